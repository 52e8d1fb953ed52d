using System.Diagnostics;
using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game;

namespace Curio.Bench.Game;

/// <summary>
/// What analytics costs a frame: a busy frame (fifty events through the fan-out, each to four services' files) timed
/// with the writer's queue roomy and with it full (a queue of sixteen lines, refilled faster than a disk empties
/// it), so a flat line shows that a full queue drops instead of waiting. Prints the median and 99th percentile of
/// each, and the lines dropped.
/// </summary>
internal static class AnalyticsBench
{
    public const string Option = "--analytics";

    private const int EventsPerFrame = 50;

    public static int Run(int frames)
    {
        Log.ConsoleEnabled = false;
        var folder = Path.Combine(Path.GetTempPath(), "curio-bench-analytics-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            var roomy = Measure(folder, AnalyticsSinks.QueueCapacity * 64, frames, out var roomyDropped);
            var full = Measure(folder, 16, frames, out var fullDropped);
            Print("analytics_frame_roomy_p50", roomy[frames / 2], "ms");
            Print("analytics_frame_roomy_p99", roomy[frames * 99 / 100], "ms");
            Print("analytics_frame_full_p50", full[frames / 2], "ms");
            Print("analytics_frame_full_p99", full[frames * 99 / 100], "ms");
            Print("analytics_roomy_dropped", roomyDropped, "lines");
            Print("analytics_full_dropped", fullDropped, "lines");
            return 0;
        }
        finally
        {
            GameState.ResetAll();
            PlatformServices.Reset();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static double[] Measure(string folder, int capacity, int frames, out long dropped)
    {
        GameState.ResetAll();
        PlatformServices.UseTestDoubles();
        var config = ConfigLoader.Read(ConfigLoader.FindFolder());
        DataBase.Create(config.Metagame, config.Events);
        Profile.Initialize();
        AnalyticsSinks.Folder = Path.Combine(folder, capacity.ToString(CultureInfo.InvariantCulture));
        AnalyticsSinks.Capacity = capacity;
        new Node("Analytics").AddComponent<AnalyticsManager>();
        AnalyticsManager.Initialize();
        var times = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            var clock = Stopwatch.StartNew();
            for (var e = 0; e < EventsPerFrame; e++)
            {
                CustomAnalytics.Log("level_started", "lvl", "12", "location_game_type", "Words");
            }

            times[f] = clock.Elapsed.TotalMilliseconds;
        }

        dropped = AnalyticsSinks.Dropped;
        AnalyticsSinks.Flush();
        Array.Sort(times);
        return times;
    }

    private static void Print(string name, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.####},\"unit\":\"{unit}\"}}"));
}
