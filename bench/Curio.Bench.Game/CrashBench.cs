using System.Diagnostics;
using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Bench.Game;

/// <summary>
/// Crash safety of the player record, proven by force: the game runs headless in a child process over a
/// profile folder and saves its record on every frame, each save with a higher count; the parent kills it
/// with SIGKILL at a random moment while it saves, then reads the record back as the game's start does.
/// The record must be one of the saved versions (the last one reported, or the one being written when the
/// kill came), never missing and never unreadable. Each child holds the folder's lock as the game does, so every run
/// after the first also shows that a killed game leaves the folder free. Prints one JSON line: kills, records lost,
/// unreadable.
/// </summary>
internal static class CrashBench
{
    public const string ChildOption = "--crash-child";

    /// <summary>The parent: <paramref name="kills"/> runs of the child, each killed while it saves.</summary>
    public static int Run(int kills, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "curio-crash-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var random = new System.Random(seed);
        var config = ConfigLoader.Read(ConfigLoader.FindFolder());
        var lost = 0;
        var unreadable = 0;
        var behind = 0;
        var saves = 0L;
        var expected = -1L;
        Log.ConsoleEnabled = false;
        try
        {
            for (var kill = 1; kill <= kills; kill++)
            {
                var (loaded, acknowledged) = RunChildAndKill(folder, random.Next(20, 400));
                if (expected >= 0 && loaded != expected)
                {
                    Console.Error.WriteLine($"kill {kill}: the child started from count {loaded}, the record read back held {expected}");
                    lost++;
                }

                saves += Math.Max(0, acknowledged - loaded);
                var (count, problem) = ReadBack(folder, config);
                if (problem != null)
                {
                    Console.Error.WriteLine($"kill {kill}: {problem}");
                    if (count < 0)
                    {
                        lost++;
                    }
                    else
                    {
                        unreadable++;
                    }

                    expected = Math.Max(count, 0);
                    continue;
                }

                // The save that was being written when the kill came may have finished: one ahead is fine.
                if (count < acknowledged || count > acknowledged + 1)
                {
                    Console.Error.WriteLine($"kill {kill}: the record holds count {count}, the last save reported was {acknowledged}");
                    behind++;
                }

                expected = count;
            }
        }
        finally
        {
            PlatformServices.Reset();
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"record_kill_test\",\"kills\":{kills},\"saves\":{saves},\"lost\":{lost},\"unreadable\":{unreadable},\"not_a_saved_version\":{behind}}}"));
        return lost + unreadable + behind == 0 ? 0 : 1;
    }

    /// <summary>Starts the child, lets it save for a while, kills it; the count it loaded and the last save it reported.</summary>
    private static (long Loaded, long Acknowledged) RunChildAndKill(string folder, int saveMilliseconds)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(CrashBench).Assembly.Location);
        info.ArgumentList.Add(ChildOption);
        info.ArgumentList.Add(folder);
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        long loaded = -1;
        long acknowledged = -1;
        using var firstSave = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                if (space < 0 || !long.TryParse(line.AsSpan(space + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                {
                    continue;
                }

                if (line.StartsWith("loaded", StringComparison.Ordinal))
                {
                    Interlocked.Exchange(ref loaded, n);
                }
                else if (line.StartsWith("saved", StringComparison.Ordinal))
                {
                    Interlocked.Exchange(ref acknowledged, n);
                    firstSave.Set();
                }
            }

            // A child that ends before its first save need not be waited for.
            firstSave.Set();
        });
        reader.Start();
        if (!firstSave.Wait(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            throw new TimeoutException("the child did not start saving within a minute");
        }

        if (Interlocked.Read(ref acknowledged) < 0)
        {
            child.WaitForExit();
            throw new InvalidOperationException($"the child ended with status {child.ExitCode} before its first save");
        }

        Thread.Sleep(saveMilliseconds);
        child.Kill(); // SIGKILL on Linux: no handler runs, no buffer is flushed
        child.WaitForExit();
        reader.Join();
        return (Interlocked.Read(ref loaded), Interlocked.Read(ref acknowledged));
    }

    /// <summary>Reads the record as the game's start does; its count, or -1 with the problem.</summary>
    private static (long Count, string? Problem) ReadBack(string folder, ConfigSet config)
    {
        GameState.ResetAll();
        PlatformServices.UseTestDoubles();
        PlatformServices.Preferences = new FilePreferenceStore(folder);
        DataBase.Create(config.Metagame, config.Events);
        using var log = Log.Capture();
        var copies = PlatformServices.Preferences.ReadCopies(Profile.Key);
        if (copies.Count == 0 || copies[0].Index != 0)
        {
            return (-1, "the record is missing");
        }

        Profile.Initialize();
        var problems = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
        return problems.Count == 0 ? (Profile.Data.InvitedFriends, null) : (Profile.Data.InvitedFriends, "the record was not read cleanly: " + string.Join(" | ", problems));
    }

    /// <summary>The child: the game's boot on the desktop services over <paramref name="folder"/>, then a save on every frame.</summary>
    public static int Child(string folder)
    {
        // Held until the kill: the next child gets it only if the kernel let it go with this one.
        using var held = ProfileLock.TryAcquire(folder);
        if (held == null)
        {
            Console.Error.WriteLine($"the profile folder <{folder}> is still locked");
            return 2;
        }

        PlatformServices.UseDesktop(folder);
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse(["--profile-dir", folder, "--headless"], out _));
        if (!host.RunUntil(() => Profile.Instance != null, 600))
        {
            return 1;
        }

        var count = (long)Profile.Data.InvitedFriends;
        Console.WriteLine("loaded " + count.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            // InvitedFriends is kept in the record and used for nothing else: a free counter.
            Profile.Data.InvitedFriends = (int)++count;
            Profile.Save(false);
            Console.WriteLine("saved " + count.ToString(CultureInfo.InvariantCulture));
            host.Step();
        }
    }
}
