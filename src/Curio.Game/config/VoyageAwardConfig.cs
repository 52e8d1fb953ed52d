using Curio.Engine.Logging;

namespace Curio.Game.Config;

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
    /// A value by weight. With weights parallel to the values, r is drawn uniformly from [0, sum) and index i
    /// is picked for exactly weights[i] of the values of r: the first index whose running sum exceeds r.
    /// Missing weights, weights of another length, or weights that add up to nothing give a value drawn
    /// uniformly among all values.
    /// </summary>
    public static T GetRandom<T>(IReadOnlyList<T> values, IReadOnlyList<int>? weights)
        => GetRandom(values, weights, "values");

    /// <summary>
    /// The index picked by <paramref name="r"/> in [0, sum of weights): the first whose running sum is above r,
    /// so index i owns exactly weights[i] values of r (a weight of 0 or less owns none); −1 for an r outside.
    /// </summary>
    public static int PickIndex(IReadOnlyList<int> weights, int r)
    {
        if (r < 0)
        {
            return -1;
        }

        var through = 0;
        for (var i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0)
            {
                continue;
            }

            through += weights[i];
            if (r < through)
            {
                return i;
            }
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
                sum += Math.Max(weight, 0);
            }

            if (sum > 0)
            {
                return values[PickIndex(weights, Curio.Engine.Random.Range(0, sum))];
            }
        }

        return values[Curio.Engine.Random.Range(0, values.Count)];
    }
}
