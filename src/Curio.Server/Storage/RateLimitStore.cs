namespace Curio.Server.Storage;

/// <summary>
/// Fixed-window request counters kept in the database, so every server process behind a load balancer counts
/// against the same limits. One statement adds the hits of many buckets and returns their totals.
/// </summary>
internal sealed class RateLimitStore(Database db)
{
    private const int _RowsPerStatement = 200;

    /// <summary>Adds the hits to their buckets' counts and gives the totals, keyed by bucket and window.</summary>
    public async Task<Dictionary<(string Bucket, long Window), long>> AddAsync(IReadOnlyList<(string Bucket, long Window, long Hits)> counts, CancellationToken cancel)
    {
        var totals = new Dictionary<(string, long), long>();
        // Buckets go in a fixed order so that two servers never lock the same rows in opposite orders.
        var sorted = counts.OrderBy(c => c.Bucket, StringComparer.Ordinal).ThenBy(c => c.Window).ToArray();
        for (var start = 0; start < sorted.Length; start += _RowsPerStatement)
        {
            var part = sorted.AsMemory(start, Math.Min(_RowsPerStatement, sorted.Length - start));
            var result = await db.WriteStatementAsync(async (c, t, token) =>
            {
                var rows = part.Span;
                var values = string.Join(", ", Enumerable.Range(0, rows.Length).Select(i => $"(@b{i}, @w{i}, @h{i})"));
                var parameters = new (string, object?)[rows.Length * 3];
                for (var i = 0; i < rows.Length; i++)
                {
                    parameters[3 * i] = ($"@b{i}", rows[i].Bucket);
                    parameters[3 * i + 1] = ($"@w{i}", rows[i].Window);
                    parameters[3 * i + 2] = ($"@h{i}", rows[i].Hits);
                }
                var written = new List<((string, long), long)>(rows.Length);
                await using (var command = Database.Command(c, t,
                    $"INSERT INTO rate_counters (bucket, window_start, hits) VALUES {values} " +
                    "ON CONFLICT (bucket, window_start) DO UPDATE SET hits = rate_counters.hits + excluded.hits RETURNING bucket, window_start, hits",
                    parameters))
                await using (var reader = await command.ExecuteReaderAsync(token))
                {
                    while (await reader.ReadAsync(token))
                    {
                        written.Add(((reader.GetString(0), reader.GetInt64(1)), reader.GetInt64(2)));
                    }
                }
                return written;
            }, cancel);
            foreach (var (key, hits) in result)
            {
                totals[key] = hits;
            }
        }
        return totals;
    }

    /// <summary>Removes the counts of windows that ended before <paramref name="windowStart"/>.</summary>
    public Task<int> SweepAsync(long windowStart, CancellationToken cancel) =>
        db.WriteStatementAsync((c, t, token) =>
            Database.ExecuteAsync(c, t, "DELETE FROM rate_counters WHERE window_start < @old", token, ("@old", windowStart)), cancel);
}
