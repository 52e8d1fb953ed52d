namespace Curio.Game.Tests.Challenge;

public sealed class ChallengeRulesTests
{
    // furthest level index, next challenge, interval -> locked
    [Theory]
    [InlineData(100, 0, 0, true)] // an interval of 0 keeps every challenge locked, never a division by zero
    [InlineData(0, 0, -5, true)]
    [InlineData(19, 0, 20, true)] // just below the first multiple
    [InlineData(20, 0, 20, false)] // exactly the first multiple
    [InlineData(39, 1, 20, true)]
    [InlineData(40, 1, 20, false)]
    [InlineData(45, 1, 20, false)]
    [InlineData(59, 2, 20, true)]
    [InlineData(60, 1, 20, false)] // a challenge left behind stays open
    [InlineData(-1, 0, 20, true)]
    [InlineData(2000000000, int.MaxValue, 20, true)] // no overflow past the last whole number
    public void The_next_challenge_opens_at_each_multiple_of_the_interval(int level, int challenge, int interval, bool locked)
    {
        Assert.Equal(locked, ChallengeRules.IsLocked(level, challenge, interval));
        var opensAt = ChallengeRules.OpensAt(interval, challenge);
        Assert.Equal(locked, level < opensAt);
    }

    [Fact]
    public void The_button_says_done_once_every_challenge_is_won_whatever_the_level()
    {
        Assert.Equal(ChallengeButtonState.AllDone, ChallengeRules.ButtonState(500, 10, 20, 10));
        Assert.Equal(ChallengeButtonState.Open, ChallengeRules.ButtonState(200, 9, 20, 10));
        Assert.Equal(ChallengeButtonState.Locked, ChallengeRules.ButtonState(199, 9, 20, 10));
        Assert.Equal(int.MaxValue, ChallengeRules.OpensAt(int.MaxValue, 5));
    }

    [Theory]
    [InlineData(0, new bool[] { false, false, false }, 0)] // before the first stage nothing is done, the magnifier on the first
    [InlineData(1, new bool[] { false, false, false }, 0)] // the stage just finished is not marked yet: its animation marks it
    [InlineData(3, new bool[] { true, true, false }, 2)]
    public void Between_stages_the_stages_before_the_one_just_finished_are_done(int current, bool[] done, int magnifier)
    {
        Assert.Equal(done, Enumerable.Range(0, done.Length).Select(i => ChallengeRules.StageDone(i, current)));
        Assert.Equal(magnifier, ChallengeRules.MagnifierStage(current));
    }

    [Fact]
    public void Two_equal_boosters_are_one_card_of_two_and_two_different_a_card_each()
    {
        Assert.Equal([(VoyageResourceName.Hint, 2)], ChallengeRules.BoosterCards([VoyageResourceName.Hint, VoyageResourceName.Hint]));
        Assert.Equal([(VoyageResourceName.Hint, 1), (VoyageResourceName.Compass, 1)], ChallengeRules.BoosterCards([VoyageResourceName.Hint, VoyageResourceName.Compass]));
        Assert.Equal([(VoyageResourceName.Resistor, 1)], ChallengeRules.BoosterCards([VoyageResourceName.Resistor]));
    }
}
