namespace Curio.Game;

/// <summary>The player's state of one daily challenge.</summary>
public sealed class ChallengeData
{
    public ChallengeState State;
}
