using System.Diagnostics;
using System.Globalization;

namespace Curio.Game.Tests.App;

/// <summary>
/// Two games on one profile folder would each save their own copy of the record over the other's: the second is
/// refused at once and touches nothing, and a killed owner leaves nothing locked.
/// </summary>
public sealed class OneGameAFolderTests : IDisposable
{
    private readonly string _Profile = Path.Combine(Path.GetTempPath(), "curio-one-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_Profile))
        {
            Directory.Delete(_Profile, recursive: true);
        }
    }

    [Fact]
    public async Task A_second_game_on_the_folder_exits_2_saying_so_and_the_first_games_record_and_log_stand_until_a_kill_frees_the_folder()
    {
        // A record from an earlier run, marked with a count nothing else touches (a new record has none).
        var (made, madeErrors) = ProgramProcess.Run("--headless", "--profile-dir", _Profile, "--frames", "1");
        Assert.True(made == 0, madeErrors);
        var record = Path.Combine(_Profile, "ProfileData");
        File.WriteAllText(record, File.ReadAllText(record).Replace("<InvitedFriends>0</InvitedFriends>", "<InvitedFriends>4242</InvitedFriends>", StringComparison.Ordinal));
        var earlierLog = File.ReadAllBytes(Path.Combine(_Profile, "curio.log"));

        // Verbose, so that its informational lines reach the console too.
        using var first = Process.Start(ProgramProcess.StartInfo("--headless", "--verbose", "--profile-dir", _Profile, "--frames", int.MaxValue.ToString(CultureInfo.InvariantCulture)))!;
        try
        {
            // The first line it logs comes after it locked the folder and started its own log.
            var running = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            first.ErrorDataReceived += (_, _) => running.TrySetResult();
            first.OutputDataReceived += (_, _) => { };
            first.BeginErrorReadLine();
            first.BeginOutputReadLine();
            await running.Task.WaitAsync(TimeSpan.FromMinutes(1));
            var firstLog = File.ReadAllBytes(Path.Combine(_Profile, "curio.log"));

            // A run that would start a new record over the first game's, were it let in.
            var (status, errors) = ProgramProcess.Run("--headless", "--profile-dir", _Profile, "--reset", "--frames", "1");

            Assert.Equal(2, status);
            Assert.Contains($"curio: the game is already running with the profile folder <{_Profile}>", errors, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first game was stopped by the second");

            // Each run's log is its own: the first's goes on where it was, the earlier run's is kept beside it.
            Assert.True(File.ReadAllBytes(Path.Combine(_Profile, "curio.log")).AsSpan().StartsWith(firstLog), "the first game's log was replaced");
            Assert.Equal(earlierLog, File.ReadAllBytes(Path.Combine(_Profile, "curio.log.1")));
        }
        finally
        {
            first.Kill(entireProcessTree: true); // SIGKILL: nothing of the first game's runs to let the lock go
            await first.WaitForExitAsync();
        }

        Assert.Contains("<InvitedFriends>4242</InvitedFriends>", File.ReadAllText(record), StringComparison.Ordinal);
        var (next, nextErrors) = ProgramProcess.Run("--headless", "--profile-dir", _Profile, "--frames", "1");
        Assert.True(next == 0, nextErrors);
        Assert.Contains("<InvitedFriends>4242</InvitedFriends>", File.ReadAllText(record), StringComparison.Ordinal);
    }
}
