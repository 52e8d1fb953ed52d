namespace Curio.Game.Config;

/// <summary>One stage of a daily challenge.</summary>
public sealed class ChallengeRecordConfig
{
    /// <summary>Authoring label.</summary>
    public string ChallengeID = string.Empty;

    public string LocationID = string.Empty;

    public LevelBaseConfig levelBaseConfig = new();
}
