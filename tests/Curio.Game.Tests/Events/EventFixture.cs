/*
 * Prepares the live event tests: installs the test configuration, makes one season the only event
 * in it, and then initializes the profile and resets its event data against that season. The clock
 * is left one hour after the announcement, with the event not yet moved on. Tests pass their tasks
 * to the constructor or swap the season's list later, and use Running to jump straight to a chosen
 * day.
 */
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.Events;

/// <summary>
/// A record on the small configuration with a season of its own: announced 2000-01-01, tasks from 2000-01-03,
/// over on 2000-01-13, activation at level index 5, awards at 300, 600 and 1000 of 1200 points.
/// </summary>
internal sealed class EventFixture : IDisposable
{
    /// <summary>
    /// These three times repeat the date strings given to the season in the constructor, so change
    /// both together.
    /// </summary>
    public static readonly DateTime Started = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);
    public static readonly DateTime Active = Started.AddDays(2);
    public static readonly DateTime Complete = Started.AddDays(12);

    public EventFixture(params EventTaskConfig[] tasks)
    {
        Doubles = TestConfig.Install();
        Season = new EventConfig
        {
            Name = "WinterEvent",
            startedDateTime = "2000-01-01 00:00",
            activeDateTime = "2000-01-03 00:00",
            completeDateTime = "2000-01-13 00:00",
            AwardEventConfigs =
            {
                Award(300, (VoyageResourceName.Coin, 300)),
                Award(600, (VoyageResourceName.Hint, 2)),
                Award(1000, (VoyageResourceName.Gem, 10)),
            },
        };
        Season.EventTaskConfigs.AddRange(tasks);
        DataBase.MetagameConfigEvents.EventConfigs.Clear();
        DataBase.MetagameConfigEvents.EventConfigs.Add(Season);
        // Comes after the season is in place, so that the profile and the reset event data start
        // from this season and not from the one installed before.
        Profile.Initialize();
        Profile.EventData.Reset(0);
        Doubles.Clock.Now = Started.AddHours(1);
    }

    public PlatformTestDoubles Doubles { get; }

    public EventConfig Season { get; }

    public static EventData Data => Profile.EventData;

    public DateTime Now { get => Doubles.Clock.Now; set => Doubles.Clock.Now = value; }

    public static EventTaskConfig Task(string id, int day, EventTaskType type, string kind, int value, int score = 100, EventBaseTaskConfig? alt = null) => new()
    {
        id = id,
        day = day,
        scoreEvent = score,
        rewardCoins = 50,
        config = Goal(type, kind, value),
        config_alt = alt,
    };

    public static EventBaseTaskConfig Goal(EventTaskType type, string kind, int value) => new() { eventTaskType = type, kind = kind, value = value };

    /// <summary>The event running on day <paramref name="day"/> with nothing unlocked yet.</summary>
    public void Running(int day = 1)
    {
        // Day 1 is one hour after the tasks start, day 3 two days and one hour after. The phase is
        // set directly, skipping the clock's steps; tasks unlock only when the test then calls
        // Data.Update.
        Now = Active.AddDays(day - 1).AddHours(1);
        Data.status = EventStatus.Active;
    }

    private static AwardEventConfig Award(int score, params (VoyageResourceName Kind, int Count)[] resources) => new()
    {
        ScoreForReward = score,
        Resources = resources.Select(r => new VoyageResourceNameConfig { Name = r.Kind, Count = r.Count }).ToList(),
    };

    public void Dispose() => TestConfig.Uninstall();
}
