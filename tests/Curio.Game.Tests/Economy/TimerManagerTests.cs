/*
 * Runs the whole game on a headless host to check its countdowns in play, in the background and
 * across a restart. Start installs fresh platform doubles, sets the clock and the stored record,
 * and only then launches the program, because the time away is worked out from these.
 * FirstRunThatQuits produces such a record by playing a first run and quitting, and the tests feed
 * it back into Start at a chosen time. The host is kept in a field so that it can be shut down
 * between runs and after each test.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Economy;

/// <summary>The timer manager on the headless host: the tick, the background and the time the game was closed.</summary>
public sealed class TimerManagerTests : IDisposable
{
    private static readonly DateTime _Start = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);
    private HeadlessHost? _Host;

    public void Dispose() => Shutdown();

    private void Shutdown() => TestGame.Shutdown(ref _Host);

    /// <summary>Starts the program on fresh doubles with a stored record (or none) at clock time <paramref name="now"/>.</summary>
    private PlatformTestDoubles Start(string? record, DateTime now, int? lifeRestoreTime = null)
    {
        var doubles = PlatformServices.UseTestDoubles();
        doubles.Clock.Now = now;
        // With no value given, the game keeps its own restore time, which the tests below count as
        // 1200 seconds per life.
        if (lifeRestoreTime is { } restore)
        {
            doubles.RemoteConfig.Set("LifeRestoreTime", restore);
        }

        if (record != null)
        {
            doubles.Preferences.SetString(Profile.Key, record);
            doubles.Preferences.Save();
        }

        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        // A launch may end in either scene, so both count as started; if neither is reached within
        // the limit, the assertion fails here and not later in a test.
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name is "Hog" or "Lobby", 900));
        return doubles;
    }

    /// <summary>A first run that leaves the player on the map with these lives and quits; the stored record.</summary>
    private string FirstRunThatQuits(int lives, int timer)
    {
        var doubles = Start(null, _Start);
        Profile.TakeLifeFromDeposite(true);
        Profile.Data.Tutorial = TutorialName.Count;
        Profile.Data.SetResourceAmount(VoyageResourceName.Life, lives);
        Profile.Data.NextLifeTimer = timer;
        // Ending the host is the quit that stores the record, so the lives and timer must be set
        // before it and the record read after it. Clearing the field keeps Shutdown from being
        // handed a disposed host.
        _Host!.Dispose();
        _Host = null;
        var stored = doubles.Preferences.Saved[Profile.Key];
        Shutdown();
        return stored;
    }

    /// <summary>
    /// Closed for 10800 seconds with 1 life and 500 left on the timer: the first 500 give life 2,
    /// leaving 10300. At 4000 per life, two more periods give 4 lives and use 8000; the remaining
    /// 2300 leave 4000 - 2300 = 1700 to go. At 1200 there is time for more than the maximum, so
    /// lives stop at 5 and the timer at 0.
    /// </summary>
    [Theory]
    [InlineData(1200, 5, 0)]
    [InlineData(4000, 4, 1700)]
    public void Three_hours_closed_give_the_lives_of_the_whole_periods_and_leave_the_rest_on_the_next(int restore, int lives, int left)
    {
        var stored = FirstRunThatQuits(1, 500);
        Assert.True(Profile.TryFromXml(stored, out var saved, out _));
        Assert.Equal(Globals.InitialTime.AddSeconds(saved!.LastTime), _Start);

        Start(stored, _Start.AddHours(3), restore);

        Assert.Equal("Lobby", SceneManager.ActiveScene!.Name);
        Assert.Equal(lives, Profile.Lives);
        Assert.Equal(left, Profile.Data.NextLifeTimer);
    }

    [Fact]
    public void Each_second_of_play_runs_every_countdown_once()
    {
        // Restarting at the very time of the quit means no time away, so the timer still stands at
        // 600 when play begins.
        Start(FirstRunThatQuits(2, 600), _Start);
        Profile.Data.NextBonusTimer = 100;
        Profile.Data.NextZeppelinTimer = 50;
        var ticks = 0;
        HelperManager.TimerTickEvent += () => ticks++;

        // Slightly over three seconds, so that rounding in the summed frame times can't lose the
        // third tick.
        _Host!.Advance(3.01f);

        Assert.Equal(3, ticks);
        Assert.Equal((597, 97, 47), (Profile.Data.NextLifeTimer, Profile.Data.NextBonusTimer, Profile.Data.NextZeppelinTimer));
    }

    [Fact]
    public void The_background_saves_and_reminds_and_the_return_counts_the_time_away()
    {
        var doubles = Start(FirstRunThatQuits(2, 600), _Start);
        Profile.Data.NextBonusTimer = 5000;
        var analytics = new List<string>();
        HelperManager.AnalyticsEvent += (name, p) => analytics.Add(name + string.Concat(p.Select(kv => $" {kv.Key}={kv.Value}")));
        var resumed = 0;
        HelperManager.AppResumedEvent += () => resumed++;
        // Moves only the clock and runs no frames, so the countdowns stay at 600 and 5000. The 192
        // seconds appear later as the session length in minutes, 192 / 60 = 3.20.
        doubles.Clock.AdvanceSeconds(192);

        _Host!.SetFocus(false);

        Assert.True(Profile.TryFromXml(doubles.Preferences.Saved[Profile.Key], out var saved, out _));
        Assert.Equal(Globals.GetGlobalTime(), saved!.LastTime);
        var scheduled = doubles.Notifications.Scheduled.ToDictionary(n => n.Id);
        Assert.Equal(2, scheduled.Count);
        // Two lives are held: the third comes in 600 seconds, and the fourth and fifth take 1200
        // each, so the reminder for full lives is due in 3000.
        Assert.Equal(600 + (2 * 1200), scheduled[HelperManager.LivesNotificationId].DelaySeconds);
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.NotificationLivesRestoredTitle), scheduled[HelperManager.LivesNotificationId].Title);
        Assert.Equal(5000, scheduled[HelperManager.DailyBonusNotificationId].DelaySeconds);
        Assert.Equal(Color.FromBytes(192, 192, 192), scheduled[HelperManager.LivesNotificationId].Colour);

        // Away for an hour: the frames that still run in the background count nothing themselves.
        _Host.Advance(2f);
        doubles.Clock.AdvanceSeconds(3600);
        _Host.SetFocus(true);

        Assert.Empty(doubles.Notifications.Scheduled);
        Assert.Equal(1, resumed);
        Assert.Equal(5, Profile.Lives);
        // 5000 - 3600 = 1400. Had the two background seconds been counted as well, 1398 would be
        // left. The same hour covers the 3000 seconds the missing lives needed.
        Assert.Equal(1400, Profile.Data.NextBonusTimer);
        Assert.Equal(new[] { "end_session Time=3.20", "start_session" }, analytics);
    }
}
