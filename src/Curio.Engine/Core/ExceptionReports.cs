using System.Globalization;
using Curio.Engine.Logging;

namespace Curio.Engine;

/// <summary>
/// Keeps and logs the exceptions the frame loop catches, within bounds: a behaviour that throws every frame must
/// not fill the memory or the log. The first <see cref="MaxKept"/> exceptions are kept for hosts and tests; each
/// place that throws (where, exception type and throwing method) has its first <see cref="FullLogs"/> occurrences
/// logged in full, and after that one line at the 10th, 100th, 1000th… occurrence with the count.
/// </summary>
internal static class ExceptionReports
{
    public const int MaxKept = 100;
    public const int FullLogs = 3;

    // More distinct places than this share one count: the table of places is bounded as well.
    private const int MaxPlaces = 1024;
    private const string OtherPlaces = "(other places)";

    private static readonly Dictionary<string, long> _Counts = new(StringComparer.Ordinal);

    /// <summary>Every exception reported since the last reset, kept or not.</summary>
    public static long Total { get; private set; }

    public static void Report(List<Exception> kept, Exception e, string where)
    {
        Total++;
        if (kept.Count < MaxKept)
        {
            kept.Add(e);
        }

        var place = where + "|" + e.GetType().FullName + "|" + e.TargetSite?.DeclaringType?.FullName + "." + e.TargetSite?.Name;
        if (!_Counts.TryGetValue(place, out var count) && _Counts.Count >= MaxPlaces)
        {
            place = OtherPlaces;
            _Counts.TryGetValue(place, out count);
        }

        count++;
        _Counts[place] = count;
        if (count <= FullLogs)
        {
            Log.Error($"Exception in {where}: {e}");
        }
        else if (IsPowerOfTen(count))
        {
            Log.Error($"Exception in {where} ({e.GetType().Name}: {e.Message}) has now been thrown {count.ToString(CultureInfo.InvariantCulture)} times; the first {FullLogs} are logged in full");
        }
    }

    public static void Reset()
    {
        _Counts.Clear();
        Total = 0;
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }
}
