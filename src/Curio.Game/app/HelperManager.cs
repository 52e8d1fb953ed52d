using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.App;

/// <summary>
/// The timer manager, one of the boot scene's services: it lives for the whole run. Once a second it runs every
/// countdown of the record; when the game starts or comes back from the background it advances them in one step
/// by the game-clock time that passed since the record's <see cref="ProfileData.LastTime"/>, so time spent with the
/// game closed counts. Going to the background saves the record with its time stamp and schedules the local
/// notifications that call the player back; coming back cancels them.
/// </summary>
public sealed class HelperManager : SingletonBehaviour<HelperManager>
{
    static HelperManager() => Statics.Register(ResetStatics);

    /// <summary>Absences this long or longer are taken for a broken clock and count as nothing.</summary>
    public const int MaxAbsenceSeconds = 31_536_000;

    public const int DailyBonusNotificationId = 1;
    public const int LivesNotificationId = 2;
    public const int EventStartNotificationId = 3;
    public const int EventNewEventNotificationId = 4;
    public const int EventDaysLeftNotificationId = 5;
    public const int EventNewTaskNotificationId = 6;

    private static readonly (StringName Title, StringName Text)[] _DailyTexts =
    {
        (StringName.PUSH_DAILY_TITLE_1, StringName.PUSH_DAILY_1),
        (StringName.PUSH_DAILY_TITLE_2, StringName.PUSH_DAILY_2),
        (StringName.PUSH_DAILY_TITLE_3, StringName.PUSH_DAILY_3),
    };

    /// <summary>Small-icon colour of the local notifications.</summary>
    public Color NotificationColor = Theme.NotificationIcon;

    private float _Time;
    private bool _SessionStarted;
    private float _StartSessionTime;

    /// <summary>Raised when the game returns from the background.</summary>
    public static event Action? AppResumedEvent;

    /// <summary>Raised with the seconds to advance the live-event clock by: 1 on each tick, the absence on a catch-up.</summary>
    public static event Action<int>? UpdateEventTimeEvent;

    /// <summary>Raised at the end of each one-second tick (the play-time milestones of analytics listen); not on a catch-up.</summary>
    public static event Action? TimerTickEvent;

    /// <summary>Analytics events of the play session: "start_session", and "end_session" with "Time" in minutes.</summary>
    public static event Action<string, IReadOnlyDictionary<string, string>>? AnalyticsEvent;

    /// <summary>A play session is open.</summary>
    public bool SessionStarted => _SessionStarted;

    /// <summary>
    /// Catches the countdowns up for the time since the record's last time stamp, by the game clock. Nothing
    /// happens without a record or a clock, or when the clock went back; an absence of a year or more is taken
    /// for a broken clock and changes nothing either.
    /// </summary>
    public static void UpdateLongTimers()
    {
        if (Profile.Instance == null || !PlatformServices.Clock.IsPresent)
        {
            return;
        }

        var now = Globals.GetGlobalTime();
        var elapsed = (int)Math.Round(now - Profile.Data.LastTime, MidpointRounding.ToEven);
        if (elapsed >= MaxAbsenceSeconds)
        {
            elapsed = 0;
        }

        if (elapsed <= 0)
        {
            return;
        }

        RunCountdowns(elapsed);
        Profile.Data.LastTime = now;
    }

    /// <summary>One tick of every countdown, as the running game does each second.</summary>
    public static void Tick()
    {
        if (Profile.Instance == null)
        {
            return;
        }

        RunCountdowns(1);
        TimerTickEvent?.Invoke();
    }

    protected override void Start()
    {
        OpenSession();
        PlatformServices.Notifications.CancelAll();
    }

    protected override void Update()
    {
        // In the background the catch-up on return counts the time; ticking as well would count it twice.
        if (Application.IsPaused)
        {
            return;
        }

        // Real seconds, whatever the game's time scale: lives regenerate while a level is paused too.
        _Time += Time.UnscaledDeltaTime;
        if (_Time >= 1f)
        {
            _Time -= 1f;
            Tick();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The game clock follows suspends by itself, so it needs no word of either change.
        if (paused)
        {
            CloseSession();
            if (Profile.Instance != null)
            {
                Profile.Save(true);
            }

            PlatformServices.Notifications.CancelAll();
            ScheduleNotifications();
        }
        else
        {
            OpenSession();
            PlatformServices.Notifications.CancelAll();
            AppResumedEvent?.Invoke();
            UpdateLongTimers();
        }
    }

    protected override void OnApplicationQuit()
    {
        CloseSession();
        if (Profile.Instance != null)
        {
            Profile.Save(true);
        }

        // A desktop program cannot show anything once it is gone; nothing is left waiting.
        PlatformServices.Notifications.CancelAll();
    }

    internal static void ResetStatics()
    {
        AppResumedEvent = null;
        UpdateEventTimeEvent = null;
        TimerTickEvent = null;
        AnalyticsEvent = null;
    }

    private static void RunCountdowns(int seconds)
    {
        Profile.UpdateLifeTimer(seconds);
        Profile.UpdateFortuneTimer(seconds);
        Profile.UpdateBonusTimer(seconds);
        Profile.TasksData.Update(seconds);
        Profile.UpdateZeppelinTimer(seconds);
        Profile.UpdateNextLifeAdTimer(seconds);
        Profile.UpdateNextSpecialOfferTimer(seconds);
        Profile.UpdateCurrentSpecialOfferTimer(seconds);
        EventManager.UpdateEventTime(seconds);
        UpdateEventTimeEvent?.Invoke(seconds);
    }

    private void OpenSession()
    {
        if (_SessionStarted)
        {
            return;
        }

        _SessionStarted = true;
        _StartSessionTime = Globals.GetGlobalTime();
        AnalyticsEvent?.Invoke("start_session", new Dictionary<string, string>());
    }

    private void CloseSession()
    {
        if (!_SessionStarted)
        {
            return;
        }

        _SessionStarted = false;
        var minutes = (Globals.GetGlobalTime() - _StartSessionTime) / 60f;
        AnalyticsEvent?.Invoke("end_session", new Dictionary<string, string>
        {
            ["Time"] = minutes.ToString("f2", CultureInfo.InvariantCulture),
        });
    }

    /// <summary>The reminders of the daily bonus, of full lives and of the live event, each after its delay.</summary>
    private void ScheduleNotifications()
    {
        if (Profile.Instance == null)
        {
            return;
        }

        var notifications = PlatformServices.Notifications;
        var data = Profile.Data;
        var config = DataBase.MetagameConfig;
        if (data.NextBonusTimer > 0)
        {
            var (title, text) = _DailyTexts[Curio.Engine.Random.Range(0, _DailyTexts.Length)];
            notifications.Schedule(DailyBonusNotificationId, Localization.Get(title), Localization.Get(text), data.NextBonusTimer, NotificationColor);
        }

        var lives = Profile.Lives;
        if (lives < config.MaxLives)
        {
            var delay = data.NextLifeTimer + (double)Math.Max(0, config.MaxLives - lives - 1) * config.LifeRestoreTime;
            notifications.Schedule(
                LivesNotificationId,
                Localization.Get(StringName.NotificationLivesRestoredTitle),
                Localization.Get(StringName.NotificationLivesRestoredMessage),
                delay,
                NotificationColor);
        }

        ScheduleEventNotifications(notifications, data);
    }

    private void ScheduleEventNotifications(INotifications notifications, ProfileData data)
    {
        var events = DataBase.MetagameConfigEvents.EventConfigs;
        if (data.EventData == null || data.EventData.indexCurrentEvent < 0 || data.EventData.indexCurrentEvent >= events.Count)
        {
            return;
        }

        // The event's calendar is the device's: its local time, not the game clock.
        var season = events[data.EventData.indexCurrentEvent];
        var now = PlatformServices.Clock.Now;
        if (now <= season.StartedDateTime || now >= season.CompleteDateTime || data.Level < season.LevelForActivation)
        {
            return;
        }

        ScheduleAt(notifications, EventStartNotificationId, season.PushStartDateTime - now, StringName.PUSH_EVENT_TITLE_START, StringName.PUSH_EVENT_START);
        ScheduleAt(notifications, EventNewEventNotificationId, season.PushStart2DayDateTime - now, StringName.PUSH_EVENT_TITLE_NEW_EVENT, StringName.PUSH_EVENT_NEW_EVENT);
        ScheduleAt(notifications, EventDaysLeftNotificationId, season.PushEndDateTime - now, StringName.PUSH_EVENT_TITLE_3_DAY_LEFT, StringName.PUSH_EVENT_3_DAY_LEFT);

        // The next day's tasks unlock at local midnight once the visible ones call for new ones.
        if (data.EventData.IsActive && data.EventData.NeedNewActivation())
        {
            ScheduleAt(notifications, EventNewTaskNotificationId, TimeSpan.FromSeconds(EventData.GetTimeToNextTaskInSec()), StringName.PUSH_EVENT_TITLE_NEW_TASK, StringName.PUSH_EVENT_NEW_TASK);
        }
    }

    private void ScheduleAt(INotifications notifications, int id, TimeSpan until, StringName title, StringName text)
    {
        var seconds = Math.Truncate(until.TotalSeconds);
        if (seconds > 0)
        {
            notifications.Schedule(id, Localization.Get(title), Localization.Get(text), seconds, NotificationColor);
        }
    }
}
