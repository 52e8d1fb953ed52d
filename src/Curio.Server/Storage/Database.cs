using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Curio.Server.Storage;

/// <summary>
/// Connections to the one database, SQLite or PostgreSQL. Every statement is written once, in SQL that both run
/// (and that distributed PostgreSQL-compatible databases run too), with named parameters only.
/// </summary>
internal sealed class Database : IAsyncDisposable
{
    private readonly NpgsqlDataSource? _Postgres;
    private readonly string _SqliteConnectionString = "";

    private readonly SqliteWriteQueue? _SqliteWrites;

    private readonly string _SqliteSynchronous = "FULL";

    /// <param name="sqliteSynchronous">FULL: a write is answered once it is on the disk; NORMAL: once it is committed (kept through a crash of the process, not through a loss of power).</param>
    public Database(StorageProvider provider, string connectionString, string sqliteSynchronous = "FULL")
    {
        _SqliteSynchronous = sqliteSynchronous.ToUpperInvariant() is "FULL" or "NORMAL"
            ? sqliteSynchronous.ToUpperInvariant()
            : throw new InvalidOperationException($"Storage:SqliteSynchronous must be FULL or NORMAL, not <{sqliteSynchronous}>");
        Provider = provider;
        if (provider == StorageProvider.Postgres)
        {
            _Postgres = NpgsqlDataSource.Create(connectionString);
        }
        else
        {
            var builder = new SqliteConnectionStringBuilder(connectionString)
            {
                Pooling = true,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Cache = SqliteCacheMode.Private,
            };
            _SqliteConnectionString = builder.ToString();
            // FULL: the queue flushes the log itself before it answers, beside the writer; SQLite's own NORMAL
            // then skips only that flush, which the queue does instead.
            var durable = _SqliteSynchronous == "FULL" && builder.DataSource is { Length: > 0 } file && file != ":memory:";
            _SqliteWrites = new SqliteWriteQueue(OpenAsync, durable ? Path.GetFullPath(builder.DataSource) + "-wal" : null);
            PrepareFile(builder.DataSource);
        }
    }

    public StorageProvider Provider { get; }

    /// <summary>
    /// Creates the database file readable and writable by the server's user only (SQLite gives its journal files
    /// the same mode), and narrows the mode of a file that exists; a new folder for it is the user's only too.
    /// </summary>
    private static void PrepareFile(string file)
    {
        if (file.Length == 0 || file == ":memory:" || file.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        var path = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(path);
        if (OperatingSystem.IsWindows())
        {
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            return;
        }
        if (folder != null && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var created = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = owner });
        }
        catch (IOException) when (File.Exists(path))
        {
            // There already, or made by another server starting at the same moment.
        }
        foreach (var name in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            if (File.Exists(name) && (File.GetUnixFileMode(name) & ~owner) != 0)
            {
                File.SetUnixFileMode(name, owner);
            }
        }
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        if (_Postgres != null)
        {
            return await _Postgres.OpenConnectionAsync(cancel);
        }
        var connection = new SqliteConnection(_SqliteConnectionString);
        await connection.OpenAsync(cancel);
        // Waiting on another process's lock inside SQLite is finer-grained than the driver's own retry loop (which
        // sleeps 150 ms a time); readers need it too, when the log is being reset or its read marks are all taken.
        // In WAL mode NORMAL flushes the log at checkpoints only, which loses no commit on a crash of the process
        // but may lose the last ones on a loss of power; with FULL the write queue flushes the log after each
        // commit before it answers, which makes an answered write one that is on the disk.
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL;";
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>Runs read-only work on its own connection.</summary>
    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await work(connection);
    }

    /// <summary>
    /// Runs work that writes, inside one transaction that commits when the work returns and
    /// <paramref name="commit"/> (when given) approves the result; otherwise it is rolled back. On SQLite the
    /// "transaction" is a savepoint in a batch of the write queue; a PostgreSQL transaction that the database
    /// (or a distributed one) aborts for a serialization conflict is run again from the start. The work gets the
    /// token its statements must use: on SQLite never the caller's, since a batch is shared with other requests.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, CancellationToken cancel, Func<T, bool>? commit = null)
    {
        if (_SqliteWrites != null)
        {
            return _SqliteWrites.EnqueueAsync(work, commit, cancel);
        }
        return WithPostgresRetryAsync(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            var result = await work(connection, transaction, cancel);
            if (commit == null || commit(result))
            {
                await transaction.CommitAsync(cancel);
            }
            else
            {
                await transaction.RollbackAsync(cancel);
            }
            return result;
        }, cancel);
    }

    /// <summary>Runs one writing statement (atomic by itself); on PostgreSQL without an explicit transaction.</summary>
    public Task<T> WriteStatementAsync<T>(Func<DbConnection, DbTransaction?, CancellationToken, Task<T>> work, CancellationToken cancel)
    {
        if (_SqliteWrites != null)
        {
            return _SqliteWrites.EnqueueAsync<T>((c, t, token) => work(c, t, token), null, cancel, atomic: true);
        }
        return WithPostgresRetryAsync(c => work(c, null, cancel), cancel);
    }

    private async Task<T> WithPostgresRetryAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancel)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await OpenAsync(cancel);
                return await work(connection);
            }
            catch (PostgresException e) when (attempt < 6 && e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected)
            {
                await Task.Delay(Random.Shared.Next(1, 5 * attempt), cancel);
            }
        }
    }

    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection c, DbTransaction? t, string sql, CancellationToken cancel, params (string, object?)[] parameters)
    {
        await using var command = Command(c, t, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> _Prepared = [];

    /// <summary>
    /// Keeps the commands of the statements run through <see cref="PreparedScalarAsync"/> on this connection, so
    /// that SQLite parses each of them once, not once per run. For the one long-lived writing connection.
    /// </summary>
    public static void KeepPreparedStatements(DbConnection connection) => _Prepared.AddOrUpdate(connection, new Dictionary<string, DbCommand>(StringComparer.Ordinal));

    /// <summary>As <see cref="ScalarAsync"/>, with the statement kept prepared on a connection that keeps them.</summary>
    public static async Task<object?> PreparedScalarAsync(DbConnection c, DbTransaction? t, string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        if (!_Prepared.TryGetValue(c, out var commands))
        {
            return await ScalarAsync(c, t, sql, cancel, parameters);
        }
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Command(c, t, sql, parameters);
            commands[sql] = command;
        }
        else
        {
            command.Transaction = t;
            foreach (var (name, value) in parameters)
            {
                command.Parameters[name].Value = value ?? DBNull.Value;
            }
        }
        var result = await command.ExecuteScalarAsync(cancel);
        return result is DBNull ? null : result;
    }

    public static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? t, string sql, CancellationToken cancel, params (string, object?)[] parameters)
    {
        await using var command = Command(c, t, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        return value is DBNull ? null : value;
    }

    public async ValueTask DisposeAsync()
    {
        if (_Postgres != null)
        {
            await _Postgres.DisposeAsync();
        }
        else
        {
            await _SqliteWrites!.DisposeAsync();
            SqliteConnection.ClearAllPools();
        }
    }
}
