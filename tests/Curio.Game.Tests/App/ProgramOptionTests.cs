/*
 * Runs the built program once per row with a bad option and checks that it ends with status 2,
 * prints the expected line and creates no profile folder. The rows are templates: {file} and
 * {scratch} stand for paths known only at run time, which attribute arguments cannot hold, and the
 * same substitution serves the arguments and the expected message. The constructor makes the
 * folder and the file those paths lead to.
 */
namespace Curio.Game.Tests.App;

/// <summary>Bad options end the program at once with status 2 and a line that names the problem, never with a crash.</summary>
public sealed class ProgramOptionTests : IDisposable
{
    private readonly string _Scratch = Path.Combine(Path.GetTempPath(), "curio-options-" + Guid.NewGuid().ToString("N"));

    public ProgramOptionTests()
    {
        Directory.CreateDirectory(_Scratch);
        // A plain file where a folder is wanted: neither it nor a path below it can serve as one,
        // which three of the rows rely on.
        File.WriteAllText(Path.Combine(_Scratch, "a-file"), "not a folder");
    }

    public void Dispose() => Directory.Delete(_Scratch, recursive: true);

    [Theory]
    [InlineData("--profile-dir {file}", "--profile-dir <{file}> cannot be used as the profile folder")]
    [InlineData("--profile-dir {file}/inside", "--profile-dir <{file}/inside> cannot be used as the profile folder")]
    [InlineData("--screenshot {file}/shot.png", "--screenshot <{file}/shot.png> cannot be written")]
    [InlineData("--screenshot {scratch}", "--screenshot <{scratch}> is a folder, not a file")]
    [InlineData("--level 99999", "--level needs a level number from 1 to ")]
    [InlineData("--reset --reset-to 999", "--reset-to needs a level number from 1 to ")]
    [InlineData("--challenge 999", "--challenge needs a challenge number from 1 to ")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot be combined")]
    public void A_bad_option_exits_with_status_2_naming_the_problem(string args, string expected)
    {
        string Fill(string text) => text.Replace("{file}", Path.Combine(_Scratch, "a-file"), StringComparison.Ordinal).Replace("{scratch}", _Scratch, StringComparison.Ordinal);
        var profile = Path.Combine(_Scratch, "profile");
        var argv = Fill(args).Split(' ').ToList();
        // Rows about another option are pointed at a profile path in the scratch folder, where the
        // last check can see whether the program created it.
        if (!args.Contains("--profile-dir", StringComparison.Ordinal))
        {
            argv.AddRange(["--profile-dir", profile]);
        }

        if (!args.Contains("--screenshot", StringComparison.Ordinal))
        {
            argv.Add("--headless");
        }

        // The row "--level 99999" thus runs as --level 99999, --profile-dir with the scratch
        // profile, --headless, --frames 1.
        var (status, errors) = ProgramProcess.Run([.. argv, "--frames", "1"]);

        Assert.Equal(2, status);
        Assert.Contains("curio: " + Fill(expected), errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(profile), "nothing is written for a run that does not start");
    }
}
