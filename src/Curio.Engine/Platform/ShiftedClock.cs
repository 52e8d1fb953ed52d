namespace Curio.Engine.Platform;

/// <summary>
/// A clock set to a chosen local time when it is made, which then runs on at the pace of the clock it wraps: for
/// trying the dated parts of a game (seasons, daily rewards, offers) on any day without touching the system date.
/// </summary>
public sealed class ShiftedClock : IClock
{
    private readonly IClock _Inner;
    private readonly TimeSpan _Shift;

    public ShiftedClock(IClock inner, DateTime start)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _Inner = inner;
        _Shift = DateTime.SpecifyKind(start, DateTimeKind.Local) - inner.Now;
    }

    public DateTime Now => DateTime.SpecifyKind(_Inner.Now + _Shift, DateTimeKind.Local);

    public DateTime UtcNow => DateTime.SpecifyKind(_Inner.UtcNow + _Shift, DateTimeKind.Utc);

    public bool IsPresent => _Inner.IsPresent;
}
