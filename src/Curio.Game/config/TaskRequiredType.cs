namespace Curio.Game.Config;

/// <summary>How the reported amounts of a task reach its goal.</summary>
public enum TaskRequiredType
{
    /// <summary>Reported amounts add up until they reach the goal.</summary>
    Additive = 0,

    /// <summary>One report with an amount below the goal completes the task.</summary>
    OneTime = 1,
}
