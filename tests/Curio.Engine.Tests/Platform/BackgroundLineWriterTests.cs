/*
 * Runs the background line writer against real files in a temporary folder. Lines are queued with
 * TryWrite, Flush waits for the queue to be worked off, and only then are the counters and files
 * compared. The cases cover rotation by size, a queue too small for its load and a path that
 * cannot be written.
 */
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class BackgroundLineWriterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly string _Folder = Directory.CreateTempSubdirectory("curio-lines-").FullName;

    public void Dispose() => Directory.Delete(_Folder, true);

    [Fact]
    public void Lines_reach_their_files_in_order_and_a_full_file_rotates_keeping_the_newest_copies()
    {
        var path = Path.Combine(_Folder, "sub", "a.jsonl");
        using (var writer = new BackgroundLineWriter(capacity: 1000, maxFileBytes: 40, keptCopies: 2))
        {
            for (var i = 0; i < 10; i++)
            {
                // Three lines hold 42 characters, over the 40-byte limit, so a file takes two.
                Assert.True(writer.TryWrite(path, $"line {i:D2} ......"));
            }

            Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
            Assert.Equal(10, writer.Written);
            Assert.Equal(0, writer.Dropped);
        }

        // 17 bytes a line, two to a 40-byte file: the last six lines survive in three files, oldest in ".2".
        Assert.Equal(["line 08 ......", "line 09 ......"], File.ReadAllLines(path));
        Assert.Equal(["line 06 ......", "line 07 ......"], File.ReadAllLines(path + ".1"));
        Assert.Equal(["line 04 ......", "line 05 ......"], File.ReadAllLines(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
    }

    [Fact]
    public void A_full_queue_drops_and_counts_instead_of_waiting()
    {
        var path = Path.Combine(_Folder, "b.jsonl");
        using var writer = new BackgroundLineWriter(capacity: 4);
        var accepted = 0;
        for (var i = 0; i < 20_000; i++)
        {
            accepted += writer.TryWrite(path, "x") ? 1 : 0;
        }

        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
        // Each attempt is either accepted or counted as dropped.
        Assert.Equal(20_000, accepted + writer.Dropped);
        Assert.True(writer.Dropped > 0, "a queue of four took twenty thousand lines without dropping any");
        Assert.Equal(accepted, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_its_lines_and_nothing_else()
    {
        // A regular file in the parent's place makes the first write fail.
        var blocker = Path.Combine(_Folder, "taken");
        File.WriteAllText(blocker, "a file where a folder should be");
        using var writer = new BackgroundLineWriter();
        writer.TryWrite(Path.Combine(blocker, "c.jsonl"), "lost");
        writer.TryWrite(Path.Combine(_Folder, "d.jsonl"), "kept");
        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal((1L, 1L), (writer.Failed, writer.Written));
        Assert.Equal(["kept"], File.ReadAllLines(Path.Combine(_Folder, "d.jsonl")));
    }
}
