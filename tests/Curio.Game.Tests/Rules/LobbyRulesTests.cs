namespace Curio.Game.Tests.Rules;

public sealed class LobbyRulesTests
{
    [Theory]
    // level reached, levels in the table -> the level the map marks
    [InlineData(0, 10, 0)]
    [InlineData(4, 10, 4)]
    [InlineData(9, 10, 9)]
    [InlineData(10, 10, 9)] // every level won: the last one stays current
    [InlineData(25, 10, 9)]
    [InlineData(-3, 10, 0)] // a damaged record never points before the first
    [InlineData(3, 1, 0)]
    [InlineData(3, 0, 0)] // an empty table still has a level 0 to scroll to
    public void The_current_level_is_the_furthest_reached_within_the_table(int reached, int levels, int current) =>
        Assert.Equal(current, LobbyRules.CurrentLevel(reached, levels));

    [Theory]
    // index, current, reached, record (null: none; else unlocked and stars) -> open
    [InlineData(5, 5, 5, null, null, true)] // the current level, even without a record
    [InlineData(7, 5, 5, null, null, false)]
    [InlineData(7, 5, 5, false, 0, false)]
    [InlineData(7, 5, 5, true, 0, true)] // unlocked ahead of the path (a gift, a cloud copy)
    [InlineData(7, 5, 5, false, 2, true)] // won, though the record lost the unlock
    [InlineData(3, 5, 5, null, null, true)] // behind the player: a record shorter than the table
    [InlineData(3, 5, 5, false, 0, true)]
    [InlineData(9, 9, 12, false, 0, true)] // all won: the clamped last level
    public void A_level_is_open_when_current_unlocked_won_or_passed(int index, int current, int reached, bool? unlocked, int? stars, bool open)
    {
        var record = unlocked is { } u ? new LevelData { Unlocked = u, Stars = stars ?? 0 } : null;
        Assert.Equal(open, LobbyRules.IsOpen(index, current, reached, record));
    }
}
