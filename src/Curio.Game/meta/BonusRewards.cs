using Curio.Engine;

namespace Curio.Game.Meta;

/// <summary>
/// What the map's reward features have just given, as one notice per reward: "bonus" (a gift), "chest" (the star
/// chest), "zeppelin" (its coins) or "offer" (a bought offer's bundle), with the kinds and counts given.
/// </summary>
public static class BonusRewards
{
    static BonusRewards() => Statics.Register(ResetStatics);

    /// <summary>Raised after a reward has been given.</summary>
    public static event Action<string, IReadOnlyList<(VoyageResourceName Kind, int Count)>>? Given;

    public static void Raise(string reward, IReadOnlyList<(VoyageResourceName Kind, int Count)> what) => Given?.Invoke(reward, what);

    internal static void ResetStatics() => Given = null;
}
