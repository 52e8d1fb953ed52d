namespace Curio.Server.Storage;

/// <summary>
/// The saved progress of each user. Its "updatedAt" is the server's clock in milliseconds, but never less
/// than one more than the value it replaces, so it only grows for a user even when server clocks disagree.
/// </summary>
internal sealed class ProgressStore(Database db, TimeProvider time)
{
    // The record comes as its UTF-8 bytes. SQLite takes them as a blob and stores them as the text they are;
    // PostgreSQL is given the characters, decoded into a pooled buffer.
    private readonly string _Upsert =
        "INSERT INTO user_progress (user_id, progress, version, updated_at) VALUES (@u, " +
        (db.Provider == StorageProvider.Sqlite ? "CAST(@p AS TEXT)" : "@p") + ", @v, @now) " +
        "ON CONFLICT (user_id) DO UPDATE SET progress = excluded.progress, version = excluded.version, " +
        "updated_at = CASE WHEN excluded.updated_at > user_progress.updated_at THEN excluded.updated_at ELSE user_progress.updated_at + 1 END";

    /// <summary>
    /// Stores the progress (its UTF-8 text) and gives its new timestamp. With a base (the timestamp the client last
    /// saw) the write happens only while the stored copy is not newer than the base, decided inside the one
    /// statement, so of many uploads from one base exactly one gets in; the others get null and the stored timestamp.
    /// </summary>
    public Task<(long? UpdatedAt, long Stored)> SaveAsync(string userId, byte[] progress, int version, long? baseUpdatedAt, CancellationToken cancel) =>
        db.WriteStatementAsync(async (c, t, token) =>
        {
            var sql = _Upsert + (baseUpdatedAt.HasValue ? " WHERE user_progress.updated_at <= @base" : "") + " RETURNING updated_at";
            char[]? characters = null;
            try
            {
                object value = progress;
                if (db.Provider == StorageProvider.Postgres)
                {
                    characters = System.Buffers.ArrayPool<char>.Shared.Rent(progress.Length);
                    value = new ArraySegment<char>(characters, 0, System.Text.Encoding.UTF8.GetChars(progress, characters));
                }
                var written = await Database.PreparedScalarAsync(c, t, sql, token,
                    ("@u", userId), ("@p", value), ("@v", version), ("@now", time.GetUtcNow().ToUnixTimeMilliseconds()),
                    ("@base", baseUpdatedAt ?? 0L));
                if (written != null)
                {
                    return ((long?)Convert.ToInt64(written, System.Globalization.CultureInfo.InvariantCulture), 0L);
                }
            }
            finally
            {
                if (characters != null)
                {
                    System.Buffers.ArrayPool<char>.Shared.Return(characters);
                }
            }
            var stored = await Database.ScalarAsync(c, t, "SELECT updated_at FROM user_progress WHERE user_id = @u", token, ("@u", userId));
            return ((long?)null, Convert.ToInt64(stored ?? 0L, System.Globalization.CultureInfo.InvariantCulture));
        }, cancel);

    /// <summary>
    /// The stored copy, its record as UTF-8 bytes: SQLite hands over the text's bytes as they are kept, so a
    /// download makes no large string either.
    /// </summary>
    public Task<StoredProgress?> LoadAsync(string userId, CancellationToken cancel) =>
        db.ReadAsync(async c =>
        {
            await using var command = Database.Command(c, null,
                "SELECT progress, version, updated_at FROM user_progress WHERE user_id = @u", ("@u", userId));
            await using var r = await command.ExecuteReaderAsync(cancel);
            if (!await r.ReadAsync(cancel))
            {
                return null;
            }
            var progress = db.Provider == StorageProvider.Sqlite
                ? r.GetFieldValue<byte[]>(0)
                : System.Text.Encoding.UTF8.GetBytes(r.GetString(0));
            return new StoredProgress(progress, r.GetInt32(1), r.GetInt64(2));
        }, cancel);

    public Task<long?> TimestampAsync(string userId, CancellationToken cancel) =>
        db.ReadAsync(async c =>
        {
            var value = await Database.ScalarAsync(c, null, "SELECT updated_at FROM user_progress WHERE user_id = @u", cancel, ("@u", userId));
            return value == null ? (long?)null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
        }, cancel);
}
