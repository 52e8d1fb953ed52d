namespace Curio.Game.Config;

/// <summary>One level of the level table; the table's order is the play order (index 0 is level 1).</summary>
public sealed class LevelConfig
{
    /// <summary>Authoring label.</summary>
    public string Name = string.Empty;

    /// <summary>The location: name of its location scene and of its preview pictures.</summary>
    public string LocationID = string.Empty;

    /// <summary>Seconds left at a win that earn the second star.</summary>
    public int TwoStarsTime = 15;

    /// <summary>Seconds left at a win that earn the third star.</summary>
    public int ThreeStarsTime = 30;

    /// <summary>Seconds on the timer at the start.</summary>
    public float Time = 120;

    /// <summary>The first win also gives the gold gift.</summary>
    public bool GoldGift;

    public LevelBaseConfig Config = new();
}
