namespace Curio.Server.Storage;

/// <summary>
/// Fixed-window request counters kept in the database, so every server process behind a load balancer counts
/// against the same limits. One statement counts all of a request's buckets and returns their totals.
/// </summary>
internal sealed class RateLimitStore(Database db)
{
    public Task<Dictionary<string, long>> HitAsync(IReadOnlyList<string> buckets, long windowStart, CancellationToken cancel) =>
        db.WriteStatementAsync(async (c, t, token) =>
        {
            // Buckets go in a fixed order so that two requests never lock the same rows in opposite orders.
            var sorted = buckets.Order(StringComparer.Ordinal).ToArray();
            var values = string.Join(", ", sorted.Select((_, i) => $"(@b{i}, @w, 1)"));
            var parameters = sorted.Select((b, i) => ($"@b{i}", (object?)b)).Append(("@w", windowStart)).ToArray();
            var totals = new Dictionary<string, long>(StringComparer.Ordinal);
            await using (var command = Database.Command(c, t,
                $"INSERT INTO rate_counters (bucket, window_start, hits) VALUES {values} " +
                "ON CONFLICT (bucket, window_start) DO UPDATE SET hits = rate_counters.hits + 1 RETURNING bucket, hits", parameters))
            await using (var reader = await command.ExecuteReaderAsync(token))
            {
                while (await reader.ReadAsync(token))
                {
                    totals[reader.GetString(0)] = reader.GetInt64(1);
                }
            }
            // Old windows are swept now and then by whichever request draws the lot; no process owns the job.
            if (Random.Shared.Next(2000) == 0)
            {
                await Database.ExecuteAsync(c, t, "DELETE FROM rate_counters WHERE window_start < @old", token, ("@old", windowStart));
            }
            return totals;
        }, cancel);
}
