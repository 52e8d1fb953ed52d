namespace Curio.Game.Config;

/// <summary>When interstitial adverts may be shown.</summary>
public sealed class InterstitialConfig
{
    public bool Enabled;

    /// <summary>Interstitials are shown from this level index on.</summary>
    public int MinPlayerLevel;
}
