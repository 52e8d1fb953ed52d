namespace Curio.Game.Records;

/// <summary>The player's progress on one live-event task; entry i belongs to task configuration i.</summary>
public sealed class EventTaskData
{
    /// <summary>Index into the season's task configurations.</summary>
    public int indexTask;

    public string? taskID;

    public TaskStatus Status;

    public int currentValue;
    public int currentValue2;
    public int currentValue3;

    public int currentAltValue;
    public int currentAltValue2;
    public int currentAltValue3;

    /// <summary>Where a task stands; it is visible while active or complete.</summary>
    public enum TaskStatus
    {
        NotActive = 0,
        Active = 1,
        Complete = 2,
        Done = 3,
    }
}
