namespace Curio.Game.Meta;

/// <summary>
/// The rules of the daily bonus, the star chest and the zeppelin: how the gifts are laid out and what each gives,
/// when the chest opens and what it costs, when the zeppelin is there to be tapped.
/// </summary>
public static class BonusRules
{
    /// <summary>How many swaps the gifts' shuffle makes.</summary>
    public const int ShuffleSwaps = 30;

    /// <summary>Coins in a coin gift; any other gift is one of its kind.</summary>
    public const int CoinGift = 100;

    /// <summary>Seconds the bonus screen stays after its last gift is taken.</summary>
    public const float CloseDelay = 0.6f;

    /// <summary>
    /// The gifts in the order of the panels: <see cref="ShuffleSwaps"/> swaps of two places drawn by
    /// <paramref name="draw"/> (a number in [0, n) for n) among every place but the last, so the last gift always
    /// keeps the last panel.
    /// </summary>
    public static List<VoyageResourceName> Shuffle(IReadOnlyList<VoyageResourceName> items, Func<int, int> draw)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(draw);
        var list = items.ToList();
        var movable = list.Count - 1;
        if (movable < 2)
        {
            return list;
        }

        for (var k = 0; k < ShuffleSwaps; k++)
        {
            var i = draw(movable);
            var j = draw(movable);
            if (i != j)
            {
                (list[i], list[j]) = (list[j], list[i]);
            }
        }

        return list;
    }

    /// <summary>What one gift of <paramref name="kind"/> gives.</summary>
    public static int GiftAmount(VoyageResourceName kind) => kind == VoyageResourceName.Coin ? CoinGift : 1;

    /// <summary>The bonus can be opened: its countdown has run out.</summary>
    public static bool BonusReady(int timer) => timer <= 0;

    /// <summary>The chest opens: the player holds a chest's worth of stars (a chest that costs nothing never opens).</summary>
    public static bool ChestReady(int stars, int perChest) => perChest > 0 && stars >= perChest;

    /// <summary>
    /// The stars left after one chest: exactly one chest's worth is spent, however many the player holds, so the
    /// stars for a further chest stay for it.
    /// </summary>
    public static int StarsAfterChest(int stars, int perChest) => ChestReady(stars, perChest) ? stars - perChest : stars;

    /// <summary>The chest button's progress: the stars counted towards it (never past a chest's worth) and the bar's fill.</summary>
    public static (int Shown, float Fill) ChestProgress(int stars, int perChest)
    {
        if (perChest <= 0)
        {
            return (0, 0f);
        }

        var shown = Math.Clamp(stars, 0, perChest);
        return (shown, shown / (float)perChest);
    }

    /// <summary>The zeppelin flies over the map: its countdown is over and a video is ready for it.</summary>
    public static bool ZeppelinVisible(int timer, bool videoReady) => timer <= 0 && videoReady;
}
