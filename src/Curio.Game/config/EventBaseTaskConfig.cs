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

    /// <summary>The resource the kind names, or null for a level kind or a group.</summary>
    public VoyageResourceName? GetResourceName() => kind switch
    {
        "coin" => VoyageResourceName.Coin,
        "magnifying" => VoyageResourceName.Hint,
        "compass" => VoyageResourceName.Compass,
        "extra_time" => VoyageResourceName.ExtraTime,
        "star" => VoyageResourceName.Star,
        _ => null,
    };

    /// <summary>The level kind matches a level of <paramref name="gameType"/>.</summary>
    public bool CheckLevelKind(LocationGameType gameType) => kind switch
    {
        "any" => true,
        "word" => gameType is LocationGameType.Words or LocationGameType.WordsOne,
        "silhouet" => gameType is LocationGameType.Icons or LocationGameType.IconsOne,
        "miniature" => gameType is LocationGameType.IconsColor or LocationGameType.IconsOneColor,
        _ => false,
    };

    /// <summary>The goal's total as a progress bar shows it: three targets for each power-up, else one.</summary>
    public int Total => eventTaskType == EventTaskType.GetEachPowerUp ? 3 * Math.Max(0, value) : Math.Max(0, value);

    /// <summary>Progress towards <see cref="Total"/>: each counter clamped to the target (below zero counts as zero).</summary>
    public int Progress(int value1, int value2, int value3)
    {
        var target = Math.Max(0, value);
        int Clamp(int v) => Math.Clamp(v, 0, target);
        return eventTaskType == EventTaskType.GetEachPowerUp ? Clamp(value1) + Clamp(value2) + Clamp(value3) : Clamp(value1);
    }

    /// <summary>The goal is reached: the counter at the target, or for each power-up all three of them.</summary>
    public bool CheckComplete(int value1, int value2, int value3) => Progress(value1, value2, value3) >= Total;

    /// <summary>The task's text in the current language: the template with the target, and the kind's word unless the kind is "any" or "each".</summary>
    public string GetText()
    {
        var format = Localization.GetEventsTask(localeString);
        return kind is "any" or "each"
            ? Localization.Format(format, value)
            : Localization.Format(format, value, Localization.GetEventsTask(kind));
    }
}
