namespace Curio.Game.Analytics;

/// <summary>
/// The pure rules of analytics: who counts as implausible, the test segment, the milestones by level, by adverts and
/// by clicks, and the retention step. Ages are the seconds since the record's first launch by the game clock.
/// </summary>
public static class AnalyticsRules
{
    public const int Day = 86400;

    /// <summary>More gems than this marks a player as implausible.</summary>
    public const int MaxPlausibleGems = 4999;

    /// <summary>More coins than this marks a player as implausible.</summary>
    public const int MaxPlausibleCoins = 199999;

    /// <summary>A player with more than 4999 gems or more than 199999 coins is taken for a cheat and reports nothing.</summary>
    public static bool IsCheat(int gems, int coins) => gems > MaxPlausibleGems || coins > MaxPlausibleCoins;

    /// <summary>The test segment for a draw <paramref name="r"/> in [0, 1]: "A" up to a third, "C" past two thirds, else "B".</summary>
    public static string Segment(float r) => r <= 0.33333334f ? "A" : r > 0.6666667f ? "C" : "B";

    /// <summary>The milestones of reaching level <paramref name="level"/> at age <paramref name="age"/>.</summary>
    public static IEnumerable<string> LevelMilestones(int level, double age)
    {
        if (level is 1 or 5 or 10 or 50)
        {
            yield return $"level_{level}_completed";
        }

        if (age < Day && level is 35 or 40 or 45)
        {
            yield return $"Level_d0_{level}";
        }

        if (age < 8 * Day && level is 90 or 100 or 110)
        {
            yield return $"Level_d7_{level}";
        }
    }

    /// <summary>The milestones of <paramref name="total"/> adverts watched (rewarded and interstitial) at age <paramref name="age"/>.</summary>
    public static IEnumerable<string> AdvertMilestones(int total, double age)
    {
        if (age < Day && total is 6 or 15 or 23)
        {
            yield return $"first_day_video_viewed_{total}";
        }

        if (age < Day && total is 8 or 15 or 20)
        {
            yield return $"ads_watched_d0_{total}";
        }

        if (age < 8 * Day && total is 15 or 25 or 45)
        {
            yield return $"ads_watched_d7_{total}";
        }
    }

    /// <summary>The milestone of the <paramref name="count"/>th rewarded video watched, or null.</summary>
    public static string? RewardedMilestone(int count) => count is 1 or 5 or 20 ? $"rewarded_{count}_completed" : null;

    /// <summary>The milestone of the <paramref name="count"/>th rewarded video clicked, or null.</summary>
    public static string? ClickMilestone(int count) => count is 1 or 2 or 3 or 5 or 10 ? $"ad_click_{count}" : null;

    /// <summary>
    /// The retention day a start at age <paramref name="age"/> reports for a record that reported
    /// <paramref name="lastDay"/> last (0, 1, 5, 7 or 30), or null when it reports none. The windows are open at both ends.
    /// </summary>
    public static int? RetentionDay(double age, int lastDay)
    {
        if (age > 0.5 * Day && age < 2 * Day && lastDay == 0)
        {
            return 1;
        }

        if (age > 4.5 * Day && age < 6 * Day && lastDay <= 1)
        {
            return 5;
        }

        if (age > 6.5 * Day && age < 8 * Day && lastDay <= 5)
        {
            return 7;
        }

        if (age > 29.5 * Day && age < 31 * Day && lastDay <= 7)
        {
            return 30;
        }

        return null;
    }
}
