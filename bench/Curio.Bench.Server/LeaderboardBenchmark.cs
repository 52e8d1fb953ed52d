/*
 * Times leaderboard reads against a throwaway database for each storage. RunAsync reads the
 * options and awaits RunStorageAsync for SQLite, then again for PostgreSQL when a connection
 * string is given, so the two never compete. Each run creates its own folder or schema, migrates,
 * fills the board and only then passes the reads to MeasureAsync. Figures go to standard output
 * through ServerBenchmark.Print; the skip notice goes to standard error.
 */
using System.Diagnostics;
using System.Globalization;
using Curio.Server.Storage;
using Npgsql;

namespace Curio.Bench.Server;

/// <summary>
/// The leaderboard's two reads at 100,000 players of one period: the top 100, and a player's place with the 10
/// places around it (players drawn at random over the whole board). Runs on SQLite and, with CURIO_TEST_PG, on
/// PostgreSQL; prints p50 and p99 per query ("leaderboard.sqlite.top100.p99"). Run with "--leaderboard".
/// </summary>
public static class LeaderboardBenchmark
{
    public static async Task RunAsync(string[] args, string? postgres)
    {
        var players = IntOption(args, "--players", 100_000);
        var queries = IntOption(args, "--queries", 2000);
        await RunStorageAsync("sqlite", null, players, queries);
        if (!string.IsNullOrEmpty(postgres))
        {
            await RunStorageAsync("postgres", postgres, players, queries);
        }
        else
        {
            Console.Error.WriteLine("PostgreSQL skipped: set CURIO_TEST_PG or pass --postgres CONNECTION_STRING");
        }
    }

    /// <summary>
    /// A null postgres selects SQLite; otherwise it is the connection string under which the schema
    /// is created and dropped.
    /// </summary>
    private static async Task RunStorageAsync(string name, string? postgres, int players, int queries)
    {
        var folder = Path.Combine(Path.GetTempPath(), "curio-bench-leaderboard", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? schema = null;
        string connection;
        if (postgres != null)
        {
            schema = "lb_" + Guid.NewGuid().ToString("N")[..12];
            await ExecuteAsync(postgres, $"CREATE SCHEMA {schema}");
            // The search path makes unqualified table names resolve to the new schema, so the
            // migrations, the store and ANALYZE all work there.
            connection = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
        }
        else
        {
            connection = $"Data Source={Path.Combine(folder, "bench.db")}";
        }
        try
        {
            await using var db = new Database(postgres != null ? StorageProvider.Postgres : StorageProvider.Sqlite, connection, "NORMAL");
            await Migrations.ApplyAsync(db, CancellationToken.None);
            var store = new LeaderboardStore(db, TimeProvider.System);
            var fill = Stopwatch.StartNew();
            // The fixed seed repeats the same sequence of scores. They range from 0 to 4999, so
            // 100,000 players give about 20 per score and ties are common.
            var random = new Random(7);
            for (var batch = 0; batch < players; batch += 1000)
            {
                // At most 1000 updates run at once, and the last batch may be smaller: 2500
                // players give 1000, 1000 and 500.
                await Task.WhenAll(Enumerable.Range(batch, Math.Min(1000, players - batch)).Select(i =>
                    store.UpdateAsync("", "", "u" + i.ToString("D7", CultureInfo.InvariantCulture), random.Next(0, 5000), CancellationToken.None)));
            }
            ServerBenchmark.Print($"leaderboard.{name}.fill_seconds", fill.Elapsed.TotalSeconds, "s");
            if (postgres != null)
            {
                // Refreshes the planner's statistics after the bulk fill, so the timed reads are
                // not planned on missing or stale ones.
                await ExecuteAsync(connection, "ANALYZE leaderboard_scores");
            }
            var now = DateTimeOffset.UtcNow;
            await MeasureAsync($"leaderboard.{name}.top100", queries, _ => store.ReadAsync("", "", "WEEK", now, "", 0, 100, 0, CancellationToken.None));
            // Steps through the player numbers by 7919, wrapping at the player count: with 100,000
            // players, query 13 reads u0002947. The D7 format must match the ids written by the
            // fill.
            await MeasureAsync($"leaderboard.{name}.around_me", queries, i =>
                store.ReadAsync("", "", "WEEK", now, "u" + ((i * 7919) % players).ToString("D7", CultureInfo.InvariantCulture), 0, 0, 10, CancellationToken.None));
        }
        finally
        {
            if (schema != null)
            {
                await ExecuteAsync(postgres!, $"DROP SCHEMA {schema} CASCADE");
            }
            // Pooled connections can keep the database file open, which on Windows would block
            // deleting the folder.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static async Task MeasureAsync(string name, int queries, Func<int, Task> query)
    {
        // Fifty untimed calls first, so compilation and connection opening stay out of the
        // figures.
        for (var i = 0; i < 50; i++)
        {
            await query(i);
        }
        var times = new double[queries];
        for (var i = 0; i < queries; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            await query(i);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        // Nearest rank in the sorted times: 2000 queries take index 999 here and 1979 for p99.
        // IntOption guarantees at least one query, so the index is never negative.
        ServerBenchmark.Print(name + ".p50", times[(int)Math.Ceiling(0.50 * queries) - 1], "ms");
        ServerBenchmark.Print(name + ".p99", times[(int)Math.Ceiling(0.99 * queries) - 1], "ms");
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        // NumberStyles.None accepts digits only, so "-5", "1,000", zero, an overflowing number or
        // a missing value gives the fallback.
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
