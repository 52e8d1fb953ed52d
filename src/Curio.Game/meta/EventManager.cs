using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Meta;

/// <summary>
/// The live event's clock. Once a second (and once with the absence on a catch-up) it moves the record's event one
/// phase on by the device's local time: announced once the player qualifies inside the season's window, running from
/// the tasks' start, closed for good at the end. One step per call, so a profile that qualifies mid-season is
/// announced, waiting and running on three ticks in a row.
/// </summary>
public static class EventManager
{
    private static readonly EventConfig _Empty = new();

    /// <summary>The local time the event's dates are compared with: the game's clock.</summary>
    public static DateTime Now => PlatformServices.Clock.Now;

    /// <summary>Seasons are configured: the event logic has something to run.</summary>
    public static bool HasConfig => DataBase.Instance != null && DataBase.MetagameConfigEvents.EventConfigs.Count > 0;

    /// <summary>The season of the record's event, or an empty one (no tasks, no awards) when none is configured.</summary>
    public static EventConfig CurrentEventConfig
    {
        get
        {
            if (DataBase.Instance == null)
            {
                return _Empty;
            }

            var events = DataBase.MetagameConfigEvents.EventConfigs;
            var index = Profile.Instance != null ? Profile.EventData.indexCurrentEvent : 0;
            return index >= 0 && index < events.Count ? events[index] : _Empty;
        }
    }

    /// <summary>The event clock; <paramref name="seconds"/> is not used, since the phases follow the local time itself.</summary>
    public static void UpdateEventTime(int seconds)
    {
        _ = seconds;
        if (Profile.Instance == null || !HasConfig)
        {
            return;
        }

        var data = Profile.EventData;
        var config = CurrentEventConfig;
        var now = Now;
        switch (data.status)
        {
            case EventStatus.None:
                if (config.StartedDateTime < now && now < config.CompleteDateTime)
                {
                    if (Profile.Data.Level >= config.LevelForActivation)
                    {
                        StartEvent(0);
                    }
                }
                else if (now > config.CompleteDateTime)
                {
                    // The season ended before this profile qualified: it never starts.
                    Move(data, EventStatus.Passed, "Event passed");
                }

                break;
            case EventStatus.SystemWait when now > config.StartedDateTime:
                Move(data, EventStatus.Wait, "Event wait");
                break;
            case EventStatus.Wait when now > config.ActiveDateTime:
                Move(data, EventStatus.Active, "Event active");
                break;
            case EventStatus.Active when now > config.CompleteDateTime:
                Move(data, EventStatus.Passed, "Event passed");
                break;
            case EventStatus.Active:
                // A new day's tasks unlock at its start while the game runs, and the map's button tells of them.
                data.Update();
                break;
        }
    }

    /// <summary>Starts season <paramref name="index"/> on the record (always the first: the index becomes 0).</summary>
    public static void StartEvent(int index)
    {
        _ = index;
        var data = Profile.EventData;
        data.Reset(0);
        data.status = EventStatus.SystemWait;
        Profile.Save(false);
        GameOptions.LogAnalyticsEvent("event_start", new Dictionary<string, string>());
        Log.Info("Event STARTED");
    }

    private static void Move(EventData data, EventStatus status, string line)
    {
        data.status = status;
        Profile.Save(false);
        Log.Info(line);
    }
}
