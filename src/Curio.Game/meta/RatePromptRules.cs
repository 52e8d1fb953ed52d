namespace Curio.Game.Meta;

/// <summary>When a won level arms the prompt asking the player to rate the game (the map shows it on the way back).</summary>
public static class RatePromptRules
{
    /// <summary>
    /// Level number <paramref name="level"/> (1-based) is a rating level: the first one, <paramref name="first"/>,
    /// then every <paramref name="each"/> levels after it (the first only when that is 0); never level 1.
    /// </summary>
    public static bool IsRatingLevel(int level, int first, int each) =>
        level > 1 && (level == first || (level > first && each != 0 && (level - first) % each == 0));

    /// <summary>
    /// Winning the level at <paramref name="levelIndex"/> (0-based) arms the prompt: a rating level of the level
    /// path (a challenge stage never is) while the player has not rated yet.
    /// </summary>
    public static bool Arms(int levelIndex, bool isChallenge, bool rated, int first, int each) =>
        !isChallenge && !rated && levelIndex > 0 && IsRatingLevel(levelIndex + 1, first, each);
}
