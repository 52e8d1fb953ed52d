namespace Curio.Game.Config;

/// <summary>The task groups and the rules of a set of three tasks.</summary>
public sealed class TasksConfig
{
    /// <summary>Seconds a set of tasks lasts.</summary>
    public int RefreshTime;

    /// <summary>Gems for completing all three tasks of a set.</summary>
    public int RewardGems;

    public List<TaskGroupConfig> Groups = new();
}
