using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Services;

/// <summary>
/// The registry of the backend clients: one object, made with the boot scene, through which the
/// rest of the game reaches them. It also holds the switches every request reads: request logging,
/// the A/B segment header and the settings (addresses, keys, time limit).
/// </summary>
public sealed class WebServicesManager : SingletonBehaviour<WebServicesManager>
{
    static WebServicesManager() => Statics.Register(ResetStatics);

    public const string NodeName = "WebServicesManager";

    /// <summary>Every request and answer goes to the log while set (secrets blanked).</summary>
    public static bool LogEnabled { get; set; }

    /// <summary>Sent with every request in "x-ab-segment"; empty in normal play.</summary>
    public static string Segment { get; set; } = string.Empty;

    private static ServicesSettings? _settings;

    private UserServiceApiProvider? _userService;

    /// <summary>The settings the clients read; loaded from the settings file the first time they are needed unless set before.</summary>
    public static ServicesSettings Settings
    {
        get => _settings ??= ServicesSettings.Load();
        set => _settings = value;
    }

    /// <summary>The user service client, or null before the boot scene has made it.</summary>
    public UserServiceApiProvider? UserService => _userService;

    /// <summary>
    /// Makes the registry and its clients on one node that lives across scene changes: the boot
    /// scene calls it once. Set <see cref="Settings"/> first when they do not come from the file.
    /// </summary>
    public static WebServicesManager Create()
    {
        var node = new Node(NodeName);
        SceneManager.DontDestroyOnLoad(node);
        var manager = node.AddComponent<WebServicesManager>();
        manager._userService = new Node(nameof(UserServiceApiProvider), node).AddComponent<UserServiceApiProvider>();
        return manager;
    }

    /// <summary>Forgets the static state (the registry, the switches and the settings); tests call it between cases.</summary>
    public static void ResetStatics()
    {
        LogEnabled = false;
        Segment = string.Empty;
        _settings = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
    }
}
