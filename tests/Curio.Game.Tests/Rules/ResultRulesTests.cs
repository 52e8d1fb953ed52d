namespace Curio.Game.Tests.Rules;

public sealed class ResultRulesTests
{
    // Three levels: two stars from 15 s left, three from 30 s; the second level's first win gives the gold gift.
    private static readonly LevelConfig[] _Levels =
    [
        new() { TwoStarsTime = 15, ThreeStarsTime = 30 },
        new() { TwoStarsTime = 15, ThreeStarsTime = 30, GoldGift = true },
        new() { TwoStarsTime = 15, ThreeStarsTime = 30 },
    ];

    [Theory]
    // level, time left, stars held, record level -> slots earned, stars after, record level after, level opened, gift
    [InlineData(0, 14.99f, 0, 0, new[] { 0 }, 1, 1, 1, false)]
    [InlineData(0, 15f, 0, 0, new[] { 0, 1 }, 2, 1, 1, false)]
    [InlineData(0, 30f, 0, 0, new[] { 0, 1, 2 }, 3, 1, 1, false)]
    [InlineData(1, 0f, 0, 1, new[] { 0 }, 1, 2, 2, true)]
    [InlineData(1, 40f, 1, 2, new[] { 1, 2 }, 3, 2, -1, false)]
    [InlineData(0, 29.99f, 1, 1, new[] { 1 }, 2, 1, -1, false)]
    [InlineData(0, 30f, 2, 1, new[] { 2 }, 3, 1, -1, false)]
    [InlineData(0, 10f, 2, 1, new int[0], 2, 1, -1, false)]
    [InlineData(0, 100f, 3, 1, new int[0], 3, 1, -1, false)]
    // An earlier level won for the first time leaves a record that is further on where it is.
    [InlineData(0, 0f, 0, 2, new[] { 0 }, 1, 2, 1, false)]
    // The last level opens nothing and moves the record nowhere.
    [InlineData(2, 0f, 0, 2, new[] { 0 }, 1, 2, -1, false)]
    // A level outside the table earns nothing.
    [InlineData(3, 100f, 0, 2, new int[0], 0, 2, -1, false)]
    [InlineData(-1, 100f, 1, 2, new int[0], 1, 2, -1, false)]
    public void A_win_earns_the_slots_the_time_reaches_above_the_best_and_the_first_opens_the_next_level(
        int level, float timeLeft, int held, int recordLevel, int[] slots, int stars, int levelAfter, int unlocks, bool gift)
    {
        var award = ResultRules.Settle(level, _Levels, timeLeft, held, recordLevel);

        Assert.Equal(slots, award.Slots);
        Assert.Equal(stars, award.Stars);
        Assert.Equal(levelAfter, award.Level);
        Assert.Equal(unlocks, award.Unlocks);
        Assert.Equal(gift, award.GoldGift);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, null)]
    public void A_bonus_star_fills_the_next_slot_and_never_a_fourth(int held, int? slot) =>
        Assert.Equal(slot, ResultRules.BonusStarSlot(held));
}
