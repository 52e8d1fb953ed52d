namespace Curio.Game.Records;

/// <summary>Phase of the live event on this player record.</summary>
public enum EventStatus
{
    None = 0,
    SystemWait = 1,
    Wait = 2,
    Active = 3,
    Completed = 4,
    Passed = 5,
}
