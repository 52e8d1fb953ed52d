using Curio.Engine.Logging;

namespace Curio.Game.Records;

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
            if (CanDraw(config.Groups[i]))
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

    /// <summary>
    /// Runs the set's countdown; a set whose tasks are all done waits for its reward instead. At 0 a new set
    /// arrives (and the task button draws attention).
    /// </summary>
    public void Update(int seconds)
    {
        if (IsCompleted())
        {
            return;
        }

        ExpirationTime -= seconds;
        if (ExpirationTime <= 0)
        {
            Reset(true);
        }
        else
        {
            RaiseTime(ExpirationTime);
        }
    }

    /// <summary>Reports <paramref name="amount"/> of <paramref name="taskType"/> to the open tasks of that type.</summary>
    public void CheckTask(TaskType taskType, int amount)
    {
        var completed = false;
        foreach (var task in Tasks)
        {
            var config = task.GetConfig();
            if (task.Completed || config == null || config.TaskType != taskType)
            {
                continue;
            }

            if (config.TaskRequiredType == TaskRequiredType.Additive)
            {
                task.Progress += amount;
                if (task.Progress >= config.Required)
                {
                    task.Progress = config.Required;
                    task.Completed = true;
                    completed = true;
                }
            }
            else if (amount < config.Required)
            {
                // A one-time task is a limit to stay under (a challenge won in fewer seconds than required).
                task.Progress = 1;
                task.Completed = true;
                completed = true;
            }
        }

        if (completed)
        {
            Notification = IsCompleted();
            RaiseChanged();
        }
    }

    /// <summary>Claims the gems of a set whose tasks are all done, then draws the next set.</summary>
    public void Take()
    {
        if (!IsCompleted())
        {
            Log.Error("Tasks not completed");
            return;
        }

        var config = DataBase.MetagameConfig.TasksConfig;
        var secondsTaken = (config.RefreshTime - ExpirationTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Profile.ChangeDiamonds(config.RewardGems, "TasksCompleted", secondsTaken);
        Reset(false);
    }

    /// <summary>
    /// Replaces the task at <paramref name="index"/> by a fresh one of the same difficulty from a group the set does
    /// not use, drawn under the same advert rule as a new set (a group that needs adverts only while they are on).
    /// </summary>
    public void ChangeTask(int index)
    {
        if (index < 0 || index >= Tasks.Count)
        {
            Log.Error($"ChangeTask: there is no task <{index}> in a set of {Tasks.Count}");
            return;
        }

        var groups = DataBase.MetagameConfig.TasksConfig.Groups;
        var candidates = new List<int>();
        for (var i = 0; i < groups.Count; i++)
        {
            if (!HasTask(i) && CanDraw(groups[i]))
            {
                candidates.Add(i);
            }
        }

        if (candidates.Count == 0)
        {
            Log.Error($"ChangeTask: no other task group can be drawn; task <{index}> stays");
            return;
        }

        var group = candidates[Curio.Engine.Random.Range(0, candidates.Count)];
        Tasks[index] = new TaskData { TaskGroup = group, Difficulty = Tasks[index].Difficulty };
        RaiseChanged();
    }

    /// <summary>Clears the progress of the open tasks of <paramref name="taskType"/>.</summary>
    public void ResetTask(TaskType taskType)
    {
        foreach (var task in Tasks)
        {
            if (!task.Completed && task.GetConfig()?.TaskType == taskType)
            {
                task.Progress = 0;
            }
        }
    }

    /// <summary>A group may be drawn: one that needs adverts only while adverts are on.</summary>
    private static bool CanDraw(TaskGroupConfig group) => !group.RequireAds || Globals.AllowAds;

    internal void RaiseChanged() => ChangedEvent?.Invoke();

    internal void RaiseTime(int seconds) => TimeEvent?.Invoke(seconds);
}
