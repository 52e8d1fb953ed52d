namespace Curio.Engine.Platform;

/// <summary>The operating system's runtime permissions, named by the system's permission strings.</summary>
public interface IPermissions
{
    PermissionStatus GetStatus(string permission);

    /// <summary>Asks the player for the permission; the answer shows in a later <see cref="GetStatus"/>.</summary>
    void Request(string permission);

    /// <summary>Opens the program's page of the system settings.</summary>
    void OpenSettings();
}
