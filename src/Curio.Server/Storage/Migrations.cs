using System.Data.Common;

namespace Curio.Server.Storage;

/// <summary>
/// The schema, as numbered steps applied in order and recorded in schema_migrations. The same statements serve
/// SQLite and PostgreSQL. Every statement is idempotent and runs outside a transaction (distributed databases
/// limit DDL inside transactions), so several servers starting at once against one database all end up with
/// the same schema.
/// </summary>
internal static class Migrations
{
    private static readonly (int Version, string[] Statements)[] _Steps =
    [
        (1,
        [
            """
            CREATE TABLE IF NOT EXISTS users (
                id TEXT NOT NULL PRIMARY KEY,
                name TEXT NOT NULL DEFAULT '',
                gender TEXT NOT NULL DEFAULT '',
                region TEXT NOT NULL DEFAULT '',
                image TEXT NOT NULL DEFAULT '',
                nickname TEXT NOT NULL DEFAULT '',
                is_test BOOLEAN NOT NULL DEFAULT FALSE,
                log_enabled BOOLEAN NOT NULL DEFAULT FALSE,
                subscription_vip BOOLEAN NOT NULL DEFAULT FALSE,
                subscription_energy BOOLEAN NOT NULL DEFAULT FALSE,
                purchaser BOOLEAN NOT NULL DEFAULT FALSE,
                disable_leaderboard BOOLEAN NOT NULL DEFAULT FALSE,
                user_level INTEGER NOT NULL DEFAULT 0,
                avatar_index INTEGER NOT NULL DEFAULT 0,
                referral_key TEXT NOT NULL,
                invited_by TEXT NULL,
                one_signal_id TEXT NOT NULL DEFAULT '',
                segment TEXT NOT NULL DEFAULT '',
                created_at BIGINT NOT NULL
            )
            """,
            "CREATE UNIQUE INDEX IF NOT EXISTS ux_users_referral_key ON users (referral_key)",
            "CREATE INDEX IF NOT EXISTS ix_users_invited_by ON users (invited_by)",
            """
            CREATE TABLE IF NOT EXISTS social_identities (
                provider TEXT NOT NULL,
                subject TEXT NOT NULL,
                user_id TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (provider, subject)
            )
            """,
            "CREATE UNIQUE INDEX IF NOT EXISTS ux_social_identities_user ON social_identities (user_id, provider)",
            """
            CREATE TABLE IF NOT EXISTS user_progress (
                user_id TEXT NOT NULL PRIMARY KEY,
                progress TEXT NOT NULL,
                version INTEGER NOT NULL,
                updated_at BIGINT NOT NULL
            )
            """,
            """
            CREATE TABLE IF NOT EXISTS rate_counters (
                bucket TEXT NOT NULL,
                window_start BIGINT NOT NULL,
                hits BIGINT NOT NULL,
                PRIMARY KEY (bucket, window_start)
            )
            """,
        ]),
        (2,
        [
            // A user without a row is at generation 0, the generation of every token issued before this table.
            """
            CREATE TABLE IF NOT EXISTS token_generations (
                user_id TEXT NOT NULL PRIMARY KEY,
                generation BIGINT NOT NULL
            )
            """,
        ]),
        (3,
        [
            // What an operator sets through the admin paths: news, shop items, offers, rewarded actions and
            // leaderboard metrics as records by kind and id, and single settings (initial values, switches, versions).
            """
            CREATE TABLE IF NOT EXISTS operator_records (
                kind TEXT NOT NULL,
                id TEXT NOT NULL,
                body TEXT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (kind, id)
            )
            """,
            """
            CREATE TABLE IF NOT EXISTS news_claims (
                user_id TEXT NOT NULL,
                news_id TEXT NOT NULL,
                claimed_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, news_id)
            )
            """,
            """
            CREATE TABLE IF NOT EXISTS rewarded_action_uses (
                user_id TEXT NOT NULL,
                action_id TEXT NOT NULL,
                used_count BIGINT NOT NULL,
                PRIMARY KEY (user_id, action_id)
            )
            """,
            // One row per player, board and period; reached_at is when the score was first reached, the tie-break.
            """
            CREATE TABLE IF NOT EXISTS leaderboard_scores (
                metric_id TEXT NOT NULL,
                region TEXT NOT NULL,
                period TEXT NOT NULL,
                period_start BIGINT NOT NULL,
                user_id TEXT NOT NULL,
                score BIGINT NOT NULL,
                reached_at BIGINT NOT NULL,
                PRIMARY KEY (metric_id, region, period, period_start, user_id)
            )
            """,
            // The order of a board: the top and the count of those ahead of a player are ranges of this index.
            "CREATE INDEX IF NOT EXISTS ix_leaderboard_order ON leaderboard_scores (metric_id, region, period, period_start, score DESC, reached_at, user_id)",
            "CREATE INDEX IF NOT EXISTS ix_leaderboard_user ON leaderboard_scores (user_id, metric_id)",
        ]),
        (4,
        [
            // Analytics events as the players' games sent them; read by reports, never by the game.
            """
            CREATE TABLE IF NOT EXISTS statistic_events (
                user_id TEXT NOT NULL,
                name TEXT NOT NULL,
                event_time BIGINT NOT NULL,
                parameters TEXT NOT NULL,
                attributes TEXT NOT NULL,
                received_at BIGINT NOT NULL
            )
            """,
            "CREATE INDEX IF NOT EXISTS ix_statistic_events_user ON statistic_events (user_id, event_time)",
            "CREATE INDEX IF NOT EXISTS ix_statistic_events_name ON statistic_events (name, event_time)",
        ]),
        (5,
        [
            // How many players of a board and period hold each score, kept in the transaction that changes a
            // score: a player's place is a sum over the distinct scores above theirs plus a count of their ties,
            // not a count of everyone ahead.
            """
            CREATE TABLE IF NOT EXISTS leaderboard_score_counts (
                metric_id TEXT NOT NULL,
                region TEXT NOT NULL,
                period TEXT NOT NULL,
                period_start BIGINT NOT NULL,
                score BIGINT NOT NULL,
                players BIGINT NOT NULL,
                PRIMARY KEY (metric_id, region, period, period_start, score)
            )
            """,
            // The sum is read from this index alone.
            "CREATE INDEX IF NOT EXISTS ix_leaderboard_score_counts_sum ON leaderboard_score_counts (metric_id, region, period, period_start, score, players)",
            // The scores already stored; a group that is already counted is left as it is, so a second run adds nothing.
            """
            INSERT INTO leaderboard_score_counts (metric_id, region, period, period_start, score, players)
            SELECT metric_id, region, period, period_start, score, COUNT(*) FROM leaderboard_scores WHERE TRUE
            GROUP BY metric_id, region, period, period_start, score
            ON CONFLICT (metric_id, region, period, period_start, score) DO NOTHING
            """,
        ]),
    ];

    public static int Latest => _Steps[^1].Version;

    public static async Task ApplyAsync(Database db, CancellationToken cancel)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await ApplyOnceAsync(db, cancel);
                return;
            }
            catch (DbException) when (attempt < 3)
            {
                // Another server creating the same objects at the same instant can make a catalogue insert collide; the next pass finds them.
                await Task.Delay(200 * attempt, cancel);
            }
        }
    }

    private static async Task ApplyOnceAsync(Database db, CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        if (db.Provider == StorageProvider.Sqlite)
        {
            // Saved records are tens of kilobytes: larger pages make shorter chains of them. Only a new, empty
            // database takes the page size; an existing one keeps its own.
            await Database.ExecuteAsync(c, null, "PRAGMA page_size = 16384", cancel);
            await Database.ExecuteAsync(c, null, "PRAGMA journal_mode = WAL", cancel);
        }
        await Database.ExecuteAsync(c, null,
            "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER NOT NULL PRIMARY KEY, applied_at BIGINT NOT NULL)", cancel);
        var applied = new HashSet<long>();
        await using (var read = Database.Command(c, null, "SELECT version FROM schema_migrations"))
        await using (var reader = await read.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
            {
                applied.Add(Convert.ToInt64(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        foreach (var (version, statements) in _Steps)
        {
            if (applied.Contains(version))
            {
                continue;
            }
            foreach (var sql in statements)
            {
                await Database.ExecuteAsync(c, null, sql, cancel);
            }
            await Database.ExecuteAsync(c, null,
                "INSERT INTO schema_migrations (version, applied_at) VALUES (@v, @t) ON CONFLICT (version) DO NOTHING", cancel,
                ("@v", version), ("@t", DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
        }
    }

    internal static async Task<List<long>> AppliedAsync(DbConnection c, CancellationToken cancel)
    {
        var list = new List<long>();
        await using var read = Database.Command(c, null, "SELECT version FROM schema_migrations ORDER BY version");
        await using var reader = await read.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            list.Add(Convert.ToInt64(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture));
        }
        return list;
    }
}
