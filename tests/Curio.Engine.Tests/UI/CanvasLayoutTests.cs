/*
 * Checks how the UI layout turns anchors, pivots, offsets and node transforms into screen
 * rectangles. Most tests build a UiFixture, place boxes under its root and compare ScreenRect with
 * figures worked out by hand. Some changes must show at once, while others, such as a parent's
 * resize or a direct move of a node, are checked after ui.Frame has run the layout.
 */
using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(1024, 768, 1024 / 1920f, 1920f, 1440f)] // 4:3 matches the width
    [InlineData(1280, 720, 720 / 1080f, 1920f, 1080f)] // 16:9 exactly
    [InlineData(2160, 1080, 1f, 2160f, 1080f)] // 2:1 matches the height
    public void Canvas_scale_and_size_follow_the_aspect(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        var full = new Node("Full", ui.Root).AddComponent<RectTransform>();
        full.SetStretch();

        // The scale is the smaller of width / 1920 and height / 1080. For 1024×768 these are 0.533
        // and 0.711, so the width decides, and the canvas is 768 / 0.533 = 1440 units high.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.RectTransform.Rect.width, 2);
        Assert.Equal(canvasHeight, ui.Canvas.RectTransform.Rect.height, 2);
        Assert.Equal(new Rect(0, 0, width, height), Round(full.ScreenRect));
    }

    [Fact]
    public void A_window_resize_rescales_the_layout_at_once()
    {
        var ui = new UiFixture(1920, 1080);
        var corner = new Node("Corner", ui.Root).AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(192, 108);
        ui.Frame(Vector2.Zero);

        // No Frame call follows, so reading ScreenRect has to give the new layout by itself.
        Screen.SetSize(960, 540);

        // Half the window: the corner box keeps its canvas size and so halves on screen, still in the corner.
        Assert.Equal(new Rect(864, 486, 96, 54), Round(corner.ScreenRect));
    }

    /// <summary>
    /// Where the anchors coincide, sizeDelta is the size; where they are apart, it is added to the
    /// distance between them. In the seventh case 400 - 20 and 200 - 40 give 380×160, and the pivot
    /// moves from the centre to (965, 540), so the corner is at (965 - 190, 540 - 80) = (775, 460).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> LayoutCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect inside a 400×200 parent at (760, 440)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(910, 515, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), Vector2.Zero, new(100, 50), new Rect(960, 540, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(1f, 1f), new(10, 20), new(100, 50), new Rect(870, 510, 100, 50) },
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(5, 5), new(40, 40), new Rect(765, 445, 40, 40) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), Vector2.Zero, new(40, 40), new Rect(1120, 600, 40, 40) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(760, 440, 400, 200) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(5, 0), new(-20, -40), new Rect(775, 460, 380, 160) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0, 30), new Rect(760, 440, 400, 30) },
        { new(0.25f, 0f), new(0.75f, 1f), new(0f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(860, 440, 200, 200) },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var ui = new UiFixture();
        var parent = UiFixture.Box("Parent", ui.Root, new Vector2(960, 540), new Vector2(400, 200));
        var child = new Node("Child", parent.Node).AddComponent<RectTransform>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        Assert.Equal(expected, Round(child.ScreenRect));

        // The pivot is the node's place in UI world space.
        var world = child.Node.Position;
        // For the third case this is 870 + 1 × 100 = 970, which is the parent's centre at 960 plus
        // the anchored 10.
        Assert.Equal(expected.x + (pivot.X * expected.width), world.X, 2);
        Assert.Equal(expected.y + (pivot.Y * expected.height), world.Y, 2);
    }

    [Fact]
    public void Insets_and_size_changes_keep_the_anchors()
    {
        var ui = new UiFixture();
        var parent = UiFixture.Box("Parent", ui.Root, new Vector2(960, 540), new Vector2(400, 200));
        var child = new Node("Child", parent.Node).AddComponent<RectTransform>();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // Offsets are measured from the anchors to the matching corners. The parent spans (760,
        // 440) to (1160, 640), so the child runs from (770, 460) to (1130, 600), which is 360×140.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Rect(770, 460, 360, 140), Round(child.ScreenRect));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // The anchors stay stretched, so a width of 100 in a parent of 400 is kept as a difference
        // of -300. That is why the child grows to 300 when the parent becomes 600 wide.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, child.Rect.width, 3);
        Assert.Equal(Vector2.Zero, child.AnchorMin);

        // A parent resize reaches the stretched child by the next layout.
        parent.SizeDelta = new Vector2(600, 200);
        ui.Frame(Vector2.Zero);
        Assert.Equal(100 + 200, child.Rect.width, 3);
    }

    [Fact]
    public void A_move_of_the_node_itself_is_kept_as_anchored_position()
    {
        var ui = new UiFixture();
        var box = UiFixture.Box("Box", ui.Root, new Vector2(960, 540), new Vector2(100, 100));
        ui.Frame(Vector2.Zero);

        // This bypasses RectTransform, so the layout has to take the move over into
        // AnchoredPosition instead of putting the node back. The centre goes to (1010, 520), and
        // the 100×100 box then starts at (960, 470).
        box.Node.LocalPosition += new Vector3(50, -20, 0);
        ui.Frame(Vector2.Zero);

        Assert.Equal(new Vector2(50, -20), box.AnchoredPosition);
        Assert.Equal(new Rect(960, 470, 100, 100), Round(box.ScreenRect));
    }

    [Fact]
    public void Scale_and_rotation_come_from_the_node_around_the_pivot()
    {
        var ui = new UiFixture();
        var box = UiFixture.Box("Box", ui.Root, new Vector2(960, 540), new Vector2(100, 40));
        // The pivot stays at (960, 540) while the size doubles to 200×80, so the corner moves out
        // to (860, 500).
        box.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(860, 500, 200, 80), Round(box.ScreenRect));

        box.Node.LocalScale = Vector3.One;
        // The angle is in degrees. A quarter turn swaps the sides to 40×100, and the scale was set
        // back to one first so that only the rotation counts.
        box.Node.LocalRotation = 90;
        Assert.Equal(new Rect(940, 490, 40, 100), Round(box.ScreenRect));
    }

    /// <summary>
    /// Rounds to two decimals, so float noise from scaling and rotation doesn't break the exact
    /// comparison of rectangles.
    /// </summary>
    internal static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
