namespace Curio.Game.Records;

/// <summary>The player's progress on one level of the level table.</summary>
public sealed class LevelData
{
    /// <summary>The level can be played.</summary>
    public bool Unlocked;

    /// <summary>Best result, 0 to 3.</summary>
    public int Stars;
}
