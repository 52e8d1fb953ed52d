using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Monetization;

/// <summary>
/// The game's only caller of the advertising network (<see cref="Network"/>) once it has started: it keeps one
/// interstitial and one rewarded video loaded (reloading after every show, and <see cref="ReloadDelay"/> after a
/// failed load), pauses the music while an advert runs, hands a video's reward to the screen that asked for it, and
/// counts and reports the adverts watched.
/// </summary>
/// <remarks>
/// How a screen offers a video: when <see cref="IsRewardedReady"/> is false, show the common no-video box
/// (<c>MessageBoxDialog.ShowNoVideo</c>) and give nothing; otherwise call
/// <see cref="ShowRewardedVideo(AdsConfig.AdsPlacement, Action)"/> with the screen's placement and its reward, which
/// runs only when the video was watched to its end.
/// </remarks>
public static class AdsManager
{
    static AdsManager() => Statics.Register(ResetStatics);

    /// <summary>Seconds between a failed load and the next try.</summary>
    public const float ReloadDelay = 3f;

    /// <summary>The label reported as "network" with every advert event.</summary>
    public const string MediationLabel = "curio_mediation";

    private static IAdsNetwork? _Network;
    private static Action? _OnInterstitialEvent;
    private static bool _InterstitialShowing;
    private static Action? _OnRewardedEvent;
    private static bool _RewardedShowing;
    private static float? _InterstitialRetryAt;
    private static float? _RewardedRetryAt;
    private static Node? _Runner;

    /// <summary>Engine time (unscaled) at which the last advert closed after being watched; starts far enough back that the first one is not held.</summary>
    public static float LastTimeAds { get; set; } = -60f;

    /// <summary>The advertising network's key, a setting handed to the SDK before it starts (none on the desktop).</summary>
    public static string SdkKey { get; set; } = string.Empty;

    /// <summary>Set once the SDK has reported its initialisation.</summary>
    public static bool SdkInitialized { get; private set; }

    /// <summary>Raised when the SDK has initialised; the argument says whether the consent dialog applies.</summary>
    public static event Action<bool>? SdkInitializedEvent;

    /// <summary>
    /// Raised when an advert ends: its kind, its placement, and "watched", "closed" (a video left before its end)
    /// or "failed" (it could not be shown).
    /// </summary>
    public static event Action<AdKind, AdsConfig.AdsPlacement, string>? AdvertEnded;

    /// <summary>The rewarded video being shown has earned its reward.</summary>
    public static bool Rewarded { get; private set; }

    /// <summary>The placement of the rewarded video being shown (<see cref="AdsConfig.AdsPlacement.none"/> while none runs).</summary>
    public static AdsConfig.AdsPlacement currentPlacement { get; private set; }

    /// <summary>
    /// The network that shows adverts. The boot puts the desktop advert layer here unless adverts are switched off
    /// (<see cref="Globals.AllowAds"/>); with none, no advert is ever ready and every video button takes its no-video path.
    /// </summary>
    public static IAdsNetwork? Network
    {
        get => _Network;
        set
        {
            if (_Network == value)
            {
                return;
            }

            if (_Network != null)
            {
                _Network.Raised -= OnNetworkEvent;
            }

            _Network = value;
            if (value != null)
            {
                value.Raised += OnNetworkEvent;
                EnsureRunner();
            }
        }
    }

    /// <summary>Hands the SDK its key and starts it (the desktop advert layer unless adverts are off); the report arrives on a later frame.</summary>
    public static void InitializeSdk(string key, Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Network == null && Globals.AllowAds)
        {
            Network = new DesktopAdsNetwork();
        }

        if (Network == null)
        {
            Log.Info("Adverts are switched off: no video is ever ready");
        }
        else if (string.IsNullOrEmpty(key))
        {
            Log.Info("Adverts come from the game's own advert layer");
        }

        host.StartRoutine(ReportInitialized());
    }

    private static System.Collections.IEnumerator ReportInitialized()
    {
        yield return null;
        SdkInitialized = true;
        SdkInitializedEvent?.Invoke(false);
    }

    /// <summary>Starts the interstitial unit: the first interstitial is not held back by the spacing; one is loaded.</summary>
    public static void InitializeInterstitialAds()
    {
        LastTimeAds = -DataBase.MetagameConfig.DurationBetweenAds;
        Network?.LoadInterstitial();
    }

    /// <summary>Starts the rewarded unit: a video is loaded.</summary>
    public static void InitializeRewardedAds() => Network?.LoadRewarded();

    public static bool IsInterstitialReady => Network?.IsInterstitialReady ?? false;

    /// <summary>A rewarded video can be shown now.</summary>
    public static bool IsRewardedReady => Network?.IsRewardedReady ?? false;

    /// <summary>The same as <see cref="IsRewardedReady"/>.</summary>
    public static bool IsRewardedVideoReady() => IsRewardedReady;

    /// <summary>Whether the video being shown (or the last, until the next starts) earned its reward.</summary>
    public static bool IsLastVideoRewarded() => Rewarded;

    /// <summary>
    /// Shows an interstitial when the player's record allows one (<see cref="Profile.IsInterstitialEnabled"/>: the
    /// switch, the level threshold, no advert removal bought) and one is ready; <paramref name="callback"/> runs
    /// exactly once, after the advert or at once.
    /// </summary>
    public static void ShowInterstitial(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var enabled = Profile.Instance != null && Profile.IsInterstitialEnabled();
        Log.Info(enabled ? "ShowInterstitial <True>" : "ShowInterstitial <False>");
        if (!enabled || _InterstitialShowing || Network is not { IsInterstitialReady: true } network)
        {
            callback();
            return;
        }

        // The music waits while the advert plays, and goes on however the advert ends.
        Music.Pause(true);
        _OnInterstitialEvent = callback;
        _InterstitialShowing = true;
        network.ShowInterstitial();
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>; <paramref name="onReward"/> runs only when it was
    /// watched to its end. Nothing happens when no video is ready (callers check <see cref="IsRewardedReady"/> first
    /// and say so). A second call while a video runs replaces the reward and the placement.
    /// </summary>
    public static void ShowRewardedVideo(AdsConfig.AdsPlacement placement, Action onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (Network is not { } network || (!_RewardedShowing && !network.IsRewardedReady))
        {
            Log.Info("ShowRewardedVideo <" + placement + "> <False>");
            return;
        }

        _OnRewardedEvent = onReward;
        currentPlacement = placement;
        if (_RewardedShowing)
        {
            return;
        }

        Rewarded = false;
        _RewardedShowing = true;
        Music.Pause(true);
        network.ShowRewarded(placement.ToString());
    }

    /// <summary>As the other overload, with the placement by its reported name; an unknown name is refused and logged.</summary>
    public static void ShowRewardedVideo(string placement, Action onReward)
    {
        if (!Enum.TryParse<AdsConfig.AdsPlacement>(placement, ignoreCase: false, out var value) || !Enum.IsDefined(value))
        {
            Log.Error("Unknown advert placement <" + placement + ">");
            return;
        }

        ShowRewardedVideo(value, onReward);
    }

    private static void OnNetworkEvent(AdEvent report)
    {
        if (report.Kind == AdKind.Interstitial)
        {
            OnInterstitial(report);
        }
        else
        {
            OnRewarded(report);
        }
    }

    private static void OnInterstitial(AdEvent report)
    {
        switch (report.Type)
        {
            case AdEventType.LoadFailed:
                _InterstitialRetryAt = Time.UnscaledTimeSinceStart + ReloadDelay;
                break;
            case AdEventType.DisplayFailed when _InterstitialShowing:
                _InterstitialShowing = false;
                Music.Pause(false);
                RunInterstitialCallback();
                AdvertEnded?.Invoke(AdKind.Interstitial, AdsConfig.AdsPlacement.interstitial, "failed");
                Network?.LoadInterstitial();
                break;
            case AdEventType.Hidden when _InterstitialShowing:
                _InterstitialShowing = false;
                Music.Pause(false);
                LastTimeAds = Time.UnscaledTimeSinceStart;
                RunInterstitialCallback();
                if (Profile.Instance != null)
                {
                    Profile.Data.interstitial_ads_watched++;
                    Profile.Save(false);
                }

                AdsAnalytics.LogAds(AdsAnalytics.ShowInterstitialVideo, MediationLabel, "video", AdsAnalytics.AdResultWatched, AdsAnalytics.AdTypeInterstitial);
                AdvertEnded?.Invoke(AdKind.Interstitial, AdsConfig.AdsPlacement.interstitial, "watched");
                Network?.LoadInterstitial();
                if (DataBase.MetagameConfig.InterstitialReward > 0 && Profile.Instance != null)
                {
                    Profile.Data.RewardForInterstitial = true;
                }

                break;
            case AdEventType.RevenuePaid:
                AdsAnalytics.LogRevenue(report, Network?.CountryCode ?? string.Empty);
                break;
        }
    }

    private static void RunInterstitialCallback()
    {
        var callback = _OnInterstitialEvent;
        _OnInterstitialEvent = null;
        callback?.Invoke();
    }

    private static void OnRewarded(AdEvent report)
    {
        switch (report.Type)
        {
            case AdEventType.LoadFailed:
                _RewardedRetryAt = Time.UnscaledTimeSinceStart + ReloadDelay;
                break;
            case AdEventType.RewardReceived when _RewardedShowing:
                Rewarded = true;
                break;
            case AdEventType.Clicked when Profile.Instance != null:
                Profile.Data.rewarded_clicked++;
                AppAnalyticsManager.LogRewardedClicked(Profile.Data.rewarded_clicked);
                break;
            case AdEventType.DisplayFailed when _RewardedShowing:
                Music.Pause(false);
                var failed = currentPlacement;
                EndRewarded();
                AdvertEnded?.Invoke(AdKind.Rewarded, failed, "failed");
                Network?.LoadRewarded();
                break;
            case AdEventType.Hidden when _RewardedShowing:
                OnRewardedHidden();
                break;
            case AdEventType.RevenuePaid when report.Revenue != -1:
                AdsAnalytics.LogRevenue(report, Network?.CountryCode ?? string.Empty);
                break;
        }
    }

    private static void OnRewardedHidden()
    {
        Music.Pause(false);
        var placement = currentPlacement;
        var watched = Rewarded;
        var reward = _OnRewardedEvent;
        EndRewarded();
        if (watched)
        {
            reward?.Invoke();
            EventTaskTrackSystem.TrackWatchRewardedAds();
            LastTimeAds = Time.UnscaledTimeSinceStart;
            AdsAnalytics.LogAds(AdsAnalytics.ShowRewardedVideo, MediationLabel, placement.ToString(), AdsAnalytics.AdResultWatched, AdsAnalytics.AdTypeRewarded);
            if (Profile.Instance != null)
            {
                Profile.Data.rewarded_ads_watched++;
                Profile.Save(false);
            }
        }
        else
        {
            AdsAnalytics.LogAds(AdsAnalytics.ShowRewardedVideo, MediationLabel, placement.ToString(), AdsAnalytics.AdResultCancelled, AdsAnalytics.AdTypeRewarded);
        }

        AdvertEnded?.Invoke(AdKind.Rewarded, placement, watched ? "watched" : "closed");
        Network?.LoadRewarded();
    }

    // The reward handler lives from the show to the close; the record of the reward stays readable after it.
    private static void EndRewarded()
    {
        _RewardedShowing = false;
        _OnRewardedEvent = null;
        currentPlacement = AdsConfig.AdsPlacement.none;
    }

    /// <summary>Once a frame: the network's clock and the loads waiting to be tried again.</summary>
    internal static void Tick()
    {
        var now = Time.UnscaledTimeSinceStart;
        Network?.Update(now);
        if (_InterstitialRetryAt is { } i && now >= i)
        {
            _InterstitialRetryAt = null;
            Network?.LoadInterstitial();
        }

        if (_RewardedRetryAt is { } r && now >= r)
        {
            _RewardedRetryAt = null;
            Network?.LoadRewarded();
        }
    }

    // The network's clock and the retries run on a node of their own that outlives the scenes.
    private static void EnsureRunner()
    {
        if (_Runner is { IsDestroyed: false })
        {
            return;
        }

        _Runner = new Node("AdsManager");
        _Runner.AddComponent<AdsClock>();
        SceneManager.DontDestroyOnLoad(_Runner);
    }

    internal static void ResetStatics()
    {
        LastTimeAds = -60f;
        SdkKey = string.Empty;
        if (_Network != null)
        {
            _Network.Raised -= OnNetworkEvent;
        }

        _Network = null;
        SdkInitialized = false;
        SdkInitializedEvent = null;
        AdvertEnded = null;
        _OnInterstitialEvent = null;
        _InterstitialShowing = false;
        _OnRewardedEvent = null;
        _RewardedShowing = false;
        Rewarded = false;
        currentPlacement = AdsConfig.AdsPlacement.none;
        _InterstitialRetryAt = null;
        _RewardedRetryAt = null;
        _Runner = null;
    }
}
