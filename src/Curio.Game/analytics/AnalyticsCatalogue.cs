namespace Curio.Game.Analytics;

/// <summary>
/// Every event name the game may send: the screens' events, the events derived from the record, the milestones and
/// the services' own records. A name outside it is a mistake of whoever sent it (the built-in player's run checks).
/// </summary>
public static class AnalyticsCatalogue
{
    private static readonly string[] _Screens =
    {
        "first_start", "start_session", "end_session", "game_exit", "settings_view", "show_policy", "policy_accept",
        "rated_YES", "rated_NO", "tutorial_step", "level_started", "level_completed", "level_failed",
        "coins_shop_opened", "gems_shop_opened", "chest_open", "daily_bonus", "challenge_start",
        "daily_challenge_stage_launched", "daily_challenge_stage_complete", "daily_challenge_stage_fail",
        "challenge_complete", "event_start", "event_finish_all", "event_task", "event_reward", "load_profile",
        "video_ads_watch",
    };

    private static readonly string[] _Derived =
    {
        "game_start", "user_property", "fb_mobile_complete_registration", "fb_mobile_level_achieved",
        "gems_spending", "gems_income", "coins_spending", "coins_income", "stars_spend", "stars_income",
        "spend_after_purchase", "fb_mobile_purchase", "af_purchase", "first_purchase", "no_ads_purchase",
        "af_level_achieved", "transaction", AppAnalyticsManager.RevenueEvent, DeviceAnalyticsManager.ProfileUpdateEvent,
        "Playtime_200", "Playtime_400", "Playtime_600", "retention_1", "retention_5", "retention_7", "retention_30",
    };

    private static readonly HashSet<string> _Names = Build();

    public static IReadOnlyCollection<string> Names => _Names;

    public static bool Contains(string name) => _Names.Contains(name);

    private static HashSet<string> Build()
    {
        var names = new HashSet<string>(_Screens.Concat(_Derived), StringComparer.Ordinal);
        foreach (var kind in AnalyticsManager.CountedKinds)
        {
            names.Add(kind + "_income");
            names.Add(kind + "_used");
        }

        foreach (var kind in Enum.GetValues<VoyageResourceName>())
        {
            names.Add(kind.ToString().ToLowerInvariant() + "_upgrade");
        }

        // Every count any milestone can fire on, through the same rules that fire them.
        for (var n = 0; n <= 200; n++)
        {
            names.UnionWith(AnalyticsRules.LevelMilestones(n, 0));
            names.UnionWith(AnalyticsRules.AdvertMilestones(n, 0));
            names.UnionWith(AnalyticsRules.AdvertMilestones(n, AnalyticsRules.Day * 2));
            if (AnalyticsRules.RewardedMilestone(n) is { } rewarded)
            {
                names.Add(rewarded);
            }

            if (AnalyticsRules.ClickMilestone(n) is { } click)
            {
                names.Add(click);
            }
        }

        return names;
    }
}
