using System.Diagnostics;
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class ProfileLockTests
{
    [Fact]
    public void A_locked_folder_is_refused_until_its_owner_lets_go_and_a_stale_lock_file_keeps_nobody_out()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(ProfileLock.FileName), "left by a game that was killed");

        var owner = ProfileLock.TryAcquire(folder.Path);
        Assert.NotNull(owner);
        Assert.Null(owner.Problem);
        Assert.Null(ProfileLock.TryAcquire(folder.Path));

        owner.Dispose();
        using var next = ProfileLock.TryAcquire(folder.Path);
        Assert.NotNull(next);
        Assert.Null(next.Problem);
    }

    /// <summary>
    /// The lock is the kernel's <c>flock</c>, shared with every other program: one held by another process refuses the
    /// game, one the game holds refuses <c>flock(1)</c>, and a killed holder leaves the folder free.
    /// </summary>
    [SkippableFact]
    public async Task The_lock_is_the_kernels_flock_and_a_killed_holder_leaves_nothing_locked()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/flock"), "flock(1) is not installed here");
        using var folder = new TempFolder();
        var file = folder.File(ProfileLock.FileName);

        using (ProfileLock.TryAcquire(folder.Path))
        {
            Assert.Equal(1, await RunFlock("--nonblock", file, "true"));
        }

        // A holder that waits on its input until it is killed.
        var info = new ProcessStartInfo("/usr/bin/flock") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--exclusive", "--no-fork", file, "sh", "-c", "echo held; exec cat" })
        {
            info.ArgumentList.Add(a);
        }

        using var holder = Process.Start(info)!;
        try
        {
            Assert.Equal("held", await holder.StandardOutput.ReadLineAsync());
            Assert.Null(ProfileLock.TryAcquire(folder.Path));
        }
        finally
        {
            holder.Kill(); // SIGKILL; with --no-fork the holder is this one process
            await holder.WaitForExitAsync();
        }

        using var after = ProfileLock.TryAcquire(folder.Path);
        Assert.NotNull(after);
        Assert.Null(after.Problem);
    }

    private static async Task<int> RunFlock(params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/flock") { UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        await process.WaitForExitAsync();
        return process.ExitCode;
    }
}
