using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.App;

/// <summary>
/// The one way into a level, from the map, the level screen, the boot or a test: a life is needed; the level is set
/// up, a life goes on deposit, and after the fade to black the rules are prepared (which spends the boosters chosen
/// in <see cref="GameOptions.UsedResources"/> and saves the record, once) and the game scene loads. Leaving a screen for another scene goes through the same fade.
/// </summary>
public static class LevelLauncher
{
    static LevelLauncher() => Statics.Register(ResetStatics);

    /// <summary>Levels found unplayable in this run, by index, with why: the map marks their buttons.</summary>
    private static readonly Dictionary<int, LocationProblem> _Unavailable = new();

    /// <summary>A refused level whose message waits for the map to open (a refusal from the boot or a game).</summary>
    private static int? _Untold;

    /// <summary>The frame of the last level start that went ahead (-1 before any), for timing the way into a level.</summary>
    public static int StartFrame { get; private set; } = -1;

    /// <summary>
    /// Starts level <paramref name="level"/> (0-based). False, with nothing changed, when the player has no life, a
    /// level is being started or played already (its life is on deposit: a second press must not take another), or
    /// the level cannot be set up. A level whose location cannot be read or does not hold what the level asks for is
    /// refused before anything is taken: the player is told why on the map (see <see cref="Refuse"/>).
    /// </summary>
    public static bool StartLevel(int level) => StartLevel(level, withAds: false);

    /// <summary>
    /// As <see cref="StartLevel(int)"/>; with <paramref name="withAds"/> (the next level from a result) the way into
    /// the game goes through <see cref="LoadHogWithAds"/>: the record's save-or-load step and maybe an interstitial.
    /// </summary>
    public static bool StartLevel(int level, bool withAds)
    {
        var levels = DataBase.MetagameConfig.Levels;
        if (Profile.Lives <= 0 || Profile.LifeOnDeposite || levels.Count == 0)
        {
            return false;
        }

        if (level >= 0 && level < levels.Count && HogLocations.ProblemOfLevel(level, levels[level]) is { } problem)
        {
            Refuse(level, problem);
            return false;
        }

        if (!GameOptions.SetupLevel(level))
        {
            return false;
        }

        Prefetch(level);
        Profile.PutLifeOnDeposite();
        StartFrame = Time.FrameCount;
        if (Profile.Data.Tutorial == TutorialName.Start)
        {
            Profile.Data.Tutorial = TutorialName.FirstPlay;
        }

        AfterFade(withAds ? LoadHogWithAds : LoadHog);
        return true;
    }

    /// <summary>Why level <paramref name="level"/> (0-based) was found unplayable in this run, or null when it was not.</summary>
    public static LocationProblem? Unavailable(int level) => _Unavailable.GetValueOrDefault(level);

    /// <summary>The refused level whose message the map has yet to show, taken once; null when there is none.</summary>
    public static int? TakeUntold()
    {
        var level = _Untold;
        _Untold = null;
        return level;
    }

    /// <summary>
    /// Refuses level <paramref name="level"/> for <paramref name="problem"/>: the log says what is wrong, the level is
    /// marked unavailable, and the map tells the player: at once when it is open, else once it opens (from a game the
    /// map is opened here; the boot opens it itself when its level does not start).
    /// </summary>
    private static void Refuse(int level, LocationProblem problem)
    {
        Log.Error($"Level {level + 1} cannot be played: location <{problem.LocationID}>: {problem.Detail}; nothing was taken and the map says so");
        MarkUnavailable(level, problem);
        if (LobbyDialog.Instance is { } lobby)
        {
            lobby.ShowUnavailable(level);
            return;
        }

        _Untold = level;
        if (SceneManager.ActiveScene?.Name != SceneName.Boot)
        {
            LeaveToLobby(save: true, ads: false);
        }
    }

    /// <summary>Marks level <paramref name="level"/> unavailable for <paramref name="problem"/> without telling anyone (the gallery's fixture).</summary>
    internal static void MarkUnavailable(int level, LocationProblem problem) => _Unavailable[level] = problem;

    /// <summary>Takes the mark off level <paramref name="level"/> again.</summary>
    internal static void ForgetUnavailable(int level) => _Unavailable.Remove(level);

    private static void ResetStatics()
    {
        StartFrame = -1;
        _Unavailable.Clear();
        _Untold = null;
    }

    /// <summary>
    /// Starts reading level <paramref name="level"/>'s location ahead (0-based), for a level about to be started:
    /// its pictures decode in the background while the screen fades. Levels without a location do nothing.
    /// </summary>
    public static void Prefetch(int level)
    {
        var levels = DataBase.MetagameConfig.Levels;
        if (level < 0 || level >= levels.Count)
        {
            return;
        }

        var type = levels[level].Config.GameType;
        if (type is not LocationGameType.Cards and not LocationGameType.Spin)
        {
            HogLocationLoader.Prefetch(levels[level].LocationID, backPicture: type == LocationGameType.Mozaic);
        }
    }

    /// <summary>Prepares the level's rules (saving the record) and loads the game scene; the level must be set up.</summary>
    public static void LoadHog()
    {
        HogRules.Initialize();
        CleanupLoader.LoadScene(SceneName.GameLoader, false, false, false);
    }

    /// <summary>
    /// As <see cref="LoadHog"/>, through the switch's save-or-load step of the record and with an interstitial allowed
    /// (the way from one level's result to the next).
    /// </summary>
    public static void LoadHogWithAds()
    {
        HogRules.Initialize();
        CleanupLoader.LoadScene(SceneName.GameLoader, true, false, true);
    }

    /// <summary>Fades to black and changes to <paramref name="scene"/> (the map loads as the map).</summary>
    public static void LeaveTo(string scene) => AfterFade(() =>
    {
        if (scene == SceneName.Lobby)
        {
            CleanupLoader.LoadLobby(false, false);
        }
        else
        {
            CleanupLoader.LoadScene(scene, false, false, false);
        }
    });

    /// <summary>Fades to black and loads the map, saving and synchronising the record when <paramref name="save"/>, an interstitial allowed when <paramref name="ads"/>.</summary>
    public static void LeaveToLobby(bool save, bool ads) => AfterFade(() => CleanupLoader.LoadLobby(save, ads));

    /// <summary>Fades to black, then runs <paramref name="then"/> (at once in a scene without a fade).</summary>
    public static void ThenAfterFade(Action then) => AfterFade(then);

    /// <summary>Runs <paramref name="then"/> once the screen is black (at once in a scene without a fade).</summary>
    private static void AfterFade(Action then)
    {
        var black = BlackDialog.Instance;
        if (black == null || black.IsDestroyed)
        {
            then();
            return;
        }

        black.Show(false, () =>
        {
            // A scene that went away meanwhile (another change won the race) takes its transition with it.
            if (black.IsDestroyed)
            {
                return;
            }

            black.Hide(false);
            then();
        });
    }
}
