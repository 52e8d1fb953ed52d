namespace Curio.Game.Monetization;

/// <summary>
/// The advertising network that shows the adverts. The desktop build has none; tests put a double in
/// <see cref="AdsManager.Network"/>.
/// </summary>
public interface IAdsNetwork
{
    /// <summary>An interstitial is loaded and can be shown.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>
    /// Shows the loaded interstitial; the network calls <paramref name="ended"/> exactly once, on the game's thread:
    /// true when the player closed it, false when it could not be shown.
    /// </summary>
    void ShowInterstitial(Action<bool> ended);
}
