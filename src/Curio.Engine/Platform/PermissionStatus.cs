namespace Curio.Engine.Platform;

public enum PermissionStatus
{
    /// <summary>The system says the program should ask the player.</summary>
    ShouldAsk = 0,
    Denied = 1,
    Granted = 2,
}
