/*
 * Breaks the level table in several ways and checks what is said about it, at two levels. The
 * first test calls the loader's check directly on a copied configuration folder; the second starts
 * a copied program as its own process and reads its exit status and error output. Both get their
 * broken table from Config, which returns the table's path so that the message can be matched
 * against it. Everything is written under a scratch folder, so the authored configuration stays
 * untouched.
 */
using System.Diagnostics;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.App;

/// <summary>Without its level table the game has nothing to play: the program names the file and exits with status 2.</summary>
public sealed class LevelTableProblemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one gets its own folder and copies cannot
    /// collide between cases.
    /// </summary>
    private readonly string _Scratch = Path.Combine(Path.GetTempPath(), "curio-level-table-" + Guid.NewGuid().ToString("N"));

    public LevelTableProblemTests() => Directory.CreateDirectory(_Scratch);

    public void Dispose() => Directory.Delete(_Scratch, recursive: true);

    /// <summary>A copy of the authored configuration in <paramref name="folder"/>, its level table broken by <paramref name="breakIt"/>.</summary>
    private static string Config(string folder, string breakIt)
    {
        Directory.CreateDirectory(folder);
        // Only files directly in the folder are copied, not subfolders.
        foreach (var file in Directory.GetFiles(Path.Combine(TestConfig.RepoRoot(), "content", "config")))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var levels = Path.Combine(folder, ConfigLoader.LevelsFile);
        var text = File.ReadAllText(levels);
        // Any other word, such as whole, matches no case and leaves the copy intact.
        switch (breakIt)
        {
            case "missing":
                File.Delete(levels);
                break;
            case "truncated":
                // Keeping the first third, say 300 of 900 characters, cuts the JSON off before its
                // closing brackets.
                File.WriteAllText(levels, text[..(text.Length / 3)]);
                break;
            case "empty":
                File.WriteAllText(levels, "{\"Levels\": []}");
                break;
        }

        return levels;
    }

    [Theory]
    [InlineData("whole", null)]
    [InlineData("missing", "is missing")]
    [InlineData("truncated", "is cut short or is not JSON (at line")]
    [InlineData("empty", "holds no level")]
    public void The_level_table_is_checked_and_a_problem_names_the_file(string breakIt, string? expected)
    {
        var folder = Path.Combine(_Scratch, "config");
        var levels = Config(folder, breakIt);
        var problem = ConfigLoader.LevelTableProblem(folder);
        // The intact table must give no problem at all; the folder checks at the end run with the
        // broken cases only.
        if (expected == null)
        {
            Assert.Null(problem);
            return;
        }

        Assert.NotNull(problem);
        // The path in angle brackets and the reason are matched as one piece, so the reason must
        // directly follow the right file.
        Assert.Contains("<" + levels + "> " + expected, problem, StringComparison.Ordinal);
        Assert.Contains("no configuration was found", ConfigLoader.LevelTableProblem(null), StringComparison.Ordinal);
        Assert.Contains("<" + Path.Combine(_Scratch, "none") + "> does not exist", ConfigLoader.LevelTableProblem(Path.Combine(_Scratch, "none")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    public async Task The_program_without_its_level_table_names_the_file_and_exits_2(string breakIt)
    {
        // An installed program: a copy of the built one with its configuration beside it, the level table broken.
        var program = Path.Combine(_Scratch, "program");
        var built = Path.GetDirectoryName(ProgramProcess.Dll)!;
        // The whole output tree is copied, subfolders included, because the program needs the
        // libraries beside it to start.
        foreach (var file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(program, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // Copying does not overwrite, so this step throws if the built output already brought a
        // config folder with files of the same names.
        var levels = Config(Path.Combine(program, "config"), breakIt);
        var profile = Path.Combine(_Scratch, "profile");
        var info = ProgramProcess.StartInfo("--headless", "--frames", "5", "--profile-dir", profile);
        // The first argument is the program's dll; pointing it at the copy makes the run use the
        // broken configuration beside it.
        info.ArgumentList[0] = Path.Combine(program, Path.GetFileName(ProgramProcess.Dll));
        using var process = Process.Start(info)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // Both streams are read at the same time: if one were left unread, its pipe could fill up
        // and the process would block before exiting.
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        var errors = await process.StandardError.ReadToEndAsync(limit.Token);
        await output;
        await process.WaitForExitAsync(limit.Token);

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("curio: the level table <" + levels + ">", errors, StringComparison.Ordinal);
        // The profile folder was only named, not created, so its presence would mean the program
        // got as far as writing there.
        Assert.False(Directory.Exists(profile), "nothing is written for a run that does not start");
    }
}
