using System.Globalization;

namespace Curio.Game.Meta;

/// <summary>What one task card of the event screen shows.</summary>
public sealed class EventTaskUIData
{
    public bool visible;
    public bool hasAlternative;
    public EventTaskData.TaskStatus status;
    public int currentProgress;
    public int totalProgress;
    public int currentProgressAlt;
    public int totalProgressAlt;
    public string textTask = string.Empty;
    public string textTaskAlt = string.Empty;
    public int rewardCoins;
    public int rewardScores;
    public string nextText = string.Empty;
    public int indexTask = -1;
}

/// <summary>What a threshold point of the season's bar shows.</summary>
public enum EventPointState
{
    Idle,
    Ready,
    Claimed,
}

/// <summary>The rules of the event screen and the map's event button: what each card, point and caption shows.</summary>
public static class EventScreenRules
{
    /// <summary>Task cards on the screen: two days of at most three tasks each.</summary>
    public const int TaskSlots = 6;

    /// <summary>
    /// The cards for the record's visible tasks: one per task, complete ones first, the rest hidden; with none
    /// visible and points still to earn, the first card waits for the next day's tasks.
    /// </summary>
    public static EventTaskUIData[] TaskSlotsData(EventData data, int slots = TaskSlots)
    {
        var result = Enumerable.Range(0, slots).Select(_ => new EventTaskUIData()).ToArray();
        if (!data.IsActive)
        {
            return result;
        }

        var tasks = data.GetCurrentTasks();
        for (var k = 0; k < tasks.Count && k < slots; k++)
        {
            var task = tasks[k];
            if (task.Config() is not { } config)
            {
                continue;
            }

            var slot = result[k];
            slot.visible = true;
            slot.indexTask = task.indexTask;
            slot.status = task.Status;
            slot.currentProgress = task.Progress();
            slot.totalProgress = config.config.Total;
            slot.textTask = config.config.GetText();
            slot.rewardCoins = config.rewardCoins;
            slot.rewardScores = config.scoreEvent;
            if (config.HasAlternative)
            {
                slot.hasAlternative = true;
                slot.currentProgressAlt = task.AltProgress();
                slot.totalProgressAlt = config.config_alt!.Total;
                slot.textTaskAlt = Localization.Format(StringName.OrTask, LowerFirst(config.config_alt.GetText()));
            }
        }

        if (tasks.Count == 0 && data.currentEventScore < EventManager.CurrentEventConfig.TotalScore && slots > 0)
        {
            result[0].visible = true;
            result[0].status = EventTaskData.TaskStatus.Done;
            result[0].nextText = Localization.Format(StringName.NextTask, Utils.TimeToStringClever(EventData.GetTimeToNextTaskInSec()));
        }

        return result;
    }

    /// <summary>
    /// The alternative's text after "or": its first letter in lower case. Only the first: the nouns of a German text
    /// keep their capitals.
    /// </summary>
    public static string LowerFirst(string text) =>
        text.Length == 0 ? text : char.ToLower(text[0], LanguageFormat.Culture) + text[1..];

    /// <summary>The state of threshold point <paramref name="index"/> at <paramref name="threshold"/> points.</summary>
    public static EventPointState PointState(int index, int threshold, int score, int awardLevel) =>
        index < awardLevel ? EventPointState.Claimed : score >= threshold ? EventPointState.Ready : EventPointState.Idle;

    /// <summary>The point that shows "score/threshold": the first one the score has not reached, or -1.</summary>
    public static int NextPoint(IReadOnlyList<int> thresholds, int score)
    {
        for (var i = 0; i < thresholds.Count; i++)
        {
            if (score < thresholds[i])
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Seconds left of the season while it runs (never below 0), else 0.</summary>
    public static int SecondsLeft(EventData data, EventConfig config, DateTime now) =>
        data.IsActive ? (int)Math.Max(0, Math.Truncate((config.CompleteDateTime - now).TotalSeconds)) : 0;

    /// <summary>The card's text size: long texts smaller, and smaller again beside an alternative.</summary>
    public static float TaskTextSize(string text, bool alternative, bool isAlternative = false)
    {
        const float one = 40f, two = 32f, small = 26f;
        var size = text.Length > 45 ? small : text.Length > 30 ? two : alternative ? two : one;
        return isAlternative ? Math.Min(size, two) : size;
    }

    /// <summary>The unlimited lives of an award: whole hours from an hour on, else whole minutes; empty below a second.</summary>
    public static string InfiniteLifeText(int seconds) =>
        seconds < 1 ? string.Empty
        : seconds >= 3600 ? Localization.Format(StringName.EventHours, seconds / 3600)
        : Localization.Format(StringName.EventMinutes, seconds / 60);

    /// <summary>The amount of one award resource as its row reads: coins bare, boosters with "x", unlimited lives as a time.</summary>
    public static string AmountText(VoyageResourceName kind, int count) => kind switch
    {
        VoyageResourceName.InfiniteLife => InfiniteLifeText(count),
        VoyageResourceName.Coin or VoyageResourceName.Gem or VoyageResourceName.Star => count.ToString(CultureInfo.InvariantCulture),
        _ => "x" + count.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The map button's look: something waits to be collected (a complete task or a due award).</summary>
    public static bool HasSomethingToCollect(EventData data) => data.IsActive && (data.HaAnyTaskCompleted() || data.IsNeedAward());

    /// <summary>The map shows the event's button: announced, running (or the never-entered completed phase).</summary>
    public static bool ButtonVisible(EventStatus status) => status is EventStatus.Wait or EventStatus.Active or EventStatus.Completed;

    /// <summary>The countdown on the map's button: to the start while announced, to the end while running.</summary>
    public static string ButtonTimer(EventData data, EventConfig config, DateTime now)
    {
        if (data.IsWait)
        {
            var seconds = Math.Truncate((config.ActiveDateTime - now).TotalSeconds);
            return seconds > 0 ? Localization.Format(StringName.StartsIn, Utils.TimeToStringClever((float)seconds)) : string.Empty;
        }

        return data.IsActive ? Localization.Format(StringName.EndsIn, Utils.TimeToStringClever(SecondsLeft(data, config, now))) : string.Empty;
    }

    /// <summary>The event's name in the current language: its configured name when it is a text of the table, else the generic word.</summary>
    public static string EventName(EventConfig config) =>
        Enum.TryParse<StringName>(config.Name, out var name) && Enum.IsDefined(name) ? Localization.Get(name) : Localization.Get(StringName.EventButton);
}
