/*
 * Starts the built program as a separate process through ProgramProcess.RunWith, brings about a
 * failure, and compares the exit status and the text the program printed. Each test works in its
 * own folder under the temporary directory, which the constructor creates and Dispose removes, and
 * hands the program a profile path inside it. The screenshot test also mounts a small file system
 * there with Tool and fills it with Fill, so that mount has to be undone before the folder goes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Curio.Game.Tests.App;

/// <summary>
/// How the program ends when it cannot do what it was asked: no display for the window, a screenshot the disk will
/// not hold, a built-in player that runs out of frames. Each says why in plain words and exits with a status that
/// says it failed.
/// </summary>
public sealed class ProgramEndTests : IDisposable
{
    private readonly string _Scratch = Path.Combine(Path.GetTempPath(), "curio-ends-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Mount point of the small disk, set only once the mount has worked; null tells Dispose that
    /// there is nothing to unmount.
    /// </summary>
    private string? _Mounted;

    public ProgramEndTests() => Directory.CreateDirectory(_Scratch);

    public void Dispose()
    {
        if (_Mounted != null)
        {
            // Unmounting comes first, because a folder that is still a mount point cannot be
            // deleted.
            _ = Tool("umount", _Mounted);
        }

        Directory.Delete(_Scratch, recursive: true);
    }

    /// <summary>
    /// Only a path: nothing here creates the folder, so the program starts on a profile that does
    /// not exist yet.
    /// </summary>
    private string Profile => Path.Combine(_Scratch, "profile");

    [SkippableTheory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-9")]
    [InlineData(":197", null)]
    public void The_window_without_a_display_says_so_suggests_the_ways_on_and_exits_2(string? display, string? wayland)
    {
        // An X server on display 197 leaves a lock file or a socket under these names. If either
        // exists, the address may lead to a real display and the case would prove nothing.
        Skip.If(display != null && (File.Exists("/tmp/.X197-lock") || File.Exists("/tmp/.X11-unix/X197")), "display :197 has a server on this machine");
        // Both names are in the map even when null, since RunWith removes a variable whose value
        // is null. With (null, "wayland-9") the child loses any inherited DISPLAY and sees only
        // the Wayland name.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var (status, _, errors) = ProgramProcess.RunWith(environment, "--profile-dir", Profile, "--frames", "2");

        Assert.Equal(2, status);
        Assert.Contains("curio: no display was found", errors, StringComparison.Ordinal);
        Assert.Contains("--headless", errors, StringComparison.Ordinal);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1920x1080x24\"", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void A_screenshot_the_full_disk_cannot_hold_is_an_error_with_status_1_and_leaves_no_picture()
    {
        WindowShots.RequireDisplay();
        var disk = Path.Combine(_Scratch, "disk");
        Directory.CreateDirectory(disk);
        var (mounted, why) = Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk);
        Skip.IfNot(mounted, "a small tmpfs cannot be mounted here (it needs root): " + why);
        // Remembered before anything else can fail, so that Dispose unmounts the disk even when a
        // later step throws.
        _Mounted = disk;
        Fill(Path.Combine(disk, "filler"));
        var shot = Path.Combine(disk, "shot.png");

        var (status, _, errors) = ProgramProcess.RunWith(null, "--profile-dir", Profile, "--frames", "3", "--screenshot", shot);

        Assert.Equal(1, status);
        Assert.Contains($"curio: the screenshot <{shot}> was not written: No space left on device", errors, StringComparison.Ordinal);
        // With the filler as the sole file, neither an empty nor a partial shot.png was left
        // behind.
        Assert.Equal(["filler"], Directory.GetFiles(disk).Select(Path.GetFileName));
    }

    [Fact]
    public void Autoplay_that_runs_out_of_frames_prints_its_summary_saying_so_and_exits_1()
    {
        // Thirty frames are too few for the one level asked for, so the summary must count zero
        // levels.
        var (status, output, errors) = ProgramProcess.RunWith(null, "--headless", "--profile-dir", Profile, "--autoplay", "1", "--frames", "30");

        Assert.Equal(1, status);
        // Single makes the test fail when the summary line is missing and also when it is printed
        // twice.
        var summary = output.Split('\n').Single(l => l.StartsWith("{\"summary\"", StringComparison.Ordinal));
        using var json = JsonDocument.Parse(summary);
        Assert.Equal("out_of_frames", json.RootElement.GetProperty("end").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("levels").GetInt32());
        Assert.Contains("curio: the built-in player did not finish its 1 level(s): it ended out_of_frames", errors, StringComparison.Ordinal);
    }

    /// <summary>Writes to <paramref name="file"/> until the disk refuses more.</summary>
    private static void Fill(string file)
    {
        // Unbuffered, so that what the disk refused is not written again when the stream closes.
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        // At most sixteen of these blocks fit on the 64k disk (16 x 4096 = 65536), so the endless
        // loop below soon ends in the IOException it waits for.
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: what the test needs.
        }
    }

    /// <summary>
    /// Worked is true only for exit status 0. A tool that cannot be started counts as a failure
    /// too, with the exception's message as the reason, so a machine without a mount command skips
    /// the test instead of failing it.
    /// </summary>
    private static (bool Worked, string Errors) Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(info)!;
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode == 0, errors.Trim());
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            return (false, exception.Message);
        }
    }
}
