namespace Curio.Game.Config;

/// <summary>One task of a live-event season.</summary>
public sealed class EventTaskConfig
{
    /// <summary>Name of the task for analytics.</summary>
    public string id = string.Empty;

    /// <summary>The event day that unlocks the task, 1 to 10.</summary>
    public int day;

    /// <summary>Event points on collection.</summary>
    public int scoreEvent;

    /// <summary>Coins on collection.</summary>
    public int rewardCoins;

    public EventBaseTaskConfig config = new();

    /// <summary>An alternative goal; it counts only when present with a non-empty kind.</summary>
    public EventBaseTaskConfig? config_alt;

    /// <summary>The alternative goal is present with a kind, so it counts.</summary>
    public bool HasAlternative => config_alt != null && !string.IsNullOrEmpty(config_alt.kind);
}
