using Curio.Engine.Logging;

namespace Curio.Engine.Tests.Platform;

[Collection(LogFileCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void Capture_KeepsLevelAndExactText_AndStopsWhenDisposed()
    {
        LogCapture capture;
        using (capture = Log.Capture())
        {
            Log.Info("Received remote settings");
            Log.Warning("GetUpgradeConfig not found <Coin>");
            Log.Error("DataBase::Instance is not null");
        }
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
            Assert.Contains(lines, l => l.EndsWith(" [I] first line", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith(" [E] second line", StringComparison.Ordinal));

            // A profile "folder" that is a file: the log file cannot be created, and nothing throws.
            File.WriteAllText(folder.File("not-a-folder"), "x");
            Log.OpenFile(folder.File("not-a-folder"));
            Assert.Null(Log.FilePath);
            using var capture = Log.Capture();
            Log.Warning("still logging");
            Assert.True(capture.Has(LogLevel.Warning, "still logging"));
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
