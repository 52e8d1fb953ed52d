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
internal sealed class SqliteWriteQueue : IAsyncDisposable
{
    private const int _MaxBatch = 256;
    private readonly Channel<IQueuedWrite> _Queue = Channel.CreateUnbounded<IQueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<CancellationToken, Task<DbConnection>> _Open;
    private readonly Task _Writer;

    public SqliteWriteQueue(Func<CancellationToken, Task<DbConnection>> open)
    {
        _Open = open;
        _Writer = Task.Run(RunAsync);
    }

    public Task<T> EnqueueAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, Func<T, bool>? commit)
    {
        var write = new QueuedWrite<T>(work, commit);
        if (!_Queue.Writer.TryWrite(write))
        {
            throw new ObjectDisposedException(nameof(SqliteWriteQueue));
        }
        return write.Task;
    }

    private async Task RunAsync()
    {
        DbConnection? connection = null;
        var batch = new List<IQueuedWrite>(_MaxBatch);
        while (await _Queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < _MaxBatch && _Queue.Reader.TryRead(out var write))
            {
                batch.Add(write);
            }
            try
            {
                connection ??= await _Open(CancellationToken.None);
                await using var transaction = await connection.BeginTransactionAsync();
                foreach (var write in batch)
                {
                    await write.RunAsync(connection, transaction);
                }
                await transaction.CommitAsync();
                foreach (var write in batch)
                {
                    write.Complete();
                }
            }
            catch (Exception e)
            {
                foreach (var write in batch)
                {
                    write.Fail(e);
                }
                // The connection may be in a state the next batch must not inherit.
                if (connection != null)
                {
                    await connection.DisposeAsync();
                    connection = null;
                }
            }
        }
        if (connection != null)
        {
            await connection.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        _Queue.Writer.TryComplete();
        await _Writer;
    }

    private interface IQueuedWrite
    {
        Task RunAsync(DbConnection connection, DbTransaction transaction);
        void Complete();
        void Fail(Exception error);
    }

    private sealed class QueuedWrite<T>(Func<DbConnection, DbTransaction, Task<T>> work, Func<T, bool>? commit) : IQueuedWrite
    {
        private readonly TaskCompletionSource<T> _Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _Result;
        private Exception? _Error;

        public Task<T> Task => _Done.Task;

        public async Task RunAsync(DbConnection connection, DbTransaction transaction)
        {
            await transaction.SaveAsync("w");
            try
            {
                _Result = await work(connection, transaction);
                if (commit == null || commit(_Result))
                {
                    await transaction.ReleaseAsync("w");
                }
                else
                {
                    await transaction.RollbackAsync("w");
                    await transaction.ReleaseAsync("w");
                }
            }
            catch (DbException e)
            {
                _Error = e;
                await transaction.RollbackAsync("w");
                await transaction.ReleaseAsync("w");
            }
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

        public void Fail(Exception error) => _Done.TrySetException(error);
    }
}
