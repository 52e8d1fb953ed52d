/*
 * Checks how Button, Toggle and Switch answer the pointer and code that sets them. Each test
 * builds its own UiFixture, places boxes around one screen point, then alternates simulated frames
 * with assertions. Frame takes the pointer position and whether the button is held, so a press or
 * release exists only as a difference between two successive frames, and the order of the Frame
 * calls is the input script.
 */
using System.Numerics;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

public sealed class ControlTests
{
    private static readonly Vector2 _Center = new(960, 540);
    private static readonly Vector2 _Outside = new(10, 10);

    [Fact]
    public void A_button_shows_its_states_and_clicks_only_while_interactable()
    {
        var ui = new UiFixture();
        var image = UiFixture.BoxWith<Image>("Button", ui.Root, _Center, new Vector2(200, 80));
        // Two separate sprites over the same texture: Assert.Same compares references, so the swap
        // is visible although both would draw alike.
        var normal = Sprite.Create(Texture.White);
        var pressed = Sprite.Create(Texture.White);
        image.Sprite = normal;
        var button = image.Node.AddComponent<Button>();
        button.Transition = SelectionTransition.SpriteSwap;
        button.PressedSprite = pressed;
        var clicks = 0;
        button.OnClick += () => clicks++;

        ui.Frame(_Outside);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        ui.Frame(_Center);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        ui.Frame(_Center, true);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Same(pressed, image.ActiveSprite);
        // The press of the frame before ends here over the button, which completes the click. The
        // swap leaves Sprite alone and shows only through ActiveSprite, which returns to the
        // normal one.
        ui.Frame(_Center);
        Assert.Equal(1, clicks);
        Assert.Same(normal, image.ActiveSprite);

        // Released off the button: no click.
        ui.Frame(_Center, true);
        ui.Frame(_Outside, true);
        ui.Frame(_Outside);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Normal, button.CurrentState);

        button.Interactable = false;
        ui.Click(_Center);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(1, clicks);

        // A non-interactable group above disables it too, and lifting it restores the button.
        button.Interactable = true;
        // The group sits on the root, an ancestor of the button, whose own Interactable stays true
        // throughout. That is why lifting the group is enough for the next click to count, taking
        // the total from 1 to 2.
        var group = ui.Root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(_Center);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        group.Interactable = true;
        ui.Click(_Center);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_colour_tint_multiplies_the_authored_colour_without_changing_it()
    {
        var ui = new UiFixture();
        var image = UiFixture.BoxWith<Image>("Button", ui.Root, _Center, new Vector2(200, 80));
        image.Color = new Color(1f, 0f, 0f, 1f);
        var button = image.Node.AddComponent<Button>();
        // Without a fade the tint is complete in the very frame of the press. A running fade would
        // leave the vertex colour somewhere between the normal and the pressed tint.
        button.FadeDuration = 0f;
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        var backend = new RecordingBackend();

        ui.Frame(_Center);
        ui.Frame(_Center, true);
        RenderSystem.RenderFrame(backend);

        // The channels multiply: red 1 × 0.5 = 0.5, green and blue 0 × 0.5 = 0, alpha 1 × 1 = 1.
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), backend.Quads.Single().Vertices[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
    }

    [Fact]
    public void A_toggle_notifies_on_clicks_and_notifying_sets_only()
    {
        var ui = new UiFixture();
        var toggle = UiFixture.BoxWith<Toggle>("Toggle", ui.Root, _Center, new Vector2(80, 80));
        toggle.Node.AddComponent<Image>();
        var check = UiFixture.BoxWith<Image>("Check", toggle.Node, _Center, new Vector2(40, 40));
        toggle.Checkmark = check;
        var events = new List<bool>();
        toggle.OnValueChanged += events.Add;
        ui.Frame(_Outside);
        Assert.False(check.Enabled);

        ui.Click(_Center);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        // Of these four calls only the last two add an event: the first is silent by contract, the
        // second sets the value it already has. With the click before them the list is true, true,
        // false.
        toggle.SetIsOnWithoutNotify(false);
        toggle.SetIsOn(false);
        toggle.SetIsOn(true, animate: false);
        toggle.IsOn = false;

        Assert.Equal([true, true, false], events);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void A_switch_glides_its_knob_when_animated_and_jumps_otherwise()
    {
        var ui = new UiFixture();
        var sw = UiFixture.BoxWith<Switch>("Switch", ui.Root, _Center, new Vector2(120, 60));
        sw.Node.AddComponent<Image>();
        var knob = UiFixture.Box("Knob", sw.Node, _Center, new Vector2(50, 50));
        sw.Knob = knob;
        sw.KnobOffPosition = new Vector2(-30, 0);
        sw.KnobOnPosition = new Vector2(30, 0);
        sw.Duration = 0.2f;
        sw.SetIsOnWithoutNotify(true);
        sw.SetIsOnWithoutNotify(false);
        Assert.Equal(new Vector2(-30, 0), knob.AnchoredPosition);

        sw.SetIsOn(true);
        ui.Frame(_Outside);
        var x = knob.AnchoredPosition.X;
        // One frame into the glide the knob must have left -30 without reaching 30, so the range
        // stops one unit short of both ends.
        Assert.InRange(x, -29f, 29f);
        Assert.True(sw.IsAnimating);
        // With the frame above this makes 16 frames, which cover the 0.2 s glide as long as a
        // frame lasts at least 0.0125 s.
        for (var i = 0; i < 15; i++)
        {
            ui.Frame(_Outside);
        }

        Assert.False(sw.IsAnimating);
        Assert.Equal(new Vector2(30, 0), knob.AnchoredPosition);

        sw.SetIsOnWithoutNotify(false, animate: false);
        Assert.Equal(new Vector2(-30, 0), knob.AnchoredPosition);
    }
}
