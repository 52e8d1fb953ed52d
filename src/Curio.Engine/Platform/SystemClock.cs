using System.Diagnostics;
using System.Globalization;

namespace Curio.Engine.Platform;

/// <summary>
/// The desktop clock. It reads the wall clock once, when it is created, and from then on adds the time
/// measured by a monotonic counter, so a change of the system date while the game runs does not move
/// it. The monotonic counter stops while the machine is suspended; to keep the clock from falling
/// behind by the length of a suspend, it compares itself at most once a second with the time since
/// boot (which does count suspends) and takes over any extra time that has passed.
/// The local time keeps the UTC offset of the start, so a change to or from summer time during a run
/// does not make the game clock jump an hour either. A new run starts again from the wall clock.
/// </summary>
public sealed class SystemClock : IClock
{
    private const string _UptimePath = "/proc/uptime";

    private readonly object _Lock = new();
    private readonly DateTime _StartLocal;
    private readonly DateTime _StartUtc;
    private readonly Stopwatch _Elapsed;
    private readonly double _StartUptime;
    private TimeSpan _Suspended;
    private TimeSpan _LastUptimeCheck;

    public SystemClock()
    {
        _StartUtc = DateTime.UtcNow;
        _StartLocal = _StartUtc.ToLocalTime();
        _Elapsed = Stopwatch.StartNew();
        _StartUptime = ReadUptime();
    }

    public DateTime Now => DateTime.SpecifyKind(_StartLocal + Elapsed(), DateTimeKind.Local);

    public DateTime UtcNow => _StartUtc + Elapsed();

    public bool IsPresent => true;

    private TimeSpan Elapsed()
    {
        lock (_Lock)
        {
            var elapsed = _Elapsed.Elapsed;
            if (_StartUptime >= 0 && elapsed - _LastUptimeCheck >= TimeSpan.FromSeconds(1))
            {
                _LastUptimeCheck = elapsed;
                var uptime = ReadUptime();
                if (uptime >= 0)
                {
                    var suspended = TimeSpan.FromSeconds(uptime - _StartUptime) - elapsed;
                    // Only whole suspends count; the two counters differ by a few milliseconds otherwise.
                    if (suspended - _Suspended > TimeSpan.FromSeconds(1))
                    {
                        _Suspended = suspended;
                    }
                }
            }
            return elapsed + _Suspended;
        }
    }

    // Seconds since boot including suspends, or -1 where the system does not tell.
    private static double ReadUptime()
    {
        try
        {
            var text = File.ReadAllText(_UptimePath);
            var end = text.IndexOf(' ');
            return double.Parse(end < 0 ? text : text[..end], NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return -1;
        }
    }
}
