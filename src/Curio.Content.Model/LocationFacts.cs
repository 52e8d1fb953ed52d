namespace Curio.Content.Model;

/// <summary>What the level table needs to know about a location to ask only for what it has.</summary>
public sealed class LocationFacts
{
    public string LocationID { get; set; } = "";
    public string Theme { get; set; } = "";

    /// <summary>"normal", "pairs" or "dark".</summary>
    public string Kind { get; set; } = "normal";

    /// <summary>Meant to be played with the flashlight (LevelBaseConfig.Flashlight).</summary>
    public bool Flashlight { get; set; }

    /// <summary>Item groups per difficulty 0 to 4, not counting "extra_" groups; on pair locations both variants count.</summary>
    public int[] ItemsPerDifficulty { get; set; } = new int[5];

    /// <summary>Group IDs with two variants each (pair locations only).</summary>
    public int PairCount { get; set; }

    /// <summary>The kind of the twelve-of-a-kind groups ("extra_" + kind + number), or null.</summary>
    public string? ExtraKind { get; set; }
    public int ExtraCount { get; set; }

    /// <summary>Tutorial item keys on this location, all at difficulty 0.</summary>
    public List<string> TutorialItems { get; set; } = [];
}
