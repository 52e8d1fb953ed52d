/*
 * Checks that the writes SqliteWriteQueue takes in one batch do not affect each other.
 * InitializeAsync must run first, because it sets the connection string that OpenAsync uses and
 * creates table t. The test queues six writes, waits until they have ended, and then reads the
 * table through a separate connection.
 */
using System.Data.Common;
using Curio.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Curio.Server.Tests;

/// <summary>The shared SQLite write batch: each write succeeds, fails or is dropped on its own.</summary>
public sealed class SqliteWriteQueueTests : IAsyncLifetime
{
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-server-tests", Guid.NewGuid().ToString("N"));
    private string _ConnectionString = "";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_Folder);
        _ConnectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(_Folder, "queue.db") }.ToString();
        await using var c = await OpenAsync(CancellationToken.None);
        // The primary key on x is what makes a second insert of 1 fail.
        await Database.ExecuteAsync(c, null, "PRAGMA journal_mode = WAL; CREATE TABLE t (x INTEGER PRIMARY KEY)", CancellationToken.None);
    }

    [Fact]
    public async Task A_failing_a_refused_and_a_cancelled_write_leave_the_others_of_their_batch_written()
    {
        await using var queue = new SqliteWriteQueue(OpenAsync);
        using var gone = new CancellationTokenSource();
        // Cancelled before anything is queued, so the outcome of Insert(2) does not depend on
        // timing.
        await gone.CancelAsync();
        Task<int> Insert(int x, CancellationToken cancel = default) =>
            queue.EnqueueAsync((c, t, token) => Database.ExecuteAsync(c, t, "INSERT INTO t (x) VALUES (@x)", token, ("@x", x)), null, cancel, atomic: true);

        // Queued together, so that the writer finds them in one batch.
        var writes = new Task[]
        {
            Insert(1),
            queue.EnqueueAsync<int>((c, t, _) => throw new InvalidOperationException("this write's own fault"), null, default),
            Insert(1),
            Insert(2, gone.Token),
            queue.EnqueueAsync(async (c, t, token) =>
            {
                // The insert of 3 runs, but the result false goes through r => r, which refuses
                // the commit: the task succeeds and the row is not kept.
                await Database.ExecuteAsync(c, t, "INSERT INTO t (x) VALUES (3)", token);
                return false;
            }, r => r, default),
            Insert(4),
        };
        // The empty continuations absorb faults and cancellation, so WhenAll does not throw and
        // the outcome of each write can be checked below.
        await Task.WhenAll(writes.Select(w => w.ContinueWith(_ => { }, TaskScheduler.Default)));

        Assert.True(writes[0].IsCompletedSuccessfully);
        Assert.IsType<InvalidOperationException>(writes[1].Exception?.InnerException);
        Assert.IsType<SqliteException>(writes[2].Exception?.InnerException);
        Assert.True(writes[3].IsCanceled);
        Assert.True(writes[4].IsCompletedSuccessfully && writes[5].IsCompletedSuccessfully);
        await using var read = await OpenAsync(CancellationToken.None);
        await using var command = Database.Command(read, null, "SELECT group_concat(x) FROM (SELECT x FROM t ORDER BY x)");
        // Only the first insert of 1 and the insert of 4 remain; 2 was cancelled and 3 was
        // refused.
        Assert.Equal("1,4", await command.ExecuteScalarAsync());
    }

    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_ConnectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    public Task DisposeAsync()
    {
        // Pooled connections can keep the file open after they are disposed, which would make the
        // delete fail on Windows.
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        return Task.CompletedTask;
    }
}
