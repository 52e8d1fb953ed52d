namespace Curio.Game.Monetization;

/// <summary>The advertising settings the game reads: the placements of the rewarded videos and the ad units.</summary>
public static class AdsConfig
{
    /// <summary>
    /// Where a rewarded video was asked for. The member's name, as written, is reported with each video, so the
    /// names keep their exact spelling (also the historic "skip_challange").
    /// </summary>
#pragma warning disable CA1707 // the names are the reported placement names
    public enum AdsPlacement
    {
        none = 0,
        interstitial = 1,
        get_spin = 2,
        airship = 3,
        get_gift = 4,
        double_reward = 5,
        change_task = 6,
        get_life = 7,
        get_hint = 8,
        get_extra_time = 9,
        get_light = 10,
        get_compass = 11,
        get_resistor = 12,
        get_decoder = 13,
        get_start_multiplier = 14,
        get_max_multiplier = 15,
        skip_challange = 16,
    }
#pragma warning restore CA1707

    /// <summary>The interstitial ad unit (16 hexadecimal digits).</summary>
    public const string InterstitialUnit = "c0a1e5d2b7f49e31";

    /// <summary>The rewarded ad unit.</summary>
    public const string RewardedUnit = "5e8b2f1d9a3c7064";

    /// <summary>The banner ad unit; no screen shows a banner.</summary>
    public const string BannerUnit = "9d4f6a2e1b8c0753";

    /// <summary>The placement a booster of <paramref name="kind"/> asks a video for; <see cref="AdsPlacement.none"/> for a kind without one.</summary>
    public static AdsPlacement BoosterPlacement(VoyageResourceName kind) => kind switch
    {
        VoyageResourceName.Hint => AdsPlacement.get_hint,
        VoyageResourceName.Compass => AdsPlacement.get_compass,
        VoyageResourceName.ExtraTime => AdsPlacement.get_extra_time,
        _ => AdsPlacement.none,
    };
}
