/*
 * Checks that rebinding keeps keys distinct by swapping, that reserved keys are refused with null,
 * and that a stored set with a repeated key is replaced by the defaults. A last table covers the
 * language step in the options.
 */
using Curio.Engine;

namespace Curio.Game.Tests.Rules;

/// <summary>What a new key does to the others, and what is read back from storage.</summary>
public sealed class KeyBindingRulesTests
{
    [Fact]
    public void A_key_another_action_has_is_swapped_so_no_two_share_one()
    {
        var next = KeyBindingRules.Rebind(KeyBindingRules.Defaults(), KeyBindingRules.Hint, Key.P)!;
        Assert.Equal(Key.P, next[KeyBindingRules.Hint]);
        // Hint starts on H and Pause on P, so giving P to Hint hands H to Pause.
        Assert.Equal(Key.H, next[KeyBindingRules.Pause]);
        Assert.Equal(next.Count, next.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.None)]
    public void Keys_that_move_between_buttons_are_refused(Key key) =>
        Assert.Null(KeyBindingRules.Rebind(KeyBindingRules.Defaults(), KeyBindingRules.Hint, key));

    [Fact]
    public void A_stored_set_with_a_key_twice_goes_back_to_the_starting_keys()
    {
        var stored = KeyBindingRules.Defaults();
        // Writing to the set directly skips the swap in Rebind and leaves P on two actions.
        stored[KeyBindingRules.Hint] = Key.P;
        Assert.Equal(KeyBindingRules.Defaults(), KeyBindingRules.Validate(stored));
        var good = KeyBindingRules.Rebind(KeyBindingRules.Defaults(), KeyBindingRules.Hint, Key.J)!;
        Assert.Equal(good, KeyBindingRules.Validate(good));
    }

    /// <summary>
    /// Both ends wrap: 6 and 1 give 0, while 0 and -1 give 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(6, 1, 0)]
    [InlineData(0, -1, 6)]
    public void The_language_steps_round_the_seven(int from, int step, int to) =>
        Assert.Equal(to, OptionsDialog.StepLanguage(from, step));
}
