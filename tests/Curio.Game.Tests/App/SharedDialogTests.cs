/*
 * Drives the message box, the tap-block countdown and the information dialog through clicks, keys
 * and direct calls on a headless scene. Each test gets its own ScreenKitFixture, whose build step
 * adds the information dialog. The usual path is to show a dialog, let Settle run its motion out,
 * act, settle again, and then read visibility, delivered answers and the input block. Tests that
 * look at a dialog midway step single frames instead, because opening and closing hold input until
 * they end.
 */
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.App;

/// <summary>The dialogs every scene has (message box, tap-block countdown, information) and the block counter under them.</summary>
public sealed class SharedDialogTests : IDisposable
{
    /// <summary>
    /// Node path from the canvas to the box; the clicks and text reads below extend it, so a
    /// renamed node breaks them.
    /// </summary>
    private const string Box = "MessageBoxCanvas/MessageBox";
    private readonly ScreenKitFixture _Kit = new(root => InformationDialog.Create(root));

    public void Dispose() => _Kit.Dispose();

    private static MessageBoxDialog MessageBox => MessageBoxDialog.Instance!;

    /// <summary>
    /// One second of play outlasts the opening or closing of a dialog; the tests count on nothing
    /// being in motion afterwards.
    /// </summary>
    private void Settle() => _Kit.Advance(1f);

    /// <summary>
    /// Opens the box and waits until it rests. The returned list is the live target of the
    /// callback, so it is empty at first and fills when the box is answered. The cancel argument
    /// sets the close button; the red cancel button has its own argument.
    /// </summary>
    private (List<bool> Answers, MessageBoxDialog Box) ShowBox(bool cancel = false, bool allowFullscreenOK = true, bool redCancel = false, string title = "Title")
    {
        var answers = new List<bool>();
        MessageBox.Show(new MessageBoxOptions { Title = title, Ok = "OK", Message = "Message", Callback = answers.Add, CloseButton = cancel, AllowFullscreenOK = allowFullscreenOK, RedCancelButton = redCancel });
        Settle();
        return (answers, MessageBox);
    }

    [Fact]
    public void Nested_holds_need_every_release_and_a_second_release_changes_nothing()
    {
        var manager = ScreenKitFixture.Manager;
        var outer = InputHold.Take(manager, showLoader: true);
        var inner = InputHold.Take(manager);
        // Only the outer hold asked for the loader, yet it must stay up until the count falls from
        // two to zero.
        Assert.True(LoaderDialog.Instance!.IsVisible);
        inner.Dispose();
        Assert.True(manager.Blocked);
        Assert.True(LoaderDialog.Instance.IsVisible, "the overlay stays while a hold is held");
        // If this second release counted, the count would reach zero and input would open while
        // the outer hold is still held.
        inner.Dispose();
        Assert.True(manager.Blocked, "a hold released twice gives back only itself");
        outer.Dispose();
        Assert.False(manager.Blocked);
        Assert.False(LoaderDialog.Instance.IsVisible, "the last release hides the overlay either hold showed");
        Assert.Equal(0, manager.BlockCount);
        Assert.False(Engine.UI.EventSystem.BlockAllInput);
    }

    [Theory]
    [InlineData(false, false, false)] // only OK: the back key is refused
    [InlineData(true, false, true)] // the close button: the back key answers false
    [InlineData(false, true, true)] // the red cancel button: the back key answers false
    public void The_back_key_closes_the_box_only_when_it_offers_a_way_out(bool cancel, bool redCancel, bool closes)
    {
        var (answers, box) = ShowBox(cancel: cancel, redCancel: redCancel);
        _Kit.Host.PressKey(Key.Escape);
        Settle();
        Assert.Equal(!closes, box.IsVisible);
        // Leaving by the back key is a refusal, so it delivers false; a refused key delivers
        // nothing at all.
        Assert.Equal(closes ? [false] : [], answers);
        Assert.False(ScreenKitFixture.Manager.Blocked);
    }

    [Fact]
    public void The_back_key_while_the_box_opens_does_nothing()
    {
        var answers = new List<bool>();
        // The close button is on, so the key would close this box at rest; only the unfinished
        // opening can make it fail.
        MessageBox.Show(new MessageBoxOptions { Title = "Title", Ok = "OK", Message = "Message", Callback = answers.Add, CloseButton = true });
        // One frame leaves the box in the middle of its opening, with input blocked.
        _Kit.Host.Step();
        Assert.True(ScreenKitFixture.Manager.Blocked);
        _Kit.Host.PressKey(Key.Escape);
        Settle();
        Assert.True(MessageBox.IsVisible);
        Assert.Empty(answers);
    }

    /// <summary>
    /// The close button outranks the permission: with both on, the tap does nothing.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_tap_beside_the_box_confirms_it_only_without_close_button_and_when_allowed(bool cancel, bool allow, bool confirms)
    {
        var (answers, box) = ShowBox(cancel: cancel, allowFullscreenOK: allow);
        // A point near the corner of the screen, well outside the window of the box.
        _Kit.Host.Click(new System.Numerics.Vector2(30f, 30f));
        Settle();
        Assert.Equal(confirms ? [true] : [], answers);
        Assert.Equal(!confirms, box.IsVisible);
    }

    [Fact]
    public void Ok_answers_once_after_the_box_has_closed_and_hide_answers_nothing_but_raises_the_hidden_event()
    {
        var (answers, box) = ShowBox();
        _Kit.Host.Click(Box + "/Window/Body/Buttons/Ok");
        // The click only starts the closing; the answer comes when the box is gone.
        Assert.Empty(answers);
        Assert.True(ScreenKitFixture.Manager.Blocked, "closing blocks input");
        // Lands while input is blocked, so the list must still end with a single true.
        _Kit.Host.Click(Box + "/Window/Body/Buttons/Ok");
        Settle();
        Assert.Equal([true], answers);
        Assert.False(box.IsVisible);
        Assert.False(ScreenKitFixture.Manager.Blocked);

        var hidden = 0;
        box.HidedEvent = () => hidden++;
        box.Show(new MessageBoxOptions { Title = "T", Ok = "OK", Message = "M", Callback = answers.Add });
        Settle();
        box.Hide();
        Settle();
        // Still the one answer from the first showing: Hide closes without calling the callback
        // given to the second.
        Assert.Equal([true], answers);
        Assert.Equal(1, hidden);
        Assert.False(ScreenKitFixture.Manager.Blocked);
    }

    [Fact]
    public void The_variants_fill_the_box_from_the_string_tables_and_the_link_opens_in_the_browser()
    {
        MessageBox.ShowNoVideo(null);
        Settle();
        Assert.Equal(Localization.Get(StringName.VideoCaption), MessageBox.TitleText);
        Assert.Equal(Localization.Get(StringName.VideoMessage), MessageBox.MessageText);
        Assert.Equal(Localization.Get(StringName.VideoButton), HeadlessHost.ReadText(Box + "/Window/Body/Buttons/Ok/Caption"));
        Assert.False(MessageBox.HasCloseButton);
        MessageBox.OnOK();
        Settle();

        MessageBox.ShowSkipVideo(null);
        Settle();
        Assert.Equal(string.Empty, MessageBox.TitleText);
        // An empty title switches the whole bar off instead of leaving a blank strip.
        Assert.False(HeadlessHost.RequireNode(Box + "/Window/TitleBar").ActiveSelf);
        Assert.Equal(Localization.Get(StringName.VideoNoRewardMessage), MessageBox.MessageText);
        MessageBox.OnOK();
        Settle();

        MessageBox.Show(StringName.PrivacyDescription, StringName.OK, StringName.PrivacyPolicyLink);
        Settle();
        Assert.True(MessageBox.HasCloseButton);
        // Goes through the real button, because opening the link is part of what confirming this
        // variant does.
        _Kit.Host.Click(Box + "/Window/Body/Buttons/Ok");
        Settle();
        // The address comes from the string tables, and the browser double records it instead of
        // opening anything.
        Assert.Equal([Localization.Get(StringName.PrivacyPolicyLink)], _Kit.Doubles.Browser.Opened);
    }

    [Fact]
    public void A_box_shown_again_while_closing_on_an_answer_still_delivers_that_answer()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        MessageBox.Show(new MessageBoxOptions { Title = "A", Ok = "OK", Message = "first", Callback = first.Add, CloseButton = true });
        Settle();
        MessageBox.OnClose();
        // One frame into the closing, the answer false is given but not yet delivered.
        _Kit.Host.Step();
        MessageBox.Show(new MessageBoxOptions { Title = "B", Ok = "OK", Message = "second", Callback = second.Add });
        // Checked before another frame runs, so it is Show itself that hands over the pending
        // answer before taking the new options.
        Assert.Equal([false], first);
        Settle();
        // The rest of the interrupted closing must not hide the box that was shown over it.
        Assert.True(MessageBox.IsVisible);
        Assert.Equal("second", MessageBox.MessageText);
        MessageBox.OnOK();
        Settle();
        Assert.Equal([true], second);
        Assert.False(ScreenKitFixture.Manager.Blocked);
    }

    [Fact]
    public void A_box_over_a_running_game_pauses_it_until_answered()
    {
        var api = LocationAPI.Create(null);
        var game = PausableGame.Create(api.Node);
        // The box finds the running game through this property, so it has to be set before the box
        // is shown.
        api.GameDialog = game;
        ShowBox();
        // One box makes exactly one pause call; the matching false comes only after the answer.
        Assert.Equal([true], game.Calls);
        MessageBox.OnOK();
        Settle();
        Assert.Equal([true, false], game.Calls);
    }

    [Fact]
    public void The_tap_block_counts_five_to_one_refuses_the_back_key_and_hides_itself()
    {
        var block = BlockDialog.Instance!;
        // Five seconds of block, which the caption counts as 5, 4, 3, 2, 1.
        Globals.MissBlockBan = 5f;
        block.Show();
        var seen = new List<string>();
        // At most 360 frames, so a countdown that never ends leaves the loop and fails on the
        // visibility check.
        for (var i = 0; i < 60 * 6 && block.IsVisible; i++)
        {
            // Stores a caption only when it differs from the last one, which folds many equal
            // frames into one entry per number.
            if (seen.Count == 0 || seen[^1] != block.CaptionText)
            {
                seen.Add(block.CaptionText);
            }

            // Pressed while the count is still running; had the key hidden the block, the list of
            // captions would be too short.
            if (i == 30)
            {
                _Kit.Host.PressKey(Key.Escape);
            }

            _Kit.Host.Step();
        }

        var format = Localization.Get(StringName.HogContinue);
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }.Select(n => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, n)), seen);
        Assert.False(block.IsVisible);
        // A range from zero to zero asks for exactly zero: the timer must not end below it.
        Assert.InRange(block.Timer, 0f, 0f);
    }

    [Fact]
    public void The_information_dialog_shows_its_texts_opens_its_links_and_stays_under_a_message_box()
    {
        var info = InformationDialog.Instance!;
        var hidden = 0;
        info.HidedEvent = () => hidden++;
        info.Show();
        Settle();
        Assert.Equal(Localization.Get(StringName.Information), HeadlessHost.ReadText("Canvas/InformationDialog/Window/TitleBar/Title"));
        Assert.Equal(Localization.Get(StringName.TermsOfUse), HeadlessHost.ReadText("Canvas/InformationDialog/Window/Links/TermsOfUse/Caption"));
        _Kit.Host.Click("Canvas/InformationDialog/Window/Links/PrivacyPolicy");
        Assert.Equal([Localization.Get(StringName.PrivacyPolicyLink)], _Kit.Doubles.Browser.Opened);

        ShowBox();
        // Refused while the message box is up. The refusal raises no hidden event either, which
        // the count of one at the end confirms.
        info.OnClose();
        Settle();
        Assert.True(info.IsVisible, "the message box over it keeps it open");
        MessageBox.OnOK();
        Settle();

        _Kit.Host.PressKey(Key.Escape);
        Settle();
        Assert.False(info.IsVisible);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// Stands for a running game and logs each pause call. The log is also its state: it is paused
    /// if the last call was true, and not paused while the list is empty.
    /// </summary>
    private sealed class PausableGame : Dialog, IGamePause
    {
        public readonly List<bool> Calls = new();

        private PausableGame(Node root)
            : base(root, ScreenTransition.None(), startsOpen: true)
        {
        }

        /// <summary>
        /// A dialog refuses a root that is already on, so the root comes from Ui.ScreenRoot, and
        /// Built finishes the creation once the constructor is done.
        /// </summary>
        public static PausableGame Create(Node parent) => Built(new PausableGame(Ui.ScreenRoot(parent, "Game")));

        public bool IsPlay() => true;

        public bool IsPaused => Calls.Count > 0 && Calls[^1];

        public void Pause(bool value) => Calls.Add(value);
    }
}
