using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Monetization;

/// <summary>
/// Adverts. The desktop build has no advertising network yet: the SDK reports itself initialised with consent not
/// applying and never has an advert ready, so every caller takes its no-advert path and the game goes on at once.
/// </summary>
public static class AdsManager
{
    static AdsManager() => Statics.Register(ResetStatics);

    /// <summary>Engine time at which the last advert closed after being watched; starts far enough back that the first one is not held.</summary>
    public static float LastTimeAds { get; set; } = -60f;

    /// <summary>The advertising network's key, a setting handed to the SDK before it starts (none on the desktop).</summary>
    public static string SdkKey { get; set; } = string.Empty;

    /// <summary>The network that shows adverts; null on the desktop, where none is ever ready.</summary>
    public static IAdsNetwork? Network { get; set; }

    /// <summary>Set once the SDK has reported its initialisation.</summary>
    public static bool SdkInitialized { get; private set; }

    /// <summary>Raised when the SDK has initialised; the argument says whether the consent dialog applies.</summary>
    public static event Action<bool>? SdkInitializedEvent;

    /// <summary>Hands the SDK its key and starts it; the report arrives on a later frame.</summary>
    public static void InitializeSdk(string key, Behaviour host)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Info("No advertising network on this build: adverts are never ready");
        }

        host.StartRoutine(ReportInitialized());
    }

    private static System.Collections.IEnumerator ReportInitialized()
    {
        yield return null;
        SdkInitialized = true;
        SdkInitializedEvent?.Invoke(false);
    }

    public static void InitializeInterstitialAds() => LastTimeAds = -DataBase.MetagameConfig.DurationBetweenAds;

    public static void InitializeRewardedAds()
    {
    }

    public static bool IsInterstitialReady => Network?.IsInterstitialReady ?? false;

    public static bool IsRewardedReady => false;

    /// <summary>Shows an interstitial when one is allowed and ready; <paramref name="callback"/> runs exactly once, after it or at once.</summary>
    public static void ShowInterstitial(Action callback)
    {
        var network = Network;
        var ready = network != null && network.IsInterstitialReady;
        Log.Info(ready ? "ShowInterstitial <True>" : "ShowInterstitial <False>");
        if (!ready)
        {
            callback();
            return;
        }

        // The music waits while the advert plays, and goes on however the advert ends.
        Music.Pause(true);
        var done = false;
        network!.ShowInterstitial(watched =>
        {
            if (done)
            {
                return;
            }

            done = true;
            Music.Pause(false);
            if (watched)
            {
                LastTimeAds = Time.TimeSinceStart;
            }

            callback();
        });
    }

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>; <paramref name="onReward"/> runs only when it was
    /// watched to its end. Without an advertising network nothing is shown and nothing is given.
    /// </summary>
    public static void ShowRewardedVideo(string placement, Action onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        Log.Info("ShowRewardedVideo <" + placement + "> <False>");
    }

    internal static void ResetStatics()
    {
        LastTimeAds = -60f;
        SdkKey = string.Empty;
        Network = null;
        SdkInitialized = false;
        SdkInitializedEvent = null;
    }
}
