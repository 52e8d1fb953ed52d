namespace Curio.Game.Monetization;

/// <summary>
/// The advertising network behind <see cref="AdsManager"/>, its only caller: one interstitial and one rewarded unit,
/// each loaded, asked whether it is ready and shown. Everything the network has to tell comes through
/// <see cref="Raised"/>, on the game's thread: a show always ends in <see cref="AdEventType.Hidden"/> or
/// <see cref="AdEventType.DisplayFailed"/>, and a load in <see cref="AdEventType.Loaded"/> or
/// <see cref="AdEventType.LoadFailed"/>. The desktop build has <see cref="DesktopAdsNetwork"/>; tests use a double.
/// </summary>
public interface IAdsNetwork
{
    /// <summary>The network's reports.</summary>
    event Action<AdEvent>? Raised;

    /// <summary>The country the network placed the player in (two letters; empty when unknown).</summary>
    string CountryCode { get; }

    /// <summary>An interstitial is loaded and can be shown.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>A rewarded video is loaded and can be shown.</summary>
    bool IsRewardedReady { get; }

    void LoadInterstitial();

    void LoadRewarded();

    void ShowInterstitial();

    /// <summary>Shows the loaded rewarded video for <paramref name="placement"/> (its reported name).</summary>
    void ShowRewarded(string placement);

    /// <summary>Runs the network's own clock (delays of its loads); called once a frame by <see cref="AdsManager"/>.</summary>
    void Update(float unscaledTime);
}
