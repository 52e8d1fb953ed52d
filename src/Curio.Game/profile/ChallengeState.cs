namespace Curio.Game.Records;

/// <summary>State of one daily challenge in the player record.</summary>
public enum ChallengeState
{
    Locked = 0,
    Unlocked = 1,
    GiveReward = 2,
    Completed = 3,
}
