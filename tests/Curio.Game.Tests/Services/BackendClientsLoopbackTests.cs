/*
 * Runs the game's web clients over real HTTP and checks the events they raise. A test stores
 * operator data with PutAsync, subscribes handlers that each add one line to _Outcomes, makes a
 * client call and then uses Await to step frames until that line arrives. Calls answer later
 * through events, so each one is awaited before the next is made. SignIn creates a new guest
 * wherever a call needs a player. The server is shared by the tests of this class, so what one
 * test stores can still be there for another.
 */
using System.Text;
using Curio.Contracts;
using Curio.Engine.Platform;
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>The lobby, shop, statistic and admin clients against the real server on loopback, with what an operator set through the admin paths.</summary>
public sealed class BackendClientsLoopbackTests : ServiceTestBase, IClassFixture<LoopbackServer>
{
    /// <summary>
    /// Frames allowed for one answer; it bounds SignIn and Await alike, so a missing event fails
    /// the test instead of hanging it.
    /// </summary>
    private const int FrameBudget = 30;

    private readonly LoopbackServer _Server;
    /// <summary>
    /// Wraps the real HTTP service so that a test can hold a frame back until the requests sent so
    /// far have ended.
    /// </summary>
    private readonly RecordedHttp _Http = new(new HttpService());
    private readonly List<string> _Outcomes = [];

    /// <summary>
    /// All five services share one address. Only the admin service carries the admin key; the
    /// others use the ordinary one.
    /// </summary>
    public BackendClientsLoopbackTests(LoopbackServer server)
        : base(new ServicesSettings
        {
            UserServiceBaseUri = server.Address,
            UserServiceApiKey = server.ApiKey,
            LobbyServiceBaseUri = server.Address,
            LobbyServiceApiKey = server.ApiKey,
            ShopServiceBaseUri = server.Address,
            ShopServiceApiKey = server.ApiKey,
            AdminServiceBaseUri = server.Address,
            AdminServiceApiKey = server.AdminKey,
        })
    {
        _Server = server;
        // The base constructor has already run, so this assignment decides which HTTP service the
        // tests use.
        PlatformServices.Http = _Http;
    }

    private WebServicesManager Services => WebServicesManager.Instance!;

    public override void Dispose()
    {
        // The base is torn down while the HTTP service is still usable.
        base.Dispose();
        _Http.Dispose();
    }

    [Fact]
    public async Task The_lobby_and_admin_clients_read_what_the_operator_set()
    {
        // The stray commas are deliberate: the client must drop the empty pieces at the start,
        // middle and end and report two features.
        await PutAsync("/admin/lobby/available_features", """{"availableFeatures":",leaderboard,,events,"}""");
        await PutAsync("/admin/version", """{"supportedClientVersions":["1.4","1.5"]}""");
        await PutAsync("/admin/lobby/initial_user_values", """{"level":1,"coins":500,"hint":3}""");
        // A random id keeps this item apart from other news on the shared server; the handler
        // below filters by it.
        var news = "n" + Guid.NewGuid().ToString("N")[..8];
        // The player asks with level 2 and version 1.5 and still gets the item, so a maxLevel of 0
        // and an empty version list set no limit.
        await PutAsync("/admin/news/" + news, """{"title":"Spring","message":"m","gems":5,"locale":"en","minLevel":1,"maxLevel":0,"clientVersions":[]}""");

        var lobby = Services.LobbyService!;
        lobby.AvailableFeaturesReceivedEvent += f => _Outcomes.Add("Features:" + string.Join("|", f));
        lobby.InitialUserValuesReceivedEvent += v => _Outcomes.Add($"Initial:{v.level},{v.coins},{v.hint}");
        lobby.NewsReceivedEvent += n => _Outcomes.Add("News:" + string.Join("|", n.Where(x => x.id == news).Select(x => $"{x.title},{x.gems},{x.displayed}")));
        lobby.NewsRewardClaimedEvent += n => _Outcomes.Add("Claimed:" + n?.id);
        lobby.NewsRewardErrorEvent += e => _Outcomes.Add("ClaimError:" + e);
        Services.AdminService!.ClientVersionsReceivedEvent += v => _Outcomes.Add("Versions:" + string.Join("|", v));

        lobby.GetAvailableFeatures();
        Assert.Equal("Features:leaderboard|events", Await());
        lobby.GetInitialUserValues();
        Assert.Equal("Initial:1,500,3", Await());
        Services.AdminService.GetClientVersions();
        Assert.Equal("Versions:1.4|1.5", Await());

        // The three reads above work without a player; news and claims need one.
        var id = SignIn();
        lobby.GetNews(id, "en", 2, "1.5");
        Assert.Equal("News:Spring,5,False", Await());
        lobby.ClaimNewsReward(id, news);
        Assert.Equal("Claimed:" + news, Await());
        // A second claim of the same item must be refused. The news list still returns the item
        // afterwards, now marked as displayed.
        lobby.ClaimNewsReward(id, news);
        Assert.StartsWith("ClaimError:", Await(), StringComparison.Ordinal);
        lobby.GetNews(id, "en", 2, "1.5");
        Assert.Equal("News:Spring,5,True", Await());
    }

    [Fact]
    public async Task The_shop_client_reads_offers_items_and_rewarded_actions()
    {
        var action = "a" + Guid.NewGuid().ToString("N")[..8];
        // The wide time window keeps the offer active, and its empty locale lets it reach the
        // player who asks with "ru" below.
        await PutAsync("/admin/offers/starter", """{"productId":"starter","coins":1000,"consumable":1,"startTime":"2000-01-01T00:00:00Z","endTime":"2100-01-01T00:00:00Z","minLevel":1,"locale":""}""");
        // One repeat is allowed, so the first use succeeds and the second does not.
        await PutAsync("/admin/rewardedactions/" + action, """{"gems":2,"maxRepeat":1}""");

        var shop = Services.ShopService!;
        shop.OffersReceivedEvent += o => _Outcomes.Add("Offers:" + string.Join("|", o.Where(x => x.id == "starter").Select(x => $"{x.coins},{x.consumable}")));
        // Only the player's own list is checked for an expiry; the general list above is checked
        // for price and kind.
        shop.UserOffersReceivedEvent += o => _Outcomes.Add("UserOffers:" + o.Any(x => x.id == "starter" && x.expires > 0));
        shop.RewardedActionStateReceivedEvent += s => _Outcomes.Add($"State:{s.rewardedAction?.gems},{s.usedCount}");
        shop.RewardedActionUsedEvent += r => _Outcomes.Add($"Used:{r.success},{r.usedCount}");

        shop.GetSpecialOffers();
        Assert.Equal("Offers:1000,1", Await());
        var id = SignIn();
        shop.GetSpecialOffersForUser(id, 1, "ru");
        Assert.Equal("UserOffers:True", Await());
        shop.GetRewardedActionState(id, action);
        Assert.Equal("State:2,0", Await());
        shop.UseRewardedAction(id, action);
        Assert.Equal("Used:True,1", Await());
        shop.UseRewardedAction(id, action);
        // A use beyond the limit arrives through the same event with success false and the count
        // still at 1, not as an error.
        Assert.Equal("Used:False,1", Await());
    }

    [Fact]
    public void A_player_scores_reads_their_place_and_leaves_the_board()
    {
        var statistic = Services.StatisticService!;
        statistic.LeaderboardUpdateSuccessEvent += () => _Outcomes.Add("Updated");
        statistic.LeaderboardUpdateErrorEvent += e => _Outcomes.Add("UpdateError:" + e);
        statistic.LeaderboardReceivedEvent += b => _Outcomes.Add($"Board:{b.currentUserPlace},{b.currentUserScore},{b.around.Count}");
        statistic.RemoveUserSuccessEvent += () => _Outcomes.Add("Removed");
        statistic.RemoveUserErrorEvent += e => _Outcomes.Add("RemoveError:" + e);

        // Another player's id is refused: a score is sent only by its own player.
        var id = SignIn();
        // A random id can't be the signed-in player's, so the server must answer with an error.
        statistic.UpdateLeaderboard(Guid.NewGuid().ToString(), "", "", 10);
        Assert.StartsWith("UpdateError:", Await(), StringComparison.Ordinal);

        // A score near the top of the long range checks that large values survive the trip and
        // puts the player ahead of smaller scores.
        statistic.UpdateLeaderboard(id, "", "", long.MaxValue - 1);
        Assert.Equal("Updated", Await());
        statistic.GetLeaderboard(id, "", "", LeaderboardRangeName.MONTH, 10, around: 2);
        // Places count from zero, so 0 is the top. The score is read as a double, so the expected
        // value goes through the same rounding, and the one neighbour listed is the player.
        Assert.Equal($"Board:0,{(double)(long.MaxValue - 1)},1", Await());

        statistic.RemoveUser(id, "");
        Assert.Equal("Removed", Await());
        statistic.GetLeaderboard(id, "", "", LeaderboardRangeName.DAY, 10);
        // Off the board, the place is -1, which can't be mistaken for the top place 0.
        Assert.Equal("Board:-1,0,0", Await());

        // Emptying every board is the operator's: it carries the admin key.
        statistic.DeleteAll();
        // Emptying the boards reports through the same success event as removing one user.
        Assert.Equal("Removed", Await());
    }

    [Fact]
    public void An_id_with_path_characters_stays_one_segment()
    {
        var id = SignIn();
        var lobby = Services.LobbyService!;
        lobby.NewsReceivedEvent += n => _Outcomes.Add("News");
        lobby.NewsErrorEvent += e => _Outcomes.Add("NewsError:" + e);
        // Unescaped, "../user/{id}" would reach the player's own profile path; escaped, it names another user.
        lobby.GetNews("../../user/" + id, "en", 1, "1");
        Assert.StartsWith("NewsError:", Await(), StringComparison.Ordinal);
        // Escaping leaves dots as they are, so an id of ".." can't be made harmless that way; the
        // client answers with its own message for unusable ids.
        lobby.GetNews("..", "en", 1, "1");
        Assert.Equal("NewsError:" + UserServiceApiProvider.UnusableIdMessage(".."), Await());
    }

    /// <summary>
    /// Creates a new guest and returns its id. It watches the user service through its own
    /// Outcomes, so _Outcomes stays empty for the test's next Await.
    /// </summary>
    private string SignIn()
    {
        var outcomes = new Outcomes(User);
        User.CreateGuestAccount("");
        for (var frame = 0; outcomes.Count == 0; frame++)
        {
            Assert.True(frame < FrameBudget, "no sign-in");
            _Http.LetEnd();
            Host.Step();
        }

        // The first outcome must be a successful sign-in; only then is PlayerId read.
        Assert.StartsWith("Auth:", outcomes.Take(), StringComparison.Ordinal);
        return User.PlayerId;
    }

    /// <summary>
    /// Sends with its own HttpClient and the admin key, outside the recorded service, so operator
    /// set-up needs no frames and is complete when the awaited call returns.
    /// </summary>
    private async Task PutAsync(string path, string json)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Add(WireHeaders.ApiKey, _Server.AdminKey);
        using var body = new StringContent(json, Encoding.UTF8, "application/json");
        using var answer = await http.PutAsync(_Server.Address + path, body);
        // The server's answer goes into the failure message, so a rejected body explains itself.
        Assert.True(answer.IsSuccessStatusCode, path + ": " + await answer.Content.ReadAsStringAsync());
    }

    /// <summary>Steps frames until the next outcome; before each frame the requests sent so far end, so the budget counts frames, not the network.</summary>
    private string Await()
    {
        for (var frame = 0; _Outcomes.Count == 0; frame++)
        {
            Assert.True(frame < FrameBudget, $"no outcome within {FrameBudget} frames after the requests ended");
            _Http.LetEnd();
            Host.Step();
        }

        // Exactly one line is allowed per wait, so an event raised twice or an unexpected error
        // beside the success fails here.
        var line = Assert.Single(_Outcomes);
        // Cleared so that the next wait can't return at once with an old line.
        _Outcomes.Clear();
        return line;
    }
}
