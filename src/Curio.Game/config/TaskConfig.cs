namespace Curio.Game.Config;

/// <summary>One task of a task group: what it counts and how much.</summary>
public sealed class TaskConfig
{
    public TaskType TaskType;
    public int Required;
    public TaskRequiredType TaskRequiredType;
}
