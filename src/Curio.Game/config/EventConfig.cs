using System.Globalization;
using System.Text.Json.Serialization;
using Curio.Engine.Logging;

namespace Curio.Game.Config;

/// <summary>One live-event season: its calendar, its tasks and its award thresholds.</summary>
public sealed class EventConfig
{
    /// <summary>The pattern of the three dates, read in the invariant culture as local time.</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm";

    public string Name = string.Empty;

    /// <summary>The event starts only for players whose furthest level index is at least this.</summary>
    public int LevelForActivation = 5;

    /// <summary>Announcement begins.</summary>
    public string startedDateTime = string.Empty;

    /// <summary>Tasks begin; day 1 starts here.</summary>
    public string activeDateTime = string.Empty;

    /// <summary>The event ends.</summary>
    public string completeDateTime = string.Empty;

    /// <summary>Event points of the whole season.</summary>
    public int totalScore = 1200;

    public int limitTasks = 6;

    public int limitNewTasks = 3;

    /// <summary>Award thresholds in ascending order.</summary>
    public List<AwardEventConfig> AwardEventConfigs = new();

    public List<EventTaskConfig> EventTaskConfigs = new();

    [JsonIgnore]
    public DateTime StartedDateTime => Parse(startedDateTime, nameof(startedDateTime), ref _Started);

    [JsonIgnore]
    public DateTime ActiveDateTime => Parse(activeDateTime, nameof(activeDateTime), ref _Active);

    [JsonIgnore]
    public DateTime CompleteDateTime => Parse(completeDateTime, nameof(completeDateTime), ref _Complete);

    /// <summary>The day the tasks begin, at 09:03.</summary>
    [JsonIgnore]
    public DateTime PushStartDateTime => At0903(ActiveDateTime.Date);

    /// <summary>Two days before the tasks begin, at 09:03.</summary>
    [JsonIgnore]
    public DateTime PushStart2DayDateTime => At0903(ActiveDateTime.Date.AddDays(-2));

    /// <summary>Three days before the end, at 09:03.</summary>
    [JsonIgnore]
    public DateTime PushEndDateTime => At0903(CompleteDateTime.Date.AddDays(-3));

    [JsonIgnore]
    public int TotalScore => totalScore;

    [JsonIgnore]
    public int LimitTasks => limitTasks;

    [JsonIgnore]
    public int LimitNewTasks => limitNewTasks;

    // The dates are read every second by the event clock: each is parsed once per text, and a bad one is reported once.
    private (string? Text, DateTime Value) _Started;
    private (string? Text, DateTime Value) _Active;
    private (string? Text, DateTime Value) _Complete;

    private static DateTime At0903(DateTime date) => date == DateTime.MinValue.Date ? date : date.AddHours(9).AddMinutes(3);

    private DateTime Parse(string? text, string field, ref (string? Text, DateTime Value) cache)
    {
        if (cache.Text != null && cache.Text == text)
        {
            return cache.Value;
        }

        cache = (text, ParseText(text, field));
        return cache.Value;
    }

    private DateTime ParseText(string? text, string field)
    {
        if (DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var value))
        {
            return DateTime.SpecifyKind(value, DateTimeKind.Local);
        }

        // A date that does not read keeps the event out of reach rather than stopping the game.
        Log.Error($"Event <{Name}> {field} <{text}> is not a date of the form {DateTimeFormat}");
        return DateTime.MinValue;
    }
}
