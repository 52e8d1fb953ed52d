using static Curio.Game.Tests.Events.EventFixture;

namespace Curio.Game.Tests.Events;

/// <summary>A whole season on the timer manager's tick, played through the trackers as the game calls them.</summary>
public sealed class EventSeasonTests : IDisposable
{
    private readonly EventFixture _Fixture = new(
        Task("levels", 1, EventTaskType.CompleteLevels, "any", 2, score: 400),
        Task("coins", 1, EventTaskType.EarnAnyWay, "coin", 100, score: 300),
        Task("spend", 2, EventTaskType.UsePowerUp, "any", 1, score: 500, alt: Goal(EventTaskType.FindItems, "any", 20)));

    public void Dispose() => _Fixture.Dispose();

    private void TickAt(DateTime now, int ticks = 1)
    {
        _Fixture.Now = now;
        for (var i = 0; i < ticks; i++)
        {
            HelperManager.Tick();
        }
    }

    [Fact]
    public void Announced_running_played_collected_and_closed_for_good()
    {
        // Below the activation level nothing happens, however long the window is open.
        Profile.Data.Level = 4;
        TickAt(Started.AddHours(1), 3);
        Assert.Equal(EventStatus.None, Data.status);

        Profile.Data.Level = 5;
        TickAt(Started.AddHours(1), 3);
        Assert.Equal(EventStatus.Wait, Data.status);
        Assert.Empty(Data.GetCurrentTasks());

        TickAt(Active.AddMinutes(1));
        Assert.Equal(EventStatus.Active, Data.status);

        // Day 1: two levels won, coins from the level's reward; both tasks complete and are collected.
        for (var i = 0; i < 2; i++)
        {
            EventTaskTrackSystem.TrackResultHOG(LocationGameType.Words, 9, 60, 2, 1);
            Profile.ChangeCoins(60, "level");
        }

        Assert.All(Data.GetCurrentTasks(), t => Assert.Equal(EventTaskData.TaskStatus.Complete, t.Status));
        foreach (var task in Data.GetCurrentTasks())
        {
            task.CollectReward();
        }

        Assert.Equal(700, Data.currentEventScore);
        Assert.True(Data.AttemptToReward());
        Assert.True(Data.AttemptToReward());
        Assert.False(Data.IsNeedAward());

        // Day 2's task unlocks at the day's start; its alternative (items found) completes it.
        TickAt(Active.AddDays(1).AddMinutes(1));
        var spend = Assert.Single(Data.GetCurrentTasks());
        Assert.Equal("spend", spend.taskID);
        EventTaskTrackSystem.TrackResultHOG(LocationGameType.Icons, 20, 60, 3, 1);
        Assert.True(spend.CollectReward());
        Assert.True(Data.AttemptToReward());
        Assert.Equal((1200, 3), (Data.currentEventScore, Data.awardLevel));

        // Nothing left: after the end the event is closed and stays closed, and counts nothing more.
        TickAt(Complete.AddMinutes(1));
        Assert.Equal(EventStatus.Passed, Data.status);
        Assert.Empty(Data.GetCurrentTasks());
        TickAt(Complete.AddDays(30), 3);
        Assert.Equal(EventStatus.Passed, Data.status);
    }

    [Fact]
    public void The_clock_seam_starts_at_the_time_asked_and_runs_on_from_there()
    {
        var inner = new Curio.Engine.Platform.FakeClock(new DateTime(2031, 5, 5, 8, 0, 0, DateTimeKind.Local));
        var clock = new Curio.Engine.Platform.ShiftedClock(inner, Active.AddHours(2));
        Assert.Equal(Active.AddHours(2), clock.Now);
        inner.AdvanceSeconds(90);
        Assert.Equal(Active.AddHours(2).AddSeconds(90), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
