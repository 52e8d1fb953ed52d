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
    private ShopServiceApiProvider? _shopService;
    private StatisticServiceApiProvider? _statisticService;
    private LobbyServiceApiProvider? _lobbyService;
    private AdminServiceApiProvider? _adminService;

    /// <summary>The settings the clients read; loaded from the settings file the first time they are needed unless set before.</summary>
    public static ServicesSettings Settings
    {
        get => _settings ??= ServicesSettings.Load();
        set => _settings = value;
    }

    /// <summary>The user service client, or null before the boot scene has made it.</summary>
    public UserServiceApiProvider? UserService => _userService;

    public ShopServiceApiProvider? ShopService => _shopService;

    /// <summary>The statistic service client (leaderboards), or null before the boot scene has made it.</summary>
    public StatisticServiceApiProvider? StatisticService => _statisticService;

    public LobbyServiceApiProvider? LobbyService => _lobbyService;

    public AdminServiceApiProvider? AdminService => _adminService;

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
        manager._shopService = new Node(nameof(ShopServiceApiProvider), node).AddComponent<ShopServiceApiProvider>();
        manager._statisticService = new Node(nameof(StatisticServiceApiProvider), node).AddComponent<StatisticServiceApiProvider>();
        manager._lobbyService = new Node(nameof(LobbyServiceApiProvider), node).AddComponent<LobbyServiceApiProvider>();
        manager._adminService = new Node(nameof(AdminServiceApiProvider), node).AddComponent<AdminServiceApiProvider>();
        WebLeaderboardManager.Create(node, manager._statisticService);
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
