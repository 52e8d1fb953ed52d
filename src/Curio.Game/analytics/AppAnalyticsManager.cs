using System.Globalization;
using Curio.Engine;

namespace Curio.Game.Analytics;

/// <summary>
/// The milestones of the app analytics service: levels reached, adverts watched and clicked, play time and the days
/// the player came back, each on its exact count and (through the record's flags) once; and the adverts' revenue.
/// They go to that service alone, without parameters, and only once it is ready (<see cref="Init"/>, set at start).
/// </summary>
public static class AppAnalyticsManager
{
    static AppAnalyticsManager() => Statics.Register(ResetStatics);

    public const string RevenueEvent = "ad_revenue";

    private static readonly IReadOnlyDictionary<string, string> _None = new Dictionary<string, string>();

    /// <summary>The service is ready: milestones are sent from now on.</summary>
    public static bool Init { get; set; }

    /// <summary>Seconds since the record's first launch, by the game clock.</summary>
    public static double Age => Globals.GetGlobalTime() - Profile.Data.FirstLaunch;

    public static void LogLevelChange(int level)
    {
        if (Ready)
        {
            Milestones(AnalyticsRules.LevelMilestones(level, Age));
        }
    }

    /// <summary>The first-day milestones of <paramref name="count"/> adverts watched in all.</summary>
    public static void LogFirstDayVideoViewed(int count)
    {
        if (Ready)
        {
            Milestones(AnalyticsRules.AdvertMilestones(count, Age).Where(n => n.StartsWith("first_day_", StringComparison.Ordinal)));
        }
    }

    /// <summary>The first-day and first-week milestones of <paramref name="count"/> adverts watched in all.</summary>
    public static void LogZeroAnd7DayVideoWatched(int count)
    {
        if (Ready)
        {
            Milestones(AnalyticsRules.AdvertMilestones(count, Age).Where(n => n.StartsWith("ads_watched_", StringComparison.Ordinal)));
        }
    }

    public static void LogRewardedWatched(int count)
    {
        if (Ready && AnalyticsRules.RewardedMilestone(count) is { } name)
        {
            Milestone(name);
        }
    }

    public static void LogRewardedClicked(int count)
    {
        if (Ready && AnalyticsRules.ClickMilestone(count) is { } name)
        {
            Milestone(name);
        }
    }

    /// <summary>The one-second tick: the play-time milestones, each once a record, the record saved after each.</summary>
    public static void LogTimer()
    {
        if (!Ready)
        {
            return;
        }

        var data = Profile.Data;
        var played = Globals.GetGlobalTime() - data.LastTime;
        if (played > 200 && !data.log200sec)
        {
            data.log200sec = true;
            Milestone("Playtime_200");
            Profile.Save(false);
        }

        if (played > 400 && !data.log400sec)
        {
            data.log400sec = true;
            Milestone("Playtime_400");
            Profile.Save(false);
        }

        if (played > 600 && !data.log600sec)
        {
            data.log600sec = true;
            Milestone("Playtime_600");
            Profile.Save(false);
        }
    }

    /// <summary>The game start: the retention day the player came back on, when it is one not reported yet.</summary>
    public static void LogRetention()
    {
        if (Ready && AnalyticsRules.RetentionDay(Age, Profile.Data.LastRetentionDay) is { } day)
        {
            Profile.Data.LastRetentionDay = day;
            Milestone("retention_" + day.ToString(CultureInfo.InvariantCulture));
            Profile.Save(false);
        }
    }

    /// <summary>An advert's revenue, in US dollars, with where it was shown and who showed it.</summary>
    public static void ReportRevenue(bool isInterstitial, double revenue, string countryCode, string networkName, string adUnitIdentifier, string placement)
    {
        if (!Ready)
        {
            return;
        }

        AnalyticsSinks.Emit(RevenueEvent, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["type"] = isInterstitial ? "interstitial" : "rewarded",
            ["value"] = revenue.ToString(CultureInfo.InvariantCulture),
            ["currency"] = "USD",
            ["location"] = countryCode,
            ["affiliation"] = networkName,
            ["ad_unit_name"] = adUnitIdentifier,
            ["placement"] = placement,
        }, revenue, AnalyticsSink.App, AnalyticsRecord.RevenueKind);
    }

    internal static void ResetStatics() => Init = false;

    // The milestones follow the fan-out's subscription: an implausible player sends none either.
    private static bool Ready => Init && Profile.Instance != null && AnalyticsManager.Instance is { Subscribed: true };

    private static void Milestones(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            Milestone(name);
        }
    }

    private static void Milestone(string name) => AnalyticsSinks.Emit(name, _None, null, AnalyticsSink.App);
}
