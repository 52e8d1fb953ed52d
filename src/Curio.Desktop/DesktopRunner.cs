using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Desktop;

/// <summary>Puts a host, the platform services and the game together for one run of the program.</summary>
internal static class DesktopRunner
{
    public static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine("curio: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // The console is for what went wrong; the game's running commentary goes to the log file unless asked for.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;

        // Without its level table the game has nothing to play: that is said at once, naming the file, not met as an empty map.
        if (ConfigLoader.LevelTableProblem(ConfigLoader.FindFolder()) is { } missing)
        {
            Console.Error.WriteLine("curio: " + missing);
            return 2;
        }

        error = CheckLevels(options) ?? CheckScreenshot(options.Screenshot);
        if (error != null)
        {
            Console.Error.WriteLine("curio: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        string folder;
        var temporary = options.Gallery != null && options.ProfileDir == null;
        try
        {
            // The gallery plays on a record of its own in a new folder, so the player's record is never touched.
            folder = temporary
                ? Directory.CreateTempSubdirectory("curio-gallery-").FullName
                : ProfileFolder.Resolve(options.ProfileDir);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            var what = options.ProfileDir != null ? $"--profile-dir <{options.ProfileDir}>" : "the profile folder";
            Console.Error.WriteLine($"curio: {what} cannot be used as the profile folder: {exception.Message}");
            return 2;
        }

        // One game per folder, held until the process ends: a second one would save its older record over this one's.
        // It is refused before it opens the log, so it leaves nothing of its own in the folder.
        var profileLock = ProfileLock.TryAcquire(folder);
        if (profileLock == null)
        {
            Console.Error.WriteLine($"curio: the game is already running with the profile folder <{folder}>; close that game first, or give this one another folder with --profile-dir");
            return 2;
        }

        PlatformServices.UseDesktop(folder);
        if (options.Clock is { } clock)
        {
            PlatformServices.Clock = new ShiftedClock(PlatformServices.Clock, clock);
        }

        if (profileLock.Problem != null)
        {
            Log.Warning(profileLock.Problem);
        }

        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        finally
        {
            PlatformServices.Reset();
            profileLock.Dispose();
            if (temporary)
            {
                RemoveTemporaryFolder(folder);
            }
        }
    }

    /// <summary>Removes the gallery's own profile folder once its run is over; a folder that will not go is only reported.</summary>
    private static void RemoveTemporaryFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"curio: the gallery's profile folder <{folder}> was not removed: {exception.Message}");
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        // Nobody sees a headless run's frames: the built-in player's levels and the gallery's screens run without drawing them.
        using var host = new HeadlessHost(options.Width ?? 1280, options.Height ?? 720) { Draw = options.Autoplay == 0 && options.Gallery == null };
        GameApp.Start(options);
        // The built-in player and the gallery end the run themselves; the cap (20 minutes of game time a level, half
        // an hour for the gallery) only stops a stuck one.
        var frames = options.Frames > 0 ? options.Frames
            : options.Autoplay > 0 ? (int)Math.Min(int.MaxValue, options.Autoplay * 60L * 60 * 20)
            : options.Gallery != null ? 60 * 60 * 30
            : 600;
        var times = new List<double>(Math.Min(frames, 1 << 16));
        var clock = new System.Diagnostics.Stopwatch();
        for (var i = 0; i < frames && !Application.QuitRequested; i++)
        {
            clock.Restart();
            host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        if (options.Bench)
        {
            PrintBench("headless_frame", times);
        }

        Log.Info($"Headless run ended after {Time.FrameCount} frames");
        if (SocialStart.FatalError is { } signInError)
        {
            Console.Error.WriteLine("curio: " + signInError);
            return 2;
        }

        return options.Autoplay > 0 ? AutoplayExit(options, Application.QuitRequested ? "quit" : "out_of_frames") : GalleryExit(options);
    }

    private static int RunWindow(LaunchOptions options)
    {
        // The size asked for, else the player's own from last time, else (a first start) one fitted to the screen.
        var remembered = options.Width == null && !options.IsToolRun ? DisplaySettings.WindowSize : null;
        using var host = new WindowHost(new WindowHostOptions
        {
            Width = options.Width ?? remembered?.Width ?? 1280,
            Height = options.Height ?? remembered?.Height ?? 720,
            FitToScreen = options.Width == null && remembered == null && !options.IsToolRun,
            FullScreen = options.Gallery == null && (options.FullScreen ?? false),
            RecordFrameTimes = options.Bench,

            // Measured without the cap, the figures are the frame's work, not the wait for the next 60th of a second;
            // with it (--bench-capped) they are the wall time of each frame, the wait included.
            // The gallery waits for its screens by their state, not by the clock: it need not wait for the cap either.
            TargetFps = (options.Bench && !options.BenchCapped) || options.Gallery != null ? 0 : 60,
        });
        if (options.Gallery != null)
        {
            Directory.CreateDirectory(options.Gallery);
            ScreenGallery.PictureTaker = host.RequestScreenshot;
        }

        // A player at the window reads the privacy notice before anything is sent; the built-in player and the
        // gallery send nothing, so they need not.
        options.PrivacyNotice = options.Autoplay == 0 && options.Gallery == null && !options.Bench;
        try
        {
            host.Open(() => GameApp.Start(options));
        }
        catch (WindowUnavailableException exception)
        {
            Console.Error.WriteLine($"curio: no display was found, so the window cannot open: {exception.Reason}");
            Console.Error.WriteLine("curio: run with --headless, or under a virtual display as the README says: xvfb-run -a -s \"-screen 0 1920x1080x24\" before the command");
            return 2;
        }

        host.Run(options.Frames, options.Screenshot);
        if (SocialStart.FatalError is { } signInError)
        {
            Console.Error.WriteLine("curio: " + signInError);
            return 2;
        }

        if (options.Bench)
        {
            PrintBench("window_frame", host.FrameTimes);
            PrintBench("window_update", host.UpdateTimes);
            PrintBench("window_draw", host.FrameTimes.Zip(host.UpdateTimes, (frame, update) => frame - update).ToList());
            PrintCount("window_quads", host.FrameBatches.Select(b => b.Quads).ToList());
            PrintCount("window_texture_runs", host.FrameBatches.Select(b => b.Runs).ToList());
            PrintLevelStarts(host.FrameTimes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"first_frame\",\"value\":{host.FirstFrameSeconds * 1000:0.###},\"unit\":\"ms\"}}"));
        }

        if (options.Screenshot != null && !host.ScreenshotWritten)
        {
            Console.Error.WriteLine($"curio: the screenshot <{options.Screenshot}> was not written: {host.ScreenshotProblem ?? "the run ended before its last frame"}");
            return 1;
        }

        if (options.Autoplay > 0)
        {
            return AutoplayExit(options, Application.QuitRequested ? "quit" : options.Frames > 0 && Time.FrameCount >= options.Frames ? "out_of_frames" : "window_closed");
        }

        return GalleryExit(options);
    }

    /// <summary>
    /// The built-in player's verdict: 0 only when it played every level asked for. A run that stopped before (out of
    /// frames, the window closed) gets its summary now, with <paramref name="stoppedBy"/> as its end, so none ends without one.
    /// </summary>
    private static int AutoplayExit(LaunchOptions options, string stoppedBy)
    {
        if (BotPlayer.Instance is not { } bot)
        {
            Console.Error.WriteLine("curio: the built-in player did not run");
            return 1;
        }

        bot.Stop(stoppedBy);
        if (bot.End == BotPlayer.Done)
        {
            return 0;
        }

        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"curio: the built-in player did not finish its {options.Autoplay} level(s): it ended {bot.End} after {bot.Played}"));
        return 1;
    }

    /// <summary>The gallery's verdict (1 when a screen has a fault, or the walk did not end); 0 for any other run.</summary>
    private static int GalleryExit(LaunchOptions options)
    {
        if (options.Gallery == null)
        {
            return 0;
        }

        if (!ScreenGallery.Finished)
        {
            Console.Error.WriteLine("curio: the gallery did not finish its walk");
            return 1;
        }

        return ScreenGallery.ExitCode;
    }

    /// <summary>The level options against the level table the game will load (left unchecked when no table is found).</summary>
    private static string? CheckLevels(LaunchOptions options)
    {
        if (options.Level == null && options.ResetTo == 0 && options.Challenge == null)
        {
            return null;
        }

        var metagame = ConfigLoader.Read(ConfigLoader.FindFolder()).Metagame;
        return options.CheckLevels(metagame.Levels.Count) ?? options.CheckChallenge(metagame.Challenges.Count);
    }

    /// <summary>
    /// Whether the screenshot can be written, checked before the run rather than found out after it: its
    /// folder is made when missing, and the file is opened for writing (and removed again when it is new).
    /// </summary>
    internal static string? CheckScreenshot(string? path)
    {
        if (path == null)
        {
            return null;
        }

        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"--screenshot <{path}> is a folder, not a file";
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var existed = File.Exists(full);
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot <{path}> cannot be written: {exception.Message}";
        }
    }

    /// <summary>
    /// The time from each level start of the built-in player's run to the first frame its level took a tap: the sum
    /// of the frames in between (frame n's time is <paramref name="frameTimes"/>[n - 1]), the fades and the loading.
    /// </summary>
    private static void PrintLevelStarts(List<double> frameTimes)
    {
        var starts = BotPlayer.Instance?.Starts;
        if (starts == null || starts.Count == 0)
        {
            return;
        }

        var times = starts
            .Where(s => s.Playable <= frameTimes.Count)
            .Select(s => frameTimes.Skip(s.Started).Take(s.Playable - s.Started).Sum())
            .OrderBy(t => t)
            .ToArray();
        if (times.Length > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"window_play_to_playable_median\",\"value\":{times[times.Length / 2]:0.###},\"unit\":\"ms\",\"levels\":{times.Length},\"min\":{times[0]:0.###},\"max\":{times[^1]:0.###}}}"));
        }
    }

    /// <summary>The median of a per-frame count (the warm-up frames left out, as for the times).</summary>
    private static void PrintCount(string name, List<int> counts)
    {
        if (counts.Count == 0)
        {
            return;
        }

        var sorted = counts.Skip(Math.Min(10, counts.Count / 10)).OrderBy(c => c).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}_median\",\"value\":{sorted[sorted.Length / 2]},\"unit\":\"count\",\"scene\":\"{SceneManager.ActiveScene?.Name}\"}}"));
    }

    private static void PrintBench(string name, List<double> times)
    {
        if (times.Count == 0)
        {
            return;
        }

        // The first frames load and warm up; they are left out.
        var sorted = times.Skip(Math.Min(10, times.Count / 10)).OrderBy(t => t).ToArray();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}_median\",\"value\":{median:0.###},\"unit\":\"ms\",\"scene\":\"{SceneManager.ActiveScene?.Name}\"}}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}_p99\",\"value\":{p99:0.###},\"unit\":\"ms\",\"scene\":\"{SceneManager.ActiveScene?.Name}\"}}"));
    }
}
