namespace Curio.Server.Storage;

/// <summary>
/// The periods of a leaderboard, each starting at its boundary in UTC: a day at midnight, a week on Monday at
/// midnight, a month on its first day at midnight. A score counts in the periods that hold the moment it was sent.
/// </summary>
internal static class LeaderboardPeriod
{
    public static readonly string[] Names = ["DAY", "WEEK", "MONTH"];

    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);

    /// <summary>The start and end (Unix seconds, end excluded) of the period of <paramref name="name"/> that holds <paramref name="at"/>.</summary>
    public static (long Start, long End) Of(string name, DateTimeOffset at)
    {
        var day = new DateTimeOffset(at.UtcDateTime.Date, TimeSpan.Zero);
        var (start, end) = name switch
        {
            "DAY" => (day, day.AddDays(1)),
            "WEEK" => (day.AddDays(-(((int)day.DayOfWeek + 6) % 7)), day.AddDays(-(((int)day.DayOfWeek + 6) % 7) + 7)),
            "MONTH" => (new DateTimeOffset(day.Year, day.Month, 1, 0, 0, 0, TimeSpan.Zero), new DateTimeOffset(day.Year, day.Month, 1, 0, 0, 0, TimeSpan.Zero).AddMonths(1)),
            _ => throw new ArgumentException($"no period <{name}>", nameof(name)),
        };
        return (start.ToUnixTimeSeconds(), end.ToUnixTimeSeconds());
    }
}
