/*
 * Checks the rules of the live event from its phases to its awards. EventManager.UpdateEventTime
 * moves the phase along by the clock; while the event is active, Data.Update unlocks tasks day by
 * day, and the EventTaskTrackSystem calls add progress to them. A completed task is collected for
 * points and coins, and the points open awards that are claimed in order. Tests that need tasks of
 * their own replace the season's list, reset the data, start the event and update it, in that
 * order; OneTask does this for a single task.
 */
using static Curio.Game.Tests.Events.EventFixture;

namespace Curio.Game.Tests.Events;

/// <summary>The live event's clock, days, task unlocking, counting, collecting and award thresholds.</summary>
public sealed class EventRulesTests : IDisposable
{
    /// <summary>
    /// The constructor's task serves the tests of the clock and phases; most of the later ones put
    /// their own tasks in its place.
    /// </summary>
    private readonly EventFixture _Fixture = new(Task("a", 1, EventTaskType.CompleteLevels, "any", 2));

    public void Dispose() => _Fixture.Dispose();

    /// <summary>
    /// Parses with the invariant culture, so the rows read the same on every machine, and marks the
    /// result as local time like the fixture's own dates.
    /// </summary>
    private static DateTime At(string text) => DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);

    /// <summary>
    /// Each row gives the phase before, the clock, the level index and the phase after a single
    /// tick. A boundary counts only once it has passed: exactly at the start of the tasks the event
    /// still waits, and one minute later it is active.
    /// </summary>
    [Theory]
    // Before the window, or below the activation level: nothing.
    [InlineData(EventStatus.None, "1999-12-31 23:59", 5, EventStatus.None)]
    [InlineData(EventStatus.None, "2000-01-05 00:00", 4, EventStatus.None)]
    [InlineData(EventStatus.None, "2000-01-05 00:00", 5, EventStatus.SystemWait)]
    // The season ended before the profile qualified: closed for good.
    [InlineData(EventStatus.None, "2000-01-13 00:01", 0, EventStatus.Passed)]
    [InlineData(EventStatus.SystemWait, "2000-01-01 00:00", 5, EventStatus.SystemWait)]
    [InlineData(EventStatus.SystemWait, "2000-01-01 00:01", 5, EventStatus.Wait)]
    [InlineData(EventStatus.Wait, "2000-01-03 00:00", 5, EventStatus.Wait)]
    [InlineData(EventStatus.Wait, "2000-01-03 00:01", 5, EventStatus.Active)]
    // Phases move one step a tick, even when the clock is long past the next boundary.
    [InlineData(EventStatus.SystemWait, "2000-01-20 00:00", 5, EventStatus.Wait)]
    [InlineData(EventStatus.Active, "2000-01-13 00:00", 5, EventStatus.Active)]
    [InlineData(EventStatus.Active, "2000-01-13 00:01", 5, EventStatus.Passed)]
    [InlineData(EventStatus.Passed, "2000-01-05 00:00", 5, EventStatus.Passed)]
    public void The_clock_moves_the_phase_one_step_at_its_date_boundaries(EventStatus from, string now, int level, EventStatus expected)
    {
        Data.status = from;
        Profile.Data.Level = level;
        _Fixture.Now = At(now);

        EventManager.UpdateEventTime(1);

        Assert.Equal(expected, Data.status);
    }

    [Fact]
    public void A_profile_that_qualifies_mid_season_is_running_on_the_third_tick_and_is_saved_at_each_step()
    {
        // The level and the date both qualify from the start, so only the one-step-per-tick rule
        // holds the event back: None, SystemWait, Wait, Active.
        Profile.Data.Level = 5;
        _Fixture.Now = At("2000-01-05 10:00");
        // Setting up may have saved already, so only the difference from this count is checked.
        var saves = _Fixture.Doubles.Preferences.SaveCount;
        var seen = new List<EventStatus>();
        for (var tick = 0; tick < 3; tick++)
        {
            EventManager.UpdateEventTime(1);
            seen.Add(Data.status);
        }

        Assert.Equal([EventStatus.SystemWait, EventStatus.Wait, EventStatus.Active], seen);
        Assert.Equal(3, _Fixture.Doubles.Preferences.SaveCount - saves);
        // The tick that makes the event active doesn't unlock anything yet; that falls to the next
        // one.
        Assert.Empty(Data.GetCurrentTasks());

        // While it runs, each tick brings the days up to date: the first day's task unlocks.
        EventManager.UpdateEventTime(1);
        Assert.Equal(("a", EventTaskData.TaskStatus.Active), (Data.DataTasks[0].taskID, Data.DataTasks[0].Status));
        Assert.True(Data.showNotify);
    }

    /// <summary>
    /// The day is the number of whole days passed plus one, never below the current day and never
    /// above ten. Two and a half days give 3; twelve and a half would give 13 and are cut to 10.
    /// </summary>
    [Theory]
    [InlineData("2000-01-01 00:00", "2000-01-01 00:00", 1, 1)]
    [InlineData("2000-01-01 00:00", "2000-01-01 23:59", 1, 1)]
    [InlineData("2000-01-01 00:00", "2000-01-02 00:00", 1, 2)]
    [InlineData("2000-01-01 00:00", "2000-01-03 12:00", 1, 3)]
    [InlineData("2000-01-01 00:00", "2000-01-13 12:00", 3, 10)]
    [InlineData("2000-01-01 00:00", "2000-03-01 00:00", 10, 10)]
    // The day never goes back: a clock set back keeps the day reached.
    [InlineData("2000-01-01 00:00", "1999-12-30 00:00", 4, 4)]
    [InlineData("2000-01-01 00:00", "2000-01-02 00:00", 4, 4)]
    public void The_day_counts_whole_days_from_the_start_of_the_tasks_clamped_to_ten(string active, string now, int current, int expected)
    {
        Assert.Equal(expected, EventData.DayAt(At(active), At(now), current));
    }

    [Fact]
    public void Days_unlock_one_per_update_and_the_visible_tasks_span_at_most_two_days()
    {
        _Fixture.Season.EventTaskConfigs.Clear();
        _Fixture.Season.EventTaskConfigs.AddRange(
        [
            Task("A", 1, EventTaskType.CompleteLevels, "any", 1),
            Task("B", 1, EventTaskType.CompleteLevels, "word", 1),
            Task("C", 2, EventTaskType.CompleteLevels, "any", 5),
            Task("D", 3, EventTaskType.CompleteLevels, "any", 5),
        ]);
        // Follows the change of the task list, so that the event data starts over with the new
        // tasks.
        Data.Reset(0);
        // Shows the visible tasks as "id:status" in list order, so one comparison checks which
        // tasks show, their state and their order.
        string Visible() => string.Join(",", Data.GetCurrentTasks().Select(t => t.taskID + ":" + t.Status));

        _Fixture.Running(day: 1);
        Data.Update();
        Assert.Equal("A:Active,B:Active", Visible());
        Assert.True(Data.showNotify);

        // Day 3 already, but the unlocking goes day by day: day 2 first, and day 3 waits while two days show.
        _Fixture.Now = Active.AddDays(2).AddHours(1);
        Data.Update();
        Assert.Equal("A:Active,B:Active,C:Active", Visible());
        // A second update changes nothing, because days 1 and 2 are both still showing.
        Data.Update();
        Assert.Equal("A:Active,B:Active,C:Active", Visible());
        Assert.Equal(2, Data.lastActivationDay);

        // Both day-1 tasks collected: one day shows, so day 3 follows. Complete tasks are listed first.
        EventTaskTrackSystem.TrackResultHOG(LocationGameType.Words, 10, 60, 1, 0);
        // One won Words level meets A ("any") and B ("word"), which need 1 each, and brings C to 1
        // of 5.
        Assert.Equal("A:Complete,B:Complete,C:Active", Visible());
        // Collected tasks leave the visible list. With both gone only day 2 is left, which makes
        // room for day 3 at the next update.
        Data.DataTasks[0].CollectReward();
        Data.DataTasks[1].CollectReward();
        Data.Update();
        Assert.Equal("C:Active,D:Active", Visible());
        Assert.Equal(3, Data.lastActivationDay);
    }

    public static TheoryData<string, EventTaskType, string, VoyageResourceName, int, int> ResourceCases => new()
    {
        // Earned: the named kind, or any of the three boosters for "powerup"; spending never counts.
        { "earn coins", EventTaskType.EarnAnyWay, "coin", VoyageResourceName.Coin, 40, 40 },
        { "spent coins do not earn", EventTaskType.EarnAnyWay, "coin", VoyageResourceName.Coin, -40, 0 },
        { "earn hints as magnifying", EventTaskType.EarnAnyWay, "magnifying", VoyageResourceName.Hint, 3, 3 },
        { "earn a compass as power-up", EventTaskType.EarnAnyWay, "powerup", VoyageResourceName.Compass, 2, 2 },
        { "gems are no power-up", EventTaskType.EarnAnyWay, "powerup", VoyageResourceName.Gem, 2, 0 },
        { "\"any\" earns nothing", EventTaskType.EarnAnyWay, "any", VoyageResourceName.Hint, 2, 0 },
        // Spent: the named kind, or any of the three boosters for "any"; earning never counts.
        { "spend extra time as any", EventTaskType.UsePowerUp, "any", VoyageResourceName.ExtraTime, -2, 2 },
        { "coins are no power-up", EventTaskType.UsePowerUp, "any", VoyageResourceName.Coin, -100, 0 },
        { "spend coins by name", EventTaskType.UsePowerUp, "coin", VoyageResourceName.Coin, -100, 100 },
        { "earned boosters are not spent", EventTaskType.UsePowerUp, "any", VoyageResourceName.Hint, 2, 0 },
        { "\"powerup\" spends nothing", EventTaskType.UsePowerUp, "powerup", VoyageResourceName.Hint, -2, 0 },
    };

    /// <summary>
    /// The sign of the change decides between earning and spending, and the goal's kind decides
    /// which resources count. The same word can behave differently by goal type: "any" covers
    /// boosters when spending but matches nothing when earning, and "powerup" is the reverse.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResourceCases))]
    public void Resource_changes_count_by_the_goal_type_and_kind(string why, EventTaskType type, string kind, VoyageResourceName resource, int change, int counted)
    {
        // The reason is there only to label the case in the test results.
        _ = why;
        // A target of 1000 is out of reach for each row, so the raw count shows without being cut
        // off or completing the task.
        var task = OneTask(Task("t", 1, type, kind, 1000));

        EventTaskTrackSystem.TrackChangeResource(resource, change);

        Assert.Equal(counted, task.currentValue);
    }

    [Fact]
    public void Each_power_up_shows_the_sum_of_three_clamped_counters_and_needs_all_three()
    {
        // The target of 2 applies to hints, compasses and extra time separately, which makes a
        // total of 3 × 2 = 6.
        var task = OneTask(Task("each", 1, EventTaskType.GetEachPowerUp, "each", 2));

        Profile.ChangeHints(5, "test");
        // Five hints count as 2, so a surplus of one booster can't stand in for another.
        Assert.Equal((2, 6, EventTaskData.TaskStatus.Active), (task.Progress(), task.Config()!.config.Total, task.Status));
        Profile.ChangeCompass(2, "test");
        Profile.ChangeExtraTime(1, "test");
        // 2 hints + 2 compasses + 1 extra time = 5, one short, so the task stays active until the
        // second extra time arrives.
        Assert.Equal((5, EventTaskData.TaskStatus.Active), (task.Progress(), task.Status));
        Profile.ChangeExtraTime(1, "test");
        Assert.Equal((6, EventTaskData.TaskStatus.Complete), (task.Progress(), task.Status));
    }

    /// <summary>
    /// A level must fit the goal's kind as well as its condition. The limits include their edge: 45
    /// seconds count and 46 don't. Most goals add 1 for a level, while FindItems adds the number of
    /// items found.
    /// </summary>
    [Theory]
    // kind, type, level type, items, seconds, stars, boosters → counted
    [InlineData("any", EventTaskType.CompleteLevels, LocationGameType.Cards, 0, 90, 1, 2, 1)]
    [InlineData("word", EventTaskType.CompleteLevels, LocationGameType.WordsOne, 9, 90, 1, 2, 1)]
    [InlineData("word", EventTaskType.CompleteLevels, LocationGameType.Icons, 9, 90, 1, 2, 0)]
    [InlineData("silhouet", EventTaskType.CompleteLevels, LocationGameType.IconsOne, 9, 90, 1, 2, 1)]
    [InlineData("miniature", EventTaskType.CompleteLevels, LocationGameType.IconsOneColor, 9, 90, 1, 2, 1)]
    [InlineData("miniature", EventTaskType.CompleteLevels, LocationGameType.WordsShuffle, 9, 90, 1, 2, 0)]
    [InlineData("coin", EventTaskType.CompleteLevels, LocationGameType.Words, 9, 90, 1, 2, 0)]
    [InlineData("any", EventTaskType.CompleteLevels3Stars, LocationGameType.Words, 9, 90, 3, 2, 1)]
    [InlineData("any", EventTaskType.CompleteLevels3Stars, LocationGameType.Words, 9, 90, 2, 2, 0)]
    [InlineData("any", EventTaskType.CompleteLevels45s, LocationGameType.Words, 9, 45, 1, 2, 1)]
    [InlineData("any", EventTaskType.CompleteLevels45s, LocationGameType.Words, 9, 46, 1, 2, 0)]
    [InlineData("any", EventTaskType.CompleteLevelsWithoutPowerUp, LocationGameType.Words, 9, 90, 1, 0, 1)]
    [InlineData("any", EventTaskType.CompleteLevelsWithoutPowerUp, LocationGameType.Words, 9, 90, 1, 1, 0)]
    // Items count for kind "any" only, whatever the level.
    [InlineData("any", EventTaskType.FindItems, LocationGameType.Icons, 12, 90, 1, 2, 12)]
    [InlineData("word", EventTaskType.FindItems, LocationGameType.Words, 12, 90, 1, 2, 0)]
    [InlineData("any", EventTaskType.EarnAnyWay, LocationGameType.Words, 12, 90, 3, 0, 0)]
    public void A_won_level_counts_by_kind_stars_time_and_boosters(string kind, EventTaskType type, LocationGameType level, int items, int seconds, int stars, int boosters, int counted)
    {
        var task = OneTask(Task("t", 1, type, kind, 1000));

        EventTaskTrackSystem.TrackResultHOG(level, items, seconds, stars, boosters);

        Assert.Equal(counted, task.currentValue);
    }

    /// <summary>
    /// A missing alternative and one with an empty kind are treated alike: neither counts anything.
    /// </summary>
    [Theory]
    [InlineData("word", true, EventTaskData.TaskStatus.Complete)]
    [InlineData("", false, EventTaskData.TaskStatus.Active)]
    [InlineData(null, false, EventTaskData.TaskStatus.Active)]
    public void An_alternative_counts_and_completes_only_when_its_kind_is_set(string? altKind, bool counts, EventTaskData.TaskStatus status)
    {
        var alt = altKind == null ? null : Goal(EventTaskType.CompleteLevels, altKind, 1);
        // The main goal wants "silhouet", which a Words level doesn't match, so it stays at 0 in
        // each row. The "word" alternative needs just 1, and reaching it completes the whole task
        // although the main goal has no progress.
        var task = OneTask(Task("t", 1, EventTaskType.CompleteLevels, "silhouet", 3, alt: alt));

        EventTaskTrackSystem.TrackResultHOG(LocationGameType.Words, 5, 30, 3, 0);

        Assert.Equal((counts ? 1 : 0, 0, status), (task.currentAltValue, task.currentValue, task.Status));
    }

    [Fact]
    public void Chests_and_challenges_count_only_tasks_in_progress_while_videos_count_complete_ones_too()
    {
        _Fixture.Season.EventTaskConfigs.Clear();
        _Fixture.Season.EventTaskConfigs.AddRange(
        [
            Task("chest", 1, EventTaskType.GetStarCase, "any", 1),
            Task("challenge", 1, EventTaskType.CompleteChallenges, "any", 1),
            Task("video", 1, EventTaskType.WatchRewardedAds, "any", 1),
        ]);
        Data.Reset(0);
        _Fixture.Running();
        Data.Update();

        // The first round brings each task to its target of 1 and completes it. The second shows
        // the difference: the chest and challenge tasks ignore it, while the video task goes on to
        // 2.
        for (var i = 0; i < 2; i++)
        {
            EventTaskTrackSystem.TrackGetStarCases();
            EventTaskTrackSystem.TrackChallengeWin();
            EventTaskTrackSystem.TrackWatchRewardedAds();
        }

        Assert.Equal([1, 1, 2], Data.DataTasks.Select(t => t.currentValue));
        // Counting past the target leaves the video task complete; its status doesn't change
        // again.
        Assert.All(Data.DataTasks, t => Assert.Equal(EventTaskData.TaskStatus.Complete, t.Status));
    }

    [Fact]
    public void Nothing_counts_unless_the_event_runs()
    {
        var task = OneTask(Task("t", 1, EventTaskType.EarnAnyWay, "coin", 10));
        // OneTask leaves the event running with the task unlocked, so the phase alone is what
        // stops the counting. The 50 coins would otherwise be more than enough for the goal of 10.
        Data.status = EventStatus.Wait;

        Profile.ChangeCoins(50, "test");
        EventTaskTrackSystem.TrackResultHOG(LocationGameType.Words, 5, 30, 3, 0);

        Assert.Equal((0, EventTaskData.TaskStatus.Active), (task.currentValue, task.Status));
    }

    [Fact]
    public void Collecting_gives_points_and_coins_once_and_awards_are_claimed_one_at_a_time_in_order()
    {
        // A single task worth 650 points passes the first two thresholds, 300 and 600, but not the
        // third at 1000.
        var task = OneTask(Task("t", 1, EventTaskType.CompleteLevels, "any", 1, score: 650));
        var coins = Profile.Coins;
        // A task in progress can't be collected; the call reports false.
        Assert.False(task.CollectReward());

        EventTaskTrackSystem.TrackResultHOG(LocationGameType.Words, 5, 30, 3, 0);
        Assert.True(task.CollectReward());
        // The first collection moved the task to Done, so a second one pays nothing and the totals
        // below include the reward once.
        Assert.False(task.CollectReward());
        Assert.Equal((650, coins + 50, EventTaskData.TaskStatus.Done), (Data.currentEventScore, Profile.Coins, task.Status));

        // 650 points with thresholds 300, 600, 1000: two claims, then the third point shows 650/1000.
        var thresholds = _Fixture.Season.AwardEventConfigs.Select(a => a.ScoreForReward).ToList();
        var hints = Profile.Hints;
        Assert.True(Data.AttemptToReward());
        // 50 coins from the task plus 300 from the first award.
        Assert.Equal(coins + 350, Profile.Coins);
        // Each successful call claims one award, so the second award, two hints, needs a call of
        // its own.
        Assert.True(Data.AttemptToReward());
        Assert.Equal(hints + 2, Profile.Hints);
        Assert.False(Data.AttemptToReward());
        // Counts the awards claimed so far, which makes it also the index of the next one to
        // claim.
        Assert.Equal(2, Data.awardLevel);
        Assert.Equal(2, EventScreenRules.NextPoint(thresholds, Data.currentEventScore));
        Assert.Equal(
            [EventPointState.Claimed, EventPointState.Claimed, EventPointState.Idle],
            thresholds.Select((t, i) => EventScreenRules.PointState(i, t, Data.currentEventScore, Data.awardLevel)));

        // Awards wait for the event to run.
        Data.currentEventScore = 1000;
        // 1000 points would be enough for the third award, so only the finished phase can be the
        // reason for the refusal.
        Data.status = EventStatus.Passed;
        Assert.False(Data.AttemptToReward());
    }

    // A season of this one task, running on day 1 with the task unlocked.
    private EventTaskData OneTask(EventTaskConfig config)
    {
        _Fixture.Season.EventTaskConfigs.Clear();
        _Fixture.Season.EventTaskConfigs.Add(config);
        Data.Reset(0);
        // Has to come after Reset, since it sets the phase the test needs, and before Update,
        // which unlocks the tasks of the running day.
        _Fixture.Running();
        Data.Update();
        // Stops a test here if the unlocking failed, so that a later count of 0 can't be mistaken
        // for a rule that held.
        Assert.Equal(EventTaskData.TaskStatus.Active, Data.DataTasks[0].Status);
        return Data.DataTasks[0];
    }
}
