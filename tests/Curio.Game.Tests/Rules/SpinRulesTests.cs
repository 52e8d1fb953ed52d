/*
 * Checks the tile-turning rules: grid size, the effect of a tap, the angles and the shuffle. Turns
 * are plain integers that are read in whole circles of four, so the tests can follow a tile by
 * feeding the result of AfterTap back in. The shuffle draws from Engine.Random and is repeatable
 * after InitState.
 */
namespace Curio.Game.Tests.Rules;

public sealed class SpinRulesTests
{
    /// <summary>
    /// Rows go in first and columns come out first: (3, 9) gives eight columns and three rows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(2, 2, 2, 2)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(8, 8, 8, 8)]
    [InlineData(12, 12, 8, 8)]
    [InlineData(-3, 0, 2, 2)]
    [InlineData(3, 9, 8, 3)]
    public void The_grid_is_clamped_to_two_to_eight_a_side(int rows, int columns, int playedColumns, int playedRows) =>
        Assert.Equal((playedColumns, playedRows), SpinRules.GridOf(rows, columns));

    // A tile's turn, in clockwise quarters away from upright: a tap adds one, an upright tile takes none, and the
    // angle it rests at drops whole turns.
    [Theory]
    [InlineData(0, 0, true, 0, 0f)]
    [InlineData(1, 2, false, 3, -90f)]
    [InlineData(2, 3, false, 2, -180f)]
    [InlineData(3, 0, false, 1, -270f)]
    [InlineData(4, 0, true, 0, 0f)]
    [InlineData(7, 0, false, 1, -270f)]
    [InlineData(-1, 0, false, 1, -270f)]
    public void A_tap_turns_a_wrong_tile_a_quarter_clockwise_and_an_upright_one_stays(int turns, int afterTap, bool upright, int taps, float rest)
    {
        // Turns outside 0 to 3 wrap round: 7 and -1 both act as 3, so one tap brings them upright
        // and they rest at -270.
        Assert.Equal(upright, SpinRules.IsUpright(turns));
        Assert.Equal(afterTap, SpinRules.AfterTap(turns));
        Assert.Equal(taps, SpinRules.TapsToUpright(turns));
        Assert.Equal(rest, SpinRules.RestAngle(turns));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tapping_as_often_as_needed_brings_every_wrong_turn_upright(int turns)
    {
        var t = turns;
        for (var i = 0; i < SpinRules.TapsToUpright(turns); i++)
        {
            // Checked before each tap, so a count of taps that is too high fails here.
            Assert.False(SpinRules.IsUpright(t));
            t = SpinRules.AfterTap(t);
        }

        Assert.True(SpinRules.IsUpright(t));
        // Clockwise angles are negative, and the way left always completes one circle: for one
        // turn, -90 at rest plus -270 for three taps.
        Assert.Equal(-360f, SpinRules.RestAngle(turns) + SpinRules.TurnAngle(SpinRules.TapsToUpright(turns)), 3);
    }

    [Fact]
    public void The_shuffle_turns_every_tile_one_to_three_quarters_from_the_seeded_generator()
    {
        Engine.Random.InitState(3);
        var turns = Enumerable.Range(0, 400).Select(_ => SpinRules.ShuffledTurns()).ToList();
        // Zero must not be drawn, or a tile would start solved; that is why all 400 still count as
        // remaining below.
        Assert.Equal([1, 2, 3], turns.Distinct().Order());
        Engine.Random.InitState(3);
        Assert.Equal(turns, Enumerable.Range(0, 400).Select(_ => SpinRules.ShuffledTurns()));
        Assert.Equal(400, SpinRules.Remaining(turns));
        Assert.Equal(2, SpinRules.Remaining([0, 3, 0, 1]));
    }
}
