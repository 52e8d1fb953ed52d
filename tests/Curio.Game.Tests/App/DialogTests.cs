/*
 * Drives two dialogs, Lower and Upper, through opening, closing, the back key and the keyboard,
 * and checks the screen fade in the same way. The constructor builds them inside ScreenKitFixture;
 * each test then calls a dialog or presses a key, advances the host's time and reads the result.
 * Animations move only when the host is stepped or advanced, so a check placed before an Advance
 * sees the dialog mid-way. The UIManager's BlockCount runs through the tests: an animation holds a
 * block, and the count must be back at zero when it ends or is cut short.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>Dialogs on the headless host: the animated show and hide, the back key on the stack, the keyboard.</summary>
public sealed class DialogTests : IDisposable
{
    private readonly ScreenKitFixture _Kit;
    /// <summary>
    /// Filled by the callback given to the fixture in the constructor, hence null! here.
    /// </summary>
    private TestDialog _Lower = null!;
    private TestDialog _Upper = null!;

    public DialogTests()
    {
        // The two stand 400 units apart, and their button names differ so that the Pressed lists
        // show which dialog took a key or click.
        _Kit = new ScreenKitFixture(root =>
        {
            _Lower = TestDialog.Create(root, "Lower", new Vector2(0, -200), "Below");
            _Upper = TestDialog.Create(root, "Upper", new Vector2(0, 200), "OK", "Cancel", "Help");
        });
    }

    public void Dispose() => _Kit.Dispose();

    /// <summary>
    /// Asked of the fixture at each use and not stored, as one test loads the scene again.
    /// </summary>
    private static UIManager Manager => ScreenKitFixture.Manager;

    [Fact]
    public void Show_blocks_input_while_it_opens_and_close_hides_after_playing_backward()
    {
        _Upper.Show();
        Assert.True(Manager.Blocked);
        // The same click succeeds once the dialog is open, so it is the block that swallows it
        // here and not a wrong path.
        _Kit.Host.Click("Canvas/Upper/Buttons/OK");
        Assert.Empty(_Upper.Pressed);
        // An alpha strictly between the ends proves the click fell during the opening, not before
        // or after it.
        Assert.InRange(_Upper.Node.GetComponent<CanvasGroup>()!.Alpha, 0.01f, 0.99f);

        _Kit.Advance(0.3f);
        Assert.True(_Upper.IsShown);
        Assert.False(Manager.Blocked);
        Assert.Equal(1f, _Upper.Node.GetComponent<CanvasGroup>()!.Alpha);
        _Kit.Host.Click("Canvas/Upper/Buttons/OK");
        Assert.Equal(["OK"], _Upper.Pressed);

        _Upper.Close();
        Assert.True(Manager.Blocked);
        // Close only starts the animation; the dialog stays visible and input stays blocked until
        // it has played out.
        Assert.True(_Upper.IsVisible);
        _Kit.Advance(0.3f);
        Assert.False(_Upper.IsVisible);
        Assert.Equal(1, _Upper.HiddenCount);
        Assert.Equal(0, Manager.BlockCount);
    }

    [Fact]
    public void A_dialog_with_a_clip_plays_it_forward_to_open_and_backward_to_close()
    {
        // Opening takes the clip's half second; closing plays it backward at twice the speed.
        var dialog = TestDialog.Create(HeadlessHost.RequireNode("Canvas"), "Clipped", Vector2.Zero, Clip, "OK");
        var window = dialog.Node.Find("Buttons")!;

        dialog.Show();
        // Half of the 0.5 s clip, so the scale is near 0.5. The next 0.3 s brings the total to
        // 0.55 s, past the end.
        _Kit.Advance(0.25f);
        Assert.InRange(window.LocalScale.X, 0.4f, 0.6f);
        Assert.True(Manager.Blocked);
        _Kit.Advance(0.3f);
        Assert.Equal((1f, true, false), (window.LocalScale.X, dialog.IsShown, Manager.Blocked));

        dialog.Close();
        // At twice the speed 0.125 s undoes 0.25 s of the clip, taking the scale from 1 to about
        // 0.5. The rest needs another 0.125 s, which the 0.15 s below covers.
        _Kit.Advance(0.125f);
        Assert.InRange(window.LocalScale.X, 0.4f, 0.6f);
        _Kit.Advance(0.15f);
        Assert.Equal((false, 1, 0), (dialog.IsVisible, dialog.HiddenCount, Manager.BlockCount));

        // Closed during the opening, it turns back where it is, and the opening's end is raised at once.
        var shown = 0;
        dialog.ShownEvent += () => shown++;
        dialog.Show();
        _Kit.Advance(0.25f);
        dialog.Close();
        // No time has passed since Close, so the event came from the call itself. Code waiting for
        // the opening to end is not left hanging.
        Assert.Equal(1, shown);
        Assert.InRange(window.LocalScale.X, 0.4f, 0.6f);
        // Going back from about 0.5, 0.1 s undoes 0.2 s of the clip, or 0.4 of the scale, which
        // leaves about 0.1.
        _Kit.Advance(0.1f);
        Assert.InRange(window.LocalScale.X, 0.05f, 0.2f);
        _Kit.Advance(0.1f);
        Assert.Equal((false, 2, 0), (dialog.IsVisible, dialog.HiddenCount, Manager.BlockCount));

        // Scales the Buttons node from 0 to 1 over the clip, so the window's X scale tells how far
        // the animation has got.
        static ScreenTransition Clip(Node root)
        {
            var player = root.AddComponent<Curio.Engine.Animation.ClipPlayer>();
            player.AddClip(new Curio.Engine.Animation.AnimationClip("Open", 0.5f).Add("Buttons", Curio.Engine.Animation.ClipProperties.ScaleX, new Curio.Engine.Animation.Keyframe(0f, 0f), new Curio.Engine.Animation.Keyframe(0.5f, 1f)));
            return ScreenTransition.Clip(player);
        }
    }

    [Fact]
    public void Turning_round_mid_way_hiding_twice_or_ending_early_leave_one_consistent_state()
    {
        // Shown while it closes: it opens again from where it was, holding one block.
        _Upper.Show();
        _Kit.Advance(0.3f);
        _Upper.Close();
        _Kit.Host.Step(5);
        _Upper.Show();
        // The opening must take over the block of the close it interrupts: adding its own would
        // give 2, and one would remain for good.
        Assert.Equal(1, Manager.BlockCount);
        _Kit.Advance(0.3f);
        Assert.True(_Upper.IsShown && _Upper.IsVisible);
        // The abandoned close raises no hidden event, so the count is still 0.
        Assert.Equal((0, 0), (Manager.BlockCount, _Upper.HiddenCount));

        // Closed twice, and again once closed: one close, one event.
        _Upper.Close();
        _Upper.Close();
        _Kit.Advance(0.3f);
        _Upper.Close();
        Assert.Equal((false, 1, 0), (_Upper.IsVisible, _Upper.HiddenCount, Manager.BlockCount));

        // Closed while it opens, hidden at once, or destroyed mid-way: no block is left behind.
        _Upper.Show();
        _Kit.Host.Step(3);
        _Upper.Close();
        _Kit.Advance(0.3f);
        Assert.Equal((false, 2, 0), (_Upper.IsVisible, _Upper.HiddenCount, Manager.BlockCount));
        _Upper.Show();
        // Hide skips the animation: the block is gone with no step run in between.
        _Upper.Hide();
        Assert.Equal(0, Manager.BlockCount);
        // Under an inactive parent Show takes no block. The dialog still counts as shown, and is
        // so as soon as the parent is active again, without a step.
        _Upper.Node.Parent!.SetActive(false);
        _Upper.Show();
        Assert.Equal(0, Manager.BlockCount);
        _Upper.Node.Parent!.SetActive(true);
        Assert.True(_Upper.IsShown && _Upper.IsVisible);
        _Lower.Show();
        _Kit.Host.Step(2);
        // Destroyed two steps into its opening, the dialog can no longer free its block by
        // finishing, so the destruction has to free it.
        Node.Destroy(_Lower.Node);
        _Kit.Host.Step();
        Assert.Equal(0, Manager.BlockCount);
        Assert.False(Manager.Blocked);
    }

    [Fact]
    public void The_back_key_closes_only_the_top_dialog_once_per_press_and_can_be_refused()
    {
        _Lower.Show();
        _Upper.Show();
        _Kit.Advance(0.3f);
        // The dialog shown last is on top, which is why the order of the two Show calls matters.
        Assert.Same(_Upper, Manager.TopDialog);

        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.3f);
        Assert.Equal((false, true), (_Upper.IsVisible, _Lower.IsVisible));

        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.3f);
        Assert.False(_Lower.IsVisible);

        // Refused by the top dialog, or in tutorial mode: the key goes no further down.
        _Lower.Show();
        _Upper.Show();
        _Kit.Advance(0.3f);
        // Two presses are judged by the one check below, first with Refuse and then with
        // TutorialMode. A key passed on in either case would have closed Lower.
        _Upper.Refuse = true;
        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.3f);
        (_Upper.Refuse, _Upper.TutorialMode) = (false, true);
        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.3f);
        Assert.Equal((true, true), (_Upper.IsVisible, _Lower.IsVisible));

        // While a dialog animates, input is blocked and the key does nothing.
        _Upper.TutorialMode = false;
        _Upper.Close();
        // The press is not kept for later either: Lower becomes the top dialog during the wait and
        // is still open after it.
        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.3f);
        Assert.Equal((false, true), (_Upper.IsVisible, _Lower.IsVisible));
    }

    [Fact]
    public void Tab_reaches_every_button_of_the_top_dialog_and_Enter_presses_one()
    {
        _Lower.Show();
        _Upper.Show();
        _Kit.Advance(0.3f);

        var reached = new List<string>();
        // Four presses over three buttons show the focus wrapping round to the first, and that
        // Lower's button is never reached.
        for (var i = 0; i < 4; i++)
        {
            _Kit.Host.PressKey(Key.Tab);
            reached.Add(KeyboardFocus.Focused!.Name);
        }

        Assert.Equal(["OK", "Cancel", "Help", "OK"], reached);
        // The focus is back on OK after the wrap, so one step right lands on Cancel.
        _Kit.Host.PressKey(Key.Right);
        _Kit.Host.PressKey(Key.Enter);
        Assert.Equal(["Cancel"], _Upper.Pressed);
        Assert.Empty(_Lower.Pressed);

        // Closed, the keyboard goes to the dialog under it.
        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.3f);
        // Lower has a single button, so one Tab focuses it, and Space presses it as Enter did
        // above.
        _Kit.Host.PressKey(Key.Tab);
        _Kit.Host.PressKey(Key.Space);
        Assert.Equal(["Below"], _Lower.Pressed);
    }

    [Fact]
    public void The_fade_blocks_input_until_the_screen_is_black_and_a_scene_that_starts_black_clears_itself()
    {
        var black = BlackDialog.Instance!;
        var done = 0;
        // The callback is counted, not just flagged, so a second call before the screen is black
        // would also fail the wait.
        black.Show(false, () => done++);
        Assert.True(Manager.Blocked);
        Assert.True(_Kit.Host.RunUntil(() => done == 1, 60));
        Assert.True(ScreenFade.IsBlack);
        black.Hide(false);
        Assert.False(Manager.Blocked);

        // The new scene's fade waits a few frames for its screens to settle, then clears.
        SceneManager.LoadScene(ScreenKitFixture.SceneName);
        // Four steps fall within the wait: the screen must still be fully black and blocked, so no
        // unsettled scene shows through.
        _Kit.Host.Step(4);
        Assert.Equal(1f, ScreenFade.Alpha);
        Assert.True(Manager.Blocked);
        Assert.True(_Kit.Host.RunUntil(() => ScreenFade.Alpha == 0f && !Manager.Blocked, 60));
        // Instance is read again because the variable above was taken before the scene was loaded
        // anew.
        Assert.False(BlackDialog.Instance!.IsVisible);
    }
}
