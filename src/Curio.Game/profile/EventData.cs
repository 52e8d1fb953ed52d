namespace Curio.Game.Records;

/// <summary>The live-event state of the player record.</summary>
public sealed class EventData
{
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
}
