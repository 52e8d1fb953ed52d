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
        Skip.If(postgres && Storage.PostgresConnectionString == null, $"PostgreSQL tests need {Storage.PostgresVariable}");
        await using var storage = await Storage.CreateAsync(postgres);
        await using var db = new Database(postgres ? StorageProvider.Postgres : StorageProvider.Sqlite, storage.ConnectionString, "NORMAL");
        await Migrations.ApplyAsync(db, CancellationToken.None);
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
