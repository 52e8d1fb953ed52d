namespace Curio.Game.Meta;

/// <summary>
/// What a won level gives the record: stars from the time left, kept at the best ever, and on the first win the
/// next level opened and the level's gold gift. Pure: the result screen applies the award through the profile.
/// </summary>
public static class ResultRules
{
    /// <summary>The most stars a level holds.</summary>
    public const int MaxStars = 3;

    /// <summary>
    /// Level <paramref name="levelIndex"/> of <paramref name="levels"/> won with <paramref name="timeLeft"/> seconds
    /// on the clock, the record holding <paramref name="starsHeld"/> stars for it and standing at level
    /// <paramref name="recordLevel"/>: the star slots not yet held that the time reaches (the first win always
    /// earns slot 0), each worth one star resource, and what the first win opens.
    /// </summary>
    public static StarAward Settle(int levelIndex, IReadOnlyList<LevelConfig> levels, float timeLeft, int starsHeld, int recordLevel)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levelIndex < 0 || levelIndex >= levels.Count)
        {
            return StarAward.Nothing(starsHeld, recordLevel);
        }

        var config = levels[levelIndex];
        var slots = new List<int>();
        var stars = starsHeld;
        var firstWin = starsHeld == 0;
        if (firstWin)
        {
            slots.Add(0);
            stars = 1;
        }

        if (stars < 2 && timeLeft >= config.TwoStarsTime)
        {
            slots.Add(1);
            stars = 2;
        }

        if (stars < MaxStars && timeLeft >= config.ThreeStarsTime)
        {
            slots.Add(2);
            stars = MaxStars;
        }

        var next = firstWin && levelIndex + 1 < levels.Count ? levelIndex + 1 : StarAward.NoLevel;
        return new StarAward(
            slots,
            stars,
            next == StarAward.NoLevel ? recordLevel : Math.Max(recordLevel, next),
            next,
            firstWin && config.GoldGift);
    }

    /// <summary>The slot a bonus star for a video fills on a level holding <paramref name="starsHeld"/>, or null when it is full.</summary>
    public static int? BonusStarSlot(int starsHeld) => starsHeld < MaxStars ? Math.Max(0, starsHeld) : null;
}

/// <summary>
/// What the record gets for a won level: the new star <paramref name="Slots"/> (one star resource each), the
/// level's <paramref name="Stars"/> now, the record's <paramref name="Level"/>, the level it opens
/// (<paramref name="Unlocks"/>, or <see cref="NoLevel"/>) and whether the gold gift is due.
/// </summary>
public sealed record StarAward(IReadOnlyList<int> Slots, int Stars, int Level, int Unlocks, bool GoldGift)
{
    /// <summary>No level is opened.</summary>
    public const int NoLevel = -1;

    /// <summary>An award that changes nothing.</summary>
    public static StarAward Nothing(int stars, int level) => new([], stars, level, NoLevel, false);
}
