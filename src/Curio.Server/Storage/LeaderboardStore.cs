using System.Data.Common;
using System.Globalization;
using Curio.Contracts;

namespace Curio.Server.Storage;

/// <summary>
/// Scores by board (metric and region), period and player. The order is fixed: the higher score first, then the
/// one who reached it first, then the user id, so a page, a player's place and the next page always agree. A
/// player keeps their best score of a period: sending the same update again changes nothing.
/// </summary>
internal sealed class LeaderboardStore(Database db, TimeProvider time)
{
    private const string _Board = "metric_id = @m AND region = @r AND period = @p AND period_start = @ps";

    /// <summary>Locks the rows read for a change until the transaction ends; SQLite has one writer at a time and needs none.</summary>
    private string _Lock => db.Provider == StorageProvider.Postgres ? " FOR UPDATE" : "";

    /// <summary>Records the score in the day, the week and the month that hold now.</summary>
    public Task UpdateAsync(string metric, string region, string userId, long score, CancellationToken cancel) =>
        db.WriteAsync(async (c, t, token) =>
        {
            var now = time.GetUtcNow();
            foreach (var period in LeaderboardPeriod.Names)
            {
                var (start, _) = LeaderboardPeriod.Of(period, now);
                await UpdateOneAsync(c, t, [("@m", metric), ("@r", region), ("@p", period), ("@ps", start)], userId, score, now.ToUnixTimeMilliseconds(), token);
            }
            return true;
        }, cancel);

    /// <summary>
    /// Raises the player's score on one board and period, and moves them from the count of their old score to
    /// the count of the new one. The player's row is locked first (PostgreSQL; SQLite writes one at a time), so
    /// two updates of one player at once both see the score the other left.
    /// </summary>
    private async Task UpdateOneAsync(DbConnection c, DbTransaction t, (string, object?)[] key, string userId, long score, long now, CancellationToken cancel)
    {
        (string, object?)[] row = [.. key, ("@u", userId)];
        for (var attempt = 0; ; attempt++)
        {
            var old = await Database.ScalarAsync(c, t, $"SELECT score FROM leaderboard_scores WHERE {_Board} AND user_id = @u{_Lock}", cancel, row);
            if (old != null)
            {
                var previous = Convert.ToInt64(old, CultureInfo.InvariantCulture);
                if (previous >= score)
                {
                    return;
                }
                // One round trip: the new score, then the counts, the lower score first in every transaction
                // alike, so two of them never wait on each other's counts.
                await Database.ExecuteAsync(c, t, _Raise, cancel, [.. row, ("@s", score), ("@t", now), ("@old", previous)]);
                return;
            }
            var inserted = await Database.ExecuteAsync(c, t,
                "INSERT INTO leaderboard_scores (metric_id, region, period, period_start, user_id, score, reached_at) " +
                "VALUES (@m, @r, @p, @ps, @u, @s, @t) ON CONFLICT (metric_id, region, period, period_start, user_id) DO NOTHING", cancel,
                [.. row, ("@s", score), ("@t", now)]);
            if (inserted == 1)
            {
                await Database.ExecuteAsync(c, t, _Increment, cancel, [.. key, ("@s", score)]);
                return;
            }
            if (attempt > 0)
            {
                throw new InvalidOperationException("the player's leaderboard row is neither there nor insertable");
            }
            // Another update of this player inserted the row since it was looked for: it is committed now, and locked next time.
        }
    }

    /// <summary>The player's new score @s, reached at @t, and their move from the count of @old to the count of @s.</summary>
    private static readonly string _Raise =
        $"UPDATE leaderboard_scores SET score = @s, reached_at = @t WHERE {_Board} AND user_id = @u; " +
        _Decrement.Replace("@s", "@old", StringComparison.Ordinal) + "; " + _Increment;

    /// <summary>One more player at the score @s.</summary>
    private const string _Increment =
        "INSERT INTO leaderboard_score_counts (metric_id, region, period, period_start, score, players) VALUES (@m, @r, @p, @ps, @s, 1) " +
        "ON CONFLICT (metric_id, region, period, period_start, score) DO UPDATE SET players = leaderboard_score_counts.players + 1";

    /// <summary>One player fewer at the score @s; a score nobody holds any more leaves the counts, so the sums read only held scores.</summary>
    private const string _Decrement =
        $"UPDATE leaderboard_score_counts SET players = players - 1 WHERE {_Board} AND score = @s; " +
        $"DELETE FROM leaderboard_score_counts WHERE {_Board} AND score = @s AND players <= 0";

    /// <summary>
    /// A page of the board of the period that holds <paramref name="at"/>: <paramref name="count"/> entries from
    /// place <paramref name="offset"/>; the player's score and place; and, when <paramref name="around"/> is above
    /// 0, the entries up to that many places above and below the player.
    /// </summary>
    public Task<LeaderboardDTO> ReadAsync(string metric, string region, string period, DateTimeOffset at, string playerId,
        int offset, int count, int around, CancellationToken cancel) =>
        db.ReadAsync(async c =>
        {
            var (start, end) = LeaderboardPeriod.Of(period, at);
            var key = new (string, object?)[] { ("@m", metric), ("@r", region), ("@p", period), ("@ps", start) };
            var board = new LeaderboardDTO { periodStart = start, periodEnd = end };
            board.top.AddRange(await PageAsync(c, key, offset, count, cancel));
            if (playerId.Length > 0 && await PlaceAsync(c, key, playerId, cancel) is { } mine)
            {
                board.currentUserScore = mine.Score;
                board.currentUserPlace = mine.Place;
                if (around > 0)
                {
                    board.around.AddRange(await AroundAsync(c, key, playerId, mine, around, cancel));
                }
            }
            return board;
        }, cancel);

    /// <summary>Removes the player from every period of the board's metric, and from the counts of their scores.</summary>
    public Task<int> RemoveUserAsync(string metric, string userId, CancellationToken cancel) =>
        db.WriteAsync(async (c, t, token) =>
        {
            var rows = new List<(string Region, string Period, long Start, long Score)>();
            await using (var command = Database.Command(c, t,
                $"SELECT region, period, period_start, score FROM leaderboard_scores WHERE user_id = @u AND metric_id = @m ORDER BY region, period, period_start{_Lock}",
                ("@u", userId), ("@m", metric)))
            await using (var r = await command.ExecuteReaderAsync(token))
            {
                while (await r.ReadAsync(token))
                {
                    rows.Add((r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3)));
                }
            }
            foreach (var (region, period, start, score) in rows)
            {
                await Database.ExecuteAsync(c, t, _Decrement, token, ("@m", metric), ("@r", region), ("@p", period), ("@ps", start), ("@s", score));
            }
            return await Database.ExecuteAsync(c, t, "DELETE FROM leaderboard_scores WHERE user_id = @u AND metric_id = @m", token, ("@u", userId), ("@m", metric));
        }, cancel);

    public Task<int> RemoveAllAsync(CancellationToken cancel) =>
        db.WriteAsync(async (c, t, token) =>
        {
            await Database.ExecuteAsync(c, t, "DELETE FROM leaderboard_score_counts", token);
            return await Database.ExecuteAsync(c, t, "DELETE FROM leaderboard_scores", token);
        }, cancel);

    private static async Task<List<LeaderboardEntryDTO>> PageAsync(DbConnection c, (string, object?)[] key, long offset, int count, CancellationToken cancel)
    {
        var entries = new List<LeaderboardEntryDTO>();
        if (count <= 0)
        {
            return entries;
        }
        await using var command = Database.Command(c, null,
            "SELECT s.user_id, s.score, u.name, u.nickname, u.image, u.avatar_index, u.user_level, u.region FROM " +
            $"(SELECT user_id, score, reached_at FROM leaderboard_scores WHERE {_Board} ORDER BY score DESC, reached_at, user_id LIMIT @n OFFSET @o) s " +
            "LEFT JOIN users u ON u.id = s.user_id ORDER BY s.score DESC, s.reached_at, s.user_id",
            [.. key, ("@n", count), ("@o", offset)]);
        await using var r = await command.ExecuteReaderAsync(cancel);
        var place = offset;
        while (await r.ReadAsync(cancel))
        {
            entries.Add(new LeaderboardEntryDTO
            {
                place = place++,
                score = r.GetInt64(1),
                user = new UserDTO
                {
                    id = r.GetString(0),
                    name = r.IsDBNull(2) ? "" : r.GetString(2),
                    nickname = r.IsDBNull(3) ? "" : r.GetString(3),
                    image = r.IsDBNull(4) ? "" : r.GetString(4),
                    avatarIndex = r.IsDBNull(5) ? 0 : r.GetInt32(5),
                    level = r.IsDBNull(6) ? 0 : r.GetInt32(6),
                    region = r.IsDBNull(7) ? "" : r.GetString(7),
                },
            });
        }
        return entries;
    }

    /// <summary>
    /// The player and up to <paramref name="around"/> entries on each side, found from the player's own key in the
    /// board's order (ranges of its index read forward and backward), so the cost does not grow with the place.
    /// </summary>
    private static async Task<List<LeaderboardEntryDTO>> AroundAsync(DbConnection c, (string, object?)[] key, string userId,
        (long Score, long Place, long Reached) mine, int around, CancellationToken cancel)
    {
        var ahead = new List<(string User, long Score, long Reached)>();
        var behind = new List<(string User, long Score, long Reached)>();
        // Each side is read nearest first: the ties of the player's score and time, then of the score, then the others.
        string[] aheadParts = ["score = @s AND reached_at = @t AND user_id < @u", "score = @s AND reached_at < @t", "score > @s"];
        string[] behindParts = ["score = @s AND reached_at = @t AND user_id > @u", "score = @s AND reached_at > @t", "score < @s"];
        foreach (var (parts, into, order) in new[] { (aheadParts, ahead, "score, reached_at DESC, user_id DESC"), (behindParts, behind, "score DESC, reached_at, user_id") })
        {
            foreach (var part in parts)
            {
                if (into.Count >= around)
                {
                    break;
                }
                await using var command = Database.Command(c, null,
                    $"SELECT user_id, score, reached_at FROM leaderboard_scores WHERE {_Board} AND {part} ORDER BY {order} LIMIT @n",
                    [.. key, ("@s", mine.Score), ("@t", mine.Reached), ("@u", userId), ("@n", around - into.Count)]);
                await using var r = await command.ExecuteReaderAsync(cancel);
                while (await r.ReadAsync(cancel))
                {
                    into.Add((r.GetString(0), r.GetInt64(1), r.GetInt64(2)));
                }
            }
        }
        ahead.Reverse();
        var rows = ahead.Append((User: userId, mine.Score, mine.Reached)).Concat(behind).ToList();
        var users = await UsersAsync(c, rows.Select(x => x.User).ToList(), cancel);
        var first = mine.Place - ahead.Count;
        return rows.Select((x, i) => new LeaderboardEntryDTO
        {
            place = first + i,
            score = x.Score,
            user = users.TryGetValue(x.User, out var u) ? u : new UserDTO { id = x.User },
        }).ToList();
    }

    private static async Task<Dictionary<string, UserDTO>> UsersAsync(DbConnection c, List<string> ids, CancellationToken cancel)
    {
        var users = new Dictionary<string, UserDTO>(StringComparer.Ordinal);
        var names = ids.Select((_, i) => "@i" + i).ToArray();
        await using var command = Database.Command(c, null,
            $"SELECT id, name, nickname, image, avatar_index, user_level, region FROM users WHERE id IN ({string.Join(", ", names)})",
            [.. ids.Select((id, i) => (names[i], (object?)id))]);
        await using var r = await command.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel))
        {
            users[r.GetString(0)] = new UserDTO
            {
                id = r.GetString(0),
                name = r.GetString(1),
                nickname = r.GetString(2),
                image = r.GetString(3),
                avatarIndex = r.GetInt32(4),
                level = r.GetInt32(5),
                region = r.GetString(6),
            };
        }
        return users;
    }

    /// <summary>The player's score and place (counted from 0), or null when they have no score in the period.</summary>
    private static async Task<(long Score, long Place, long Reached)?> PlaceAsync(DbConnection c, (string, object?)[] key, string userId, CancellationToken cancel)
    {
        long score;
        long reached;
        await using (var command = Database.Command(c, null,
            $"SELECT score, reached_at FROM leaderboard_scores WHERE {_Board} AND user_id = @u", [.. key, ("@u", userId)]))
        await using (var r = await command.ExecuteReaderAsync(cancel))
        {
            if (!await r.ReadAsync(cancel))
            {
                return null;
            }
            score = r.GetInt64(0);
            reached = r.GetInt64(1);
        }
        // Those ahead in the board's order: the players of every higher score from the counts, then the ties
        // reached earlier, each part a range of an index.
        var ahead = await Database.ScalarAsync(c, null,
            $"SELECT (SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM leaderboard_score_counts WHERE {_Board} AND score > @s) + " +
            $"(SELECT COUNT(*) FROM leaderboard_scores WHERE {_Board} AND score = @s AND reached_at < @t) + " +
            $"(SELECT COUNT(*) FROM leaderboard_scores WHERE {_Board} AND score = @s AND reached_at = @t AND user_id < @u)", cancel,
            [.. key, ("@s", score), ("@t", reached), ("@u", userId)]);
        return (score, Convert.ToInt64(ahead, CultureInfo.InvariantCulture), reached);
    }
}
