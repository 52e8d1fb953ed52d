using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// Where the engine and the game find the platform services. The program installs the desktop ones
/// with <see cref="UseDesktop"/>; tests install doubles with <see cref="UseTestDoubles"/>, or set single
/// services. Reading a service that was never installed throws, naming the service.
/// The engine calls <see cref="Tick"/> once a frame.
/// </summary>
public static class PlatformServices
{
    private static IPreferenceStore? _Preferences;
    private static IClock? _Clock;
    private static IHttpService? _Http;
    private static IBrowser? _Browser;
    private static INotifications? _Notifications;
    private static IPermissions? _Permissions;
    private static IRemoteConfigSource? _RemoteConfig;
    private static IDeviceInfo? _Device;
    private static IIdSource? _Ids;
    private static bool _OwnsLogFile;

    public static IPreferenceStore Preferences { get => _Preferences ?? throw Missing(nameof(Preferences)); set => _Preferences = value; }

    public static IClock Clock { get => _Clock ?? throw Missing(nameof(Clock)); set => _Clock = value; }

    public static IHttpService Http { get => _Http ?? throw Missing(nameof(Http)); set => _Http = value; }

    public static IBrowser Browser { get => _Browser ?? throw Missing(nameof(Browser)); set => _Browser = value; }

    public static INotifications Notifications { get => _Notifications ?? throw Missing(nameof(Notifications)); set => _Notifications = value; }

    public static IPermissions Permissions { get => _Permissions ?? throw Missing(nameof(Permissions)); set => _Permissions = value; }

    public static IRemoteConfigSource RemoteConfig { get => _RemoteConfig ?? throw Missing(nameof(RemoteConfig)); set => _RemoteConfig = value; }

    public static IDeviceInfo Device { get => _Device ?? throw Missing(nameof(Device)); set => _Device = value; }

    public static IIdSource Ids { get => _Ids ?? throw Missing(nameof(Ids)); set => _Ids = value; }

    /// <summary>The profile folder of the desktop services, or null with test doubles.</summary>
    public static string? ProfileFolderPath { get; private set; }

    /// <summary>
    /// Installs the desktop services over the profile folder (see <see cref="ProfileFolder.Resolve(string?)"/>)
    /// and opens the log file in it.
    /// </summary>
    public static void UseDesktop(string profileFolder)
    {
        Reset();
        var folder = Path.GetFullPath(profileFolder);
        Directory.CreateDirectory(folder);
        Log.OpenFile(folder);
        _OwnsLogFile = true;
        ProfileFolderPath = folder;
        _Preferences = new FilePreferenceStore(folder);
        _Clock = new SystemClock();
        _Http = new HttpService();
        _Browser = new DesktopBrowser();
        _Notifications = new DesktopNotifications();
        _Permissions = new DesktopPermissions();
        _RemoteConfig = new FileRemoteConfigSource(folder);
        _Device = new DesktopDeviceInfo();
        _Ids = new RandomIdSource();
    }

    /// <summary>Installs a fresh set of test doubles and returns them.</summary>
    public static PlatformTestDoubles UseTestDoubles()
    {
        Reset();
        var doubles = new PlatformTestDoubles();
        _Preferences = doubles.Preferences;
        _Clock = doubles.Clock;
        _Http = doubles.Http;
        _Browser = doubles.Browser;
        _Notifications = doubles.Notifications;
        _Permissions = doubles.Permissions;
        _RemoteConfig = doubles.RemoteConfig;
        _Device = doubles.Device;
        _Ids = doubles.Ids;
        return doubles;
    }

    /// <summary>Lets time-driven services act: desktop notifications fall due here. Called by the engine every frame.</summary>
    public static void Tick(double nowSeconds, bool inBackground)
    {
        (_Notifications as DesktopNotifications)?.Tick(nowSeconds, inBackground);
    }

    /// <summary>
    /// Removes every service, releasing what the desktop ones hold (running requests, pending
    /// notifications, the log file). Call at quit and between tests.
    /// </summary>
    public static void Reset()
    {
        (_Http as IDisposable)?.Dispose();
        (_Notifications as IDisposable)?.Dispose();
        _Preferences = null;
        _Clock = null;
        _Http = null;
        _Browser = null;
        _Notifications = null;
        _Permissions = null;
        _RemoteConfig = null;
        _Device = null;
        _Ids = null;
        ProfileFolderPath = null;
        if (_OwnsLogFile)
        {
            _OwnsLogFile = false;
            Log.CloseFile();
        }
    }

    private static InvalidOperationException Missing(string service)
        => new($"PlatformServices.{service} is not installed: call PlatformServices.UseDesktop or UseTestDoubles first");
}
