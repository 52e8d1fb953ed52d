namespace Curio.Game.Records;

/// <summary>One task of the player's current set: which configured task it is and how far it got.</summary>
public sealed class TaskData
{
    /// <summary>Index into the configured task groups.</summary>
    public int TaskGroup;

    /// <summary>Index into that group's tasks.</summary>
    public int Difficulty;

    public int Progress;

    public bool Completed;

    /// <summary>The configured task, or null when the configuration no longer has it.</summary>
    public TaskConfig? GetConfig()
    {
        var groups = DataBase.MetagameConfig.TasksConfig.Groups;
        if (TaskGroup < 0 || TaskGroup >= groups.Count)
        {
            return null;
        }

        var tasks = groups[TaskGroup].Tasks;
        return Difficulty >= 0 && Difficulty < tasks.Count ? tasks[Difficulty] : null;
    }

    /// <summary>What the task asks, from the tasks' text table, with its goal filled in; "&lt;not found&gt;" without a configuration.</summary>
    public string GetDescription()
    {
        var config = GetConfig();
        return config == null ? Globals.NotFound : Localization.Format(Localization.GetTask(config.TaskType.ToString()), config.Required);
    }
}
