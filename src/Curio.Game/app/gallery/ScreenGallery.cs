using System.Collections;
using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.App.Gallery;

/// <summary>
/// Opens every screen and panel of the game in turn, each full with fixture data, checks its texts
/// (<see cref="TextAudit"/>), asks the window for a picture of it, prints one JSON line per screen, and quits with
/// <see cref="ExitCode"/> 1 when any screen has a fault. It walks the screens the way the game reaches them: the map
/// and its dialogs in the map's scene, the game screens in a level of their type started as the map starts one.
/// </summary>
public sealed partial class ScreenGallery : Behaviour
{
    /// <summary>Frames a screen may take to open (or a scene to load) before it counts as failed to show.</summary>
    public const int FrameBudget = 60 * 60;

    private readonly List<GalleryReport> _Reports = new();
    private readonly GalleryInput _Input = new();
    private string _Folder = string.Empty;
    private IReadOnlySet<string>? _Only;
    private int _Index;

    static ScreenGallery() => Statics.Register(static () =>
    {
        Instance = null;
        PictureTaker = null;
        ExitCode = 0;
        Finished = false;
    });

    public static ScreenGallery? Instance { get; private set; }

    /// <summary>
    /// The host's way to write a picture of the next drawn frame to a path; null headless, where the gallery checks
    /// the screens and writes no pictures.
    /// </summary>
    public static Action<string>? PictureTaker { get; set; }

    /// <summary>0 when every screen passed, 1 otherwise; set when the walk ends.</summary>
    public static int ExitCode { get; private set; }

    /// <summary>A gallery of this run has walked every screen.</summary>
    public static bool Finished { get; private set; }

    /// <summary>Where each report line goes (the console by default).</summary>
    public Action<string> Output { get; set; } = Console.WriteLine;

    /// <summary>The reports of the screens walked so far.</summary>
    public IReadOnlyList<GalleryReport> Reports => _Reports;

    /// <summary>The walk has ended (and the game was asked to quit when <see cref="QuitWhenDone"/>).</summary>
    public bool Done { get; private set; }

    /// <summary>Quit the game when the walk ends (off for tests that read the reports).</summary>
    public bool QuitWhenDone { get; set; } = true;

    /// <summary>
    /// Every screen the gallery walks, in walk order: the name of its picture and report, and the screen classes the
    /// picture shows (the walk checks each is up in it). Every concrete screen class of the game is shown by some
    /// entry, so a new screen joins the walk here. Game screens the level table has no level of are left out at run
    /// time.
    /// </summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries = InWalkOrder(CoreEntries(), Features);

    // The features walk right after the map's own screens, the last of which is this one (see Walk).
    private const string LastMapScreen = "MessageBox.UnavailableLevel";

    private static List<GalleryEntry> InWalkOrder(GalleryEntry[] core, IReadOnlyList<Feature> features)
    {
        var at = Array.FindIndex(core, e => e.Screen == LastMapScreen) + 1;
        return [.. core[..at], .. features.SelectMany(f => f.Entries), .. core[at..]];
    }

    private static GalleryEntry[] CoreEntries() =>
    [
        new("Loader", [typeof(LoaderDialog)]),
        new("Lobby", [typeof(LobbyDialog), typeof(TopDialog)]),
        new("Lobby.Bottom", [typeof(LobbyDialog), typeof(TopDialog)]),
        new("Lobby.Middle", [typeof(LobbyDialog), typeof(TopDialog)]),
        new("Lobby.Top", [typeof(LobbyDialog), typeof(TopDialog)]),
        new("LevelDialog", [typeof(LevelDialog)]),
        new("LifePanel", [typeof(LifePanel)]),
        new("ResourcePanel.Hint", [typeof(ResourcePanel)]),
        new("ResourcePanel.StartMultiplier", [typeof(ResourcePanel)]),
        new("InfoPanel.Stars", [typeof(InfoPanel)]),
        new("InfoPanel.Lives", [typeof(InfoPanel)]),
        new("InformationDialog", [typeof(InformationDialog)]),
        new("LanguageDialog", [typeof(LanguageDialog)]),
        new("MessageBox", [typeof(MessageBoxDialog)]),
        new("MessageBox.RecordLost", [typeof(MessageBoxDialog)]),
        new("BlockDialog", [typeof(BlockDialog)]),
        new("SaveFailureNotice", [typeof(SaveFailureNotice)]),
        new("BlackDialog", [typeof(BlackDialog)]),
        new("Lobby.UnavailableLevel", [typeof(LobbyDialog), typeof(TopDialog)]),
        new("MessageBox.UnavailableLevel", [typeof(MessageBoxDialog)]),
        new("PrivacyPolicy", [typeof(PrivacyPolicy)]),
        new("StartDialog", [typeof(StartDialog)]),
        new("GameHog.Words", [typeof(GameHogDialog)]),
        new("PauseDialog", [typeof(PauseDialog)]),
        new("PauseDialog.Leave", [typeof(MessageBoxDialog)]),
        new("TimeIsUpDialog", [typeof(TimeIsUpDialog)]),
        new("LooseDialog", [typeof(LooseDialog)]),
        new("ReplayDialog", [typeof(ReplayDialog)]),
        new("ResultDialog", [typeof(ResultDialog)]),
        new("GameHog.Icons", [typeof(GameHogDialog)]),
        new("GameHog.Pairs", [typeof(GameHogDialog)]),
        new("GameCards", [typeof(GameCardsDialog)]),
        new("GameMozaic", [typeof(GameMozaicDialog)]),
        new("GameSpin", [typeof(GameSpinDialog)]),
        new("GameDifferences", [typeof(GameDifferencesDialog)]),
    ];

    /// <summary>The names of <see cref="Entries"/>, in walk order.</summary>
    public static readonly IReadOnlyList<string> AllScreens = [.. Entries.Select(e => e.Screen)];

    /// <summary>
    /// Starts the gallery on a node that outlives the scenes; it writes its pictures to <paramref name="folder"/> and
    /// walks only the screens in <paramref name="only"/> when given.
    /// </summary>
    public static ScreenGallery Create(string folder, IReadOnlySet<string>? only = null)
    {
        var node = new Node("ScreenGallery");
        SceneManager.DontDestroyOnLoad(node);
        var gallery = node.AddComponent<ScreenGallery>();
        gallery._Folder = folder;
        gallery._Only = only;
        return gallery;
    }

    /// <summary>Walks only <paramref name="screens"/> (names of <see cref="AllScreens"/>); before the walk begins.</summary>
    public void Only(IEnumerable<string> screens) => _Only = new HashSet<string>(screens, StringComparer.Ordinal);

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Log.Error("A second screen gallery was started; the first one walks the screens");
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        ReleaseInput();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Gives the devices back to the player (or whoever held them before) once the walk is over.</summary>
    private void ReleaseInput()
    {
        if (ReferenceEquals(Input.Injector, _Input))
        {
            Input.Injector = null;
        }
    }

    protected override void Start()
    {
        // The host that takes the pictures makes their folder.
        if (PictureTaker == null)
        {
            Output("{\"gallery\":\"headless: the screens are checked, no pictures are written\"}");
        }

        // Nothing the devices do reaches the screens while they are shown: see GalleryInput.
        if (Input.Injector == null)
        {
            Input.Injector = _Input;
        }

        StartRoutine(Walk());
    }

    private bool Wanted(string screen) => _Only == null || _Only.Contains(screen);

    private IEnumerator Walk()
    {
        // The boot goes its own way first (a new record starts in the first level); the gallery takes over after it.
        yield return Until(() => Settled(SceneName.Lobby, SceneName.Hog), FrameBudget);
        GalleryFixtures.PrepareRecord();
        yield return ToLobby();
        yield return MapScreens();

        // The features next, each from the map and back to it, in the order of their entries (after the map's own).
        foreach (var feature in Features)
        {
            if (feature.Entries.Any(e => Wanted(e.Screen)))
            {
                yield return feature.Walk(this);
                yield return ToLobby();
            }
        }

        yield return PrivacyScene();
        yield return GameScreens();
        Finish();
    }

    private IEnumerator MapScreens()
    {
        yield return Shot("Loader", () => Show(LoaderDialog.Instance), () => Roots(LoaderDialog.Instance));
        yield return Shot("Lobby", () => LobbyDialog.Instance, () => Roots(LobbyDialog.Instance, TopDialog.Instance), keepOpen: true);
        // The map's ground and landmarks from its start to its end.
        foreach (var (name, at) in new[] { ("Lobby.Bottom", 0f), ("Lobby.Middle", 0.5f), ("Lobby.Top", 1f) })
        {
            yield return Shot(name, () => LobbyDialog.Instance?.ShowAt(at), () => Roots(LobbyDialog.Instance, TopDialog.Instance), keepOpen: true);
        }

        yield return Shot("LevelDialog", () => OpenLevel(GalleryFixtures.MapLevel), () => Roots(LevelDialog.Instance));
        // The life panel is what "+" opens while lives are short (full lives open the note instead).
        yield return Panel("LifePanel", TopDialog.PanelType.Life, GalleryFixtures.ShortOfLives);
        GalleryFixtures.FillCounters();

        // The panel sells boosters for coins: one of the game's and one of the level screen's.
        yield return Panel("ResourcePanel.Hint", TopDialog.PanelType.Resource, () => ResourcePanel.Instance?.Setup(VoyageResourceName.Hint, true));
        yield return Panel("ResourcePanel.StartMultiplier", TopDialog.PanelType.Resource, () => ResourcePanel.Instance?.Setup(VoyageResourceName.StartMultiplier, true));
        yield return Panel("InfoPanel.Stars", TopDialog.PanelType.InfoStar, () => Info(TopDialog.PanelType.InfoStar, StringName.StarsTooltip));
        yield return Panel("InfoPanel.Lives", TopDialog.PanelType.InfoLife, () => Info(TopDialog.PanelType.InfoLife, StringName.YourLivesAreFull));
        yield return Shot("InformationDialog", OpenInformation, () => Roots(InformationDialog.Instance));
        yield return Shot("LanguageDialog", () => Show(LanguageDialog.Instance), () => Roots(LanguageDialog.Instance));
        yield return Shot("MessageBox", OpenMessageBox, () => Roots(MessageBoxDialog.Instance));
        yield return Shot("MessageBox.RecordLost", OpenRecordLost, () => Roots(MessageBoxDialog.Instance));
        yield return Shot("BlockDialog", () => Show(BlockDialog.Instance), () => Roots(BlockDialog.Instance));
        yield return Shot("SaveFailureNotice", OpenSaveFailure, () => Roots(SaveFailureNotice.Instance?.Node.Root), close: CloseSaveFailure);
        yield return Shot("BlackDialog", OpenBlack, () => Roots(BlackDialog.Instance), close: ClearBlack, settled: () => !ScreenFade.IsFading);

        // A level whose location cannot be read: its button's look on the map, then the message a tap on it gives.
        var (unavailable, problem) = GalleryFixtures.UnavailableLevel();
        LevelLauncher.MarkUnavailable(unavailable, problem);
        yield return Shot("Lobby.UnavailableLevel", () => MarkedOnTheMap(unavailable), () => Roots(LobbyDialog.Instance, TopDialog.Instance), keepOpen: true);
        yield return Shot("MessageBox.UnavailableLevel", () => Opened(MessageBoxDialog.Instance, _ => LobbyDialog.Instance?.ShowUnavailable(unavailable)), () => Roots(MessageBoxDialog.Instance));
        LevelLauncher.ForgetUnavailable(unavailable);
        yield return ToLobby();
    }

    private IEnumerator GameScreens()
    {
        var first = true;
        foreach (var (screen, type) in GalleryFixtures.GameScreens)
        {
            var overlays = first && AllScreens.SkipWhile(s => s != "StartDialog").Take(8).Any(Wanted);
            if (!Wanted(screen) && !overlays)
            {
                continue;
            }

            var level = GalleryFixtures.FirstLevelOf(type);
            if (level < 0)
            {
                // The level table decides which game types there are; one without a level has no screen to show.
                continue;
            }

            first = false;
            GalleryFixtures.BetweenLevels();
            GameOptions.ResetUsedResources();
            if (!LevelLauncher.StartLevel(level))
            {
                _Reports.Add(Report(GalleryReport.Failed(screen, string.Create(CultureInfo.InvariantCulture, $"level {level + 1} did not start"))));
                continue;
            }

            yield return Until(() => Settled(SceneName.Hog) && Game() is { } g && g.IsPlay() && StartBannerGone(), FrameBudget);
            if (overlays)
            {
                yield return StartOverlay();
            }

            yield return Shot(screen, Game, () => Roots(Game(), TopDialog.Instance is { IsVisible: true } top ? top : null), keepOpen: true);
            if (overlays)
            {
                yield return Overlays();
            }

            yield return ToLobby();
        }
    }

    /// <summary>
    /// The start overlay: it opens under the scene's fade and is gone soon after, so it is opened again once play
    /// runs, shown, and sent on its way to play as at the start.
    /// </summary>
    private IEnumerator StartOverlay()
    {
        // The banner is the overlay's sibling on its canvas: the canvas is what the player sees of it.
        yield return Shot("StartDialog", () => Show(StartDialog.Instance), () => Roots(StartDialog.Instance?.Node.Parent), keepOpen: true);
        StartDialog.Instance?.OnPlay();
        yield return Until(() => Game() is { } g && g.IsPlay() && StartDialog.Instance is not { IsVisible: true } && StartBannerGone(), FrameBudget);
    }

    /// <summary>
    /// The screens over a game: pause and its question before leaving, the time-is-up banner, the extra-time offer
    /// short of coins, the replay offer, and a win with three stars.
    /// </summary>
    private IEnumerator Overlays()
    {
        yield return Shot("PauseDialog", () => Opened(PauseDialog.Instance, p => p.Show(null)), () => Roots(PauseDialog.Instance));
        yield return Shot("PauseDialog.Leave", OpenLeaveQuestion, () => Roots(MessageBoxDialog.Instance), close: CloseLeaveQuestion, settled: () => PauseDialog.Instance is { IsShown: true, IsAnimating: false });
        yield return Until(() => PauseDialog.Instance is not { IsVisible: true }, FrameBudget);
        yield return Shot("TimeIsUpDialog", () => Show(TimeIsUpDialog.Instance), () => Roots(TimeIsUpDialog.Instance));
        Profile.ChangeResourceAmount(VoyageResourceName.Coin, -Profile.Coins, "gallery");
        yield return Shot("LooseDialog", () => Opened(LooseDialog.Instance, l => l.Show(Game())), () => Roots(LooseDialog.Instance));
        GalleryFixtures.FillCounters();
        yield return Shot("ReplayDialog", () => Show(ReplayDialog.Instance), () => Roots(ReplayDialog.Instance));

        // A win with all the time left earns every star; the result settles them on the gallery's own record.
        // It is full once its star count has run: the count starts after the opening and ends on the last state.
        var counted = false;
        bool Counted()
        {
            var state = ResultDialog.Instance?.CurrentState ?? ResultDialog.State.End;
            counted |= state != ResultDialog.State.End;
            return counted && state == ResultDialog.State.End && UIManager.Instance is not { Blocked: true };
        }

        yield return Shot("ResultDialog", () => Opened(ResultDialog.Instance, r => r.Show(Game())), () => Roots(ResultDialog.Instance), settled: Counted, keepOpen: true);
    }

    private IEnumerator Panel(string screen, TopDialog.PanelType kind, Action? setup)
    {
        if (!Wanted(screen) || TopDialog.Instance is not { } top)
        {
            yield break;
        }

        BasePanel? Open()
        {
            // The panels live on the bar: the map's bar is up whenever the player can reach them.
            if (!top.IsVisible)
            {
                top.Show(true, true);
            }

            setup?.Invoke();
            top.ShowPanel(kind, false, false);
            return top.GetPanel(kind);
        }

        yield return Shot(screen, Open, () => Roots(top.GetPanel(kind)), close: () => top.HidePanel(kind));
        yield return Until(() => top.GetPanel(kind) is not { IsVisible: true }, FrameBudget);
    }

    private static void Info(TopDialog.PanelType kind, StringName text)
    {
        if (TopDialog.Instance?.GetPanel(kind) is InfoPanel info)
        {
            info.Setup(text);
        }
    }

    /// <summary>
    /// Opens a screen, runs frames until its opening has ended (and <paramref name="settled"/> holds), checks it,
    /// has its picture taken, then closes it (with <paramref name="close"/>, or at once) unless <paramref name="keepOpen"/>.
    /// </summary>
    private IEnumerator Shot(string screen, Func<Dialog?> open, Func<IEnumerable<Node>> roots, Action? close = null, Func<bool>? settled = null, bool keepOpen = false, bool wanted = true)
    {
        if (!wanted || !Wanted(screen))
        {
            yield break;
        }

        GalleryFixtures.Seed(_Index++);
        Dialog? dialog = null;
        string? error = null;
        try
        {
            dialog = open();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or IndexOutOfRangeException or KeyNotFoundException)
        {
            error = "opening it threw " + e.GetType().Name + ": " + e.Message;
        }

        if (error == null && dialog == null)
        {
            error = "the scene has no such screen";
        }

        if (error == null)
        {
            var d = dialog!;
            yield return Until(() => d.IsShown && !d.IsAnimating && (settled?.Invoke() ?? true), FrameBudget);
            if (!d.IsShown)
            {
                error = "it did not finish opening";
            }
        }

        if (error != null)
        {
            _Reports.Add(Report(GalleryReport.Failed(screen, error)));
            yield break;
        }

        // One more frame so the layout the window draws is the one checked.
        yield return null;
        if (Absent(screen, roots()) is { } absent)
        {
            // The picture would not show what its entry says it shows.
            _Reports.Add(Report(GalleryReport.Failed(screen, "it shows no " + absent)));
            yield break;
        }

        _Reports.Add(Report(TextAudit.Audit(screen, roots())));
        if (PictureTaker is { } take)
        {
            take(Path.Combine(_Folder, screen + ".png"));
            yield return null;
        }

        if (!keepOpen)
        {
            // Closed as the player closes it, so whatever its closing gives back (the top bar, input) is back.
            var d = dialog!;
            if (close != null)
            {
                close();
            }
            else
            {
                d.Close();
            }

            yield return Until(() => !d.IsVisible || d.IsDestroyed, FrameBudget);
        }
    }

    /// <summary>The first screen class <paramref name="screen"/>'s entry names that is not up under <paramref name="roots"/>, or null.</summary>
    private static string? Absent(string screen, IEnumerable<Node> roots)
    {
        var up = roots.SelectMany(r => r.GetComponentsInChildren<Dialog>()).Where(d => d.IsVisible).Select(d => d.GetType()).ToHashSet();
        var entry = Entries.FirstOrDefault(e => e.Screen == screen);
        return entry?.Shows.FirstOrDefault(t => !up.Contains(t))?.Name;
    }

    private GalleryReport Report(GalleryReport report)
    {
        var line = report.ToJson();
        Output(line);
        return report;
    }

    private void Finish()
    {
        var failed = _Reports.Count(r => !r.Passed);
        ExitCode = failed > 0 ? 1 : 0;
        Output(string.Create(CultureInfo.InvariantCulture, $"{{\"gallery\":\"done\",\"screens\":{_Reports.Count},\"failed\":{failed},\"width\":{Screen.Width},\"height\":{Screen.Height},\"language\":\"{Profile.Data.Language}\",\"pictures\":{(PictureTaker != null ? "true" : "false")}}}"));
        Done = true;
        Finished = true;
        ReleaseInput();
        if (QuitWhenDone)
        {
            Application.Quit();
        }
    }

    private IEnumerator ToLobby()
    {
        if (SceneManager.ActiveScene?.Name != SceneName.Lobby)
        {
            if (Profile.LifeOnDeposite)
            {
                Profile.TakeLifeFromDeposite(true);
            }

            LevelLauncher.LeaveTo(SceneName.Lobby);
        }

        yield return Until(() => Settled(SceneName.Lobby) && LobbyDialog.Instance is { IsShown: true }, FrameBudget);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="budget"/> frames have passed.</summary>
    private static IEnumerator Until(Func<bool> condition, int budget)
    {
        for (var i = 0; i < budget && !condition(); i++)
        {
            yield return null;
        }
    }

    /// <summary>One of <paramref name="scenes"/> is up, its fade has cleared and it takes input.</summary>
    private static bool Settled(params string[] scenes) =>
        SceneManager.ActiveScene is { } scene && Array.IndexOf(scenes, scene.Name) >= 0
        && UIManager.Instance is { Blocked: false } && !ScreenFade.IsFading && ScreenFade.Alpha == 0f;

    /// <summary>The start overlay's banner, which lingers a moment after play opens, has faded away.</summary>
    private static bool StartBannerGone() =>
        StartDialog.Instance?.Node.Parent is not { } canvas || canvas.Children.All(c => !c.ActiveSelf);

    private static GameDialog? Game() => LocationAPI.Instance?.GameDialog as GameDialog;

    private static T? Show<T>(T? dialog)
        where T : Dialog
    {
        dialog?.Show();
        return dialog;
    }

    private static T? Opened<T>(T? dialog, Action<T> show)
        where T : Dialog
    {
        if (dialog != null)
        {
            show(dialog);
        }

        return dialog;
    }

    /// <summary>
    /// The level screen, with the card a booster shows while the pointer rests on it open for the booster whose
    /// description is the longest in the player's language.
    /// </summary>
    private static LevelDialog? OpenLevel(int level)
    {
        var dialog = Opened(LevelDialog.Instance, l => l.Show(level, false));
        var longest = dialog?.Node.GetComponentsInChildren<UIBoosterButton>()
            .MaxBy(b => VoyageResourceNameLocalization.GetDescription(b.ResourceName).Length);
        longest?.HoverEvent?.Invoke(longest, true);
        return dialog;
    }

    private static InformationDialog? OpenInformation()
    {
        // The options build it where they open it; on the map the gallery builds it on the scene's canvas.
        if (InformationDialog.Instance is not { } dialog)
        {
            var canvas = LobbyDialog.Instance?.Node.GetComponentInParent<Canvas>()?.Node;
            if (canvas == null)
            {
                return null;
            }

            dialog = InformationDialog.Create(canvas);
        }

        dialog.Show();
        return dialog;
    }

    /// <summary>The map with level <paramref name="level"/>'s button marked unavailable and scrolled into view.</summary>
    private static LobbyDialog? MarkedOnTheMap(int level)
    {
        var lobby = LobbyDialog.Instance;
        lobby?.MarkUnavailable(level);
        if (lobby?.Node.FindDeep("Level" + (level + 1).ToString(CultureInfo.InvariantCulture))?.GetComponent<RectTransform>() is { } button)
        {
            lobby.ScrollTo(button);
        }

        return lobby;
    }

    /// <summary>
    /// The question the pause's quit button asks, over the pause, with a life at stake as in a level played from the
    /// map; its texts are checked on the box alone, as the pause's lie under the dim.
    /// </summary>
    private static MessageBoxDialog? OpenLeaveQuestion()
    {
        PauseDialog.Instance?.Show(null);
        return Opened(MessageBoxDialog.Instance, box => box.Show(PauseDialog.QuestionOptions(null)));
    }

    private static void CloseLeaveQuestion()
    {
        MessageBoxDialog.Instance?.Hide();
        PauseDialog.Instance?.Close();
    }

    private static MessageBoxDialog? OpenMessageBox() => Opened(MessageBoxDialog.Instance, box => box.Show(GalleryFixtures.FullMessageBox()));

    /// <summary>The boot's notice of a record that could not be read, with its longest folder and every copy named.</summary>
    private static MessageBoxDialog? OpenRecordLost()
    {
        var (folder, copies) = GalleryFixtures.RecordLost();
        return Opened(MessageBoxDialog.Instance, box => box.Show(RecordLostNotice.Options(folder, copies)));
    }

    private static SaveFailureNotice? OpenSaveFailure()
    {
        var (folder, reason) = GalleryFixtures.SaveFailure();
        SaveFailureNotice.SaveWorked();
        SaveFailureNotice.Show(folder, reason);
        return SaveFailureNotice.Instance;
    }

    private static void CloseSaveFailure()
    {
        SaveFailureNotice.Instance?.CloseDialog();
        SaveFailureNotice.SaveWorked();
    }

    /// <summary>The fade, gone to black as it does between scenes.</summary>
    private static BlackDialog? OpenBlack()
    {
        BlackDialog.Instance?.Show(false, null);
        return BlackDialog.Instance;
    }

    private static void ClearBlack()
    {
        if (BlackDialog.Instance is { } black)
        {
            black.Show(true, () => black.Hide(true));
        }
    }

    private static IEnumerable<Node> Roots(params Behaviour?[] screens) => Roots(screens.Select(s => s?.Node).ToArray());

    private static IEnumerable<Node> Roots(params Node?[] nodes) => nodes.Where(n => n is { IsDestroyed: false }).Select(n => n!);
}
