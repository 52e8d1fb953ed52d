/*
 * Checks the shared screens in detail: which parts of the message box its options switch on, how
 * the loader's bar moves and fills, when the fade returns its input hold, and how the save notice
 * avoids a double. Each test runs on a fresh ScreenKitFixture with an empty scene body, so the
 * screens used here are those that the shell builds or that the test shows. Time is advanced by
 * hand, and the results are read from nodes by path.
 */
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>The screens every scene builds, on the screen kit: the message box's options, the loader's bar, the fade's hold, the save notice.</summary>
public sealed class SharedScreenTests : IDisposable
{
    private const string Window = "MessageBoxCanvas/MessageBox/Window";
    private readonly ScreenKitFixture _Kit = new(_ => { });

    public void Dispose() => _Kit.Dispose();

    private static MessageBoxDialog Box => MessageBoxDialog.Instance!;

    /// <summary>
    /// The node has to exist even when it is hidden. Asking for the hierarchy also counts a part as
    /// hidden when only its parent is off, as with the border of a missing icon.
    /// </summary>
    private static bool Shows(string path) => HeadlessHost.RequireNode(Window + "/" + path).ActiveInHierarchy;

    [Fact]
    public void Options_left_out_give_the_plain_box_and_each_option_given_shows()
    {
        var answers = new List<bool>();
        Box.Show(new MessageBoxOptions { Message = "plain", Callback = answers.Add });
        _Kit.Advance(0.5f);
        Assert.Equal("plain", Box.MessageText);
        // Message and callback were the only options given, so every optional part must be off.
        Assert.Equal(
            [false, false, false, false, false],
            new[] { "TitleBar", "Body/Icon", "Body/Buttons/Ok", "Body/Buttons/RedCancel", "Close" }.Select(Shows));
        Assert.Equal(Theme.BodySize, HeadlessHost.RequireNode(Window + "/Body/Message").GetComponent<Text>()!.FontSize);

        // No way out but answering: the back key is refused, a tap beside the box confirms it.
        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.5f);
        Assert.True(Box.IsVisible);
        // With neither close button nor red button, a tap outside the window counts as OK and
        // answers true.
        _Kit.Host.Click(new System.Numerics.Vector2(30f, 30f));
        _Kit.Advance(0.5f);
        Assert.Equal([true], answers);

        Box.Show(new MessageBoxOptions
        {
            Title = "T",
            Message = "big",
            Ok = "Go",
            Icon = UiArt.Circle,
            IconBorder = false,
            RedCancelButton = true,
            FontSize = MessageBoxDialog.DefaultFontSize * 2,
        });
        _Kit.Advance(0.5f);
        // The icon is on while its border is off, which shows that the two are switched
        // separately.
        Assert.Equal(
            [true, true, true, true, false, false],
            new[] { "TitleBar", "Body/Icon", "Body/Buttons/Ok", "Body/Buttons/RedCancel", "Close", "Body/Icon/Border" }.Select(Shows));
        Assert.Equal("Go", HeadlessHost.ReadText(Window + "/Body/Buttons/Ok/Caption"));
        Assert.Equal(Localization.Get(StringName.ConfirmationButtonCancel), HeadlessHost.ReadText(Window + "/Body/Buttons/RedCancel/Caption"));
        // The font size option works as a ratio to the default: twice DefaultFontSize gives twice
        // the theme's body size.
        Assert.Equal(Theme.BodySize * 2, HeadlessHost.RequireNode(Window + "/Body/Message").GetComponent<Text>()!.FontSize);
        // Puts the box away without a closing motion, so the next Show starts from a hidden box.
        Box.HideImmediate();

        Box.Show(new MessageBoxOptions { Message = "m", RedCancelButton = true, RedCancelCaption = "Leave" });
        // Read without running a frame: Show fills in the captions itself. A caption given here
        // replaces the one from the string tables.
        Assert.Equal("Leave", HeadlessHost.ReadText(Window + "/Body/Buttons/RedCancel/Caption"));
        Box.HideImmediate();
    }

    [Fact]
    public void The_loader_sweeps_end_to_end_while_the_progress_is_unknown_and_then_fills_with_it()
    {
        var loader = LoaderDialog.Instance!;
        var sweep = HeadlessHost.RequireNode("LoaderCanvas/Loader/Track/Sweep").GetComponent<RectTransform>()!;
        var fill = HeadlessHost.RequireNode("LoaderCanvas/Loader/Track/Fill");
        // A negative progress means unknown, which shows the sweep and hides the fill.
        loader.Progress = -1f;
        loader.Show();
        var seen = new List<float>();
        // Eighty frames are enough for the sweep to reach the right end and turn back.
        for (var i = 0; i < 80; i++)
        {
            _Kit.Host.Step();
            seen.Add(sweep.AnchoredPosition.X);
        }

        // The sweep travels between -240 and 240; ten units of slack allow for frames that don't
        // land on the very end.
        Assert.InRange(seen.Min(), -240f, -230f);
        Assert.InRange(seen.Max(), 230f, 240f);
        // The peak must lie at index 74 or lower of the 80 samples, and the last sample below it,
        // so a sweep that stops at the right end fails.
        Assert.True(seen.IndexOf(seen.Max()) < seen.Count - 5 && seen[^1] < seen.Max(), "the sweep comes back");
        Assert.False(fill.ActiveSelf);

        loader.Progress = 0.25f;
        _Kit.Host.Step(2);
        Assert.True(fill.ActiveSelf);
        Assert.False(sweep.Node.ActiveSelf);
        // A quarter of the progress gives a quarter of the track's width, compared to one decimal.
        Assert.Equal(LoaderDialog.TrackWidth * 0.25f, fill.GetComponent<RectTransform>()!.Rect.width, 1);
        Assert.Equal(LoaderDialog.TrackHeight, fill.GetComponent<RectTransform>()!.Rect.height, 1);
        // Progress above one is held at the full track, so the fill can't stick out of it.
        loader.Progress = 2f;
        _Kit.Host.Step(2);
        Assert.Equal(LoaderDialog.TrackWidth, fill.GetComponent<RectTransform>()!.Rect.width, 1);

        // Shown again, the sweep starts over from its left end.
        loader.Hide();
        loader.Progress = -1f;
        loader.Show();
        _Kit.Host.Step();
        Assert.InRange(sweep.AnchoredPosition.X, -240f, -200f);
        loader.Hide();
    }

    [Fact]
    public void The_fade_gives_input_back_when_it_is_hidden_or_switched_off_midway()
    {
        var black = BlackDialog.Instance!;
        black.Show(false, null);
        // Shown again while it is already showing, the fade must not take a second hold: one Hide
        // could not give back two.
        black.Show(false, null);
        Assert.True(ScreenKitFixture.Manager.Blocked);
        Assert.Equal(1, ScreenKitFixture.Manager.BlockCount);
        black.Hide(false);
        Assert.False(ScreenKitFixture.Manager.Blocked);
        Assert.True(black.IsVisible, "hidden without appearing, the fade stays for the next scene");

        black.Show(false, null);
        // Switching the node off ends the hold without any Hide.
        black.Node.SetActive(false);
        Assert.False(ScreenKitFixture.Manager.Blocked);
        // A Hide after that finds nothing to release; the count must stay at zero and not fall
        // below it.
        black.Hide(false);
        Assert.Equal(0, ScreenKitFixture.Manager.BlockCount);
    }

    [Fact]
    public void A_second_failed_save_while_the_notice_is_up_builds_no_second_notice()
    {
        using var log = Log.Capture();
        SaveFailureNotice.Show("folder", "full");
        var first = SaveFailureNotice.Instance;
        Assert.NotNull(first);
        // A save that worked lies between the two failures, so what stops the second notice is the
        // first one still being up.
        SaveFailureNotice.SaveWorked();
        SaveFailureNotice.Show("folder", "full again");
        Assert.Same(first, SaveFailureNotice.Instance);
        // A second copy of a screen would log this error, so its absence shows that none was even
        // tried.
        Assert.False(log.HasFragment(LogLevel.Error, "Instance is not null"));

        // Closed, the next failure after a save that worked is shown again.
        _Kit.Host.Click("SaveFailureNotice/Panel/OK");
        // The notice is gone only after a frame has run.
        _Kit.Host.Step();
        Assert.Null(SaveFailureNotice.Instance);
        SaveFailureNotice.Show("folder", "full once more");
        Assert.Contains("full once more", HeadlessHost.ReadText("SaveFailureNotice/Panel/Message"), StringComparison.Ordinal);
        SaveFailureNotice.Instance!.CloseDialog();
        _Kit.Host.Step();
    }
}
