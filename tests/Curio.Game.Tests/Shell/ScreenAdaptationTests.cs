/*
 * Checks UI components that react to the window's shape, to text width, to time or to clicks. Each
 * test builds a small element under the fixture's canvas, sets the component's fields, then runs
 * it either directly through Apply or Setup or by stepping frames on the headless host. Shape
 * tests resize the host before the component runs, because the result depends on the size at that
 * moment. The expected numbers are mostly derived from the aspect ratio or from measured text, so
 * a changed formula or default shows up here.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Tests.Shell;

/// <summary>Elements adapting to the window's shape, the shrinking caption, the link selector and the small components.</summary>
public sealed class ScreenAdaptationTests : IDisposable
{
    private readonly ShellFixture _Shell = new();

    public void Dispose() => _Shell.Dispose();

    private RectTransform Element(string name, Vector2 size) => Ui.Rect(_Shell.Root, name, Place.Centre(size));

    [Theory]
    [InlineData(1920, 1080, true, 100f)]  // 16:9 counts as wide but is not wider than 16:9: the insets stay
    [InlineData(2160, 1080, true, -29f)]  // 2:1: floor(0.2222222 × 0.25 × 540) wider on each side
    [InlineData(2520, 1080, false, 74f)]  // 21:9: narrower on each side
    [InlineData(1440, 1080, true, 100f)]  // 4:3
    public void A_notch_layout_changes_only_screens_wider_than_16_9(int width, int height, bool increase, float offsetMinX)
    {
        _Shell.Host.Resize(width, height);
        var rect = Ui.Stretch(_Shell.Root, "Bar", 100f, 0f, 100f, 0f);
        var notch = rect.Node.AddComponent<NotchLayout>();
        notch.Increase = increase;
        notch.Apply();

        // The computed value replaces the authored inset of 100 and is not added to it. At 21:9,
        // (2.3333 - 1.7778) × 0.25 × 540 comes out just under 75 in floating point and is floored
        // to 74. With Increase the sign turns, which pushes the bar outwards, as in -29.
        Assert.Equal(offsetMinX, rect.OffsetMin.X);
        // The right inset mirrors the left one, and OffsetMax counts inwards as negative: an inset
        // of 100 reads as -100.
        Assert.Equal(-offsetMinX, rect.OffsetMax.X);
    }

    [Fact]
    public void A_ui_layout_adapts_to_each_shape_from_its_first_values_when_the_window_is_resized()
    {
        // 1024 × 768 is 4:3, so the first pass takes the narrow branch.
        _Shell.Host.Resize(1024, 768);
        var rect = Element("Panel", new Vector2(600f, 300f));
        rect.AnchoredPosition = new Vector2(10f, 0f);
        var text = rect.Node.AddComponent<Text>();
        text.FontSize = 40f;
        var layout = rect.Node.AddComponent<UILayout>();
        layout.Scale = true;
        layout.SizeY = 200f;
        layout.FontSize = 30f;
        layout.NormalScreenOffsetX = 50f;
        // The layout is applied by the frame loop here, not by a direct call, so the step has to
        // come after all the fields are set.
        _Shell.Host.Step();

        Assert.False(Globals.WideScreen);
        Assert.Equal(Vector3.One, rect.Node.LocalScale);
        Assert.Equal(new Vector2(600f, 200f), rect.SizeDelta);
        Assert.Equal(30f, text.FontSize);
        // SizeY and FontSize replace the authored values, but the offset is added to the authored
        // position: 10 + 50 = 60.
        Assert.Equal(new Vector2(60f, 0f), rect.AnchoredPosition);

        // 21:9: the wide scale, and the narrow screen's changes undone rather than added to.
        _Shell.Host.Resize(2520, 1080);
        _Shell.Host.Step();
        Assert.True(Globals.WideScreen);
        Assert.Equal(new Vector3(UILayout.DefaultWideScale, UILayout.DefaultWideScale, 1f), rect.Node.LocalScale);
        Assert.Equal(new Vector2(600f, 300f), rect.SizeDelta);
        Assert.Equal(40f, text.FontSize);
        Assert.Equal(new Vector2(10f, 0f), rect.AnchoredPosition);

        _Shell.Host.Resize(1024, 768);
        _Shell.Host.Step();
        // 60 again, not 110: the offset starts from the first position each time and does not pile
        // up over repeated resizes.
        Assert.Equal(new Vector2(60f, 0f), rect.AnchoredPosition);
    }

    [Fact]
    public void Right_left_align_spans_the_visible_width_less_the_wide_scale()
    {
        _Shell.Host.Resize(2520, 1080);
        var rect = Element("Strip", new Vector2(100f, 80f));
        var layout = rect.Node.AddComponent<UILayout>();
        layout.RightLeftAlign = true;
        layout.Apply();
        // The element is also scaled up on a wide screen, so its width is divided by that scale.
        // Multiplied back, it covers exactly the visible 2520.
        Assert.Equal(2520f / UILayout.DefaultWideScale, rect.SizeDelta.X, 1);
        Assert.Equal(80f, rect.SizeDelta.Y);
    }

    [Fact]
    public void A_shrinking_caption_keeps_its_size_when_it_fits_shrinks_when_it_does_not_and_grows_back()
    {
        var label = Ui.Label(_Shell.Root, "Price", LocalizedText.Empty, Theme.ButtonText, Place.Centre(new Vector2(300f, 80f)));
        var fit = AutoscaleText.Attach(label);
        // The size is remembered when the component is attached, and each later fit is judged
        // against it.
        var full = fit.DefaultFontSize;

        fit.text = "100";
        Assert.Equal(full, label.FontSize);

        // Measures the long caption at full size, to have an independent width for the expected
        // ratio. The mesh must be rebuilt before TextBounds reflects the new text.
        label.FontSize = full;
        label.Value = "A caption far too long for its button";
        label.ForceMeshUpdate();
        var wide = label.TextBounds.width;
        fit.text = "A caption far too long for its button";
        // The size shrinks in proportion to the overflow of the 300 wide box: a caption measuring
        // 600 would get half the full size.
        Assert.Equal(full * 300f / wide, label.FontSize, 2);
        label.ForceMeshUpdate();
        // Glyph widths need not scale exactly with the font size, so two units of slack are
        // allowed.
        Assert.True(label.TextBounds.width <= 300f + 2f, $"still {label.TextBounds.width} wide");

        fit.text = "OK";
        // The short text returns to the full size, which shows that fitting starts from the
        // default and not from the last shrunken size.
        Assert.Equal(full, label.FontSize);
    }

    [Fact]
    public void A_stepping_mask_reveals_a_step_every_period_and_starts_again()
    {
        var rect = Element("Picture", new Vector2(90f, 40f));
        var mask = Ui.Rect(rect.Node, "Mask", Place.Stretch()).Node.AddComponent<Image>();
        var image = rect.Node.AddComponent<MaskableImage>();
        image.MaskImage = mask;
        _Shell.Host.Step();
        Assert.Equal(5, image.CountMax);
        // The mask stays off until Animate(true), so a picture that is not animating is shown
        // without it.
        Assert.False(mask.Enabled);

        image.Animate(true);
        Assert.True(mask.Enabled);
        var fills = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // Each advance of 0.3 s moves one step of 1/5. The fifth gives 0 and not 1, because
            // the count wraps there and the next round begins.
            _Shell.Host.Advance(0.3f);
            fills.Add(MathF.Round(mask.FillAmount, 3));
        }

        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 0f], fills);
    }

    [Fact]
    public void A_link_opens_in_the_browser_unless_the_callback_takes_it()
    {
        var label = Ui.Label(_Shell.Root, "Notice", LocalizedText.FromData("<link=\"https://curio.example.org/privacy\">Privacy policy</link>"), Theme.Body, Place.Centre(new Vector2(900f, 120f)));
        // The label has to accept raycasts, or the clicks below would pass it by.
        label.RaycastTarget = true;
        var selector = label.Node.AddComponent<TextLinkSelector>();
        _Shell.Host.Step();

        _Shell.Host.Click("Notice");
        Assert.Equal(["https://curio.example.org/privacy"], _Shell.Doubles.Browser.Opened);

        var taken = new List<int>();
        selector.Callback = i =>
        {
            taken.Add(i);
            // Returning true claims the click, so the browser list keeps its one entry. The
            // callback receives the link's index in the text, 0 for the first.
            return true;
        };
        _Shell.Host.Click("Notice");
        Assert.Equal([0], taken);
        Assert.Single(_Shell.Doubles.Browser.Opened);

        // Beside the link: nothing.
        _Shell.Host.Click(new Vector2(20f, 20f));
        Assert.Single(taken);
    }

    [Fact]
    public void Effects_remove_themselves_when_they_are_done()
    {
        var burst = new Node("Burst", _Shell.Root);
        var effect = burst.AddComponent<ParticleEffect>();
        effect.PlayOnStart = false;
        effect.BurstCount = 4;
        effect.LifetimeMin = 0.2f;
        effect.LifetimeMax = 0.2f;
        // Emission ends at 0.1 s and the last particle 0.2 s later, so the burst is over by about
        // 0.3 s. The first check at 0.1 s falls before that and the second, at 1.1 s, well after
        // both it and the 0.5 s clip.
        effect.Duration = 0.1f;
        burst.AddComponent<AutodestroyParticleSystemComponent>();

        var clip = new Node("Sparkle", _Shell.Root);
        var player = clip.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Sparkle", 0.5f));
        clip.AddComponent<ImageAnimationComponent>();
        _Shell.Host.Step();
        player.Play("Sparkle");

        _Shell.Host.Advance(0.1f);
        Assert.False(burst.IsDestroyed);
        _Shell.Host.Advance(1f);
        Assert.True(burst.IsDestroyed);
        Assert.True(clip.IsDestroyed);
    }

    [Theory]
    [InlineData(2520, 1080, 2520f / 1080f / (16f / 9f))]  // wider than the picture: it grows to cover the width
    [InlineData(1440, 1080, 1f)]                          // narrower: left as it is
    public void A_background_covers_a_screen_wider_than_itself(int width, int height, float scale)
    {
        _Shell.Host.Resize(width, height);
        var back = new Node("Back", _Shell.Root);
        var renderer = back.AddComponent<Curio.Engine.Rendering.SpriteRenderer>();
        // 160 × 90 is a 16:9 picture. A 2520 × 1080 screen is 2.3333 / 1.7778 = 1.3125 times as
        // wide in proportion, and both axes take that factor so the picture is not distorted.
        renderer.Sprite = Curio.Engine.Rendering.Sprite.Create(new Curio.Engine.Rendering.Texture(160, 90));
        var cover = back.AddComponent<UIBackSprite>();
        cover.Setup();
        Assert.Equal(scale, back.LocalScale.X, 3);
        Assert.Equal(scale, back.LocalScale.Y, 3);
    }

    [Fact]
    public void A_picture_toggle_swaps_its_look_and_its_check_mark()
    {
        var button = Ui.Button(_Shell.Root, "Sound", StringName.Sound, ButtonStyle.Quiet, () => { });
        var image = (Image)button.TargetGraphic!;
        // The unchecked look is read before the toggle is added, so that the last check compares
        // with the button's own sprite.
        var unchecked_ = image.Sprite;
        var on = UiArt.Circle;
        var check = new Node("Check", button.Node);
        var toggle = button.Node.AddComponent<SpriteToggleButton>();
        toggle.Checked = on;
        toggle.Check = check;
        toggle.Setup();
        // Setup alone must bring the check mark in line with the unchecked state, since a new node
        // starts out active.
        Assert.False(check.ActiveSelf);

        toggle.IsChecked = true;
        Assert.Same(on, image.Sprite);
        Assert.True(check.ActiveSelf);
        toggle.IsChecked = false;
        Assert.Same(unchecked_, image.Sprite);
        Assert.False(check.ActiveSelf);
    }
}
