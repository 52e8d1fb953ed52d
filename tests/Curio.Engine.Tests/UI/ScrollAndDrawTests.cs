/*
 * Covers scrolling, image drawing and the allocation cost of a steady frame. Scroll tests feed
 * pointer frames through `UiFixture` and read the content's position; drawing tests render into a
 * `RecordingBackend` and read its quads, triangles and clips. Input and layout work in UI
 * coordinates with y up, whereas recorded vertices and clips are window pixels with y down. Each
 * test builds a new fixture, which resets the engine.
 */
using System.Numerics;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

public sealed class ScrollAndDrawTests
{
    /// <summary>
    /// The middle of the fixture's 1920×1080 screen, so a box placed here under the canvas root is
    /// centred on it.
    /// </summary>
    private static readonly Vector2 _Center = new(960, 540);

    /// <summary>A 400×100 horizontal view over 1000 units of content with a button in it.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Button Button) NewScrollView(UiFixture ui)
    {
        // Centred on 960, the view covers x 760 to 1160.
        var scroll = UiFixture.BoxWith<ScrollRect>("Scroll", ui.Root, _Center, new Vector2(400, 100));
        scroll.Node.AddComponent<HitGraphic>();
        scroll.Node.AddComponent<RectMask>();
        scroll.Vertical = false;
        var content = new Node("Content", scroll.Node).AddComponent<RectTransform>();
        // Anchored to the view's left edge, stretched to its height and with the pivot on the
        // left, the content's `AnchoredPosition.X` is the offset of its left edge: 0 at the start,
        // -600 at the end (400 - 1000).
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1000, 0);
        scroll.Content = content;
        // `Box` reads the parent's current screen rectangle to work out the offset, so the content
        // must have its anchors and size by now. Its centre is at 760 + 500 = 1260, which puts the
        // button at -300 from it.
        var button = UiFixture.BoxWith<Button>("Item", content.Node, _Center, new Vector2(80, 80));
        button.Node.AddComponent<Image>();
        return (scroll, content, button);
    }

    [Fact]
    public void Jumps_reach_the_ends_and_stop_the_glide()
    {
        var ui = new UiFixture();
        var (scroll, content, _) = NewScrollView(ui);
        ui.Frame(Vector2.Zero);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        scroll.JumpToEnd();
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        // At the end the content's right edge meets the view's right edge, 960 + 200.
        Assert.Equal(1160f, content.ScreenRect.xMax, 2);

        // A leftover speed is planted first, so that the zero below can only come from the jump.
        scroll.Velocity = new Vector2(-500, 0);
        scroll.JumpToStart();
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(760f, content.ScreenRect.xMin, 2);
    }

    [Fact]
    public void A_drag_scrolls_without_clicking_and_glides_until_stopped()
    {
        var ui = new UiFixture();
        var (scroll, content, button) = NewScrollView(ui);
        var clicks = 0;
        button.OnClick += () => clicks++;

        ui.Drag(_Center, _Center - new Vector2(200, 0), steps: 4);
        Assert.Equal(0, clicks);
        var released = content.AnchoredPosition.X;
        // The pointer moves 200 to the left in four steps of 50. The range accepts a result up to
        // one step short of the full distance.
        Assert.InRange(released, -201f, -150f);

        ui.Frame(Vector2.Zero);
        var gliding = content.AnchoredPosition.X;
        // With the button up and no further dragging, the content must still move on to the left.
        Assert.True(gliding < released);

        scroll.StopMovement();
        ui.Frame(Vector2.Zero);
        var stopped = content.AnchoredPosition.X;
        ui.Frame(Vector2.Zero);
        Assert.Equal(stopped, content.AnchoredPosition.X);

        // Pulled past the start, elastic content springs back to it.
        scroll.JumpToStart();
        ui.Drag(_Center, _Center + new Vector2(150, 0));
        Assert.True(content.AnchoredPosition.X > 0f);
        // Sixty frames of 1/60 s give the spring one second to settle.
        for (var i = 0; i < 60; i++)
        {
            ui.Frame(Vector2.Zero);
        }

        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        // The button moves with the content, so its rectangle is read now. A total of 1 also shows
        // that neither drag counted as a click.
        ui.Click(content.Node.Find("Item")!.GetComponent<RectTransform>()!.ScreenRect.center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Images_fill_slice_and_clip_as_set()
    {
        var ui = new UiFixture();
        var backend = new RecordingBackend();
        var image = UiFixture.BoxWith<Image>("Bar", ui.Root, _Center, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        RenderSystem.RenderFrame(backend);

        // Window pixels: y down, so the bar spans y 490..590.
        var quad = backend.Quads.Single().Vertices;
        // The bar covers x 860 to 1060, and a quarter of its 200 width ends at 910. Vertices 0 and
        // 2 are opposite corners, so the two together fix the whole quad.
        Assert.Equal(new Vector2(860, 490), quad[0].Position);
        Assert.Equal(new Vector2(910, 590), quad[2].Position);

        // Half a clockwise sweep from the bottom covers the left half: a fan of three triangles.
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;
        RenderSystem.RenderFrame(backend);
        Assert.Equal(3, backend.TriangleCount);
        // The slack of 0.01 absorbs rounding in vertices that lie on the centre line x = 960.
        Assert.All(backend.TriangleVertices, v => Assert.True(v.Position.X <= 960.01f));

        image.Type = ImageType.Sliced;
        // Borders of 10 on a 30×30 texture cut it into three columns and three rows, hence nine
        // quads.
        image.Sprite = Sprite.Create(new Texture(30, 30), border: new Vector4(10, 10, 10, 10));
        RenderSystem.RenderFrame(backend);
        Assert.Equal(9, backend.Quads.Count);

        // A mask scissors its children and is lifted after them.
        var mask = UiFixture.Box("Mask", ui.Root, _Center, new Vector2(100, 50));
        mask.Node.AddComponent<RectMask>();
        UiFixture.BoxWith<Image>("Inner", mask.Node, _Center, new Vector2(300, 300));
        RenderSystem.RenderFrame(backend);
        // The clip is the mask's own rectangle, 960 - 50 and 540 - 25 at 100×50, although the
        // child is 300×300. Flipping y changes nothing here because the mask is centred on the
        // screen.
        Assert.Equal([new PixelRect(910, 515, 100, 50), null], backend.Clips);
    }

    [Fact]
    public void A_steady_frame_of_layout_input_and_drawing_allocates_nothing()
    {
        var ui = new UiFixture();
        var (_, _, button) = NewScrollView(ui);
        var text = UiFixture.BoxWith<Text>("Label", button.Node, _Center, new Vector2(80, 40));
        text.Value = "<color=red>Hi</color> <u>there</u>";
        var group = UiFixture.Box("Group", ui.Root, new Vector2(200, 200), new Vector2(100, 100)).Node.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var radial = UiFixture.BoxWith<Image>("Radial", group.Node, new Vector2(200, 200), new Vector2(100, 100));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.3f;
        // `RecordingBackend` makes an array for every quad, which would spoil the count, so this
        // test draws into a backend that records nothing.
        var backend = new NullRenderBackend();
        // The first frames may allocate while buffers and caches fill, so they run before the
        // counter is read.
        for (var i = 0; i < 5; i++)
        {
            ui.Frame(button.Node.GetComponent<RectTransform>()!.ScreenRect.center);
            RenderSystem.RenderFrame(backend);
        }

        // The counter covers the current thread, so tests running in parallel do not disturb it.
        // The measured loop uses a constant pointer position equal to the button's centre, which
        // keeps the hover state steady and the test's own lookups out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            ui.Frame(new Vector2(960, 540));
            RenderSystem.RenderFrame(backend);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
