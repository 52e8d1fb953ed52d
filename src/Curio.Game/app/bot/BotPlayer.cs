using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.App.Bot;

/// <summary>
/// The built-in player (<c>--autoplay N</c>): it lives in the persistent scene, plays the current game screen through
/// that screen's <see cref="GameDialog.CreateBot"/> strategy with a human-like, seeded pause between actions, goes on
/// from the map, and reports one JSON line per level and a summary line before it ends the program. Everything it
/// does reaches the game as pointer input (<see cref="BotInput"/>).
/// </summary>
public sealed partial class BotPlayer : Behaviour
{
    static BotPlayer() => Statics.Register(static () => Instance = null);

    /// <summary>Shortest and longest pause between two actions, in seconds of game time.</summary>
    public const float MinDelay = 0.4f;
    public const float MaxDelay = 1.6f;

    /// <summary>How often the bot looks again when there was nothing to do.</summary>
    public const float IdleDelay = 0.2f;

    /// <summary>The summary's <c>"end"</c> when every level asked for was played; any other end is a run that did not finish.</summary>
    public const string Done = "done";

    /// <summary>
    /// Seconds of game time with no game running and nothing the bot knows to press before it gives up as blocked: far
    /// more than the way from a result through the map into the next level takes.
    /// </summary>
    public const float DefaultStuckAfter = 120f;

    private readonly List<string> _Lines = new();
    private IBotDevice _Input = new BotInput(0);
    private int _Levels;
    private int _Played;
    private float _Wait;
    private GameDialog? _Game;
    private IBotStrategy? _Strategy;
    private bool _Finished;
    private int _Wins;
    private int _Losses;
    private int _Skipped;
    private int _Finds;
    private int _Misses;
    private int _Hints;
    private object? _SkippedScreen;
    private GameDialog? _LostGame;
    private readonly List<(int Started, int Playable)> _Starts = new();
    private int _TimedStart = -1;
    private float _Stuck;

    public static BotPlayer? Instance { get; private set; }

    /// <summary>Where the report's lines go besides <see cref="Lines"/> (standard output by default).</summary>
    public Action<string> Output { get; set; } = Console.WriteLine;

    /// <summary>The report so far, one JSON object per line.</summary>
    public IReadOnlyList<string> Lines => _Lines;

    /// <summary>Levels played (or skipped) so far.</summary>
    public int Played => _Played;

    public bool Finished => _Finished;

    /// <summary>Why the run ended, as its summary says (<see cref="Done"/> when every level was played); null while it goes on.</summary>
    public string? End { get; private set; }

    /// <summary>How fast it finds things: as a person searches (the default), or straight to each item (benchmarks, tests).</summary>
    public BotPace Pace { get; set; } = BotPace.Human;

    /// <summary>How long the bot waits on a screen it cannot get past before it ends the run as blocked.</summary>
    public float StuckAfter { get; set; } = DefaultStuckAfter;

    /// <summary>
    /// For each level started through the launcher (but cards and mosaic, which open with a show): the frame it started in
    /// (the Play press) and the first frame its game took a tap, so a host can sum the real time between them.
    /// </summary>
    public IReadOnlyList<(int Started, int Playable)> Starts => _Starts;

    /// <summary>Puts a bot that plays <paramref name="levels"/> levels into the persistent scene.</summary>
    /// <summary>With <paramref name="keys"/> the bot sends only key presses (<see cref="KeyBotInput"/>), never the pointer.</summary>
    public static BotPlayer Create(int levels, int seed, bool keys = false)
    {
        var node = new Node("Bot");
        var bot = node.AddComponent<BotPlayer>();
        bot._Levels = levels;
        bot._Input = keys ? new KeyBotInput(seed) : new BotInput(seed);
        bot._Wait = MinDelay;
        SceneManager.DontDestroyOnLoad(node);
        Input.Injector = bot._Input;
        Instance = bot;
        return bot;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Input.Injector, _Input))
        {
            Input.Injector = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        TimeStart();
        if (_Finished || Blocked() || _Input.Busy)
        {
            return;
        }

        if (_Wait > 0f)
        {
            _Wait -= Time.DeltaTime;
            return;
        }

        _Wait = IdleDelay;
        var scene = SceneManager.ActiveScene?.Name;
        if (scene == SceneName.Lobby)
        {
            OnLobby();
        }
        else if (scene == SceneName.Hog)
        {
            OnGame();
        }
        else if (scene == SceneName.Boot && MessageBoxDialog.Instance is { IsShown: true } box)
        {
            // The boot's notice of a record that could not be read: read, as a person would, and gone on from.
            Press(box.Node, "Ok");
        }
        else if (scene != null)
        {
            Errands(e => e.OnScene(this, scene));
        }
    }

    /// <summary>Notes the first frame the game of the level started last takes a tap (watched every frame).</summary>
    private void TimeStart()
    {
        var started = LevelLauncher.StartFrame;
        if (started < 0 || started == _TimedStart || UIManager.Instance is not { Blocked: false } || EventSystem.BlockAllInput
            || LocationAPI.Instance is not { GameDialog: GameDialog { State: StateName.Play, IsPaused: false, IsDestroyed: false } })
        {
            return;
        }

        _TimedStart = started;

        // Cards open with the faces shown and the mosaic with its shuffle, taps refused meanwhile: not a loading time.
        if (GameOptions.GameType is not LocationGameType.Cards and not LocationGameType.Mozaic)
        {
            _Starts.Add((started, Time.FrameCount));
        }
    }

    /// <summary>
    /// Whether the run has gone nowhere for <see cref="StuckAfter"/> (no game playing, no level ended): some screen the
    /// bot cannot get past holds it, and the run ends with a summary naming that screen rather than run to the cap.
    /// </summary>
    private bool Blocked()
    {
        if (Playing())
        {
            _Stuck = 0f;
            return false;
        }

        _Stuck += Time.DeltaTime;
        if (_Stuck < StuckAfter)
        {
            return false;
        }

        var screen = UIManager.Instance?.TopDialog?.GetType().Name ?? SceneManager.ActiveScene?.Name ?? "none";
        Finish("blocked", screen);
        return true;
    }

    /// <summary>A level's game is running and takes taps: its clock ends it whatever the bot does.</summary>
    private static bool Playing() => UIManager.Instance is { Blocked: false } && !EventSystem.BlockAllInput
        && LocationAPI.Instance is { GameDialog: GameDialog { State: StateName.Play, IsPaused: false, IsDestroyed: false } };

    /// <summary>
    /// Ends a run stopped from outside before it finished (the host's frames ran out, the window was closed): the
    /// summary is written now, with <paramref name="reason"/> as its end. Nothing happens once the run has ended.
    /// </summary>
    public void Stop(string reason) => Finish(reason);

    /// <summary>A human-like pause before the next action.</summary>
    private void Pause() => _Wait = _Input.Range(MinDelay, MaxDelay);

    /// <summary>
    /// On the map: the current level's button, then the level screen's Play; the end of the run when no life is left.
    /// </summary>
    public void OnLobby()
    {
        ReportLoss();
        if (_Finished)
        {
            return;
        }

        // The errands come first: one of them may win a life back (a video) before the run ends for want of one.
        if (Errands(e => e.OnLobby(this)))
        {
            return;
        }

        if (Profile.Lives <= 0 && !Profile.LifeOnDeposite)
        {
            Finish("out_of_lives");
            return;
        }

        if (LevelDialog.Instance is { IsVisible: true } level)
        {
            Press(level.Node, "Play");
        }
        else if (LobbyDialog.Instance is { IsVisible: true } lobby)
        {
            Press(lobby.Node, "Current");
        }
    }

    /// <summary>
    /// In the game scene: the screens after a game first (the result's way home, a continue for coins when the
    /// player can afford it or giving up, the replay screen's way home), then the game itself.
    /// </summary>
    private void OnGame()
    {
        if (Errands(e => e.OnGame(this)))
        {
            return;
        }

        if (ResultDialog.Instance is { IsVisible: true } result)
        {
            if (result.CurrentState == ResultDialog.State.End)
            {
                Press(result.Node, "Home");
            }

            return;
        }

        if (LooseDialog.Instance is { IsVisible: true } loose)
        {
            // A continue for coins when the player can pay for it, as a person might; otherwise the level is given up.
            // A player that can go no further on the level does not pay for more time on it.
            var continued = _Strategy?.Stuck == null && Profile.Coins >= loose.Cost && Press(loose.Node, "Use");
            if (!continued && Press(loose.Node, "GiveUp"))
            {
                ReportLoss();
            }

            return;
        }

        if (ReplayDialog.Instance is { IsVisible: true } replay)
        {
            Press(replay.Node, "Home");
            return;
        }

        // An unplayable level's scene has no facade: no game to play, the bot leaves it.
        var game = LocationAPI.Instance is { } api ? api.GameDialog as GameDialog : null;
        if (game == null || game.IsDestroyed)
        {
            LeaveUnplayable();
            return;
        }

        if (!ReferenceEquals(game, _Game))
        {
            _Game = game;
            _Strategy = game.CreateBot();
            game.GameEndedEvent += state => Ended(game, state);
            if (_Strategy == null)
            {
                Log.Warning($"The bot cannot play a {GameOptions.GameType} game yet");
            }
        }

        if (game.State != StateName.Play || game.IsPaused || EventSystem.BlockAllInput || _Strategy == null)
        {
            return;
        }

        if (_Strategy.Act(_Input))
        {
            Pause();
        }
    }

    /// <summary>Clicks the button named <paramref name="name"/> under <paramref name="root"/> when it can be pressed now.</summary>
    public bool Press(Node root, string name)
    {
        var node = root.FindDeep(name);
        if (node == null || !node.ActiveInHierarchy || EventSystem.BlockAllInput
            || node.GetComponent<Button>() is not { } button || !button.IsInteractable() || node.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        _Input.Click(rect.ScreenRect.center);
        Pause();
        return true;
    }

    /// <summary>Clicks the screen point <paramref name="screen"/> (pixels), as a person clicks where a screen points.</summary>
    public void ClickAt(Vector2 screen)
    {
        _Input.Click(screen);
        Pause();
    }

    /// <summary>A level no screen plays: reported as skipped and left through the message box that says so.</summary>
    private void LeaveUnplayable()
    {
        if (MessageBoxDialog.Instance is not { IsShown: true } box)
        {
            return;
        }

        if (!ReferenceEquals(box, _SkippedScreen))
        {
            _SkippedScreen = box;
            _Skipped++;
            Report(GameOptions.LevelIndex + 1, GameOptions.GameType, "skipped", 0f, null, 0, 0, 0);
        }

        Press(box.Node, "Ok");
    }

    /// <summary>A loss is reported once the player gives it up (a continue may still turn it into a win).</summary>
    private void ReportLoss()
    {
        if (_LostGame is { } game)
        {
            _LostGame = null;
            Ended(game, StateName.Loose, final: true);
        }
    }

    private void Ended(GameDialog game, StateName state) => Ended(game, state, final: state == StateName.Win);

    private void Ended(GameDialog game, StateName state, bool final)
    {
        if (!ReferenceEquals(game, _Game) || _Finished)
        {
            return;
        }

        if (!final)
        {
            _LostGame = game;
            return;
        }

        _LostGame = null;

        var won = state == StateName.Win;
        var finds = Finds(game);
        var misses = _Strategy?.Mistakes ?? 0;
        var hints = _Strategy?.Hints ?? 0;
        int? stars = won ? Stars(game.Relaxed ? 0f : game.Timer) : null;
        if (won)
        {
            _Wins++;
        }
        else
        {
            _Losses++;
        }

        _Finds += finds;
        _Misses += misses;
        _Hints += hints;
        // A loss says why: the player was stuck (and on what), or the clock ran out on it.
        var reason = won ? null : _Strategy?.Stuck ?? "time";
        Report(GameOptions.LevelIndex + 1, GameOptions.GameType, won ? "win" : "loose", game.Timer, stars, finds, misses, hints, reason, _Strategy?.FindTimes);
        _Strategy = null;
        Pause();
    }

    /// <summary>
    /// What the game counts as done: items found in a list game, pairs found on a pairs location or turned up in the
    /// cards, differences found, tiles put right in the mosaic and the spin.
    /// </summary>
    public static int Finds(GameDialog game) => game switch
    {
        GameHogDialog hog => (Lookup.Of(HogScene.Instance)?.TotalItems ?? 0) - hog.Remaining,
        GameDifferencesDialog differences => (Lookup.Of(HogScene.Instance)?.TotalItems ?? 0) - differences.Remaining,
        GameCardsDialog cards => (cards.TotalCards / 2) - cards.Remaining,
        GameMozaicDialog mozaic => mozaic.Count - mozaic.Remaining,
        GameSpinDialog spin => spin.Count - spin.Remaining,
        _ => 0,
    };

    /// <summary>Stars a win earns by the time left: one, a second from the level's two-star time, a third from its three-star time.</summary>
    private static int? Stars(float timeLeft)
    {
        var levels = DataBase.MetagameConfig.Levels;
        var i = GameOptions.LevelIndex;
        if (i < 0 || i >= levels.Count)
        {
            return null;
        }

        var level = levels[i];
        return 1 + (timeLeft >= level.TwoStarsTime ? 1 : 0) + (timeLeft >= level.ThreeStarsTime ? 1 : 0);
    }

    private void Report(int level, LocationGameType type, string result, float timeLeft, int? stars, int finds, int misses, int hints, string? reason = null,
        IReadOnlyList<(string Item, float Seconds)>? findTimes = null)
    {
        var line = new StringBuilder(160);
        line.Append(CultureInfo.InvariantCulture, $"{{\"level\":{level},\"type\":\"{type}\",\"result\":\"{result}\",\"time_left\":{timeLeft:0.##}");
        if (stars is { } s)
        {
            line.Append(CultureInfo.InvariantCulture, $",\"stars\":{s}");
        }

        line.Append(CultureInfo.InvariantCulture, $",\"finds\":{finds},\"misses\":{misses},\"hints\":{hints}");
        line.Append(CultureInfo.InvariantCulture, $",\"pace\":\"{(Pace == BotPace.Human ? "human" : "instant")}\"");
        if (findTimes is { Count: > 0 })
        {
            // The median and slowest find, and which item took longest: where a person would stall on this level.
            var sorted = findTimes.Select(f => f.Seconds).Order().ToArray();
            var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2f;
            var slowest = findTimes.MaxBy(f => f.Seconds);
            line.Append(CultureInfo.InvariantCulture, $",\"find_median\":{median:0.##},\"find_max\":{slowest.Seconds:0.##},\"slowest\":{JsonSerializer.Serialize(slowest.Item)}");
        }

        if (reason != null)
        {
            line.Append(CultureInfo.InvariantCulture, $",\"reason\":\"{reason}\"");
        }

        line.Append('}');
        Write(line.ToString());
        _Played++;
        _Stuck = 0f;
        if (_Played >= _Levels)
        {
            Finish(Done);
        }
    }

    private void Finish(string reason, string? screen = null)
    {
        if (_Finished)
        {
            return;
        }

        _Finished = true;
        End = reason;
        var where = screen != null ? $",\"screen\":\"{screen}\"" : string.Empty;
        Write(string.Create(CultureInfo.InvariantCulture, $"{{\"summary\":true,\"levels\":{_Played},\"wins\":{_Wins},\"losses\":{_Losses},\"skipped\":{_Skipped},\"finds\":{_Finds},\"misses\":{_Misses},\"hints\":{_Hints},\"lives\":{Profile.Lives},\"end\":\"{reason}\"{where}}}"));
        Input.Injector = null;
        Application.Quit();
    }

    /// <summary>Adds one JSON line to the report (and its output).</summary>
    public void Write(string line)
    {
        _Lines.Add(line);
        Output(line);
    }

    /// <summary>Where the bot's pointer is (for tests and the strategies' own checks).</summary>
    public Vector2 PointerPosition => _Input.Position;
}
