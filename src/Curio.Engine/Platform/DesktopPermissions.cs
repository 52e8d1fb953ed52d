namespace Curio.Engine.Platform;

/// <summary>A desktop program needs no runtime permissions: everything is granted and nothing is ever asked.</summary>
public sealed class DesktopPermissions : IPermissions
{
    public PermissionStatus GetStatus(string permission) => PermissionStatus.Granted;

    public void Request(string permission)
    {
    }

    public void OpenSettings()
    {
    }
}
