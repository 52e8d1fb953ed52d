using Curio.Engine.Logging;

namespace Curio.Game;

/// <summary>
/// The tables of random awards. Every value list has a weight list beside it; a draw takes a value by
/// weight (see <see cref="GetRandom{T}"/>) from the engine's shared generator.
/// </summary>
public sealed class VoyageAwardConfig
{
    /// <summary>Coin amounts up to which a challenge award always brings a second booster.</summary>
    public const int ChallengeSecondPowerUpCoins = 250;

    /// <summary>The coin amount at which a challenge award brings a second booster on a coin toss.</summary>
    public const int ChallengeMaybeSecondPowerUpCoins = 300;

    public List<VoyageResourceName> PowerUps = new();
    public List<int> WeightPowerUps = new();

    public List<int> Coins = new();
    public List<int> WeightCoins = new();

    public List<int> ChallengeCoins = new();
    public List<int> ChallengeWeightCoins = new();

    public List<int> CoinsRewardForAd = new();
    public List<int> WeightCoinsForAd = new();

    /// <summary>One booster, by weight.</summary>
    public VoyageResourceName GetRandomPowerUp() => GetRandom(PowerUps, WeightPowerUps, nameof(PowerUps));

    /// <summary>The star case and the gold gift: coins by weight, then one booster.</summary>
    public VoyageAwardInstanceConfig GetCaseAward()
    {
        var award = new VoyageAwardInstanceConfig { Coins = GetRandom(Coins, WeightCoins, nameof(Coins)) };
        award.ResourceNames.Add(GetRandomPowerUp());
        return award;
    }

    /// <summary>
    /// A won challenge: coins by weight and one booster; small coin amounts bring a second booster
    /// (which may be the same one), and the amount just above them does so on a coin toss.
    /// </summary>
    public VoyageAwardInstanceConfig GetChallengeAward()
    {
        var award = new VoyageAwardInstanceConfig { Coins = GetRandom(ChallengeCoins, ChallengeWeightCoins, nameof(ChallengeCoins)) };
        award.ResourceNames.Add(GetRandomPowerUp());
        if (award.Coins <= ChallengeSecondPowerUpCoins
            || (award.Coins == ChallengeMaybeSecondPowerUpCoins && Curio.Engine.Random.Range(0, 2) == 1))
        {
            award.ResourceNames.Add(GetRandomPowerUp());
        }

        return award;
    }

    /// <summary>The zeppelin's coins for a video, by weight.</summary>
    public int GetRandomCoinsForAd() => GetRandom(CoinsRewardForAd, WeightCoinsForAd, nameof(CoinsRewardForAd));

    /// <summary>
    /// A value by weight. With weights parallel to the values, r is drawn from 0 to (sum − 1) and the
    /// first index whose band holds r wins: index 0 holds r ≤ w0; index i ≥ 1 holds
    /// r &lt; P(i) + w(i−1) and r ≤ P(i+1), P(i) being the sum of the first i weights. An r that no band
    /// holds (with weights 10, 30, 60: r from 70 on), missing weights and weights of another length give
    /// a value drawn uniformly among all values.
    /// </summary>
    public static T GetRandom<T>(IReadOnlyList<T> values, IReadOnlyList<int>? weights)
        => GetRandom(values, weights, "values");

    /// <summary>The index whose band holds <paramref name="r"/> (see <see cref="GetRandom{T}"/>), or −1 when none does.</summary>
    public static int PickIndex(IReadOnlyList<int> weights, int r)
    {
        var before = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            var through = before + weights[i];
            var matches = i == 0
                ? r <= weights[0]
                : r < before + weights[i - 1] && r <= through;
            if (matches)
            {
                return i;
            }

            before = through;
        }

        return -1;
    }

    private static T GetRandom<T>(IReadOnlyList<T> values, IReadOnlyList<int>? weights, string name)
    {
        if (values == null || values.Count == 0)
        {
            Log.Error($"Award table <{name}> is empty");
            return default!;
        }

        if (weights != null && weights.Count == values.Count)
        {
            var sum = 0;
            foreach (var weight in weights)
            {
                sum += weight;
            }

            var index = PickIndex(weights, Curio.Engine.Random.Range(0, sum));
            if (index >= 0)
            {
                return values[index];
            }
        }

        return values[Curio.Engine.Random.Range(0, values.Count)];
    }
}
