/*
 * Drives the leaderboard manager through its singleton, with HTTP answers set up in advance. A
 * request test signs a guest in, registers a reply for the exact address the manager will ask for,
 * starts the request and runs frames until the manager is free. RequestTop turns every callback
 * into a string in _Calls, so one list shows which callbacks came and in what order. Hold and
 * Release keep an answer back while a test acts on a busy manager. The cleanup and own-avatar
 * tests work on the manager's pictures directly.
 */
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>The leaderboard manager's one-request rule, its callbacks, the month leader and the avatar cache, over the HTTP double.</summary>
public sealed class WebLeaderboardManagerTests : ServiceTestBase
{
    /// <summary>
    /// Tests append the range name. The player u1 and the 10 must agree with the signed-in guest
    /// and with the count RequestTop passes, or the reply is registered for another address.
    /// </summary>
    private const string Top = Base + "/statistic/leaderboard?id=&top=10&region=&playerId=u1&range=";
    private readonly List<string> _Calls = [];

    private static WebLeaderboardManager Manager => WebLeaderboardManager.Instance!;

    /// <summary>
    /// An entry's place is its index, from 0, and no entries give an empty top list. Ids and images
    /// go in unescaped, so they must not hold quotes.
    /// </summary>
    private static string Board(params (string Id, long Score, string Image)[] entries) =>
        "{\"top\":[" + string.Join(",", entries.Select((e, i) => $$"""{"user":{"id":"{{e.Id}}","image":"{{e.Image}}"},"score":{{e.Score}},"place":{{i}}}""")) + "]}";

    private void RequestTop(LeaderboardRangeName range) =>
        Manager.RequestTop(range, b => _Calls.Add("Top:" + b.top.Count), e => _Calls.Add("Error:" + e), (id, _) => _Calls.Add("Avatar:" + id), 10);

    [Fact]
    public void One_request_at_a_time_with_the_waiting_caller_told_when_free_and_the_month_leader_kept()
    {
        SignInGuest();
        Manager.AroundCount = 0;
        Manager.SetTellWhenNotBusyCallback(() => _Calls.Add("Free"));
        // Registered while the first callback is waiting, this one is ignored: "Second" turns up
        // in neither list below.
        Manager.SetTellWhenNotBusyCallback(() => _Calls.Add("Second"));
        var month = Doubles.Http.On("GET", Top + "MONTH").Reply(200, Board(("a", 9, ""))).Hold();

        RequestTop(LeaderboardRangeName.MONTH);
        Assert.True(Manager.Busy);
        // Both calls fall while the month's answer is held. They are dropped without a callback,
        // so no error for DAY and no "Updated" reach the list.
        RequestTop(LeaderboardRangeName.DAY);
        Manager.UpdateTop(5, () => _Calls.Add("Updated"), null);
        month.Release();
        Settle();
        Assert.Equal(["Top:1", "Free"], _Calls);
        Assert.Equal("a", Manager.MonthLeader!.user.id);

        // An empty month leaves the leader as it was; the manager is free for the next request.
        _Calls.Clear();
        Doubles.Http.On("GET", Top + "MONTH").Reply(200, Board());
        RequestTop(LeaderboardRangeName.MONTH);
        Settle();
        Doubles.Http.On("POST", Base + "/statistic/leaderboard").Reply(500, """{"message":"down"}""");
        Manager.UpdateTop(5, () => _Calls.Add("Updated"), e => _Calls.Add("Error:" + e));
        Settle();
        // The callback set at the start is not used up: "Free" follows the result of each request,
        // a failed one included. "down" is the message from the body of the 500 answer.
        Assert.Equal(["Top:0", "Free", "Error:down", "Free"], _Calls);
        Assert.Equal("a", Manager.MonthLeader!.user.id);
        Assert.False(Manager.Busy);
    }

    [Fact]
    public void The_avatar_step_caches_what_came_and_frees_the_manager_when_a_download_fails()
    {
        SignInGuest();
        Manager.AroundCount = 0;
        // Two by two pixels at four bytes each make the 16 bytes.
        var png = Assets.Decoder!.EncodePng(new DecodedImage(2, 2, new byte[16]));
        Doubles.Http.On("GET", "https://pics.test/a.png").ReplyBytes(200, png);
        Doubles.Http.On("GET", "https://pics.test/b.png").Reply(404, "");
        // Four cases in one board: a picture that loads, an entry without id or picture, a picture
        // that answers 404, and an address that is not on the web. All four count as entries, but
        // just the first gives an avatar.
        Doubles.Http.On("GET", Top + "WEEK").Reply(200, Board(("a", 9, "https://pics.test/a.png"), ("", 8, ""), ("b", 7, "https://pics.test/b.png"), ("c", 6, "file:///etc/passwd")));

        RequestTop(LeaderboardRangeName.WEEK);
        // The manager stays busy through the avatar step, so the wait is on Busy and not on the
        // board's own callback.
        Host.RunUntil(() => !Manager.Busy, 60);
        Assert.False(Manager.Busy);
        Assert.Equal(["Top:4", "Avatar:a"], _Calls);
        Assert.Equal(1, Manager.CachedCount);
        Assert.NotNull(Manager.GetAvatar("a"));
        Assert.Null(Manager.GetAvatar("b"));
    }

    [Fact]
    public void A_cancelled_request_reaches_nobody_and_still_frees_the_manager()
    {
        SignInGuest();
        Manager.AroundCount = 0;
        // The answer is held so that the cancel falls in the middle of the request. The entry has
        // a picture, so a download would show up in the request list if the cancelled board were
        // still worked through.
        var day = Doubles.Http.On("GET", Top + "DAY").Reply(200, Board(("a", 9, "https://pics.test/a.png"))).Hold();
        RequestTop(LeaderboardRangeName.DAY);
        Manager.RequestCancel();
        day.Release();
        Host.RunUntil(() => !Manager.Busy, 60);
        Assert.False(Manager.Busy);
        Assert.Empty(_Calls);
        Assert.Equal(0, Doubles.Http.Requests.Count(r => r.Url.StartsWith("https://pics.test", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The two sides of the limit: 500 pictures all stay, while 501 are all dropped and not trimmed
    /// back to 500.
    /// </summary>
    [Theory]
    [InlineData(500, 500)]
    [InlineData(501, 0)]
    public void Cleanup_drops_the_pictures_only_above_five_hundred(int cached, int left)
    {
        var sprite = Sprite.Create(Texture.Solid(2, 2, Color.white));
        for (var i = 0; i < cached; i++)
        {
            // The ids differ but the sprite is shared, so the count is of ids and not of pictures.
            Manager.Remember("p" + i, sprite);
        }

        Manager.Cleanup();
        Assert.Equal(left, Manager.CachedCount);
    }

    [Fact]
    public void The_signed_in_player_gets_their_own_avatar_without_the_cache()
    {
        SignInGuest();
        var own = Sprite.Create(Texture.Solid(2, 2, Color.white));
        Manager.OwnAvatar = own;
        // Nothing was remembered for u1, so the picture can come only from OwnAvatar, matched by
        // the signed-in id.
        Assert.Same(own, Manager.GetAvatar("u1"));
        Assert.Null(Manager.GetAvatar("someone"));
    }
}
