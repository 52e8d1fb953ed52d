using System.Diagnostics;
using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Bench.Game;

/// <summary>
/// The start of the program with an existing record, headless: from building the host to the first frame of the
/// map. Prints the median of several starts and the frames it took, as JSON lines.
/// </summary>
internal static class BootBench
{
    public static int Run(int rounds = 9)
    {
        Log.ConsoleEnabled = false;
        var record = MakeRecord();
        var times = new List<double>();
        var frames = 0;
        for (var i = 0; i < rounds; i++)
        {
            Reset();
            var doubles = PlatformServices.UseTestDoubles();
            doubles.Preferences.SetString(Profile.Key, record);
            doubles.Preferences.Save();
            var clock = Stopwatch.StartNew();
            using var host = new HeadlessHost();
            GameApp.Start(LaunchOptions.Parse([], out _));
            if (!host.RunUntil(() => SceneManager.ActiveScene?.Name == SceneName.Lobby, 2000))
            {
                Console.Error.WriteLine("the boot did not reach the map");
                return 1;
            }

            host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
            frames = Time.FrameCount;
        }

        Reset();
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"start_to_lobby_first_frame\",\"value\":{times[times.Count / 2]:0.###},\"unit\":\"ms\"}}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"start_to_lobby_frames\",\"value\":{frames},\"unit\":\"frames\"}}"));
        return 0;
    }

    /// <summary>A record past the first tutorial steps, made by one boot of a new player.</summary>
    private static string MakeRecord()
    {
        Reset();
        PlatformServices.UseTestDoubles();
        using var host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        host.RunUntil(() => SceneManager.ActiveScene?.Name == SceneName.Hog, 2000);
        Profile.Data.Tutorial = TutorialName.TutorialZoom;
        return Profile.ToXml(Profile.Data);
    }

    private static void Reset()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }
}
