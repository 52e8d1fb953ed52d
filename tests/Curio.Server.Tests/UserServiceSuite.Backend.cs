/*
 * Sends real requests through Api and checks the status codes and bodies that come back. Operator
 * requests go through AdminAsync, which puts the admin key in place of the game's access key,
 * while players are guests made by Api.GuestAsync who present their access token. The longer tests
 * follow one pattern: an admin PUT creates an entry under a name from Unique, players read or use
 * it, and the answers are compared with what was put. Order matters there, since each step relies
 * on what the earlier ones stored on the server. Two tests send competing requests at once to
 * check that a reward or a use is not handed out too often.
 */
using System.Net;
using Curio.Contracts;

namespace Curio.Server.Tests;

/// <summary>The lobby, shop, statistic and admin paths: who may call them, and what an operator sets reaching the game.</summary>
public abstract partial class UserServiceSuite
{
    /// <summary>
    /// A null key means the admin key. An empty string is not null, so it is passed on as given,
    /// which lets a test try an empty key.
    /// </summary>
    private Task<Answer> AdminAsync(HttpMethod method, string path, string? body = null, string? key = null) =>
        Api.SendAsync(method, path, body, apiKey: key ?? TestKeys.AdminKey);

    /// <summary>
    /// Rows of method, path and body. These are plain strings, not interpolated ones, so {id} stays
    /// as literal text until the test puts the owner's id there. An empty body stands for a request
    /// without one.
    /// </summary>
    public static TheoryData<string, string, string> OwnedBackendPaths => new()
    {
        { "GET", "/lobby/user/{id}/news?locale=en&level=1&clientVersion=1.0", "" },
        { "POST", "/lobby/user/{id}/news", """{"newsId":"none"}""" },
        { "GET", "/shop/user/{id}/offers?level=1&locale=ru", "" },
        { "GET", "/shop/rewardedactions?userId={id}&actionId=none", "" },
        { "POST", "/shop/rewardedactions", """{"userId":"{id}","actionId":"none"}""" },
        { "POST", "/statistic/leaderboard", """{"id":"","playerId":"{id}","region":"","score":5}""" },
        { "DELETE", "/statistic/leaderboard?id=&playerId={id}", "" },
    };

    [SkippableTheory]
    [MemberData(nameof(OwnedBackendPaths))]
    public async Task A_players_backend_path_answers_its_owner_only(string method, string path, string body)
    {
        var owner = await Api.GuestAsync();
        var other = await Api.GuestAsync();
        // Both path and body name the owner whatever token is sent, so the caller's identity is
        // the one thing that differs between the calls.
        async Task<int> Call(string? bearer, string? key = null) => (await Api.SendAsync(new HttpMethod(method), path.Replace("{id}", owner.id, StringComparison.Ordinal),
            body.Length == 0 ? null : body.Replace("{id}", owner.id, StringComparison.Ordinal), bearer, apiKey: key)).Code;

        Assert.Equal(401, await Call(null));
        Assert.Equal(403, await Call(other.accessToken));
        // The owner's token is valid here, so the 401 comes from the key: the admin key does not
        // open a player's path.
        Assert.Equal(401, await Call(owner.accessToken, TestKeys.AdminKey));
        // The owner gets through (a claim of an unknown entry or action is 404: it got past the checks).
        Assert.Contains(await Call(owner.accessToken), new[] { 200, 404 });
    }

    [SkippableFact]
    public async Task The_admin_paths_take_the_admin_key_only_and_the_game_paths_never_take_it()
    {
        // The last row lies outside /admin, so a rule that looked at that prefix alone would fail
        // here.
        foreach (var (method, path, body) in new[]
        {
            ("GET", "/admin/version", (string?)null),
            ("PUT", "/admin/version", """{"supportedClientVersions":["1.0"]}"""),
            ("PUT", "/admin/news/n1", """{"title":"t"}"""),
            ("DELETE", "/statistic/leaderboard/all", null),
        })
        {
            Assert.Equal(401, (await AdminAsync(new HttpMethod(method), path, body, TestKeys.ApiKey)).Code);
            Assert.Equal(401, (await AdminAsync(new HttpMethod(method), path, body, "")).Code);
        }
        // These paths answer without a player's token. The leaderboard with an empty id gives 200,
        // whereas an unknown metric name gives 404 in the score test below.
        foreach (var path in new[] { "/lobby/available_features", "/shop/items", "/statistic/leaderboard/metrics", "/statistic/leaderboard?id=&top=5&region=&playerId=&range=DAY" })
        {
            Assert.Equal(200, (await Api.GetAsync(path)).Code);
            Assert.Equal(401, (await AdminAsync(HttpMethod.Get, path)).Code);
        }
    }

    [SkippableFact]
    public async Task What_the_operator_sets_is_what_the_game_reads_and_a_news_reward_is_claimed_once()
    {
        // Later checks search for this id instead of counting entries, so other news in the list
        // does no harm.
        var news = Unique("news");
        Assert.Equal(200, (await AdminAsync(HttpMethod.Put, "/admin/news/" + news,
            """{"title":"Hello","message":"m","gems":5,"locale":"de","minLevel":3,"meta":{"k":"v"}}""")).Code);
        // The empty item between the commas is deliberate input: the text must come back exactly
        // as it was set, not split and joined again.
        Assert.Equal(200, (await AdminAsync(HttpMethod.Put, "/admin/lobby/available_features", """{"availableFeatures":"leaderboard,,events"}""")).Code);
        Assert.Equal(200, (await AdminAsync(HttpMethod.Put, "/admin/version", """{"supportedClientVersions":["1.4","1.5"]}""")).Code);
        var offer = Unique("offer");
        // The period spans the present by centuries, which leaves the level as the reason for the
        // offer to show or hide.
        Assert.Equal(200, (await AdminAsync(HttpMethod.Put, "/admin/offers/" + offer,
            """{"productId":"p","consumable":1,"startTime":"2000-01-01T00:00:00Z","endTime":"2999-01-01T00:00:00Z","minLevel":2}""")).Code);
        // A start time that is no date is refused, and the reads below still find the offer with
        // consumable 1, so the failed PUT did not replace it.
        Assert.Equal(400, (await AdminAsync(HttpMethod.Put, "/admin/offers/" + offer, """{"startTime":"soon"}""")).Code);

        Assert.Equal("leaderboard,,events", (await Api.GetAsync("/lobby/available_features")).Read(Wire.AvailableFeaturesResponse).availableFeatures);
        Assert.Equal(["1.4", "1.5"], (await AdminAsync(HttpMethod.Get, "/admin/version")).Read(Wire.ClientVersionsResponse).supportedClientVersions);
        var user = await Api.GuestAsync();
        // The minimum level is inclusive: with minLevel 2, level 2 sees the offer and level 1 does
        // not.
        Assert.Contains((await Api.GetAsync($"/shop/user/{user.id}/offers?level=2&locale=ru", user.accessToken)).Read(Wire.ListUserOfferDTO), o => o.id == offer);
        Assert.DoesNotContain((await Api.GetAsync($"/shop/user/{user.id}/offers?level=1&locale=ru", user.accessToken)).Read(Wire.ListUserOfferDTO), o => o.id == offer);
        // This list takes no user or level. Single also fails if the offer appears twice.
        Assert.Equal(1, (await Api.GetAsync("/shop/offers")).Read(Wire.ListOfferDTO).Single(o => o.id == offer).consumable);

        async Task<List<NewsEntryDTO>> News(string locale, int level) =>
            (await Api.GetAsync($"/lobby/user/{user.id}/news?locale={locale}&level={level}&clientVersion=1.5", user.accessToken)).Read(Wire.ListNewsEntryDTO);
        // Level 5 is above the minimum of 3, so the locale must be what hides the entry; on the
        // next line the locale fits and level 2 is too low.
        Assert.DoesNotContain(await News("en", 5), n => n.id == news);
        Assert.DoesNotContain(await News("de", 2), n => n.id == news);
        var shown = (await News("de", 3)).Single(n => n.id == news);
        Assert.Equal(("Hello", 5, false, "v"), (shown.title, shown.gems, shown.displayed, shown.meta["k"]));

        // Claimed from two devices at once: one gets the reward, the other 409; the entry then reads as displayed.
        var claim = Json(new ClaimNewsRewardRequest { newsId = news }, Wire.ClaimNewsRewardRequest);
        var claims = await Task.WhenAll(Api.PostAsync($"/lobby/user/{user.id}/news", claim, user.accessToken), Api.PostAsync($"/lobby/user/{user.id}/news", claim, user.accessToken));
        // Either request may win, so the codes are sorted before they are compared.
        Assert.Equal([200, 409], claims.Select(c => c.Code).Order());
        Assert.True((await News("de", 3)).Single(n => n.id == news).displayed);

        Assert.Equal(204, (await AdminAsync(HttpMethod.Delete, "/admin/news/" + news)).Code);
        // The same locale and level showed the entry a moment ago, so its absence comes from the
        // delete.
        Assert.DoesNotContain(await News("de", 3), n => n.id == news);
    }

    [SkippableFact]
    public async Task A_rewarded_action_is_used_at_most_its_repeat_count_even_when_the_uses_race()
    {
        var action = Unique("watch");
        Assert.Equal(200, (await AdminAsync(HttpMethod.Put, "/admin/rewardedactions/" + action, """{"gems":2,"maxRepeat":3}""")).Code);
        var user = await Api.GuestAsync();
        var use = Json(new UseRewardedActionRequest { userId = user.id, actionId = action }, Wire.UseRewardedActionRequest);
        // Ten uses start together against a maxRepeat of 3. Each answer must be readable as a
        // result, so a refused use is reported by success being false and not by an error body.
        var results = (await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => Api.PostAsync("/shop/rewardedactions", use, user.accessToken))))
            .Select(a => a.Read(Wire.UseRewardedActionResult)).ToArray();
        Assert.Equal(3, results.Count(r => r.success));
        // Refused uses describe the action too, so the reward is checked on all ten.
        Assert.All(results, r => Assert.Equal(2, r.rewardedAction!.gems));
        var state = (await Api.GetAsync($"/shop/rewardedactions?userId={user.id}&actionId={action}", user.accessToken)).Read(Wire.RewardedActionState);
        // The seven refused uses leave the count alone: it stops at 3 and does not reach 10.
        Assert.Equal(3, state.usedCount);
        Assert.Contains((await Api.GetAsync("/shop/rewardedactions")).Read(Wire.RewardedActionsResponse).rewardedActions, a => a.id == action);
    }

    [SkippableFact]
    public async Task A_score_sent_by_its_player_shows_on_every_period_with_its_place_and_is_removed_by_them()
    {
        var metric = Unique("stars");
        // The metric does not exist until the PUT on the next line creates it.
        Assert.Equal(404, (await Api.GetAsync($"/statistic/leaderboard?id={metric}&top=5&region=&playerId=&range=DAY")).Code);
        Assert.Equal(200, (await AdminAsync(HttpMethod.Put, "/admin/metrics/" + metric, """{"meta":{"title":"Stars"}}""")).Code);
        var players = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Api.GuestAsync()));
        for (var i = 0; i < players.Length; i++)
        {
            // The scores are 10, 20 and 30 in the order of the array, so the last player leads.
            var update = Json(new UpdateLeaderboardRequest { id = metric, playerId = players[i].id, score = 10 * (i + 1) }, Wire.UpdateLeaderboardRequest);
            Assert.Equal(200, (await Api.PostAsync("/statistic/leaderboard", update, players[i].accessToken)).Code);
            // Sent again (a retry): nothing changes.
            Assert.Equal(200, (await Api.PostAsync("/statistic/leaderboard", update, players[i].accessToken)).Code);
        }
        // A range the server does not know is refused and does not fall back to another period.
        Assert.Equal(400, (await Api.GetAsync($"/statistic/leaderboard?id={metric}&top=5&region=&playerId=&range=YEAR")).Code);
        foreach (var range in new[] { "DAY", "WEEK", "MONTH" })
        {
            var board = (await Api.GetAsync($"/statistic/leaderboard?id={metric}&top=5&region=&playerId={players[0].id}&range={range}")).Read(Wire.LeaderboardDTO);
            Assert.Equal([players[2].id, players[1].id, players[0].id], board.top.Select(e => e.user.id));
            // Places count from zero: players[0] has the lowest of three scores and stands at 2.
            Assert.Equal((10.0, 2L), (board.currentUserScore, board.currentUserPlace));
        }
        Assert.Equal(200, (await Api.SendAsync(HttpMethod.Delete, $"/statistic/leaderboard?id={metric}&playerId={players[2].id}", bearer: players[2].accessToken)).Code);
        var after = (await Api.GetAsync($"/statistic/leaderboard?id={metric}&top=5&region=&playerId={players[2].id}&range=MONTH")).Read(Wire.LeaderboardDTO);
        // With the leader gone two entries remain, and a player without a score gets place -1.
        Assert.Equal((2, -1L), (after.top.Count, after.currentUserPlace));
    }
}
