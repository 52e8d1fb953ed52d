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
    // backstop, should the log grow past this many pages (64 MB) all the same.
    private const int _BackstopPages = 16_384;
    private static readonly TimeSpan _CheckpointInterval = TimeSpan.FromMilliseconds(100);
    private readonly CancellationTokenSource _Stop = new();
    private readonly Task _Checkpointer;

    public SqliteWriteQueue(Func<CancellationToken, Task<DbConnection>> open)
    {
        _Open = open;
        _Writer = Task.Run(RunAsync);
        _Checkpointer = Task.Run(CheckpointAsync);
    }

    private async Task CheckpointAsync()
    {
        DbConnection? connection = null;
        using var timer = new PeriodicTimer(_CheckpointInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(_Stop.Token))
            {
                try
                {
                    connection ??= await _Open(_Stop.Token);
                    // PASSIVE: copies what no reader still needs and never waits for, or blocks, the writer.
                    await Database.ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(PASSIVE)", _Stop.Token);
                }
                catch (DbException)
                {
                    // Busy or failed this time; the next tick tries again, and the writer's backstop stays.
                    if (connection != null)
                    {
                        await connection.DisposeAsync();
                        connection = null;
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        if (connection != null)
        {
            await connection.DisposeAsync();
        }
    }

    private async Task<DbConnection> OpenWriterAsync()
    {
        var connection = await _Open(CancellationToken.None);
        await Database.ExecuteAsync(connection, null, $"PRAGMA wal_autocheckpoint = {_BackstopPages}", CancellationToken.None);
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

    private async Task RunAsync()
    {
        var batch = new List<IQueuedWrite>(_MaxBatch);
        while (await _Queue.Reader.WaitToReadAsync())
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
            if (await TryRunAsync(batch))
            {
                continue;
            }
            // The shared transaction failed as a whole (its commit, or a savepoint that could not be undone):
            // nothing of it was written, so each write runs again in a transaction of its own.
            foreach (var write in batch)
            {
                if (!await TryRunAsync([write]))
                {
                    write.FailWithBatchError();
                }
            }
        }
        if (_Connection != null)
        {
            await _Connection.DisposeAsync();
        }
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
