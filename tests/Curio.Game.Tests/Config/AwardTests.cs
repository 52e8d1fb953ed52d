using Curio.Engine.Logging;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.Configuration;

public sealed class AwardTests : IDisposable
{
    public AwardTests() => TestConfig.Install();

    public void Dispose() => TestConfig.Uninstall();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(69, 2)]
    [InlineData(70, -1)] // no band: a uniform draw decides
    [InlineData(99, -1)]
    public void The_bands_of_a_weighted_pick(int r, int index)
    {
        Assert.Equal(index, VoyageAwardConfig.PickIndex(new[] { 10, 30, 60 }, r));
    }

    [Fact]
    public void A_weighted_pick_lands_by_band_and_falls_back_to_uniform_above_them()
    {
        var counts = Draw(new[] { 10, 30, 60 }, 30_000);

        // r in 0..99: A holds 11 values, B 9, C 50, and the 30 values without a band go a third to each.
        Assert.InRange(counts["A"], 30_000 * 0.21 * 0.93, 30_000 * 0.21 * 1.07);
        Assert.InRange(counts["B"], 30_000 * 0.19 * 0.93, 30_000 * 0.19 * 1.07);
        Assert.InRange(counts["C"], 30_000 * 0.60 * 0.95, 30_000 * 0.60 * 1.05);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new[] { 50, 50 })]
    public void Missing_or_unparallel_weights_give_a_uniform_pick(int[]? weights)
    {
        var counts = Draw(weights, 30_000);

        Assert.All(counts.Values, n => Assert.InRange(n, 9_300, 10_700));
    }

    private static Dictionary<string, int> Draw(int[]? weights, int draws)
    {
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0 };
        var values = new[] { "A", "B", "C" };
        for (var i = 0; i < draws; i++)
        {
            counts[VoyageAwardConfig.GetRandom(values, weights)]++;
        }

        return counts;
    }

    [Theory]
    [InlineData(300, 0.40, 0.60)]
    [InlineData(250, 1.0, 1.0)]
    [InlineData(100, 1.0, 1.0)]
    [InlineData(301, 0.0, 0.0)]
    [InlineData(500, 0.0, 0.0)]
    public void A_challenge_award_has_a_second_booster_for_small_amounts_and_on_a_toss_at_300(int coins, double low, double high)
    {
        var award = new VoyageAwardConfig
        {
            ChallengeCoins = { coins },
            ChallengeWeightCoins = { 1 },
            PowerUps = { VoyageResourceName.Hint, VoyageResourceName.Compass },
            WeightPowerUps = { 5, 5 },
        };

        var twos = 0;
        for (var i = 0; i < 2_000; i++)
        {
            var drawn = award.GetChallengeAward();
            Assert.Equal(coins, drawn.Coins);
            Assert.Equal(0, drawn.Gems);
            Assert.InRange(drawn.ResourceNames.Count, 1, 2);
            twos += drawn.ResourceNames.Count - 1;
        }

        Assert.InRange(twos / 2_000.0, low, high);
    }

    [Fact]
    public void A_case_award_has_weighted_coins_and_one_booster()
    {
        var award = new VoyageAwardConfig { Coins = { 100, 200 }, WeightCoins = { 40, 60 }, PowerUps = { VoyageResourceName.Light } };

        var drawn = award.GetCaseAward();

        Assert.Contains(drawn.Coins, new[] { 100, 200 });
        Assert.Equal(new[] { VoyageResourceName.Light }, drawn.ResourceNames);
    }

    [Fact]
    public void An_empty_table_is_reported()
    {
        using var log = Log.Capture();

        Assert.Equal(0, new VoyageAwardConfig().GetRandomCoinsForAd());
        Assert.True(log.Has(LogLevel.Error, "Award table <CoinsRewardForAd> is empty"));
    }
}
