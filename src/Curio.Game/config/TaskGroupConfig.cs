namespace Curio.Game.Config;

/// <summary>A group of tasks of rising difficulty; a set of tasks takes at most one task from a group.</summary>
public sealed class TaskGroupConfig
{
    /// <summary>The group is only drawn while adverts are enabled.</summary>
    public bool RequireAds;

    /// <summary>The tasks by difficulty (index 0 to 2, at least three).</summary>
    public List<TaskConfig> Tasks = new();
}
