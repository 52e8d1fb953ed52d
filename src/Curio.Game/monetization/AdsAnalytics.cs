namespace Curio.Game.Monetization;

/// <summary>The analytics of adverts: one event per advert shown to its end or closed early, and the revenue reports.</summary>
public static class AdsAnalytics
{
    public const string ShowRewardedVideo = "video_ads_watch";
    public const string ShowInterstitialVideo = "video_ads_watch";
    public const string AdResultWatched = "watched";
    public const string AdResultCancelled = "cancelled";
    public const string AdTypeRewarded = "rewarded";
    public const string AdTypeInterstitial = "interstitial";
    public const string Placement = "placement";
    public const string Result = "result";
    public const string AdType = "ad_type";
    public const string AdsNetwork = "network";

    /// <summary>The event of an advert's revenue.</summary>
    public const string AdRevenue = "ad_revenue";

    /// <summary>Logs <paramref name="eventName"/> with its four parameters in order; nothing before the record is loaded.</summary>
    public static void LogAds(string eventName, string network, string placement, string result, string type)
    {
        if (Profile.Instance == null)
        {
            return;
        }

        GameOptions.LogAnalyticsEvent(eventName, new Dictionary<string, string>
        {
            [AdsNetwork] = network,
            [Placement] = placement,
            [Result] = result,
            [AdType] = type,
        });
    }

    /// <summary>Reports the revenue of a shown advert with where it came from (to the app analytics alone).</summary>
    public static void LogRevenue(AdEvent report, string countryCode)
    {
        if (Profile.Instance == null)
        {
            return;
        }

        AppAnalyticsManager.ReportRevenue(report.Kind == AdKind.Interstitial, report.Revenue, countryCode, report.NetworkName, report.AdUnitId, report.Placement);
    }
}
