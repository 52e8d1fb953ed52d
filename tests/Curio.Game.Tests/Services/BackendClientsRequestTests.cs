/*
 * Checks the exact requests of the backend clients and their reading of sparse or odd answers,
 * using an HTTP double in place of a server. Each test registers a reply for one method and
 * address, subscribes handlers that write to _Outcomes, makes the call and runs Settle before
 * comparing the lines. The reply has to be registered before the call that needs it.
 */
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>What the four backend clients send and how they read the answers that the server above does not give on its own.</summary>
public sealed class BackendClientsRequestTests : ServiceTestBase
{
    /// <summary>
    /// Collects successes and errors in one list, so comparing the whole list also catches an extra
    /// event or a wrong order.
    /// </summary>
    private readonly List<string> _Outcomes = [];

    private WebServicesManager Services => WebServicesManager.Instance!;

    [Fact]
    public void A_leaderboard_request_sends_the_empty_region_and_the_range_name_and_escapes_its_values()
    {
        // The "&" in the player id is sent as %26, otherwise it would end the value and start a
        // new parameter. Empty id and region are still sent as empty parameters.
        Doubles.Http.On("GET", Base + "/statistic/leaderboard?id=&top=10&region=&playerId=a%26b&range=MONTH").Reply(200, """{"top":[]}""");
        // The answer names no place for the player, which must read as -1, since 0 would mean the
        // top of the board.
        Services.StatisticService!.LeaderboardReceivedEvent += b => _Outcomes.Add("Board:" + b.top.Count + "," + b.currentUserPlace);
        Services.StatisticService.GetLeaderboard("a&b", "", "", LeaderboardRangeName.MONTH, 10);
        Settle();
        Assert.Equal(["Board:0,-1"], _Outcomes);
        Doubles.Http.AssertNoUnexpectedRequests();
    }

    /// <summary>
    /// An empty or missing field gives an empty list through the success event; an answer that is
    /// an array instead of an object raises the error event.
    /// </summary>
    [Theory]
    [InlineData("""{"availableFeatures":"a,,b"}""", "Features:a|b")]
    [InlineData("""{"availableFeatures":""}""", "Features:")]
    [InlineData("""{}""", "Features:")]
    [InlineData("""[1]""", "FeaturesError:" + ApiProviderBase.UnreadableAnswerMessage)]
    public void Available_features_drop_empty_pieces(string answer, string outcome)
    {
        // Gives the lobby client the address that the reply is registered under, before the call
        // is made.
        WebServicesManager.Settings = WebServicesManager.Settings with { LobbyServiceBaseUri = Base };
        Doubles.Http.On("GET", Base + "/lobby/available_features").Reply(200, answer);
        Services.LobbyService!.AvailableFeaturesReceivedEvent += f => _Outcomes.Add("Features:" + string.Join("|", f));
        Services.LobbyService.AvailableFeaturesErrorEvent += e => _Outcomes.Add("FeaturesError:" + e);
        Services.LobbyService.GetAvailableFeatures();
        Settle();
        Assert.Equal([outcome], _Outcomes);
    }

    /// <summary>
    /// Numbers sent as text are accepted, so "4" reads as 4, but "many" makes the whole answer
    /// unreadable. A missing action stays null while its count of 3 is kept.
    /// </summary>
    [Theory]
    [InlineData("""{"usedCount":3}""", "State:none,3")]
    [InlineData("""{"rewardedAction":{"id":"w","gems":"2","meta":{"k":1}},"usedCount":"4"}""", "State:w,2,1,4")]
    [InlineData("""{"usedCount":"many"}""", "StateError:" + ApiProviderBase.UnreadableAnswerMessage)]
    public void A_rewarded_action_state_without_its_action_keeps_the_count(string answer, string outcome)
    {
        // The shipped settings leave the shop without an address: the request goes to the bare path.
        Doubles.Http.On("GET", "/shop/rewardedactions?userId=u1&actionId=w").Reply(200, answer);
        Services.ShopService!.RewardedActionStateReceivedEvent += s => _Outcomes.Add("State:" +
            (s.rewardedAction is { } a ? $"{a.id},{a.gems},{a.meta["k"]}" : "none") + "," + s.usedCount);
        Services.ShopService.RewardedActionStateErrorEvent += e => _Outcomes.Add("StateError:" + e);
        Services.ShopService.GetRewardedActionState("u1", "w");
        Settle();
        Assert.Equal([outcome], _Outcomes);
    }

    [Fact]
    public void An_offer_reads_consumable_as_a_number_and_a_non_array_answer_as_no_offers()
    {
        var shop = Services.ShopService!;
        shop.OffersReceivedEvent += o => _Outcomes.Add("Offers:" + string.Join("|", o.Select(x => $"{x.id},{x.consumable},{x.meta.Count}")));
        // The second offer has only an id: its consumable must read as 0 and its meta as an empty
        // collection, not null, or reading Count would throw.
        Doubles.Http.On("GET", "/shop/offers").Reply(200, """[{"id":"o","consumable":1,"meta":{"a":"b"}},{"id":"p"}]""");
        shop.GetSpecialOffers();
        Settle();
        // Registered only after the first call has settled, so each call meets its own answer. A
        // JSON null still raises the event, with no offers.
        Doubles.Http.On("GET", "/shop/offers").Reply(200, "null");
        shop.GetSpecialOffers();
        Settle();
        Assert.Equal(["Offers:o,1,1|p,0,0", "Offers:"], _Outcomes);
    }

    [Fact]
    public void Removing_a_user_and_emptying_every_board_share_one_pair_of_events()
    {
        var statistic = Services.StatisticService!;
        statistic.RemoveUserSuccessEvent += () => _Outcomes.Add("Removed");
        statistic.RemoveUserErrorEvent += e => _Outcomes.Add("RemoveError:" + e);
        // An empty body with status 200 counts as success.
        Doubles.Http.On("DELETE", Base + "/statistic/leaderboard?id=&playerId=u1").Reply(200, "");
        // The error event carries the message field of the answer, "no", and not its errorCode.
        Doubles.Http.On("DELETE", Base + "/statistic/leaderboard/all").Reply(401, """{"errorCode":"invalid_api_key","message":"no"}""");
        statistic.RemoveUser("u1", "");
        // Settling between the calls fixes the order of the two lines, which is the only thing
        // that tells the shared events apart.
        Settle();
        statistic.DeleteAll();
        Settle();
        Assert.Equal(["Removed", "RemoveError:no"], _Outcomes);
    }
}
