namespace Curio.Game.Tests.Rules;

public sealed class ContinueRulesTests
{
    [Theory]
    // rows of the extra-time table -> the coin offer's row at the 1st, 2nd, … loss of a game
    [InlineData(2, new[] { 1, 1, 1, 1 })]
    [InlineData(4, new[] { 1, 2, 3, 3 })]
    [InlineData(1, new[] { 0, 0 })]
    [InlineData(0, new[] { 0, 0 })]
    public void Each_continue_in_a_game_takes_the_next_row_of_the_extra_time_table_then_the_last_again(int rows, int[] levels) =>
        Assert.Equal(levels, Enumerable.Range(1, levels.Length).Select(shown => ContinueRules.CoinRow(shown, rows)));

    [Theory]
    [InlineData(3, 4, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 1, 0)]
    public void The_video_continue_always_gives_the_first_offers_time(int shown, int rows, int row) =>
        Assert.Equal(row, ContinueRules.VideoRow(shown, rows));
}
