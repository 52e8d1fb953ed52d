using System.Diagnostics;
using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game;

namespace Curio.Bench.Game;

/// <summary>
/// A level's start and a level played, headless: from the click on the map's Play to the first frame that takes a
/// tap (the work in wall time, and the game time the fades and the "Ready" run take), and the CPU time of one level
/// played by the built-in player from its first frame to its report. Prints JSON lines.
/// </summary>
internal static class PlayBench
{
    /// <summary>A crowded hidden-object level past the tutorial, as the window benchmark plays.</summary>
    private const string BotLevelNumber = "25";
    private const string LevelButton = "Canvas/Screen/Map/Path/Current";
    private const string PlayButton = "LevelDialogCanvas/LevelDialog/Window/Body/Play";

    public static int Run(int rounds = 11)
    {
        Log.ConsoleEnabled = false;
        var work = new List<double>();
        var gameTime = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            Reset();
            PlatformServices.UseTestDoubles();
            using var host = new HeadlessHost();
            GameApp.Start(LaunchOptions.Parse([], out _));
            host.RunUntil(() => SceneManager.ActiveScene?.Name == SceneName.Hog, 2000);
            Profile.Data.Tutorial = TutorialName.Count;
            Profile.TakeLifeFromDeposite(true);
            CleanupLoader.LoadLobby(false, false);
            if (!host.RunUntil(() => SceneManager.ActiveScene?.Name == SceneName.Lobby && UIManager.Instance is { Blocked: false } && !ScreenFade.IsFading && ScreenFade.Alpha == 0f, 2000))
            {
                Console.Error.WriteLine("the map did not come up");
                return 1;
            }

            host.Click(LevelButton);
            if (!host.RunUntil(() => LevelDialog.Instance is { IsShown: true } && UIManager.Instance is { Blocked: false }, 600))
            {
                Console.Error.WriteLine("the level screen did not come up");
                return 1;
            }

            var frames = Time.FrameCount + 1;
            var clock = Stopwatch.StartNew();
            // A tap: the press and the release in one frame, the frame the button acts on.
            host.Tap(PlayButton);
            if (!host.RunUntil(Playable, 2000))
            {
                Console.Error.WriteLine("the level did not become playable");
                return 1;
            }

            work.Add(clock.Elapsed.TotalMilliseconds);
            gameTime.Add((Time.FrameCount - frames) * host.FrameTime * 1000.0);
        }

        Print("play_click_to_playable_work", Median(work), "ms");
        Print("play_click_to_playable_game_time", Median(gameTime), "ms");

        // As --headless --autoplay runs (no drawing), and with the null backend drawing every frame as tests do.
        foreach (var draw in new[] { false, true })
        {
            if (BotLevel(rounds, draw) is var code && code != 0)
            {
                return code;
            }
        }

        return 0;
    }

    private static int BotLevel(int rounds, bool draw)
    {
        var cpu = new List<double>();
        var wall = new List<double>();
        var bytes = new List<double>();
        var gcs = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            Reset();
            PlatformServices.UseTestDoubles();
            using var host = new HeadlessHost();
            GameApp.Start(LaunchOptions.Parse(["--level", BotLevelNumber, "--autoplay", "1", "--seed", (i + 1).ToString(CultureInfo.InvariantCulture), "--bot-pace", "instant"], out _));
            BotPlayer.Instance!.Output = _ => { };
            host.Draw = draw;
            if (!host.RunUntil(() => GameHogDialog.Instance is { Subscribed: true }, 2000))
            {
                Console.Error.WriteLine("the first level did not become playable");
                return 1;
            }

            var process = Process.GetCurrentProcess();
            process.Refresh();
            var before = process.TotalProcessorTime;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var clock = Stopwatch.StartNew();
            if (!host.RunUntil(() => BotPlayer.Instance!.Played > 0, 60 * 60 * 10))
            {
                Console.Error.WriteLine("the bot did not finish its level");
                return 1;
            }

            wall.Add(clock.Elapsed.TotalMilliseconds);
            process.Refresh();
            cpu.Add((process.TotalProcessorTime - before).TotalMilliseconds);
            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0);
            gcs.Add(GC.CollectionCount(0) - collections);
        }

        Reset();
        var suffix = draw ? "_null_drawing" : string.Empty;
        Print("bot_level_cpu" + suffix, Median(cpu), "ms");
        Print("bot_level_wall" + suffix, Median(wall), "ms");
        Print("bot_level_allocated" + suffix, Median(bytes), "KiB");
        Print("bot_level_collections" + suffix, Median(gcs), "count");
        return 0;
    }

    /// <summary>The first frame a tap on the picture counts: the game running, its screen taking input.</summary>
    private static bool Playable() =>
        GameHogDialog.Instance is { Subscribed: true, State: StateName.Play, IsPaused: false } && !EventSystem.BlockAllInput && UIManager.Instance is { Blocked: false };

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.###},\"unit\":\"{unit}\"}}"));

    private static void Reset()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }
}
