namespace Curio.Game.Records;

/// <summary>The player's state of one daily challenge.</summary>
public sealed class ChallengeData
{
    public ChallengeState State;
}
