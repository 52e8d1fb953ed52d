/*
 * Checks the award picks of VoyageAwardConfig in two ways: PickIndex exactly, by trying every r,
 * and the random draws statistically, by counting many results against tolerance bands. The
 * configuration is installed before each test and removed after it. Draw is the shared counter for
 * the tests of GetRandom.
 */
using Curio.Engine.Logging;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.Configuration;

public sealed class AwardTests : IDisposable
{
    public AwardTests() => TestConfig.Install();

    public void Dispose() => TestConfig.Uninstall();

    [Theory]
    [InlineData(new[] { 10, 30, 60 })]
    [InlineData(new[] { 1, 1, 1 })]
    [InlineData(new[] { 0, 5, 0, 2 })] // a weight of 0 is never picked
    [InlineData(new[] { 7 })]
    public void Every_index_owns_exactly_its_weight_of_the_values_of_r(int[] weights)
    {
        // For weights 0, 5, 0, 2 the seven values of r must land five times on index 1 and twice
        // on index 3.
        var owned = new int[weights.Length];
        for (var r = 0; r < weights.Sum(); r++)
        {
            owned[VoyageAwardConfig.PickIndex(weights, r)]++;
        }

        Assert.Equal(weights, owned);
        // Valid r runs from 0 to the sum minus 1; just outside either end the result is -1.
        Assert.Equal(-1, VoyageAwardConfig.PickIndex(weights, weights.Sum()));
        Assert.Equal(-1, VoyageAwardConfig.PickIndex(weights, -1));
    }

    [Fact]
    public void A_weighted_pick_draws_in_the_proportion_of_the_weights()
    {
        var counts = Draw(new[] { 10, 30, 60 }, 30_000);

        // The rarest value gets a wider band, 10% against 5%, since its count varies more in
        // proportion: 2,700 to 3,300 for A, 8,550 to 9,450 for B.
        Assert.InRange(counts["A"], 30_000 * 0.10 * 0.90, 30_000 * 0.10 * 1.10);
        Assert.InRange(counts["B"], 30_000 * 0.30 * 0.95, 30_000 * 0.30 * 1.05);
        Assert.InRange(counts["C"], 30_000 * 0.60 * 0.95, 30_000 * 0.60 * 1.05);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new[] { 50, 50 })]
    [InlineData(new[] { 0, 0, 0 })]
    public void Missing_unparallel_or_zero_weights_give_a_uniform_pick(int[]? weights)
    {
        var counts = Draw(weights, 30_000);

        // An even split is 10,000 each, with 7% allowed either way. Two weights for three values
        // count as unusable, just like null or all zeros.
        Assert.All(counts.Values, n => Assert.InRange(n, 9_300, 10_700));
    }

    private static Dictionary<string, int> Draw(int[]? weights, int draws)
    {
        // Starting at zero lets the increment find its key, and a value that is never drawn still
        // shows up in the counts.
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0 };
        var values = new[] { "A", "B", "C" };
        for (var i = 0; i < draws; i++)
        {
            counts[VoyageAwardConfig.GetRandom(values, weights)]++;
        }

        return counts;
    }

    /// <summary>
    /// The bounds are the share of draws with two boosters: all of them at 100 and 250, none from
    /// 301 up, and 800 to 1,200 of 2,000 at exactly 300.
    /// </summary>
    [Theory]
    [InlineData(300, 0.40, 0.60)]
    [InlineData(250, 1.0, 1.0)]
    [InlineData(100, 1.0, 1.0)]
    [InlineData(301, 0.0, 0.0)]
    [InlineData(500, 0.0, 0.0)]
    public void A_challenge_award_has_a_second_booster_for_small_amounts_and_on_a_toss_at_300(int coins, double low, double high)
    {
        // A single coin entry makes the amount certain, so only the number of boosters varies.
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
            // Adds 1 for a draw with two boosters and 0 for a draw with one.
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

        // An empty table yields 0 and a logged error rather than an exception.
        Assert.Equal(0, new VoyageAwardConfig().GetRandomCoinsForAd());
        Assert.True(log.Has(LogLevel.Error, "Award table <CoinsRewardForAd> is empty"));
    }
}
