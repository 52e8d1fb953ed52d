/*
 * Calls the static rule methods with plain values and compares their answers, without opening a
 * screen. Shuffle receives its random draw as a delegate and NextOffer receives a test for whether
 * a title is on sale, so the tests decide both. The Chain table feeds a fresh ProfileData for each
 * row, and the Settings helper supplies the links those rows follow.
 */
namespace Curio.Game.Tests.Rules;

/// <summary>The daily bonus, the star chest, the zeppelin and the special offers' chain, as tables.</summary>
public sealed class BonusRulesTests
{
    /// <summary>
    /// Order matters here: ExtraTime is last, and the shuffle has to leave it there.
    /// </summary>
    private static readonly VoyageResourceName[] _Gifts = [VoyageResourceName.Coin, VoyageResourceName.Hint, VoyageResourceName.Compass, VoyageResourceName.ExtraTime];

    [Fact]
    public void The_shuffle_moves_the_gifts_but_never_the_last()
    {
        var orders = new HashSet<string>();
        // Fixed seeds make the run repeatable. With three gifts free to move there are at most six
        // different orders to collect.
        for (var seed = 0; seed < 50; seed++)
        {
            var random = new System.Random(seed);
            var order = BonusRules.Shuffle(_Gifts, n => random.Next(n));
            Assert.Equal(VoyageResourceName.ExtraTime, order[^1]);
            // Sorting both sides shows that no gift was lost or doubled, whatever the order.
            Assert.Equal(_Gifts.Order(), order.Order());
            orders.Add(string.Join(',', order));
        }

        Assert.True(orders.Count > 1, "the first three gifts change places");

        // Two gifts or fewer: nothing can move.
        Assert.Equal(_Gifts[..2], BonusRules.Shuffle(_Gifts[..2], _ => throw new InvalidOperationException("no draw")));
    }

    /// <summary>
    /// Gem is not among the daily gifts above, so its row shows that one is the amount for other
    /// kinds too.
    /// </summary>
    [Theory]
    [InlineData(VoyageResourceName.Coin, 100)]
    [InlineData(VoyageResourceName.Hint, 1)]
    [InlineData(VoyageResourceName.ExtraTime, 1)]
    [InlineData(VoyageResourceName.Gem, 1)]
    public void A_coin_gift_gives_a_hundred_and_any_other_one(VoyageResourceName kind, int amount) =>
        Assert.Equal(amount, BonusRules.GiftAmount(kind));

    /// <summary>
    /// With 45 stars and 20 per chest, one chest is spent and 25 stars remain, while the button
    /// stops at 20 and a full bar. The row with 0 per chest is the guard case: it is not ready,
    /// spends nothing and has a fill of 0 instead of a division by zero.
    /// </summary>
    [Theory]
    // stars, per chest -> ready, stars after one chest, stars shown on the button, fill
    [InlineData(0, 20, false, 0, 0, 0f)]
    [InlineData(19, 20, false, 19, 19, 0.95f)]
    [InlineData(20, 20, true, 0, 20, 1f)]
    [InlineData(25, 20, true, 5, 20, 1f)]
    [InlineData(40, 20, true, 20, 20, 1f)]
    [InlineData(45, 20, true, 25, 20, 1f)]
    [InlineData(5, 0, false, 5, 0, 0f)]
    public void The_chest_opens_at_a_chests_worth_and_spends_exactly_one(int stars, int perChest, bool ready, int after, int shown, float fill)
    {
        Assert.Equal(ready, BonusRules.ChestReady(stars, perChest));
        Assert.Equal(after, BonusRules.StarsAfterChest(stars, perChest));
        Assert.Equal((shown, fill), BonusRules.ChestProgress(stars, perChest));
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(600, true, false)]
    public void The_zeppelin_is_there_when_its_countdown_is_over_and_a_video_is_ready(int timer, bool ready, bool visible) =>
        Assert.Equal(visible, BonusRules.ZeppelinVisible(timer, ready));

    /// <summary>
    /// A null result means no offer starts. The three rows after an ended A differ only in the two
    /// purchase flags: bought it gives B, no purchase at all gives C, and an earlier purchase of
    /// something else gives D.
    /// </summary>
    public static TheoryData<string, int, string?, int, int, bool, bool, bool, string?> Chain => new()
    {
        // case, level, last offer, its time left, pause left, started, bought it, bought anything -> next
        { "below the level", 3, null, 0, 0, false, false, false, null },
        { "below the level, chain begun", 3, "A", 0, 0, false, true, true, null },
        { "never had one", 8, null, 0, 0, false, false, false, "A" },
        { "still running", 9, "A", 50, 0, true, false, false, null },
        { "in the pause", 9, "A", 0, 10, false, true, false, null },
        { "after a buy", 9, "A", 0, 0, false, true, true, "B" },
        { "expired, never bought", 9, "A", 0, 0, false, false, false, "C" },
        { "expired, bought before", 9, "A", 0, 0, false, false, true, "D" },
        { "a title without a link", 9, "Old", 0, 0, false, false, false, "A" },
        { "a next title not for sale", 9, "B", 0, 0, false, true, true, null },
    };

    [Theory]
    [MemberData(nameof(Chain))]
    public void The_next_offer_follows_the_chain(string name, int level, string? last, int left, int pause, bool started, bool lastBought, bool buyer, string? next)
    {
        // The name only labels the row in the test output.
        _ = name;
        var settings = Settings("A");
        var data = new ProfileData
        {
            Level = level,
            CurrentSpecialOffer = last,
            CurrentSpecialOfferTimer = left,
            NextSpecialOfferTimer = pause,
            StartedSpecialOffer = started,
            LastSpecialOfferBuy = lastBought,
            FirstPurchased = buyer,
        };
        // Only Gone is refused as not on sale. A bought B links to Gone, so that row ends in null
        // and does not fall through to another link.
        Assert.Equal(next, SpecialOfferManager.NextOffer(settings, data, t => t != "Gone"));
    }

    [Fact]
    public void An_empty_first_offer_starts_nothing_rather_than_the_chain_again_and_again()
    {
        // A title without a link falls back to the first offer. When that is empty too, the answer
        // must be null, or an offer without a title would start over and over.
        var data = new ProfileData { Level = 20, CurrentSpecialOffer = string.Empty };
        Assert.Null(SpecialOfferManager.NextOffer(Settings(string.Empty), data, _ => true));
        data.CurrentSpecialOffer = "Old";
        Assert.Null(SpecialOfferManager.NextOffer(Settings(string.Empty), data, _ => true));
    }

    [Fact]
    public void A_no_adverts_bundle_shows_its_badge_only_to_a_player_who_still_sees_adverts()
    {
        var product = new ProductConfig { NoAds = true, Price = 4.99f, Save = 70, BonusCoins = 1500, Resources = [new() { Name = VoyageResourceName.Coin, Count = 4000 }] };
        Assert.True(SpecialOfferDialogModel.CreateModelFromProduct(product, noAdsPurchased: false).NoAds);
        var bought = SpecialOfferDialogModel.CreateModelFromProduct(product, noAdsPurchased: true);
        Assert.False(bought.NoAds);
        // The listed coins include the bonus: 4000 less 1500 leaves a base of 2500.
        Assert.Equal(2500, bought.BaseCoins);
    }

    /// <summary>
    /// Each link holds a title, then the next one after buying it, after it expired for a player
    /// who never bought, and after it expired for one who did.
    /// </summary>
    private static SpecialOfferSettings Settings(string first) => new()
    {
        LevelToStartFirst = 8,
        FirstSpecialOffer = first,
        specialOfferSettngs = [new("A", "B", "C", "D"), new("B", "Gone", "A", "A")],
    };
}
