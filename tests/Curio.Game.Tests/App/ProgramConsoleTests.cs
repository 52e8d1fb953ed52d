namespace Curio.Game.Tests.App;

/// <summary>
/// What the program says on its console: warnings and errors, not the game's running commentary, which goes to the
/// log file (and to the console too with <c>--verbose</c>); its machine-readable lines stay on standard output.
/// </summary>
public sealed class ProgramConsoleTests : IDisposable
{
    private readonly string _Profile = Path.Combine(Path.GetTempPath(), "curio-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_Profile))
        {
            Directory.Delete(_Profile, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Informational_lines_reach_the_console_only_when_verbose_and_the_log_file_always(bool verbose)
    {
        string[] args = ["--headless", "--profile-dir", _Profile, "--frames", "2", "--bench"];
        var (status, output, errors) = ProgramProcess.RunWith(null, verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, status);
        const string ended = "Headless run ended after 2 frames";
        Assert.Equal(verbose, errors.Contains(ended, StringComparison.Ordinal));
        Assert.Contains(" [I] " + ended, File.ReadAllText(Path.Combine(_Profile, "curio.log")), StringComparison.Ordinal);
        Assert.Contains("\"name\":\"headless_frame_median\"", output, StringComparison.Ordinal);
    }
}
