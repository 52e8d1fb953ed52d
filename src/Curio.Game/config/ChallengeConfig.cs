namespace Curio.Game.Config;

/// <summary>One daily challenge: stages played back to back against one clock.</summary>
public sealed class ChallengeConfig
{
    /// <summary>Authoring label.</summary>
    public string Name = string.Empty;

    /// <summary>Seconds for the whole chain of stages.</summary>
    public float TotalTime = 60;

    /// <summary>The stages in play order.</summary>
    public List<ChallengeRecordConfig> Challenges = new();
}
