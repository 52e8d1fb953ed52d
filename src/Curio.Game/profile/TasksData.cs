using Curio.Engine.Logging;

namespace Curio.Game;

/// <summary>
/// The player's current set of three tasks, saved in the player record. The callbacks are not saved:
/// they are events, which neither the XML nor the JSON form writes.
/// </summary>
public sealed class TasksData
{
    /// <summary>Number of tasks in a set, one per difficulty.</summary>
    public const int SetSize = 3;

    /// <summary>The task button should draw attention (all tasks done, or a new set arrived).</summary>
    public bool Notification;

    /// <summary>The current tasks, one per difficulty 0, 1, 2.</summary>
    public List<TaskData> Tasks = new();

    /// <summary>Seconds left before the set is replaced.</summary>
    public int ExpirationTime;

    /// <summary>Raised when the set or a task's state changes.</summary>
    public event Action? ChangedEvent;

    /// <summary>Raised with the seconds left on each step of the countdown.</summary>
    public event Action<int>? TimeEvent;

    /// <summary>Draws a new set: three tasks from three different groups, one per difficulty.</summary>
    public void Reset(bool notify)
    {
        var config = DataBase.MetagameConfig.TasksConfig;
        Notification = notify;
        Tasks = new List<TaskData>();
        ExpirationTime = config.RefreshTime;

        var candidates = new List<int>();
        for (var i = 0; i < config.Groups.Count; i++)
        {
            if (!config.Groups[i].RequireAds || Globals.AllowAds)
            {
                candidates.Add(i);
            }
        }

        for (var difficulty = 0; difficulty < SetSize; difficulty++)
        {
            if (candidates.Count == 0)
            {
                Log.Error($"Not enough task groups to draw task {difficulty + 1} of {SetSize}");
                break;
            }

            var pick = Curio.Engine.Random.Range(0, candidates.Count);
            Tasks.Add(new TaskData { TaskGroup = candidates[pick], Difficulty = difficulty });
            candidates.RemoveAt(pick);
        }

        RaiseChanged();
    }

    /// <summary>All tasks of the set are completed (true for an empty set).</summary>
    public bool IsCompleted()
    {
        foreach (var task in Tasks)
        {
            if (!task.Completed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A task of that group is in the set.</summary>
    public bool HasTask(int groupIndex)
    {
        foreach (var task in Tasks)
        {
            if (task.TaskGroup == groupIndex)
            {
                return true;
            }
        }

        return false;
    }

    internal void RaiseChanged() => ChangedEvent?.Invoke();

    internal void RaiseTime(int seconds) => TimeEvent?.Invoke(seconds);
}
