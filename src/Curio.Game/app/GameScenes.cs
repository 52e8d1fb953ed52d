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
        var levels = DataBase.MetagameConfig.Levels.Count;
        var shown = Math.Min(Profile.Data.Level, Math.Max(0, levels - 1));
        var lobby = PlaceholderDialog.Create(
            SceneShell.Build(),
            LocalizedText.Format(StringName.Level, shown + 1),
            StringName.ScreenComingSoon,
            new PlaceholderAction("Play", StringName.PlayLocation, ButtonStyle.Primary, () =>
            {
                GameOptions.ResetUsedResources();
                LevelLauncher.StartLevel(shown);
            }),
            new PlaceholderAction("Challenge", StringName.ChallengeTitle, ButtonStyle.Secondary, () => LevelLauncher.LeaveTo(SceneName.Challenge)),
            new PlaceholderAction("Privacy", StringName.PrivacyNotice, ButtonStyle.Quiet, () => LevelLauncher.LeaveTo(SceneName.PrivacyPolicy)),
            new PlaceholderAction("Language", StringName.Language, ButtonStyle.Quiet, () => LanguageDialog.Instance?.Show()));
        LanguageDialog.Create();
        lobby.AddCount("Lives", StringName.LivesTab, PlayerValues.Lives);
        lobby.AddCount("Coins", StringName.Coins, PlayerValues.Coins);
        TopDialog.Create().Show(true, true);
    }

    private static void BuildHog()
    {
        var root = SceneShell.Build();
        var api = LocationAPI.Create(root.GetComponent<RectTransform>()!);
        HogPreviewScreen.Create(root);
        api.Node.SiblingIndex = 0;
    }

    private static void BuildChallenge() => ComingSoon(StringName.ChallengeTitle);

    private static void BuildPrivacy() => ComingSoon(StringName.PrivacyNotice);

    /// <summary>A scene whose screen comes later: its title and the way back to the map (also the back key).</summary>
    private static void ComingSoon(StringName title) => PlaceholderDialog.Create(
        SceneShell.Build(),
        title,
        StringName.ScreenComingSoon,
        new PlaceholderAction("Back", StringName.BackToMap, ButtonStyle.Primary, () => LevelLauncher.LeaveTo(SceneName.Lobby), IsBack: true));
}
