using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Records;

/// <summary>
/// The static facade of the player record: it holds the one <see cref="ProfileData"/>, creates it for a
/// new player, loads and saves it in the preference store, converts older records and turns it into
/// and out of the cloud form. The record object is replaced as a whole by a reset, by the conversion
/// of a version-1 record and by installing a downloaded record, so code always goes through
/// <see cref="Data"/> and never keeps the object.
/// </summary>
public sealed partial class Profile
{
    static Profile() => Statics.Register(ResetStatics);

    /// <summary>The version of the record format.</summary>
    public const int CurrentVersion = 7;

    private ProfileData _Data;

    private Profile(ProfileData data)
    {
        _Data = data;
    }

    /// <summary>The facade; null until <see cref="Initialize"/> runs.</summary>
    public static Profile? Instance { get; private set; }

    /// <summary>The preference key of the saved record.</summary>
    public static string Key { get; } = "ProfileData";

    /// <summary>The record. Reading it before <see cref="Initialize"/> is a programming error.</summary>
    public static ProfileData Data => (Instance ?? throw new InvalidOperationException("Profile.Data is read before Profile.Initialize() ran"))._Data;

    /// <summary>Raised with the new level index by <see cref="ChangeLevel"/>.</summary>
    public static event Action<int>? LevelChangedEvent;

    /// <summary>Raised with the new challenge index by <see cref="ChangeChallengeLevel"/>.</summary>
    public static event Action<int>? ChallengeLevelChangedEvent;

    /// <summary>Raised with the new value when the sound effects are switched.</summary>
    public static event Action<bool>? SoundChangedEvent;

    /// <summary>Raised with the new value when the music is switched.</summary>
    public static event Action<bool>? MusicChangedEvent;

    /// <summary>
    /// <see cref="ProfileData.PlayerID"/> when it is a GUID other than the all-zero one (the record is
    /// bound to an account), otherwise null.
    /// </summary>
    public static string? PlayerID
    {
        get
        {
            var id = Data.PlayerID;
            return Guid.TryParse(id, out var guid) && guid != Guid.Empty ? id : null;
        }
    }

    /// <summary>The chosen language; setting it refreshes the localized unit labels.</summary>
    public static LanguageType LanguageIndex
    {
        get => Data.Language;
        set
        {
            Data.Language = value;
            Localization.Initialize();
        }
    }

    /// <summary>Sound effects on.</summary>
    public static bool Sound
    {
        get => Data.Sound;
        set
        {
            Data.Sound = value;
            SoundChangedEvent?.Invoke(value);
        }
    }

    /// <summary>Music on.</summary>
    public static bool Music
    {
        get => Data.Music;
        set
        {
            Data.Music = value;
            MusicChangedEvent?.Invoke(value);
        }
    }

    public static TasksData TasksData => Data.TasksData;

    public static EventData EventData => Data.EventData;

    /// <summary>Number of levels of the level table.</summary>
    private static int LevelCount => DataBase.MetagameConfig.Levels.Count;

    /// <summary>Number of challenges of the challenge table.</summary>
    private static int ChallengeCount => DataBase.MetagameConfig.Challenges.Count;

    /// <summary>
    /// Creates the facade and obtains the record: the stored one, or a new one when nothing (usable)
    /// is stored; then grows its lists to the tables and converts it to the current version.
    /// Does nothing when the facade exists already.
    /// </summary>
    public static void Initialize()
    {
        if (Instance != null)
        {
            return;
        }

        var data = Load() ?? Create();
        Instance = new Profile(data);
        // The provider outlives the facade (a reset clears it): English until one is made again.
        Localization.LanguageProvider = () => Instance is { } profile ? profile._Data.Language : LanguageType.En;
        Mend(data);
        ResizeToTables(data);
        ConvertAndInitializeProfile();
    }

    /// <summary>Replaces the record by a new one and saves it.</summary>
    public static void Reset()
    {
        Install(Create());
        Save(false);
    }

    /// <summary>
    /// Writes the record to the preference store and the store to disk; with time, stamps
    /// <see cref="ProfileData.LastTime"/> first. When the disk refuses, the player is told once and the
    /// game goes on; the next save tries again.
    /// </summary>
    public static void Save(bool withTime)
    {
        var data = Data;
        if (withTime)
        {
            data.LastTime = Globals.GetGlobalTime();
        }

        var xml = TryToXml(data);
        if (xml == null)
        {
            // The stored copy stays as it was; the error is logged.
            return;
        }

        var store = PlatformServices.Preferences;
        store.SetString(Key, xml);
        store.Save();
        if (store.SaveProblem is { } problem)
        {
            // The store logs each new reason once and keeps the record pending for the next save.
            SaveFailureNotice.Show(store.Location, problem);
        }
        else
        {
            SaveFailureNotice.SaveWorked();
        }
    }

    /// <summary>A new player's record.</summary>
    public static ProfileData Create()
    {
        var data = new ProfileData();
        ResetData(data);
        return data;
    }

    /// <summary>
    /// Sets the record's <see cref="ProfileData.Level"/> and tells the listeners. A level outside the table is the
    /// nearest one there is (logged), so the record never points past the last level.
    /// </summary>
    public static void ChangeLevel(int level)
    {
        var kept = LevelCount > 0 ? Math.Clamp(level, 0, LevelCount - 1) : Math.Max(0, level);
        if (kept != level)
        {
            Log.Warning($"Level {level} is outside the level table of {LevelCount} levels; the record stays at level {kept}");
        }

        Data.Level = kept;
        LevelChangedEvent?.Invoke(kept);
    }

    /// <summary>Sets the record's <see cref="ProfileData.ChallengeLevel"/> and tells the listeners.</summary>
    public static void ChangeChallengeLevel(int level)
    {
        Data.ChallengeLevel = level;
        ChallengeLevelChangedEvent?.Invoke(level);
    }

    /// <summary>Whether the device language is one that plays word games.</summary>
    public static bool CheckSystemLanguage() => LanguageDetection.HasWordGames();

    /// <summary>The language of a new record, from the device language.</summary>
    public static LanguageType DetectLanguage() => LanguageDetection.DetectLanguage();

    /// <summary>Forgets the facade, the record and every listener; the one reset of the game's statics calls it.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        UnusableCopies = null;
        ResetLivesStatics();
        ResetResourceEvents();
        ResetTimerEvents();
        LevelChangedEvent = null;
        ChallengeLevelChangedEvent = null;
        SoundChangedEvent = null;
        MusicChangedEvent = null;
    }

    /// <summary>Makes <paramref name="data"/> the record, creating the facade when needed.</summary>
    internal static void Install(ProfileData data)
    {
        if (Instance == null)
        {
            Instance = new Profile(data);
        }
        else
        {
            Instance._Data = data;
        }
    }

    // The reset of a new record, field by field in the order the record is laid out for a new player.
    private static void ResetData(ProfileData data)
    {
        var config = DataBase.MetagameConfig;
        data.VersionInt = CurrentVersion;
        data.Language = DetectLanguage();
        data.Level = 0;
        data.ChallengeLevel = 0;
        data.PlayerID = Globals.Guest;
        data.Levels = NewLevels(config.Levels.Count, 0);
        data.Challenges = new List<ChallengeData>(config.Challenges.Count);
        for (var i = 0; i < config.Challenges.Count; i++)
        {
            data.Challenges.Add(new ChallengeData());
        }

        data.Tutorial = TutorialName.Start;
        data.FirstPurchased = false;
        data.NoAdsPurchased = false;
        data.StarterPack = false;
        data.JustBought = false;
        var now = Globals.GetGlobalTime();
        data.LastTime = now;
        data.FirstLaunch = now;
        data.NextLifeTimer = 0;
        data.NextBonusTimer = 0;
        data.NextZeppelinTimer = 0;
        data.NextFortuneTimer = 0;
        data.NextLifeAdTimer = 0;
        data.SocialNetworkType = SocialNetworkType.None;
        data.Rated = false;
        data.TimestampServer = 0;
        data.TimestampLocal = 0;
        data.Sound = true;
        data.Music = true;
        data.PurchasesString = string.Empty;
        data.VoyageResourceAmount = new List<int>((int)VoyageResourceName.Count);
        for (var kind = 0; kind < (int)VoyageResourceName.Count; kind++)
        {
            data.VoyageResourceAmount.Add(DefaultCount(config, kind));
        }

        data.VoyageResourceUpgrade = new List<int>(new int[(int)VoyageResourceName.Count]);
        data.CaseNum = 0;
        data.TasksData = new TasksData();
        data.TasksData.Reset(true);
        data.CurrentSpecialOffer = string.Empty;
        data.NextSpecialOfferTimer = 0;
        data.CurrentSpecialOfferTimer = 0;
        data.LastSpecialOfferBuy = false;
        data.StartedSpecialOffer = false;
        data.GDPRAccepted = false;
        data.EventData = NewEventData();
        data.AppleUserID = string.Empty;
    }

    private static int DefaultCount(MetagameConfig config, int kind)
        => kind < config.DefaultResourceCountConfigs.Count ? config.DefaultResourceCountConfigs[kind].DefaultCount : 0;

    private static EventData NewEventData()
    {
        var events = new EventData();
        events.Reset(0);
        return events;
    }

    /// <summary>A list of <paramref name="count"/> level entries with entries 0 to <paramref name="lastUnlocked"/> unlocked.</summary>
    private static List<LevelData> NewLevels(int count, int lastUnlocked)
    {
        var levels = new List<LevelData>(count);
        for (var i = 0; i < count; i++)
        {
            levels.Add(new LevelData { Unlocked = i <= lastUnlocked });
        }

        return levels;
    }
}
