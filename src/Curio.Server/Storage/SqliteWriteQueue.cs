using System.Data.Common;
using System.Threading.Channels;

namespace Curio.Server.Storage;

/// <summary>
/// The writes of this process to a SQLite file, run by one writer on one connection. Whatever is waiting when
/// the writer comes round goes into one transaction (group commit), each write inside its own savepoint, so a
/// write that fails or asks to be rolled back undoes only itself. A write's caller hears of its result only
/// after the transaction has committed. SQLite admits one writer at a time anyway: queuing here replaces
/// lock contention (and the driver's sleeping retries) with a short wait in line.
/// </summary>
/// <remarks>
/// The writes of many requests share a transaction, so no request's cancellation may reach into it: a write
/// whose caller has gone away before its turn is dropped, and one that has started runs to its end without the
/// caller's token. Should the shared transaction itself fail, each write of the batch runs again alone, so a
/// failure is only ever reported to the writes that cause it.
///
/// With a log file to flush (<c>walPath</c>), a committed batch is answered only once the log has been flushed to
/// the disk after its commit: as durable as SQLite's FULL setting, but the flush runs beside the writer, which
/// meanwhile commits the next batch, and one flush serves every batch committed before it.
/// </remarks>
internal sealed class SqliteWriteQueue : IAsyncDisposable
{
    private const int _MaxBatch = 256;
    private readonly Channel<IQueuedWrite> _Queue = Channel.CreateUnbounded<IQueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<CancellationToken, Task<DbConnection>> _Open;
    private readonly Task _Writer;
    private DbConnection? _Connection;

    // The writer leaves copying the log into the database file (a checkpoint, with its flushes to disk) to a
    // connection of its own that does it a few times a second alongside; the writer checkpoints only as a
    // backstop, should the log grow past this many pages (64 MB of 16 KB pages) all the same.
    private const int _BackstopPages = 4_096;
    private const int _CacheKilobytes = 64 * 1024;
    private static readonly TimeSpan _CheckpointInterval = TimeSpan.FromMilliseconds(100);
    private readonly CancellationTokenSource _Stop = new();
    private readonly Task _Checkpointer;

    private readonly Channel<IQueuedWrite[]> _Committed = Channel.CreateUnbounded<IQueuedWrite[]>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private readonly string? _WalPath;
    private readonly Task _Syncer;
    private int _WriterConnections;

    /// <param name="walPath">The log file to flush before a commit is answered; null to answer at the commit.</param>
    public SqliteWriteQueue(Func<CancellationToken, Task<DbConnection>> open, string? walPath = null)
    {
        _Open = open;
        _WalPath = walPath;
        // Threads of their own: a writer waiting in the thread pool's queue behind the requests it serves would
        // hold up every write, and the flushes and checkpoints block while the disk works.
        _Writer = OnThread("sqlite writer", Run);
        _Checkpointer = OnThread("sqlite checkpointer", Checkpoint);
        _Syncer = OnThread("sqlite log flusher", Sync);
    }

    private static Task OnThread(string name, Action body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                body();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = name }.Start();
        return done.Task;
    }

    private void Sync()
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle? log = null;
        var opened = -1;
        var ready = new List<IQueuedWrite[]>();
        while (_Committed.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            ready.Clear();
            while (_Committed.Reader.TryRead(out var batch))
            {
                ready.Add(batch);
            }
            Exception? failure = null;
            try
            {
                // A new writer connection may have found a new log file: take the file that is there now.
                var current = Volatile.Read(ref _WriterConnections);
                if (log == null || opened != current)
                {
                    log?.Dispose();
                    log = File.OpenHandle(_WalPath!, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                    opened = current;
                }
                RandomAccess.FlushToDisk(log);
            }
            catch (Exception e)
            {
                // The writes are committed but not known to be on the disk: they are not reported as done.
                failure = e;
                log?.Dispose();
                log = null;
            }
            foreach (var write in ready.SelectMany(b => b))
            {
                if (failure == null)
                {
                    write.Complete();
                }
                else
                {
                    write.RememberBatchError(failure);
                    write.FailWithBatchError();
                }
            }
        }
        log?.Dispose();
    }

    private void Checkpoint()
    {
        DbConnection? connection = null;
        while (!_Stop.Token.WaitHandle.WaitOne(_CheckpointInterval))
        {
            try
            {
                connection ??= _Open(CancellationToken.None).GetAwaiter().GetResult();
                // PASSIVE: copies what no reader still needs and never waits for, or blocks, the writer.
                Database.ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(PASSIVE)", CancellationToken.None).GetAwaiter().GetResult();
            }
            catch (DbException)
            {
                // Busy or failed this time; the next tick tries again, and the writer's backstop stays.
                connection?.Dispose();
                connection = null;
            }
        }
        connection?.Dispose();
    }

    private async Task<DbConnection> OpenWriterAsync()
    {
        var connection = await _Open(CancellationToken.None);
        Interlocked.Increment(ref _WriterConnections);
        Database.KeepPreparedStatements(connection);
        // A cache that holds the pages the writes keep coming back to (each saved record replaces the chain of
        // pages of the one before, which must be read to be freed), so that they are not read again from the file.
        await Database.ExecuteAsync(connection, null,
            $"PRAGMA wal_autocheckpoint = {_BackstopPages}; PRAGMA cache_size = -{_CacheKilobytes}", CancellationToken.None);
        return connection;
    }

    /// <param name="atomic">The work is one statement: SQLite undoes a failed statement by itself, so it needs no savepoint.</param>
    public Task<T> EnqueueAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, Func<T, bool>? commit, CancellationToken cancel, bool atomic = false)
    {
        var write = new QueuedWrite<T>(work, commit, cancel, atomic && commit == null);
        if (!_Queue.Writer.TryWrite(write))
        {
            throw new ObjectDisposedException(nameof(SqliteWriteQueue));
        }
        return write.Task;
    }

    // SQLite's commands complete at once, so the writer's awaits below do not leave its thread; only waiting
    // for work blocks it.
    private void Run()
    {
        var batch = new List<IQueuedWrite>(_MaxBatch);
        while (_Queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            while (batch.Count < _MaxBatch && _Queue.Reader.TryRead(out var write))
            {
                // A caller that went away before its turn gets nothing written.
                if (!write.DropIfCancelled())
                {
                    batch.Add(write);
                }
            }
            if (batch.Count == 0)
            {
                continue;
            }
            if (TryRunAsync(batch).GetAwaiter().GetResult())
            {
                continue;
            }
            // The shared transaction failed as a whole (its commit, or a savepoint that could not be undone):
            // nothing of it was written, so each write runs again in a transaction of its own.
            foreach (var write in batch)
            {
                if (!TryRunAsync([write]).GetAwaiter().GetResult())
                {
                    write.FailWithBatchError();
                }
            }
        }
        _Connection?.Dispose();
    }

    /// <summary>Runs the writes in one transaction and completes them; false when the transaction failed as a whole.</summary>
    private async Task<bool> TryRunAsync(IReadOnlyList<IQueuedWrite> batch)
    {
        try
        {
            _Connection ??= await OpenWriterAsync();
            await using var transaction = await _Connection.BeginTransactionAsync();
            foreach (var write in batch)
            {
                await write.RunAsync(_Connection, transaction);
            }
            await transaction.CommitAsync();
        }
        catch (Exception e)
        {
            foreach (var write in batch)
            {
                write.RememberBatchError(e);
            }
            // The connection may be in a state the next transaction must not inherit.
            if (_Connection != null)
            {
                await _Connection.DisposeAsync();
                _Connection = null;
            }
            return false;
        }
        if (_WalPath != null)
        {
            _Committed.Writer.TryWrite([.. batch]);
            return true;
        }
        foreach (var write in batch)
        {
            write.Complete();
        }
        return true;
    }

    public async ValueTask DisposeAsync()
    {
        _Queue.Writer.TryComplete();
        await _Writer;
        _Committed.Writer.TryComplete();
        await _Syncer;
        await _Stop.CancelAsync();
        await _Checkpointer;
        _Stop.Dispose();
    }

    private interface IQueuedWrite
    {
        bool DropIfCancelled();
        Task RunAsync(DbConnection connection, DbTransaction transaction);
        void Complete();
        void RememberBatchError(Exception error);
        void FailWithBatchError();
    }

    private sealed class QueuedWrite<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, Func<T, bool>? commit, CancellationToken cancel, bool atomic)
        : IQueuedWrite
    {
        private readonly TaskCompletionSource<T> _Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _Result;
        private Exception? _Error;
        private Exception? _BatchError;

        public Task<T> Task => _Done.Task;

        public bool DropIfCancelled() => cancel.IsCancellationRequested && _Done.TrySetCanceled(cancel);

        public async Task RunAsync(DbConnection connection, DbTransaction transaction)
        {
            _Result = default;
            _Error = null;
            if (atomic)
            {
                try
                {
                    _Result = await work(connection, transaction, CancellationToken.None);
                }
                catch (DbException e) when (e is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 19 })
                {
                    // A constraint refused the statement; SQLite has undone it alone, the transaction goes on. Any
                    // other failure leaves the transaction in doubt and escapes to the batch.
                    _Error = e;
                }
                return;
            }
            await transaction.SaveAsync("w");
            try
            {
                // Never the caller's token: cancelling a statement would interrupt the shared connection.
                _Result = await work(connection, transaction, CancellationToken.None);
                if (commit == null || commit(_Result))
                {
                    await transaction.ReleaseAsync("w");
                    return;
                }
            }
            catch (Exception e)
            {
                _Error = e;
            }
            // A failure of the savepoint itself escapes: the whole transaction is then in doubt.
            await transaction.RollbackAsync("w");
            await transaction.ReleaseAsync("w");
        }

        public void Complete()
        {
            if (_Error != null)
            {
                _Done.TrySetException(_Error);
            }
            else
            {
                _Done.TrySetResult(_Result!);
            }
        }

        public void RememberBatchError(Exception error) => _BatchError = error;

        public void FailWithBatchError() => _Done.TrySetException(_BatchError ?? new InvalidOperationException("the write failed"));
    }
}
