using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// Every scene of the game, built in code. Screens that later work replaces show their name and the way on, so the
/// whole flow can be walked in the window and headless.
/// </summary>
public static class GameScenes
{
    public static void Register(LaunchOptions options)
    {
        SceneManager.Register(SceneName.Boot, scene => BuildBoot(options));
        SceneManager.Register(SceneName.CleanupLoader, _ => Intermediate<CleanupLoader>("CleanupLoader"));
        SceneManager.Register(SceneName.GameLoader, _ => Intermediate<GameLoader>("GameLoader"));
        SceneManager.Register(SceneName.ProfileLoader, _ => BuildProfileLoader());
        SceneManager.Register(SceneName.Lobby, _ => BuildLobby());
        SceneManager.Register(SceneName.Hog, _ => BuildHog());
        SceneManager.Register(SceneName.Challenge, _ => BuildChallenge());
        SceneManager.Register(SceneName.PrivacyPolicy, _ => BuildPrivacy());
    }

    private static void BuildBoot(LaunchOptions options)
    {
        // The services live as long as the game: they move to the persistent scene.
        var services = new Node("Services");
        services.AddComponent<DataBase>();
        services.AddComponent<HelperManager>();
        services.AddComponent<Sound>();
        services.AddComponent<Music>();
        SceneManager.DontDestroyOnLoad(services);
        if (WebServicesManager.Instance == null)
        {
            WebServicesManager.Settings = ServicesSettings.Load(options.ServerUrl != null ? ["--server", options.ServerUrl] : null);
            WebServicesManager.Create();
        }
        if (Localization.Instance == null)
        {
            Localization.Load();
        }

        SceneShell.Build();
        var loader = new Node("Loader").AddComponent<Loader>();
        loader.Seed = options.Seed;
        loader.Reset = options.Reset;
        loader.NeedRestToLastLevel = options.ResetToLastLevel;
        loader.RestTo = options.ResetTo > 0 ? options.ResetTo - 1 : 0;
        loader.StartLevel = options.Level is { } level ? level - 1 : -1;
        loader.LanguageOverride = options.Language != null ? LanguageDetection.FromCode(options.Language) : null;
    }

    private static void Intermediate<T>(string name)
        where T : Behaviour, new()
    {
        SceneShell.Build();
        new Node(name).AddComponent<T>();
        LoaderDialog.Instance?.Show();
    }

    private static void BuildProfileLoader()
    {
        SceneShell.Build();
        var loader = new Node("ProfileLoader").AddComponent<ProfileLoader>();
        loader.LoadingVisual = LoaderDialog.Instance?.Node;
    }

    private static void BuildLobby()
    {
        var level = Profile.Data.Level;
        var levels = DataBase.MetagameConfig.Levels.Count;
        var shown = Math.Min(level, Math.Max(0, levels - 1));
        SceneShell.Placeholder(
            "Lobby",
            string.Create(CultureInfo.InvariantCulture, $"Level {shown + 1} of {levels} is next. Lives: {Profile.Lives}. The map of levels comes here."),
            ("Play", ButtonStyle.Primary, () => StartLevelFromMap(shown)),
            ("Challenge", ButtonStyle.Secondary, () => CleanupLoader.LoadScene(SceneName.Challenge, false, false, false)),
            ("Privacy", ButtonStyle.Quiet, () => CleanupLoader.LoadScene(SceneName.PrivacyPolicy, false, false, false)));
    }

    /// <summary>What the map's level button does: a life on deposit, the rules prepared, then the game scene.</summary>
    public static void StartLevelFromMap(int level)
    {
        if (Profile.Lives <= 0 || DataBase.MetagameConfig.Levels.Count == 0)
        {
            return;
        }

        LevelStart.Start(level);
    }

    private static void BuildHog()
    {
        static void BackToMap()
        {
            Profile.TakeLifeFromDeposite(true);
            CleanupLoader.LoadLobby(false, false);
        }

        var root = SceneShell.Build();
        var api = LocationAPI.Create(root.GetComponent<RectTransform>());

        // Taps on the play area go to the location; the list bar below it takes its own.
        var area = Ui.Stretch(root, "PlayArea", bottom: HogPreviewScreen.BarHeight);
        area.Node.AddComponent<HitGraphic>();
        var screen = area.Node.AddComponent<HogPreviewScreen>();
        screen.PlayArea = area;

        var bar = Ui.Stretch(root, "Panel", top: Canvas.ReferenceResolution.Y - HogPreviewScreen.BarHeight).Node.AddComponent<Image>();
        bar.Sprite = UiArt.Gradient;
        bar.Color = Theme.Panel;
        var level = "Level " + (GameOptions.LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        Ui.Label(bar.Node, "Title", level, Theme.HeadingSize, Theme.Ink, new Vector2(300, 70), new Vector2(0f, 0.5f), new Vector2(190, 30), bold: true);
        screen.CountText = Ui.Label(bar.Node, "Count", string.Empty, Theme.BodySize, Theme.InkSoft, new Vector2(300, 60), new Vector2(0f, 0.5f), new Vector2(190, -36));
        var list = Ui.Label(bar.Node, "List", string.Empty, Theme.HeadingSize, Theme.Ink, new Vector2(1080, 160), new Vector2(0.5f, 0.5f), new Vector2(-10, 0));
        list.WordWrap = true;
        screen.ListText = list;
        Ui.Button(bar.Node, "Button0", "Back to the map", ButtonStyle.Primary, () =>
        {
            Sound.Click();
            BackToMap();
        }, size: new Vector2(380, 104), anchor: new Vector2(1f, 0.5f), position: new Vector2(-220, 0));
        api.Node.SiblingIndex = 0;
    }

    private static void BuildChallenge() => SceneShell.Placeholder(
        "Daily challenge",
        "Several stages on one clock. The challenge screen comes here.",
        ("Back to the map", ButtonStyle.Primary, () => CleanupLoader.LoadLobby(false, false)));

    private static void BuildPrivacy() => SceneShell.Placeholder(
        "Privacy",
        "How the game keeps your data. The privacy screen comes here.",
        ("Back to the map", ButtonStyle.Primary, () => CleanupLoader.LoadLobby(false, false)));
}
