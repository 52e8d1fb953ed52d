using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Config;

/// <summary>
/// What is being played right now: the level or challenge stage, its game setup, the location scene
/// to load, the starting time and the boosters chosen. Filled before the scene switch, read by the
/// game screens, the result and loss screens and analytics; kept in memory only.
/// </summary>
public static class GameOptions
{
    static GameOptions() => Statics.Register(ResetStatics);

    private static int _LevelIndex;
    private static int _ChallengeIndex;
    private static int _ChallengeStage;
    private static LevelBaseConfig _LevelBaseConfig = new();
    private static string _LocationSceneName = string.Empty;

    /// <summary>A level or a challenge is being played.</summary>
    public static PlayLocationType PlayLocationType { get; set; }

    /// <summary>Seconds on the timer when the next game starts.</summary>
    public static float RemainingTime { get; set; }

    /// <summary>Seconds played so far in the current challenge.</summary>
    public static float UsedTime { get; set; }

    /// <summary>Boosters chosen for this game, by resource kind.</summary>
    public static bool[] UsedResources { get; set; } = new bool[(int)VoyageResourceName.Count];

    /// <summary>Resources already granted for a video in this game, by resource kind.</summary>
    public static bool[] VideoResourceUsed { get; set; } = new bool[(int)VoyageResourceName.Count];

    /// <summary>The result was improved by a rewarded video.</summary>
    public static bool ExtraStarAd { get; set; }

    /// <summary>The rate dialog should be offered.</summary>
    public static bool ShowRateDialog { get; set; }

    /// <summary>
    /// Analytics events of the level setup: the event name and its parameters (for a level start,
    /// "level_started" with "lvl" and "location_game_type"). Analytics listens.
    /// </summary>
    public static event Action<string, IReadOnlyDictionary<string, string>>? AnalyticsEvent;

    /// <summary>Reports an analytics event of a level or challenge to whoever listens.</summary>
    public static void LogAnalyticsEvent(string name, IReadOnlyDictionary<string, string> parameters) => AnalyticsEvent?.Invoke(name, parameters);

    public static LevelBaseConfig LevelBaseConfig => _LevelBaseConfig;

    public static string LocationSceneName => _LocationSceneName;

    public static int LevelIndex => _LevelIndex;

    public static int ChallengeIndex => _ChallengeIndex;

    public static int ChallengeStage => _ChallengeStage;

    /// <summary>The game type of the level or stage being played.</summary>
    public static LocationGameType GameType => _LevelBaseConfig.GameType;

    public static bool IsChallenge => PlayLocationType == PlayLocationType.Challenge;

    /// <summary>The game is a hidden-object game played from an item list (pairs games are not, though they use the same screen).</summary>
    public static bool IsHogType => IsHogGameType(_LevelBaseConfig.GameType);

    public static bool UseBoosterStartMultiplier => UsedResources[(int)VoyageResourceName.StartMultiplier];

    public static bool UseBoosterResistor => UsedResources[(int)VoyageResourceName.Resistor];

    public static bool UseBoosterMaxMultiplier => UsedResources[(int)VoyageResourceName.MaxMultiplier];

    /// <summary>Whether a game type is one of the hidden-object games played from an item list.</summary>
    public static bool IsHogGameType(LocationGameType type) => type
        is LocationGameType.Words or LocationGameType.WordsShuffle or LocationGameType.Icons
        or LocationGameType.WordsOne or LocationGameType.IconsOne or LocationGameType.Item12
        or LocationGameType.IconsColor or LocationGameType.IconsOneColor;

    /// <summary>
    /// Prepares level <paramref name="levelIndex"/> (from 0) for play; false, with an error line and the setup left as
    /// it was, when there is no such level or its location cannot give the items it asks for.
    /// </summary>
    public static bool SetupLevel(int levelIndex)
    {
        var levels = DataBase.MetagameConfig.Levels;
        if (levelIndex < 0 || levelIndex >= levels.Count)
        {
            Log.Error($"SetupLevel: there is no level <{levelIndex}> in a table of {levels.Count}");
            return false;
        }

        var level = levels[levelIndex];
        if (HogLocations.CheckLevel(levelIndex, level) is { } refusal)
        {
            Log.Error("SetupLevel: " + refusal);
            return false;
        }

        _LevelIndex = levelIndex;
        _LevelBaseConfig = level.Config;
        RemainingTime = level.Time;
        UsedTime = 0;
        PlayLocationType = PlayLocationType.Level;
        _LocationSceneName = level.LocationID;
        ResetVideoResourceUsed();
        AnalyticsEvent?.Invoke("level_started", new Dictionary<string, string>
        {
            ["lvl"] = (levelIndex + 1).ToString(CultureInfo.InvariantCulture),
            ["location_game_type"] = level.Config.GameType.ToString(),
        });
        return true;
    }

    /// <summary>
    /// Prepares the first stage of challenge <paramref name="challengeIndex"/>, with the challenge's whole time; false,
    /// with an error line and the setup left as it was, when there is no such challenge or a stage's location cannot
    /// give the items the stage asks for (checked for every stage before the first opens).
    /// </summary>
    public static bool SetupChallenge(int challengeIndex)
    {
        var challenges = DataBase.MetagameConfig.Challenges;
        if (challengeIndex < 0 || challengeIndex >= challenges.Count || challenges[challengeIndex].Challenges.Count == 0)
        {
            Log.Error($"SetupChallenge: there is no challenge <{challengeIndex}> with stages in a table of {challenges.Count}");
            return false;
        }

        var challenge = challenges[challengeIndex];
        for (var i = 0; i < challenge.Challenges.Count; i++)
        {
            if (HogLocations.CheckChallengeStage(challengeIndex, i, challenge.Challenges[i]) is { } refusal)
            {
                Log.Error("SetupChallenge: " + refusal);
                return false;
            }
        }

        _ChallengeIndex = challengeIndex;
        _ChallengeStage = 0;
        PlayLocationType = PlayLocationType.Challenge;
        RemainingTime = challenge.TotalTime;
        TakeStage(challenge.Challenges[0]);
        ResetVideoResourceUsed();
        return true;
    }

    /// <summary>Moves to the next stage of the challenge; the caller makes sure there is one.</summary>
    public static void NextChallengeStage()
    {
        var challenges = DataBase.MetagameConfig.Challenges;
        var stages = _ChallengeIndex >= 0 && _ChallengeIndex < challenges.Count ? challenges[_ChallengeIndex].Challenges : null;
        if (stages == null || _ChallengeStage + 1 >= stages.Count)
        {
            Log.Error($"NextChallengeStage: challenge <{_ChallengeIndex}> has no stage after <{_ChallengeStage}>");
            return;
        }

        _ChallengeStage++;
        TakeStage(stages[_ChallengeStage]);
    }

    /// <summary>A challenge again from its first stage when one is being played, else the same level again.</summary>
    public static void RestartLevel()
    {
        if (IsChallenge)
        {
            SetupChallenge(_ChallengeIndex);
        }
        else
        {
            SetupLevel(_LevelIndex);
        }
    }

    /// <summary>The challenge again from its first stage.</summary>
    public static bool RestartChallenge() => SetupChallenge(_ChallengeIndex);

    public static void ResetUsedResources() => Array.Clear(UsedResources);

    public static void ResetVideoResourceUsed() => Array.Clear(VideoResourceUsed);

    public static bool IsVideoResourceUsed(VoyageResourceName kind) => VideoResourceUsed[(int)kind];

    public static void SetVideoResourceUsed(VoyageResourceName kind) => VideoResourceUsed[(int)kind] = true;

    /// <summary>Back to the empty state of a fresh start; the one reset of the game's statics calls it.</summary>
    internal static void ResetStatics()
    {
        _LevelIndex = 0;
        _ChallengeIndex = 0;
        _ChallengeStage = 0;
        _LevelBaseConfig = new LevelBaseConfig();
        _LocationSceneName = string.Empty;
        PlayLocationType = PlayLocationType.Level;
        RemainingTime = 0;
        UsedTime = 0;
        UsedResources = new bool[(int)VoyageResourceName.Count];
        VideoResourceUsed = new bool[(int)VoyageResourceName.Count];
        ExtraStarAd = false;
        ShowRateDialog = false;
        AnalyticsEvent = null;
    }

    private static void TakeStage(ChallengeRecordConfig stage)
    {
        _LevelBaseConfig = stage.levelBaseConfig;
        _LocationSceneName = stage.LocationID;
    }
}
