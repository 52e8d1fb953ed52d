/*
 * Checks that a screen on a headless canvas follows the values it is bound to and answers to the
 * text scale. The constructor lets ScreenKitFixture build a PlaceholderDialog with two counts,
 * which AddCount ties to PlayerValues; the tests then change Profile or DisplaySettings and read
 * texts and sizes back by node path. Bound numbers are read right after a change, while sizes are
 * read after a host step.
 */
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>Screens that follow the record through bindings, and the text scale they are drawn at.</summary>
public sealed class ScreenBindingTests : IDisposable
{
    private readonly ScreenKitFixture _Kit;
    private PlaceholderDialog _Screen = null!;

    public ScreenBindingTests()
    {
        // The fixture hands over the canvas root through this callback, which also fills _Screen;
        // the tests rely on it having run before their first line.
        _Kit = new ScreenKitFixture(root =>
        {
            _Screen = PlaceholderDialog.Create(root, StringName.ChallengeTitle, StringName.ScreenComingSoon, new PlaceholderAction("Back", StringName.BackToMap, ButtonStyle.Primary, () => { }, IsBack: true));
            _Screen.AddCount("Coins", StringName.Coins, PlayerValues.Coins);
            _Screen.AddCount("Lives", StringName.LivesTab, PlayerValues.Lives);
        });
    }

    public void Dispose() => _Kit.Dispose();

    /// <summary>
    /// The path mirrors the nodes PlaceholderDialog builds: count is the row name given to
    /// AddCount, and Value is the number beside the caption. Renaming a node there breaks these
    /// reads.
    /// </summary>
    private static string Shown(string count) => HeadlessHost.ReadText("Canvas/Screen/Panel/Content/" + count + "/Value")!;

    [Fact]
    public void A_label_bound_to_the_coins_shows_them_at_once_and_after_each_change_and_a_destroyed_screen_hears_nothing()
    {
        // AddCount runs its handler once while binding, so the labels hold the numbers before
        // anything has changed.
        Assert.Equal(Profile.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("Coins"));
        Assert.Equal(Profile.Lives.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("Lives"));
        var start = Profile.Coins;

        Profile.ChangeCoins(25, "test");
        // No frame is stepped in between: the handler writes the label during the change itself.
        Assert.Equal((start + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("Coins"));
        Profile.ChangeCoins(-40, "test");
        // Measured from the first value: start + 25 - 40 = start - 15.
        Assert.Equal((start - 15).ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("Coins"));
        Profile.ChangeLives(-1, "test");
        Assert.Equal(Profile.Lives.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("Lives"));

        // Held by reference, because the path leads nowhere once the screen is destroyed.
        var label = HeadlessHost.RequireNode("Canvas/Screen/Panel/Content/Coins/Value").GetComponent<Text>()!;
        Node.Destroy(_Screen.Node);
        _Kit.Host.Step();
        // AddCount binds with the dialog as owner, so destroying its node must drop the listener.
        // Zero also means that no other listener is left on the coins.
        Assert.Equal(0, PlayerValues.Coins.ListenerCount);
        Profile.ChangeCoins(100, "test");
        // The record has gained another 100, yet the label keeps the last text it was given.
        Assert.Equal((start - 15).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void The_text_scale_is_kept_beside_the_record_restyles_labels_at_once_and_the_panel_grows_to_fit_round_buttons_that_keep_their_box()
    {
        var title = HeadlessHost.RequireNode("Canvas/Screen/Panel/Title").GetComponent<Text>()!;
        var panel = HeadlessHost.RequireNode("Canvas/Screen/Panel").GetComponent<RectTransform>()!;
        var back = HeadlessHost.RequireNode("Canvas/Screen/Panel/Buttons/Back").GetComponent<RectTransform>()!;
        // Height at the starting scale, against which the growth is judged.
        var plain = panel.Rect.height;
        Assert.Equal(Theme.Title.Size, title.FontSize);
        Assert.Equal(Theme.ButtonSizeDefault.Y, back.Rect.height);

        // The result tells whether the scale is offered: 130 is refused, while 150 is taken and
        // makes the title 1.5 times its theme size.
        Assert.False(DisplaySettings.SetTextScale(130));
        Assert.True(DisplaySettings.SetTextScale(150));
        _Kit.Host.Step();
        Assert.Equal(Theme.Title.Size * 1.5f, title.FontSize);
        Assert.True(panel.Rect.height > plain, $"the panel stayed {panel.Rect.height} high");
        // A button keeps its box, which its rows and windows are laid out for; its caption shrinks into it.
        Assert.Equal(Theme.ButtonSizeDefault.Y, back.Rect.height, 2);
        Assert.False(TextAudit.IsCut(back.Node.Find("Caption")!.GetComponent<Text>()!));
        Assert.Equal("150", _Kit.Doubles.Preferences.Saved[DisplaySettings.TextScaleKey]);

        // A scale for one run only (the command line's) applies without replacing the stored choice.
        Assert.True(DisplaySettings.SetTextScale(125, store: false));
        Assert.Equal(125, DisplaySettings.TextScale.Value);
        Assert.Equal("150", _Kit.Doubles.Preferences.Saved[DisplaySettings.TextScaleKey]);
        Assert.DoesNotContain("TextScale", Profile.ToXml(Profile.Data), StringComparison.Ordinal);

        // Read back at the next start; a stored value that is not offered reads as 100 %.
        DisplaySettings.ResetStatics();
        // ResetStatics drops the value held in memory, so the 125 of the single run is gone and
        // 150 comes from the store.
        Assert.Equal(150, DisplaySettings.TextScale.Value);
        // Written straight to the store, past the check in SetTextScale, to show that reading
        // checks the value as well.
        _Kit.Doubles.Preferences.SetString(DisplaySettings.TextScaleKey, "400");
        DisplaySettings.ResetStatics();
        Assert.Equal(100, DisplaySettings.TextScale.Value);
    }
}
