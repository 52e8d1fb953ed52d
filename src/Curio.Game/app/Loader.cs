using System.Collections;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.App;

/// <summary>
/// The boot controller: starts the services in a fixed order, adapts the level table to the device language, waits
/// for the advertising SDK, the consent dialog and the storage permission, then opens the lobby or sends a new player
/// in the first tutorial steps straight into the current level.
/// </summary>
public sealed class Loader : Behaviour
{
    /// <summary>The storage permission asked for (granted on the desktop).</summary>
    public const string StoragePermission = "android.permission.READ_EXTERNAL_STORAGE";

    /// <summary>Seconds the boot waits for the advertising SDK before it goes on without adverts.</summary>
    public const float AdsSdkTimeout = 5f;

    /// <summary>Development option: start with a new record.</summary>
    public bool Reset;

    /// <summary>Development option, after a reset: unlock every level up to the last.</summary>
    public bool NeedRestToLastLevel;

    /// <summary>Development option, after a reset: start at this level (0-based; ignored when 0 or less).</summary>
    public int RestTo;

    /// <summary>A level index to start at once (the program's --level), or -1.</summary>
    public int StartLevel = -1;

    /// <summary>Daily challenge to start at once (0-based), -1 for none.</summary>
    public int StartChallenge = -1;

    /// <summary>A language chosen on the command line, or null for the record's own.</summary>
    public LanguageType? LanguageOverride;

    /// <summary>The seed the program was given, or null to seed from the clock.</summary>
    public int? Seed;

    /// <summary>Shows the privacy notice before the first screen while the record has not accepted it.</summary>
    public bool ShowPrivacyNotice;

    public bool adsSdkInited;
    public bool gdprShowed;

    private bool _WaitPermissionOperation;
    private PermissionState _PermissionState;

    public enum PermissionState
    {
        CheckPermissions = 0,
        ShouldAsk = 1,
        Denied = 2,
        RequestPermissions = 3,
        ShowSettings = 4,
        Granted = 5,
    }

    public PermissionState CurrentPermissionState => _PermissionState;

    /// <summary>The boot reached its decision (lobby or level).</summary>
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        Globals.UpdateScreen();
        Screen.FullScreen = DisplaySettings.FullScreen;
        Curio.Engine.Random.InitState(Seed ?? SeedFromClock(PlatformServices.Clock.Now));
        if (Globals.AllowAds)
        {
            AdsManager.SdkInitializedEvent += OnAdsSdkInitialized;
        }
    }

    protected override void OnDestroy() => AdsManager.SdkInitializedEvent -= OnAdsSdkInitialized;

    /// <summary>A seed from the whole clock reading (every tick counts), so two starts a minute apart play differently.</summary>
    internal static int SeedFromClock(DateTime now)
    {
        var ticks = now.Ticks;
        return unchecked((int)ticks ^ (int)(ticks >> 32));
    }

    private void OnAdsSdkInitialized(bool consentApplies)
    {
        if (consentApplies && !Profile.Data.GDPRAccepted)
        {
            gdprShowed = true;
        }

        AdsManager.InitializeInterstitialAds();
        AdsManager.InitializeRewardedAds();
        adsSdkInited = true;
    }

    protected override void Start()
    {
        Profile.Initialize();
        if (LanguageOverride is { } language)
        {
            Profile.Data.Language = language;
        }

        AdsManager.InitializeSdk(AdsManager.SdkKey, this);
        _PermissionState = PermissionState.CheckPermissions;
        _WaitPermissionOperation = false;
        AdaptLevelsToLanguage(Profile.CheckSystemLanguage());

        // A new record that stands in for copies which could not be used is not played before the player has read
        // where those copies are; the loading overlay, drawn above the box, waits for OK.
        if (!RecordLostNotice.ShowIfNeeded(BeginStartUp))
        {
            BeginStartUp();
        }
    }

    private void BeginStartUp()
    {
        Lookup.Of(LoaderDialog.Instance)?.Show();
        StartRoutine(StartUp());
    }

    /// <summary>Where the device's language has no word games, word levels become icon levels (in memory only).</summary>
    public static void AdaptLevelsToLanguage(bool wordGames)
    {
        if (wordGames)
        {
            return;
        }

        var config = DataBase.MetagameConfig;
        foreach (var level in config.Levels)
        {
            level.Config.GameType = Adapt(level.Config.GameType);
        }

        foreach (var challenge in config.Challenges)
        {
            foreach (var stage in challenge.Challenges)
            {
                stage.levelBaseConfig.GameType = Adapt(stage.levelBaseConfig.GameType);
            }
        }
    }

    private static LocationGameType Adapt(LocationGameType type) => type switch
    {
        LocationGameType.Words => LocationGameType.IconsColor,
        LocationGameType.WordsOne => LocationGameType.IconsOneColor,
        _ => type,
    };

    private IEnumerator StartUp()
    {
        yield return null;
        if (Globals.AllowAds)
        {
            var waited = 0f;
            while (!adsSdkInited && waited < AdsSdkTimeout)
            {
                waited += Time.UnscaledDeltaTime;
                yield return null;
            }

            if (!adsSdkInited)
            {
                Log.Warning("The advertising SDK did not report in time; the game goes on without adverts");
            }
        }

        yield return Wait.Frames(2);
        if (gdprShowed)
        {
            Lookup.Of(GDPRDialog.Instance)?.Show();
            yield return Wait.Until(() => !PrivacyConsent.IsVisible);
        }

        yield return null;
        yield return LoadRoutine();
    }

    private IEnumerator LoadRoutine()
    {
        yield return null;
        while (true)
        {
            if (!_WaitPermissionOperation)
            {
                switch (_PermissionState)
                {
                    case PermissionState.CheckPermissions:
                        CheckAndroidPermissions();
                        break;
                    case PermissionState.RequestPermissions or PermissionState.ShowSettings:
                        _PermissionState = PermissionState.CheckPermissions;
                        break;
                    case PermissionState.ShouldAsk or PermissionState.Denied:
                        _WaitPermissionOperation = true;
                        break;
                }

                if (_PermissionState == PermissionState.Granted)
                {
                    break;
                }
            }

            yield return null;
        }

        yield return null;
        LoadGame();
    }

    /// <summary>The application's own data readable means no right is needed; otherwise the system decides.</summary>
    private void CheckAndroidPermissions()
    {
        var loaded = false;
        try
        {
            loaded = Assets.DefaultFont != null || Theme.BoldFont != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Built-in resource could not be loaded: {e.Message}");
        }

        if (loaded)
        {
            _PermissionState = PermissionState.Granted;
            return;
        }

        _PermissionState = PlatformServices.Permissions.GetStatus(StoragePermission) switch
        {
            PermissionStatus.Denied => PermissionState.Denied,
            PermissionStatus.Granted => PermissionState.Granted,
            PermissionStatus.ShouldAsk => PermissionState.ShouldAsk,
            _ => _PermissionState,
        };
    }

    /// <summary>Resumes the permission check after the player answered.</summary>
    public void Callback() => StartRoutine(AnswerRoutine());

    private IEnumerator AnswerRoutine()
    {
        yield return Wait.Frames(2);
        if (_PermissionState == PermissionState.ShouldAsk)
        {
            PlatformServices.Permissions.Request(StoragePermission);
            _PermissionState = PermissionState.RequestPermissions;
        }
        else if (_PermissionState == PermissionState.Denied)
        {
            PlatformServices.Permissions.OpenSettings();
            _PermissionState = PermissionState.ShowSettings;
        }

        yield return Wait.Frames(2);
        _WaitPermissionOperation = false;
    }

    private void LoadGame()
    {
        if (Reset)
        {
            Profile.Reset();
            if (NeedRestToLastLevel)
            {
                Profile.ResetToLastLevel();
            }

            if (RestTo > 0)
            {
                Profile.ResetToLevel(RestTo, 0);
            }

            // The new record starts in the device's language: the language asked for on the command line still holds.
            if (LanguageOverride is { } language)
            {
                Profile.Data.Language = language;
            }
        }

        Localization.Initialize();
        HelperManager.UpdateLongTimers();
        // The record's flag says only that the first start was reported; the notice's acceptance is kept apart
        // (PrivacyConsent), so a record that reported its first start has still not agreed to anything.
        AnalyticsManager.Initialize();
        if (!Profile.Data.PrivacyPolicy)
        {
            Log.Info($"Analytics event first_start: user_locale={PlatformServices.Device.Language}");
            CustomAnalytics.Log("first_start", "user_locale", PlatformServices.Device.Language.ToString());
            Profile.Data.PrivacyPolicy = true;
        }

        // The start-up says the game has started: on the desktop no social service starts to say it.
        AnalyticsManager.GameStarted();

        Finished = true;
        if (ShowPrivacyNotice && !PrivacyConsent.NoticeAccepted)
        {
            // The notice comes first; its OK opens the map.
            LevelLauncher.LeaveTo(SceneName.PrivacyPolicy);
            return;
        }

        var levels = DataBase.MetagameConfig.Levels.Count;
        if (StartChallenge >= 0)
        {
            // A challenge that cannot start (no life, or one of its stages cannot be played) never opens: the map does.
            if (!ChallengeLauncher.Start(StartChallenge))
            {
                Log.Warning("Challenge " + (StartChallenge + 1) + " could not start; the map opens");
                CleanupLoader.LoadLobby(false, false);
            }

            return;
        }

        if (StartLevel >= 0 && levels > 0)
        {
            StartLevelNow(Math.Min(StartLevel, levels - 1));
            return;
        }

        var tutorial = Profile.Data.Tutorial;
        var firstSteps = tutorial is TutorialName.Start or TutorialName.FirstPlay or TutorialName.FirstItem or TutorialName.FirstPlayHint;
        if (Profile.Lives <= 0 || !firstSteps || levels == 0)
        {
            CleanupLoader.LoadLobby(false, false);
            return;
        }

        StartLevelNow(Math.Min(Profile.Data.Level, levels - 1));
    }

    private static void StartLevelNow(int level)
    {
        // A level that cannot start (no life, or its location cannot play it) never opens: the map does.
        GameOptions.ResetUsedResources();
        if (!LevelLauncher.StartLevel(level))
        {
            CleanupLoader.LoadLobby(false, false);
        }
    }
}
