/*
 * Checks the process-wide log through its three outputs: captures held by a test, the log file and
 * the console. Captures follow the flow of the code that opened them, while the file, the console
 * level and the size limit are static state shared by the whole process. Tests that change this
 * state therefore restore it in a finally block. The file tests open a temporary folder, log,
 * close the file and then read it back.
 */
using Curio.Engine.Logging;

namespace Curio.Engine.Tests.Platform;

/// <summary>
/// The collection keeps these tests from running in parallel with others that open or close the
/// same static log file.
/// </summary>
[Collection(LogFileCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void Capture_KeepsLevelAndExactText_AndStopsWhenDisposed()
    {
        // Declared outside the using block because its lines are read after it has been disposed.
        LogCapture capture;
        using (capture = Log.Capture())
        {
            Log.Info("Received remote settings");
            Log.Warning("GetUpgradeConfig not found <Coin>");
            Log.Error("DataBase::Instance is not null");
        }
        // Must be missing from the list below, which is compared as a whole and in order.
        Log.Error("after the capture");

        Assert.Equal(
            new[]
            {
                new LogLine(LogLevel.Info, "Received remote settings"),
                new LogLine(LogLevel.Warning, "GetUpgradeConfig not found <Coin>"),
                new LogLine(LogLevel.Error, "DataBase::Instance is not null"),
            },
            capture.Lines);
        Assert.True(capture.Has(LogLevel.Error, "DataBase::Instance is not null"));
        Assert.False(capture.Has(LogLevel.Warning, "DataBase::Instance is not null"));
        // Has compares the whole text, so a mere beginning does not match; HasFragment is the one
        // that accepts a part.
        Assert.False(capture.Has(LogLevel.Error, "DataBase::Instance"));
        Assert.True(capture.HasFragment(LogLevel.Warning, "<Coin>"));
        Assert.Equal(1, capture.Count(LogLevel.Error));
    }

    [Fact]
    public async Task Captures_Nest_AndSeeLinesLoggedOnWorkerThreadsTheyStarted()
    {
        using var outer = Log.Capture();
        using (var inner = Log.Capture())
        {
            // The worker starts while both captures are open, so its line reaches the inner and
            // the outer one.
            await Task.Run(() => Log.Warning("from a worker"));
            Assert.True(inner.Has(LogLevel.Warning, "from a worker"));
        }
        Log.Info("outer only");

        Assert.Equal(new[] { "from a worker" }, outer.Texts(LogLevel.Warning));
        Assert.Equal(new[] { "outer only" }, outer.Texts(LogLevel.Info));
    }

    [Fact]
    public async Task Capture_DoesNotSeeLinesOfUnrelatedCodePaths()
    {
        // Two signals fix the order: the task is running before the capture opens, and it logs
        // only after that. Without the second signal the line could come before the capture, and
        // its absence would prove nothing.
        using var otherStarted = new ManualResetEventSlim();
        using var ready = new ManualResetEventSlim();
        // The other thread's flow starts before the capture exists, as a parallel test would.
        var other = Task.Run(() =>
        {
            otherStarted.Set();
            ready.Wait();
            Log.Info("someone else's line");
        });
        otherStarted.Wait();
        using var capture = Log.Capture();
        ready.Set();
        await other;

        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void File_ReceivesLinesWithLevelMarks_AndLoggingGoesOnWhenItCannotBeOpened()
    {
        using var folder = new TempFolder();
        try
        {
            Log.OpenFile(folder.Path);
            Log.Info("first line");
            Log.Error("second line");
            Log.CloseFile();

            var lines = File.ReadAllLines(folder.File(Log.FileName));
            // Only the end is compared, because each line begins with a prefix whose content this
            // test leaves open.
            Assert.Contains(lines, l => l.EndsWith(" [I] first line", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith(" [E] second line", StringComparison.Ordinal));

            // A profile "folder" that is a file: the log file cannot be created, and nothing throws.
            File.WriteAllText(folder.File("not-a-folder"), "x");
            Log.OpenFile(folder.File("not-a-folder"));
            // A null path is how the log shows that no file is open.
            Assert.Null(Log.FilePath);
            using var capture = Log.Capture();
            Log.Warning("still logging");
            Assert.True(capture.Has(LogLevel.Warning, "still logging"));
        }
        finally
        {
            // A failed assertion must not leave the static log file open for the next test.
            Log.CloseFile();
        }
    }

    /// <summary>
    /// A line reaches the console when its level is at least ConsoleLevel: Info passes only when
    /// that is Info, while Warning and Error pass at both settings used here. The file ignores the
    /// setting.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, false, false)]
    [InlineData(LogLevel.Info, true, true)]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Warning, true, true)]
    [InlineData(LogLevel.Error, false, true)]
    [InlineData(LogLevel.Error, true, true)]
    public void Every_line_goes_to_the_file_but_the_console_shows_information_only_when_verbose(LogLevel level, bool verbose, bool onConsole)
    {
        using var folder = new TempFolder();
        using var console = new StringWriter();
        // Both values are process-wide and are kept here so that the finally block can put them
        // back.
        var standardError = Console.Error;
        var shown = Log.ConsoleLevel;
        try
        {
            Log.OpenFile(folder.Path);
            Log.ConsoleLevel = verbose ? LogLevel.Info : LogLevel.Warning;
            Console.SetError(console);
            Log.Write(level, "the line under test");
            Console.SetError(standardError);
            Log.CloseFile();

            var mark = level switch { LogLevel.Warning => "[W]", LogLevel.Error => "[E]", _ => "[I]" };
            Assert.EndsWith($" {mark} the line under test", Assert.Single(File.ReadAllLines(folder.File(Log.FileName))), StringComparison.Ordinal);
            // Other tests may log meanwhile; only this line's presence is asked.
            Assert.Equal(onConsole, console.ToString().Contains("the line under test", StringComparison.Ordinal));
        }
        finally
        {
            Console.SetError(standardError);
            Log.ConsoleLevel = shown;
            Log.CloseFile();
        }
    }

    [Fact]
    public void A_full_log_file_is_moved_aside_while_the_program_runs_so_the_two_stay_bounded()
    {
        using var folder = new TempFolder();
        var limit = Log.MaxFileBytes;
        // Each of the thousand lines has at least 50 characters, so together they exceed this
        // limit more than ten times and the file is moved aside repeatedly.
        Log.MaxFileBytes = 4_000;
        try
        {
            Log.OpenFile(folder.Path);
            for (var i = 0; i < 1_000; i++)
            {
                Log.Info($"line {i:D4} " + new string('x', 40));
            }

            Log.CloseFile();

            var current = new FileInfo(folder.File(Log.FileName));
            var previous = new FileInfo(folder.File(Log.PreviousFileName));
            // The current file may hold anything from one line up to the limit. The previous one
            // was full when it was moved, so its size lies within about a line of 4,000 bytes.
            Assert.InRange(current.Length, 1, 4_000);
            Assert.InRange(previous.Length, 4_000 - 100, 4_000 + 100);
            Assert.EndsWith("line 0999 " + new string('x', 40), File.ReadAllLines(current.FullName)[^1], StringComparison.Ordinal);
            // Each move replaces the previous file, so however much is logged there are just two.
            Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        }
        finally
        {
            Log.CloseFile();
            // The limit is static, so leaving it low would make later tests rotate their logs.
            Log.MaxFileBytes = limit;
        }
    }

    [Fact]
    public void Each_run_starts_its_own_log_file_and_the_one_before_is_kept()
    {
        using var folder = new TempFolder();
        try
        {
            // Three runs are needed to show that the oldest goes: "one" is pushed out when "three"
            // starts, because a single previous file is kept.
            foreach (var run in new[] { "one", "two", "three" })
            {
                Log.OpenFile(folder.Path);
                Log.Info("run " + run);
                Log.CloseFile();
            }

            Assert.EndsWith(" [I] run three", Assert.Single(File.ReadAllLines(folder.File(Log.FileName))), StringComparison.Ordinal);
            Assert.EndsWith(" [I] run two", Assert.Single(File.ReadAllLines(folder.File(Log.PreviousFileName))), StringComparison.Ordinal);
            Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
