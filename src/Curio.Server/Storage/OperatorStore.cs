using System.Globalization;

namespace Curio.Server.Storage;

/// <summary>
/// What an operator sets through the admin paths, kept as JSON texts by kind and id (news, shop items, offers,
/// rewarded actions, leaderboard metrics; single settings under the kind "setting"), and what players did with it:
/// the news rewards claimed and the rewarded actions used.
/// </summary>
internal sealed class OperatorStore(Database db, TimeProvider time)
{
    public const string Setting = "setting";

    public Task PutAsync(string kind, string id, string body, CancellationToken cancel) =>
        db.WriteStatementAsync((c, t, token) => Database.ExecuteAsync(c, t,
            "INSERT INTO operator_records (kind, id, body, updated_at) VALUES (@k, @i, @b, @t) " +
            "ON CONFLICT (kind, id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at", token,
            ("@k", kind), ("@i", id), ("@b", body), ("@t", time.GetUtcNow().ToUnixTimeMilliseconds())), cancel);

    public Task<int> DeleteAsync(string kind, string id, CancellationToken cancel) =>
        db.WriteStatementAsync((c, t, token) => Database.ExecuteAsync(c, t,
            "DELETE FROM operator_records WHERE kind = @k AND id = @i", token, ("@k", kind), ("@i", id)), cancel);

    public Task<string?> GetAsync(string kind, string id, CancellationToken cancel) =>
        db.ReadAsync(async c => (string?)await Database.ScalarAsync(c, null,
            "SELECT body FROM operator_records WHERE kind = @k AND id = @i", cancel, ("@k", kind), ("@i", id)), cancel);

    /// <summary>Every record of the kind, in the order of their ids.</summary>
    public Task<List<string>> ListAsync(string kind, CancellationToken cancel) =>
        db.ReadAsync(async c =>
        {
            var bodies = new List<string>();
            await using var command = Database.Command(c, null, "SELECT body FROM operator_records WHERE kind = @k ORDER BY id", ("@k", kind));
            await using var r = await command.ExecuteReaderAsync(cancel);
            while (await r.ReadAsync(cancel))
            {
                bodies.Add(r.GetString(0));
            }
            return bodies;
        }, cancel);

    public Task<HashSet<string>> ClaimedNewsAsync(string userId, CancellationToken cancel) =>
        db.ReadAsync(async c =>
        {
            var ids = new HashSet<string>(StringComparer.Ordinal);
            await using var command = Database.Command(c, null, "SELECT news_id FROM news_claims WHERE user_id = @u", ("@u", userId));
            await using var r = await command.ExecuteReaderAsync(cancel);
            while (await r.ReadAsync(cancel))
            {
                ids.Add(r.GetString(0));
            }
            return ids;
        }, cancel);

    /// <summary>Claims a news entry's reward once: true the first time, false when the user has claimed it before.</summary>
    public Task<bool> ClaimNewsAsync(string userId, string newsId, CancellationToken cancel) =>
        db.WriteStatementAsync(async (c, t, token) => await Database.ExecuteAsync(c, t,
            "INSERT INTO news_claims (user_id, news_id, claimed_at) VALUES (@u, @n, @t) ON CONFLICT (user_id, news_id) DO NOTHING", token,
            ("@u", userId), ("@n", newsId), ("@t", time.GetUtcNow().ToUnixTimeMilliseconds())) == 1, cancel);

    public Task<long> UsedCountAsync(string userId, string actionId, CancellationToken cancel) =>
        db.ReadAsync(async c => Convert.ToInt64(await Database.ScalarAsync(c, null,
            "SELECT used_count FROM rewarded_action_uses WHERE user_id = @u AND action_id = @a", cancel, ("@u", userId), ("@a", actionId)) ?? 0L,
            CultureInfo.InvariantCulture), cancel);

    /// <summary>
    /// Counts one use of a rewarded action unless the user has used it <paramref name="maxRepeat"/> times (0: no
    /// limit), decided inside one statement so that concurrent uses never pass the limit; gives whether it counted and the count.
    /// </summary>
    public Task<(bool Used, long Count)> UseActionAsync(string userId, string actionId, int maxRepeat, CancellationToken cancel) =>
        db.WriteAsync(async (c, t, token) =>
        {
            var counted = await Database.ScalarAsync(c, t,
                "INSERT INTO rewarded_action_uses (user_id, action_id, used_count) VALUES (@u, @a, 1) " +
                "ON CONFLICT (user_id, action_id) DO UPDATE SET used_count = rewarded_action_uses.used_count + 1 " +
                "WHERE @max = 0 OR rewarded_action_uses.used_count < @max RETURNING used_count", token,
                ("@u", userId), ("@a", actionId), ("@max", (long)maxRepeat));
            if (counted != null)
            {
                return (true, Convert.ToInt64(counted, CultureInfo.InvariantCulture));
            }
            var stored = await Database.ScalarAsync(c, t,
                "SELECT used_count FROM rewarded_action_uses WHERE user_id = @u AND action_id = @a", token, ("@u", userId), ("@a", actionId));
            return (false, Convert.ToInt64(stored ?? 0L, CultureInfo.InvariantCulture));
        }, cancel);
}
