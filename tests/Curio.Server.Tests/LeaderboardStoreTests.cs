using Curio.Server.Storage;

namespace Curio.Server.Tests;

/// <summary>The leaderboard's order, paging, places and periods, on 10,000 players with many ties, on both databases.</summary>
public sealed class LeaderboardStoreTests
{
    private sealed class Clock : TimeProvider
    {
        // A Wednesday, late in the day: the next day is in the same week and month.
        public DateTimeOffset Now { get; set; } = new(2031, 1, 15, 23, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Ten_thousand_players_page_in_both_directions_without_a_gap_or_a_duplicate_and_each_place_matches_the_players_own(bool postgres)
    {
        await using var board = await Board.OpenAsync(postgres);
        var db = board.Db;
        var clock = new Clock();
        var store = new LeaderboardStore(db, clock);
        const int players = 10_000;
        var ids = Enumerable.Range(0, players).Select(i => $"p{i:D5}").ToArray();
        // 37 scores over 10,000 players; the earlier sender of a score comes first among its ties.
        for (var batch = 0; batch < players; batch += 500)
        {
            await Task.WhenAll(ids.Skip(batch).Take(500).Select(id => store.UpdateAsync("m", "", id, int.Parse(id[1..], System.Globalization.CultureInfo.InvariantCulture) % 37, CancellationToken.None)));
            clock.Now += TimeSpan.FromMilliseconds(1);
        }

        async Task<List<Contracts.LeaderboardEntryDTO>> Page(int offset, int count, string period = "DAY") =>
            (await store.ReadAsync("m", "", period, clock.Now, "", offset, count, 0, CancellationToken.None)).top;
        var forward = new List<Contracts.LeaderboardEntryDTO>();
        for (var offset = 0; offset < players + 700; offset += 700)
        {
            forward.AddRange(await Page(offset, 700));
        }
        var backward = new List<Contracts.LeaderboardEntryDTO>();
        for (var end = players; end > 0; end -= 900)
        {
            backward.InsertRange(0, await Page(Math.Max(0, end - 900), end - Math.Max(0, end - 900)));
        }
        Assert.Equal(players, forward.Select(e => e.user.id).Distinct().Count());
        Assert.Equal(forward.Select(e => e.user.id), backward.Select(e => e.user.id));
        Assert.Equal(Enumerable.Range(0, players).Select(i => (long)i), forward.Select(e => e.place));
        Assert.True(forward.Zip(forward.Skip(1)).All(p => p.First.score > p.Second.score
            || (p.First.score == p.Second.score && string.CompareOrdinal(p.First.user.id, p.Second.user.id) < 0)));

        // A player's place, and the page around them, agree with the full order; a resend or a lower score changes nothing.
        foreach (var place in new[] { 0, 1, 271, 272, 5000, players - 1 })
        {
            var id = forward[place].user.id;
            var mine = await store.ReadAsync("m", "", "WEEK", clock.Now, id, 0, 0, 3, CancellationToken.None);
            Assert.Equal((place, forward[place].score), ((int)mine.currentUserPlace, (long)mine.currentUserScore));
            Assert.Contains(mine.around, e => e.user.id == id && e.place == place);
            Assert.Equal(forward.Skip(Math.Max(0, place - 3)).Take(place - Math.Max(0, place - 3) + 4).Select(e => e.user.id), mine.around.Select(e => e.user.id));
            await store.UpdateAsync("m", "", id, forward[place].score, CancellationToken.None);
            await store.UpdateAsync("m", "", id, forward[place].score - 1, CancellationToken.None);
            Assert.Equal(place, (int)(await store.ReadAsync("m", "", "DAY", clock.Now, id, 0, 0, 0, CancellationToken.None)).currentUserPlace);
        }

        // Past midnight UTC the day starts empty; the week and the month go on, and yesterday stays readable.
        var yesterday = clock.Now;
        clock.Now = clock.Now.Date.AddDays(1).AddMinutes(1);
        await store.UpdateAsync("m", "", "late", 1, CancellationToken.None);
        Assert.Equal(["late"], (await Page(0, 10)).Select(e => e.user.id));
        Assert.Equal(players + 1, (await Page(0, players + 10, "WEEK")).Count);
        Assert.Equal(players, (await store.ReadAsync("m", "", "DAY", yesterday, "", 0, players + 10, 0, CancellationToken.None)).top.Count);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_counts_behind_a_place_follow_raises_ties_removals_concurrent_updates_and_a_new_day(bool postgres)
    {
        await using var board = await Board.OpenAsync(postgres);
        var db = board.Db;
        var clock = new Clock();
        var store = new LeaderboardStore(db, clock);

        // Every count equals the players that hold the score, and every player's own place equals their place in the full page.
        async Task Check(string period, params string[] expected)
        {
            const string counted = "SELECT metric_id, region, period, period_start, score, players FROM leaderboard_score_counts";
            const string grouped = "SELECT metric_id, region, period, period_start, score, COUNT(*) FROM leaderboard_scores GROUP BY metric_id, region, period, period_start, score";
            Assert.Equal(await Rows(db, grouped), await Rows(db, counted));
            var page = (await store.ReadAsync("m", "", period, clock.Now, "", 0, 100, 0, CancellationToken.None)).top;
            Assert.Equal(expected, page.Select(e => e.user.id));
            foreach (var entry in page)
            {
                var mine = await store.ReadAsync("m", "", period, clock.Now, entry.user.id, 0, 0, 1, CancellationToken.None);
                Assert.Equal((entry.place, entry.score), (mine.currentUserPlace, mine.currentUserScore));
            }
        }

        async Task Send(string id, long score, string metric = "m")
        {
            await store.UpdateAsync(metric, "", id, score, CancellationToken.None);
            clock.Now += TimeSpan.FromMilliseconds(1);
        }
        await Send("a", 10);
        await Send("b", 20);
        await Send("c", 10);
        await Send("d", 5);
        await Send("a", 10, "other");
        await Check("DAY", "b", "a", "c", "d");
        // a leaves the tie at 10 for 30; c's lower score and b's resend change nothing.
        await Send("a", 30);
        await Send("c", 3);
        await Send("b", 20);
        await Check("DAY", "a", "b", "c", "d");
        // d reaches b's score after b, so stays behind b.
        await Send("d", 20);
        await Check("WEEK", "a", "b", "d", "c");
        // One player's updates at once, beside new players': each raise moves them out of the count they were in.
        await Task.WhenAll(Enumerable.Range(1, 40).Select(i => store.UpdateAsync("m", "", i % 2 == 0 ? "e" : $"n{i}", i, CancellationToken.None)));
        // n39 … n31, in that order: the odd scores of the new players between two bounds.
        static string[] N(int high, int low) => [.. Enumerable.Range(low, high - low + 1).Reverse().Where(i => i % 2 == 1).Select(i => $"n{i}")];
        await Check("MONTH", ["e", .. N(39, 31), "a", .. N(29, 21), "b", "d", .. N(19, 11), "c", .. N(9, 1)]);
        await store.RemoveUserAsync("m", "e", CancellationToken.None);
        await store.RemoveUserAsync("m", "b", CancellationToken.None);
        await Check("DAY", [.. N(39, 31), "a", .. N(29, 21), "d", .. N(19, 11), "c", .. N(9, 1)]);
        // A new day counts afresh; the week goes on, where a's 31 comes after the 31 reached before it.
        clock.Now = clock.Now.Date.AddDays(1).AddHours(1);
        await Send("c", 1);
        await Send("f", 1);
        await Send("a", 31);
        await Check("DAY", "a", "c", "f");
        await Check("WEEK", [.. N(39, 31), "a", .. N(29, 21), "d", .. N(19, 11), "c", .. N(9, 1), "f"]);
        await store.RemoveAllAsync(CancellationToken.None);
        await Check("WEEK");
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Scores_stored_before_the_counts_existed_are_counted_once_however_often_the_schema_is_applied(bool postgres)
    {
        await using var board = await Board.OpenAsync(postgres);
        var db = board.Db;
        var store = new LeaderboardStore(db, new Clock());
        foreach (var (id, score) in new[] { ("a", 3L), ("b", 3L), ("c", 7L) })
        {
            await store.UpdateAsync("m", "", id, score, CancellationToken.None);
        }
        var counted = await Rows(db, "SELECT * FROM leaderboard_score_counts");
        // As a database whose scores were written before the counts: the counts and their step are not there yet.
        await db.WriteStatementAsync((c, t, token) => Database.ExecuteAsync(c, t, "DELETE FROM leaderboard_score_counts", token), CancellationToken.None);
        await db.WriteStatementAsync((c, t, token) => Database.ExecuteAsync(c, t, "DELETE FROM schema_migrations WHERE version = 5", token), CancellationToken.None);
        await Migrations.ApplyAsync(db, CancellationToken.None);
        Assert.Equal(counted, await Rows(db, "SELECT * FROM leaderboard_score_counts"));
        // A step applied again (a start that stopped before recording it) adds nothing.
        await db.WriteStatementAsync((c, t, token) => Database.ExecuteAsync(c, t, "DELETE FROM schema_migrations WHERE version = 5", token), CancellationToken.None);
        await Migrations.ApplyAsync(db, CancellationToken.None);
        Assert.Equal(counted, await Rows(db, "SELECT * FROM leaderboard_score_counts"));
        Assert.Equal(2, (int)(await store.ReadAsync("m", "", "DAY", new Clock().Now, "b", 0, 0, 0, CancellationToken.None)).currentUserPlace);
    }

    /// <summary>A new database of the kind asked for, with the schema applied; skipped where PostgreSQL is not there.</summary>
    private sealed class Board(Storage storage, Database db) : IAsyncDisposable
    {
        public Database Db => db;

        public static async Task<Board> OpenAsync(bool postgres)
        {
            Skip.If(postgres && Storage.PostgresConnectionString == null, $"PostgreSQL tests need {Storage.PostgresVariable}");
            var storage = await Storage.CreateAsync(postgres);
            var db = new Database(postgres ? StorageProvider.Postgres : StorageProvider.Sqlite, storage.ConnectionString, "NORMAL");
            await Migrations.ApplyAsync(db, CancellationToken.None);
            return new Board(storage, db);
        }

        public async ValueTask DisposeAsync()
        {
            await db.DisposeAsync();
            await storage.DisposeAsync();
        }
    }

    private static Task<List<string>> Rows(Database db, string sql) => db.ReadAsync(async c =>
    {
        var rows = new List<string>();
        await using var command = Database.Command(c, null, sql);
        await using var r = await command.ExecuteReaderAsync();
        while (await r.ReadAsync())
        {
            rows.Add(string.Join('|', Enumerable.Range(0, r.FieldCount).Select(i => Convert.ToString(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        }
        rows.Sort(StringComparer.Ordinal);
        return rows;
    }, CancellationToken.None);

    [Theory]
    [InlineData("2031-01-15T23:00:00Z", "DAY", "2031-01-15", "2031-01-16")]
    [InlineData("2031-01-15T23:00:00Z", "WEEK", "2031-01-13", "2031-01-20")]
    [InlineData("2031-01-19T23:59:59Z", "WEEK", "2031-01-13", "2031-01-20")]
    [InlineData("2031-01-20T00:00:00Z", "WEEK", "2031-01-20", "2031-01-27")]
    [InlineData("2031-12-31T12:00:00+05:00", "MONTH", "2031-12-01", "2032-01-01")]
    [InlineData("2032-02-29T10:00:00Z", "MONTH", "2032-02-01", "2032-03-01")]
    public void A_period_starts_at_its_boundary_in_utc(string at, string period, string start, string end)
    {
        var (s, e) = LeaderboardPeriod.Of(period, DateTimeOffset.Parse(at, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((DateTimeOffset.Parse(start + "T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds(),
            DateTimeOffset.Parse(end + "T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds()), (s, e));
    }
}
