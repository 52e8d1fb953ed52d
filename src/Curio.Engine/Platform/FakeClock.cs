namespace Curio.Engine.Platform;

/// <summary>The clock of tests: it stands still until a test sets or advances it.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock()
        : this(new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public FakeClock(DateTime now)
    {
        Now = now;
    }

    /// <summary>The local time the clock reports; set it to jump.</summary>
    public DateTime Now { get; set; }

    /// <summary>How far local time is ahead of UTC; zero unless a test sets it.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    /// <summary>Settable so that tests can run the paths for a missing clock.</summary>
    public bool IsPresent { get; set; } = true;

    public void Advance(TimeSpan time) => Now += time;

    public void AdvanceSeconds(double seconds) => Now += TimeSpan.FromSeconds(seconds);
}
