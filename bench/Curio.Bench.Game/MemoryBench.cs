using System.Diagnostics;
using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Bench.Game;

/// <summary>
/// Memory over a long headless run of the built-in player: the process's working set after each level (after a full
/// collection, so it counts what is held rather than what waits for the collector), its peak over the run, and how
/// much it grew over the last 100 levels. A game that forgets nothing between levels grows here without bound.
/// Prints JSON lines; <c>--memory N</c> sets the number of levels (150 by default).
/// </summary>
internal static class MemoryBench
{
    public const string Option = "--memory";

    public static int Run(int levels, int seed)
    {
        Log.ConsoleEnabled = false;
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
        PlatformServices.UseTestDoubles();
        using var host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse(["--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--bot-pace", "instant"], out _));
        var bot = BotPlayer.Instance;
        if (bot == null)
        {
            Console.Error.WriteLine("no built-in player");
            return 1;
        }

        bot.Output = _ => { };
        var process = Process.GetCurrentProcess();
        var after = new List<double>();
        var peak = 0.0;
        var clock = Stopwatch.StartNew();
        while (after.Count < levels)
        {
            var played = bot.Played;
            if (!host.RunUntil(() => bot.Played > played || bot.End != null, 60 * 60 * 15))
            {
                Console.Error.WriteLine($"level {played + 1} did not end");
                return 1;
            }

            process.Refresh();
            peak = Math.Max(peak, process.WorkingSet64 / 1048576.0);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            process.Refresh();
            after.Add(process.WorkingSet64 / 1048576.0);
            if (after.Count is 1 or 5 or 10 or 25 or 50 or 100 or 150 || after.Count % 50 == 0)
            {
                Print($"memory_after_level_{after.Count}", after[^1], "MB");
            }

            if (bot.End != null && bot.Played < levels)
            {
                Console.Error.WriteLine($"the player stopped after {bot.Played} levels: {bot.End}");
                break;
            }
        }

        process.Refresh();
        peak = Math.Max(peak, process.PeakWorkingSet64 / 1048576.0);
        var last = Math.Min(100, after.Count - 1);
        Print("memory_levels", after.Count, "count");
        Print("memory_peak", peak, "MB");
        Print("memory_growth_last_" + last.ToString(CultureInfo.InvariantCulture), after[^1] - after[^(last + 1)], "MB");
        Print("memory_run_wall", clock.Elapsed.TotalSeconds, "s");
        return 0;
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.###},\"unit\":\"{unit}\"}}"));
}
