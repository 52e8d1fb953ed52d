namespace Curio.Game.Records;

/// <summary>
/// The live-event state of the player record, and the rules of its days and tasks: which day of the season it is,
/// which tasks are unlocked and visible, when a task is complete, and when an award threshold is due.
/// </summary>
public sealed class EventData
{
    /// <summary>The last day of a season: the day number never goes past it.</summary>
    public const int MaxDay = 10;

    /// <summary>Length of an event day.</summary>
    public const int SecondsInDay = 86_400;

    public EventStatus status;

    /// <summary>Configuration index (always 0 once started).</summary>
    public int indexCurrentEvent;

    /// <summary>Current event day, 1 to 10.</summary>
    public int currentDay;

    /// <summary>The last day whose tasks were unlocked.</summary>
    public int lastActivationDay;

    /// <summary>Event points collected.</summary>
    public int currentEventScore;

    /// <summary>Award thresholds already claimed.</summary>
    public int awardLevel;

    /// <summary>The event screen has been shown at least once.</summary>
    public bool firstShowDlg;

    /// <summary>Something new on the event that the player has not seen yet.</summary>
    public bool showNotify;

    /// <summary>One entry per task of the season, in configuration order.</summary>
    public List<EventTaskData> DataTasks = new();

    public bool IsNonActive => status == EventStatus.None;

    public bool IsSystemWait => status == EventStatus.SystemWait;

    public bool IsWait => status == EventStatus.Wait;

    public bool IsActive => status == EventStatus.Active;

    public bool IsCompleted => status == EventStatus.Completed;

    public bool IsPassed => status == EventStatus.Passed;

    /// <summary>Starts over on season <paramref name="indexEvent"/>: nothing started, every task fresh.</summary>
    public void Reset(int indexEvent)
    {
        status = EventStatus.None;
        indexCurrentEvent = indexEvent;
        currentDay = 1;
        lastActivationDay = 1;
        currentEventScore = 0;
        awardLevel = 0;
        firstShowDlg = false;
        showNotify = false;
        DataTasks = new List<EventTaskData>();

        var events = DataBase.MetagameConfigEvents.EventConfigs;
        if (indexEvent < 0 || indexEvent >= events.Count)
        {
            return;
        }

        var tasks = events[indexEvent].EventTaskConfigs;
        for (var i = 0; i < tasks.Count; i++)
        {
            DataTasks.Add(new EventTaskData { indexTask = i, taskID = tasks[i].id, Status = EventTaskData.TaskStatus.NotActive });
        }
    }

    /// <summary>The task configuration of entry <paramref name="index"/>, or null when the season has no such task.</summary>
    public EventTaskConfig? GetEventTaskConfig(int index)
    {
        var tasks = EventManager.CurrentEventConfig.EventTaskConfigs;
        return index >= 0 && index < tasks.Count ? tasks[index] : null;
    }

    /// <summary>
    /// Brings the day and the tasks up to date: the day by the clock, each task in progress checked for completion,
    /// then the next day's tasks unlocked when the visible ones call for it (one day per call).
    /// </summary>
    public void Update()
    {
        if (EventManager.CurrentEventConfig.EventTaskConfigs.Count == 0)
        {
            return;
        }

        DefineCurrentDay();
        foreach (var task in DataTasks)
        {
            if (task.Status == EventTaskData.TaskStatus.Active)
            {
                task.UpdateStatus();
            }
        }

        if (NeedNewActivation())
        {
            ActivetTacks();
        }
    }

    /// <summary>Day 1 is the first 24 hours after the tasks begin; the day never goes back and never passes <see cref="MaxDay"/>.</summary>
    public void DefineCurrentDay() => currentDay = DayAt(EventManager.CurrentEventConfig.ActiveDateTime, EventManager.Now, currentDay);

    /// <summary>The event day at <paramref name="now"/> for tasks that began at <paramref name="active"/>, given the day so far.</summary>
    public static int DayAt(DateTime active, DateTime now, int current)
    {
        var seconds = (long)Math.Truncate((now - active).TotalSeconds);
        var days = seconds / SecondsInDay;
        return seconds > 0 && days >= current ? (int)Math.Clamp(days + 1, 1, MaxDay) : current;
    }

    /// <summary>The visible tasks while the event runs: the complete ones, then those in progress, each in configuration order.</summary>
    public List<EventTaskData> GetCurrentTasks()
    {
        var list = new List<EventTaskData>();
        if (!IsActive)
        {
            return list;
        }

        list.AddRange(DataTasks.Where(t => t.Status == EventTaskData.TaskStatus.Complete));
        list.AddRange(DataTasks.Where(t => t.Status == EventTaskData.TaskStatus.Active));
        return list;
    }

    /// <summary>New tasks are due when at most one is visible, or when all the visible ones come from the same day.</summary>
    public bool NeedNewActivation()
    {
        var current = GetCurrentTasks();
        if (current.Count <= 1)
        {
            return true;
        }

        var day = GetEventTaskConfig(current[0].indexTask)?.day;
        return current.All(t => GetEventTaskConfig(t.indexTask)?.day == day);
    }

    /// <summary>
    /// Unlocks the tasks of the first day from the last unlocked one to today that still has locked tasks; one day
    /// per call, so the visible list holds tasks of at most two days.
    /// </summary>
    public void ActivetTacks()
    {
        for (var day = Math.Max(1, lastActivationDay); day <= currentDay; day++)
        {
            var locked = DataTasks.Where(t => t.Status == EventTaskData.TaskStatus.NotActive && GetEventTaskConfig(t.indexTask)?.day == day).ToList();
            if (locked.Count == 0)
            {
                continue;
            }

            foreach (var task in locked)
            {
                task.StartTask();
            }

            lastActivationDay = day;
            showNotify = true;
            Profile.Save(false);
            return;
        }
    }

    /// <summary>Whole seconds from now to the next local midnight, when the next day's tasks may unlock.</summary>
    public static int GetTimeToNextTaskInSec()
    {
        var now = EventManager.Now;
        return (int)Math.Truncate((now.Date.AddDays(1) - now).TotalSeconds);
    }

    /// <summary>The event runs and its next award threshold is reached.</summary>
    public bool IsNeedAward()
    {
        var awards = EventManager.CurrentEventConfig.AwardEventConfigs;
        return IsActive && awardLevel >= 0 && awardLevel < awards.Count && currentEventScore >= awards[awardLevel].ScoreForReward;
    }

    /// <summary>Gives the next due award and moves to the next threshold; false when none is due.</summary>
    public bool AttemptToReward()
    {
        if (!IsNeedAward())
        {
            return false;
        }

        var award = EventManager.CurrentEventConfig.AwardEventConfigs[awardLevel];
        Profile.GiveGameResources(award.Resources, "event");
        awardLevel++;
        Profile.Save(false);
        GameOptions.LogAnalyticsEvent("event_reward", new Dictionary<string, string> { ["reward_level"] = awardLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        return true;
    }

    /// <summary>Some visible task waits to be collected.</summary>
    public bool HaAnyTaskCompleted() => DataTasks.Any(t => t.Status == EventTaskData.TaskStatus.Complete);
}
