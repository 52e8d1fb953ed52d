namespace Curio.Game.Config;

/// <summary>The goal of a live-event task.</summary>
public sealed class EventBaseTaskConfig
{
    public EventTaskType eventTaskType;

    /// <summary>Level kind ("any", "word", "silhouet", "miniature"), resource kind ("coin", "magnifying", "compass", "extra_time", "star") or group ("powerup", "any", "each").</summary>
    public string kind = string.Empty;

    /// <summary>The target.</summary>
    public int value;

    /// <summary>Key of the task text among the event-task strings.</summary>
    public string localeString = string.Empty;
}
