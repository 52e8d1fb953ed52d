/*
 * Checks which level numbers are rating levels, and that one of them arms the prompt only outside
 * a challenge and before the player has rated.
 */
namespace Curio.Game.Tests.Rules;

public sealed class RatePromptRulesTests
{
    /// <summary>
    /// A step of 0 leaves the first level alone. With first 1 and step 3, level 1 itself is left
    /// out.
    /// </summary>
    [Theory]
    [InlineData(5, 10, new[] { 5, 15, 25 })]
    [InlineData(5, 0, new[] { 5 })]
    [InlineData(1, 3, new[] { 4, 7, 10, 13, 16, 19, 22, 25, 28 })]
    public void The_rating_levels_are_the_first_then_every_few(int first, int each, int[] levels) =>
        Assert.Equal(levels, Enumerable.Range(1, 30).Where(n => RatePromptRules.IsRatingLevel(n, first, each)));

    /// <summary>
    /// Index 14 is level 15, or 5 + 10, and arms; index 5 is level 6 and does not.
    /// </summary>
    [Theory]
    // level index (0-based), challenge, rated -> armed (first rating level 5, then every 10)
    [InlineData(4, false, false, true)]
    [InlineData(14, false, false, true)]
    [InlineData(5, false, false, false)]
    [InlineData(4, true, false, false)]
    [InlineData(4, false, true, false)]
    public void Only_a_rating_level_of_the_path_arms_the_prompt_and_only_until_the_player_has_rated(int index, bool challenge, bool rated, bool armed) =>
        Assert.Equal(armed, RatePromptRules.Arms(index, challenge, rated, first: 5, each: 10));
}
