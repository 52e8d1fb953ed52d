using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.App;

/// <summary>
/// Every scene of the game, built in code. Screens that later work replaces show their name and the way on, so the
/// whole flow can be walked in the window and headless.
/// </summary>
public static partial class GameScenes
{
    public static void Register(LaunchOptions options)
    {
        SceneManager.Register(SceneName.Boot, scene => BuildBoot(options));
        SceneManager.Register(SceneName.CleanupLoader, _ => Intermediate<CleanupLoader>("CleanupLoader"));
        SceneManager.Register(SceneName.GameLoader, _ => Intermediate<GameLoader>("GameLoader"));
        SceneManager.Register(SceneName.ProfileLoader, _ => BuildProfileLoader());
        SceneManager.Register(SceneName.Lobby, _ => BuildLobby());
        SceneManager.Register(SceneName.Hog, _ => GameScreens.Build(SceneShell.Build()));
        SceneManager.Register(SceneName.Challenge, _ => BuildChallenge());
        SceneManager.Register(SceneName.PrivacyPolicy, _ => BuildPrivacyPolicy());
    }

    private static void BuildBoot(LaunchOptions options)
    {
        // The services live as long as the game: they move to the persistent scene.
        var services = new Node("Services");
        services.AddComponent<DataBase>();
        services.AddComponent<HelperManager>();
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<Sound>();
        services.AddComponent<Music>();
        SceneManager.DontDestroyOnLoad(services);
        PlayerSettings.ApplyKeys();
        if (options.Autoplay > 0 && BotPlayer.Instance == null)
        {
            BotPlayer.Create(options.Autoplay, options.Seed ?? 1, options.BotKeys).Pace = options.BotPace;
        }

        if (options.Gallery != null && ScreenGallery.Instance == null)
        {
            ScreenGallery.Create(options.Gallery);
        }

        if (WebServicesManager.Instance == null)
        {
            WebServicesManager.Settings = ServicesSettings.Load(options.ServerUrl != null ? ["--server", options.ServerUrl] : null);
            WebServicesManager.Create();
        }

        AddSocialServices(services, options);
        if (Localization.Instance == null)
        {
            Localization.Load();
        }

        if (Localization.Instance is { } strings && options.CheckLanguage(strings.Strings) is { } warning)
        {
            Log.Warning(warning);
        }

        GDPRDialog.Create(SceneShell.Build());
        var loader = new Node("Loader").AddComponent<Loader>();
        loader.ShowPrivacyNotice = options.PrivacyNotice;
        loader.Seed = options.Seed;
        loader.Reset = options.Reset;
        loader.NeedRestToLastLevel = options.ResetToLastLevel;
        loader.RestTo = options.ResetTo > 0 ? options.ResetTo - 1 : 0;
        loader.StartLevel = options.Level is { } level ? level - 1 : -1;
        loader.StartChallenge = options.Challenge is { } challenge ? challenge - 1 : -1;
        loader.LanguageOverride = options.Language != null ? LanguageDetection.FromCode(options.Language) : null;
    }

    // The map on the scene's canvas, the top bar over it (shown at once, with its panels), the language choice the
    // map's button opens, and the level screen a level's button opens.
    private static void BuildLobby()
    {
        var root = SceneShell.Build();
        LobbyDialog.Create(root);
        TopDialog.Create().Show(true, true);
        LanguageDialog.Create();
        LevelDialog.Create();
        AddLobbyScreens(root);
    }

    // The map's feature screens (the challenge, the event, the bonus, the options, …): each feature adds its own in a
    // file of its own (GameScenes.<Feature>.cs) by implementing its hook below.
    private static void AddLobbyScreens(Node root)
    {
        AddChallengeScreens(root);
        AddTutorialScreens(root);
        AddEventScreens(root);
        AddBonusScreens(root);
        AddOptionsScreens(root);
        AddSocialScreens(root);
        AddLeaderboardScreens(root);
    }

    static partial void AddChallengeScreens(Node root);

    static partial void AddTutorialScreens(Node root);

    static partial void AddEventScreens(Node root);

    static partial void AddBonusScreens(Node root);

    static partial void AddOptionsScreens(Node root);

    static partial void AddSocialScreens(Node root);

    // What lives as long as the game for the sign-in (GameScenes.Social.cs).
    static partial void AddSocialServices(Node services, LaunchOptions options);

    static partial void AddLeaderboardScreens(Node root);

    private static void Intermediate<T>(string name)
        where T : Behaviour, new()
    {
        SceneShell.Build(out var overlay);
        new Node(name).AddComponent<T>();
        overlay.Show();
    }

    private static void BuildProfileLoader()
    {
        SceneShell.Build(out var overlay);
        var loader = new Node("ProfileLoader").AddComponent<ProfileLoader>();
        loader.LoadingVisual = overlay.Node;
    }
}
