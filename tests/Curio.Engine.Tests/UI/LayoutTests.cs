/*
 * Checks UI layout by exact numbers: columns, rows and grids placing their children, labels that
 * size to their text, anchored placement, and the memory cost of a steady frame. Most tests build
 * a small tree through UiFixture, run a frame so that the layouts do their work, and compare
 * rectangles. Sizes are given to the layouts through LayoutElement, and Where turns screen
 * rectangles into places measured from a layout's top-left corner, the form in which the expected
 * values are written. A change to a size or a child shows in the rectangles only after the next
 * frame, so each such step is followed by one.
 */
using System.Numerics;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Widths add up to 330 and heights to 150, which leaves 70 and 150 spare in the 400 by 300 box
    /// of the cases; the expected places follow from these sums.
    /// </summary>
    private static readonly Vector2[] _Three = [new(100, 50), new(150, 40), new(80, 60)];
    private static readonly Vector2[] _Cells = [new(100, 50), new(100, 50), new(100, 50), new(100, 50)];

    /// <summary>One case: the layout as set up, its children's preferred sizes, and where each child must end (x and y from the layout's top-left, then size).</summary>
    public sealed record LayoutCase(string Name, Func<Node, LayoutGroup> Make, Vector2[] Sizes, Vector4[] Expected, Vector2? LayoutSize = null, int Hidden = -1, int Flexible = -1)
    {
        /// <summary>
        /// A record would otherwise print all its properties; the name alone keeps the test's title
        /// readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Hides the concrete layout type behind one delegate, so that columns, rows and grids fit in
    /// the same case table while each setup still sees its own type's properties.
    /// </summary>
    private static Func<Node, LayoutGroup> Make<T>(Action<T> setup)
        where T : LayoutGroup, new() => node =>
    {
        var layout = node.AddComponent<T>();
        setup(layout);
        return layout;
    };

    /// <summary>
    /// Expected places come from a 400 by 300 box. Centred column: the heights and two gaps take
    /// 150 + 20 = 170 of the 280 inside the padding, so the first child starts at 10 + (280 - 170)
    /// / 2 = 65. Expanded column: the spare 150 is split in three, adding 50 to each height. Free
    /// grid: three columns need 320 and a fourth would need 430, so the last cell wraps. Two
    /// widened columns: (400 - 10) / 2 = 195 each.
    /// </summary>
    public static TheoryData<LayoutCase> Cases => new()
    {
        new("column: spacing, packed top-left", Make<VerticalLayout>(l => l.Spacing = 10), _Three, [new(0, 0, 100, 50), new(0, 60, 150, 40), new(0, 110, 80, 60)]),
        new("column: padding, centred", Make<VerticalLayout>(l => (l.Spacing, l.Padding, l.ChildAlignment) = (10, new Padding(20, 20, 10, 10), Anchor.Centre)), _Three, [new(150, 65, 100, 50), new(125, 125, 150, 40), new(160, 175, 80, 60)]),
        new("column: expanded both ways, spare height shared", Make<VerticalLayout>(l => (l.ExpandWidth, l.ExpandHeight) = (true, true)), _Three, [new(0, 0, 400, 100), new(0, 100, 400, 90), new(0, 190, 400, 110)]),
        new("column: fits its content", Make<VerticalLayout>(l => (l.Spacing, l.Padding, l.Fit) = (5, Padding.All(10), LayoutFit.Both)), _Three, [new(10, 10, 100, 50), new(10, 65, 150, 40), new(10, 110, 80, 60)], new Vector2(170, 180)),
        new("column: a hidden child leaves no gap", Make<VerticalLayout>(l => l.Spacing = 10), _Three, [new(0, 0, 100, 50), default, new(0, 60, 80, 60)], Hidden: 1),
        new("row: packed bottom-right", Make<HorizontalLayout>(l => (l.Spacing, l.ChildAlignment) = (10, Anchor.BottomRight)), _Three, [new(50, 250, 100, 50), new(160, 260, 150, 40), new(320, 240, 80, 60)]),
        new("row: the flexible child takes the spare width", Make<HorizontalLayout>(l => l.ExpandWidth = true), _Three, [new(0, 0, 100, 50), new(100, 0, 220, 40), new(320, 0, 80, 60)], Flexible: 1),
        new("row: fits its width only", Make<HorizontalLayout>(l => (l.Spacing, l.Fit) = (10, LayoutFit.Width)), _Three, [new(0, 0, 100, 50), new(110, 0, 150, 40), new(270, 0, 80, 60)], new Vector2(350, 300)),
        new("grid: as many columns as fit", Make<GridLayout>(l => (l.CellSize, l.Spacing) = (new Vector2(100, 50), 10)), _Cells, [new(0, 0, 100, 50), new(110, 0, 100, 50), new(220, 0, 100, 50), new(0, 60, 100, 50)]),
        new("grid: two columns widened to the row", Make<GridLayout>(l => (l.CellSize, l.Spacing, l.Columns, l.ExpandWidth) = (new Vector2(100, 50), 10, 2, true)), _Cells, [new(0, 0, 195, 50), new(205, 0, 195, 50), new(0, 60, 195, 50), new(205, 60, 195, 50)]),
        new("grid: fits two columns with padding", Make<GridLayout>(l => (l.CellSize, l.Spacing, l.Columns, l.Padding, l.Fit) = (new Vector2(100, 50), 10, 2, Padding.All(5), LayoutFit.Both)), _Cells, [new(5, 5, 100, 50), new(115, 5, 100, 50), new(5, 65, 100, 50), new(115, 65, 100, 50)], new Vector2(220, 120)),
        new("grid: centred block", Make<GridLayout>(l => (l.CellSize, l.Spacing, l.Columns, l.ChildAlignment) = (new Vector2(100, 50), 10, 2, Anchor.Centre)), _Cells, [new(95, 95, 100, 50), new(205, 95, 100, 50), new(95, 155, 100, 50), new(205, 155, 100, 50)]),
    };

    /// <summary>
    /// Runs each case through one frame, then compares the layout's own size and the place of each
    /// visible child.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Layouts_place_their_children(LayoutCase c)
    {
        var ui = new UiFixture();
        var box = UiFixture.Box("Layout", ui.Root, new Vector2(960, 540), new Vector2(400, 300));
        c.Make(box.Node);
        var children = new List<RectTransform>();
        for (var i = 0; i < c.Sizes.Length; i++)
        {
            // Every child starts at the same point in the middle of the screen, so the differing
            // places expected below can only come from the layout.
            var child = UiFixture.Box("Child" + i, box.Node, new Vector2(960, 540), c.Sizes[i]);
            var element = child.Node.AddComponent<LayoutElement>();
            (element.PreferredWidth, element.PreferredHeight) = (c.Sizes[i].X, c.Sizes[i].Y);
            // Flexible and Hidden default to -1, which matches no index: a case that names neither
            // has no flexible child and no hidden one.
            element.FlexibleWidth = i == c.Flexible ? 1 : 0;
            child.Node.SetActive(i != c.Hidden);
            children.Add(child);
        }

        ui.Frame(Vector2.Zero);
        // A case without a LayoutSize expects the box to keep its size, which also checks that a
        // layout without Fit leaves its own rectangle alone.
        Assert.Equal(c.LayoutSize ?? new Vector2(400, 300), box.Rect.size);
        for (var i = 0; i < children.Count; i++)
        {
            // A hidden child has only a placeholder in Expected; what counts is that the others
            // close up as if it were not there.
            if (i != c.Hidden)
            {
                Assert.Equal(c.Expected[i], Where(box, children[i]));
            }
        }

    }

    /// <summary>
    /// FitTextWidth makes the preferred width an upper limit: a short text takes only the width it
    /// needs, a long one stops at 300.
    /// </summary>
    [Fact]
    public void A_label_that_hugs_its_text_is_centred_with_its_icon_and_never_grows_past_its_width()
    {
        var ui = new UiFixture();
        var box = UiFixture.Box("Row", ui.Root, new Vector2(960, 540), new Vector2(600, 100));
        var row = box.Node.AddComponent<HorizontalLayout>();
        (row.Spacing, row.ChildAlignment) = (10, Anchor.Centre);
        var icon = Child(box, 60, 60);
        var label = UiFixture.Box("Label", box.Node, new Vector2(960, 540), new Vector2(300, 60));
        var text = label.Node.AddComponent<Text>();
        text.Value = "12";
        var element = label.Node.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight, element.FitTextWidth) = (300, 60, true);
        ui.Frame(Vector2.Zero);

        // The pair (icon, gap, text) sits in the middle, however wide the label's box was given.
        var width = MathF.Ceiling(text.PreferredWidth);
        // Staying below 300 proves that the label has shrunk to its text; at the full 300 the
        // centring check below would show nothing about hugging.
        Assert.InRange(width, 1f, 299f);
        Assert.Equal(width, label.Rect.width);
        // The icon starts where half of the leftover width ends: a text 20 wide would put it at
        // (600 - 90) / 2 = 255.
        Assert.Equal((600 - (60 + 10 + width)) / 2f, Where(box, icon).X, 0.5f);

        // A text longer than the box keeps the box's width (the label then shrinks its text to fit).
        text.Value = new string('W', 200);
        ui.Frame(Vector2.Zero);
        ui.Frame(Vector2.Zero);
        Assert.Equal(300f, label.Rect.width);
    }

    /// <summary>
    /// One label goes through four situations: a column with room, one too short for the whole
    /// text, one too short even for the preferred height, and a row.
    /// </summary>
    [Fact]
    public void A_text_grows_to_its_lines_only_into_the_room_its_column_or_row_has()
    {
        var ui = new UiFixture();
        var box = UiFixture.Box("Column", ui.Root, new Vector2(960, 540), new Vector2(400, 400));
        box.Node.AddComponent<VerticalLayout>();
        var label = UiFixture.Box("Label", box.Node, new Vector2(960, 540), new Vector2(400, 50));
        var text = label.Node.AddComponent<Text>();
        (text.WordWrap, text.Value) = (true, string.Join(' ', Enumerable.Repeat("words", 15)));
        var element = label.Node.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight, element.FitText) = (400, 50, true);
        var below = Child(box, 400, 100);
        ui.Frame(Vector2.Zero);
        var lines = text.PreferredHeight;
        // The later steps rest on this range. Below 300, the text and its 100-high neighbour fit
        // the 400-high column; above 100, they cannot both fit once it is 200 high.
        Assert.InRange(lines, 101f, 299f);

        // With room the text takes its lines' height and pushes its neighbour down.
        Assert.Equal(new Vector4(0, 0, 400, MathF.Round(lines, 2)), Where(box, label));
        Assert.Equal(MathF.Round(lines, 2), Where(box, below).Y);

        // Without, it gives the growth back so the neighbour stays inside the column.
        box.SizeDelta = new Vector2(400, 200);
        ui.Frame(Vector2.Zero);
        // The neighbour keeps its 100, so the text is left with 200 - 100 = 100, less than its
        // lines need.
        Assert.Equal(new Vector4(0, 0, 400, 100), Where(box, label));
        Assert.Equal(new Vector4(0, 100, 400, 100), Where(box, below));

        // Never below its own preferred height, however short the column.
        box.SizeDelta = new Vector2(400, 120);
        ui.Frame(Vector2.Zero);
        // Only 120 - 100 = 20 would be left for the text, so its preferred 50 wins.
        Assert.Equal(50f, label.Rect.height);

        // In a row it grows no taller than the row.
        var row = UiFixture.Box("Row", ui.Root, new Vector2(960, 540), new Vector2(600, 80));
        row.Node.AddComponent<HorizontalLayout>();
        label.Node.SetParent(row.Node);
        ui.Frame(Vector2.Zero);
        // The text still needs more than 100 and prefers 50; the row's height of 80 lies between
        // them and sets the limit.
        Assert.Equal(80f, label.Rect.height);
    }

    /// <summary>
    /// Each change is followed by exactly one frame, so a layout that caught up a frame late would
    /// fail here.
    /// </summary>
    [Fact]
    public void A_child_added_shown_or_grown_is_placed_at_the_end_of_its_frame()
    {
        var ui = new UiFixture();
        var box = UiFixture.Box("Column", ui.Root, new Vector2(960, 540), new Vector2(400, 300));
        var column = box.Node.AddComponent<VerticalLayout>();
        column.Fit = LayoutFit.Height;
        var first = Child(box, 100, 50);
        ui.Frame(Vector2.Zero);
        Assert.Equal(50f, box.Rect.height);

        var second = Child(box, 100, 30);
        // An inactive child adds nothing to the fitted height, which stays at 50 until the child
        // is shown.
        second.Node.SetActive(false);
        ui.Frame(Vector2.Zero);
        Assert.Equal(50f, box.Rect.height);

        second.Node.SetActive(true);
        // Showing one child and growing the other fall in the same frame, and both must count: 70
        // + 30 = 100.
        first.Node.GetComponent<LayoutElement>()!.PreferredHeight = 70;
        ui.Frame(Vector2.Zero);
        Assert.Equal(100f, box.Rect.height);
        Assert.Equal(new Vector4(0, 70, 100, 30), Where(box, second));

        // A column inside a row is sized by the row and then places its own children.
        var row = UiFixture.Box("Row", ui.Root, new Vector2(960, 200), new Vector2(600, 200)).Node.AddComponent<HorizontalLayout>();
        row.ExpandHeight = true;
        // The inner column is given no size of its own: its width of 40 comes from its leaf and
        // its height of 200 from the row.
        var inner = new Node("Inner", row.Node).AddComponent<VerticalLayout>();
        inner.ChildAlignment = Anchor.Bottom;
        var leaf = Child(inner.RectTransform, 40, 40);
        ui.Frame(Vector2.Zero);
        Assert.Equal(new Vector2(40, 200), inner.RectTransform.Rect.size);
        // Bottom alignment puts the leaf at 200 - 40 = 160. That holds only if the row sizes the
        // column before the column places its leaf.
        Assert.Equal(new Vector4(0, 160, 40, 40), Where(inner.RectTransform, leaf));
    }

    /// <summary>
    /// Expected rectangles are on a 1920 by 1080 screen with y pointing up, and they are read
    /// without running a frame.
    /// </summary>
    [Fact]
    public void A_place_names_anchor_pivot_size_and_offset()
    {
        var ui = new UiFixture();
        var corner = new Node("Corner", ui.Root).AddComponent<RectTransform>();
        Place.BottomRight(new Vector2(200, 100), new Vector2(-40, 40)).ApplyTo(corner);
        // The offset moves the box in from the corner: its right edge is 1920 - 40 = 1880 and its
        // left edge 1880 - 200 = 1680.
        Assert.Equal(Rect.MinMax(1680, 40, 1880, 140), corner.ScreenRect);

        var bar = new Node("Bar", ui.Root).AddComponent<RectTransform>();
        Place.StretchTop(120, left: 10, right: 30, top: 20).ApplyTo(bar);
        // Insets fix the stretched axis, from 10 to 1920 - 30 = 1890; on the other the top is 1080
        // - 20 = 1060 and the height of 120 reaches down to 940.
        Assert.Equal(Rect.MinMax(10, 940, 1890, 1060), bar.ScreenRect);

        var side = new Node("Side", ui.Root).AddComponent<RectTransform>();
        Place.StretchRight(300, bottom: 100, top: 60, right: 20).ApplyTo(side);
        Assert.Equal(Rect.MinMax(1600, 100, 1900, 1020), side.ScreenRect);
        // Applied to the transform that was just placed on the right, so the new place must
        // replace all that the earlier one set.
        Place.StretchLeft(300, bottom: 100, top: 60, left: 20).ApplyTo(side);
        Assert.Equal(Rect.MinMax(20, 100, 320, 1020), side.ScreenRect);

        var inset = new Node("Inset", ui.Root).AddComponent<RectTransform>();
        Place.Stretch(100, 50, 100, 50).ApplyTo(inset);
        Assert.Equal(Rect.MinMax(100, 50, 1820, 1030), inset.ScreenRect);

        var centre = new Node("Centre", ui.Root).AddComponent<RectTransform>();
        Place.Centre(new Vector2(300, 200)).Moved(new Vector2(0, 100)).ApplyTo(centre);
        // The middle moves from (960, 540) to (960, 640), and half the size goes to each side: 150
        // across and 100 up and down.
        Assert.Equal(Rect.MinMax(810, 540, 1110, 740), centre.ScreenRect);
    }

    /// <summary>
    /// The screen combines nested layouts, buttons, captions, a grid and a focus ring, so that an
    /// allocation in layout, input or rendering shows up in the count.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_a_layout_heavy_screen_allocates_nothing()
    {
        var ui = new UiFixture();
        var panel = UiFixture.BoxWith<Image>("Panel", ui.Root, new Vector2(960, 540), new Vector2(1100, 700));
        var column = panel.Node.AddComponent<VerticalLayout>();
        (column.Padding, column.Spacing, column.Fit, column.ExpandWidth) = (Padding.All(40), 20, LayoutFit.Height, true);
        for (var r = 0; r < 4; r++)
        {
            var row = new Node("Row" + r, panel.Node).AddComponent<HorizontalLayout>();
            (row.Spacing, row.ChildAlignment, row.ExpandWidth) = (16, Anchor.Centre, true);
            for (var b = 0; b < 3; b++)
            {
                var button = UiFixture.BoxWith<Button>("Button" + b, row.Node, new Vector2(960, 540), new Vector2(200, 80));
                button.Node.AddComponent<Image>();
                var element = button.Node.AddComponent<LayoutElement>();
                (element.PreferredWidth, element.PreferredHeight, element.FlexibleWidth) = (200, 80, 1);
                var label = UiFixture.BoxWith<Text>("Caption", button.Node, new Vector2(960, 540), new Vector2(180, 60));
                label.Value = "Button " + b;
            }
        }

        var grid = new Node("Grid", panel.Node).AddComponent<GridLayout>();
        (grid.CellSize, grid.Spacing, grid.Fit) = (new Vector2(90, 90), 10, LayoutFit.Height);
        for (var i = 0; i < 12; i++)
        {
            UiFixture.BoxWith<Image>("Cell" + i, grid.Node, new Vector2(960, 540), new Vector2(90, 90));
        }

        // The keyboard's focus on a button, its ring drawn over the screen.
        var overlay = UiFixture.NewCanvas("Overlay", 900);
        var ring = new Node("Ring", overlay.Node).AddComponent<Image>().Node.AddComponent<FocusRing>();
        KeyboardFocus.Focus(panel.Node.Find("Row1/Button2")!.GetComponent<Button>());

        var backend = new NullRenderBackend();
        // These frames stay outside the count, so that one-time work such as filling caches and
        // growing lists is done before measuring.
        for (var i = 0; i < 5; i++)
        {
            ui.Frame(new Vector2(960, 540));
            RenderSystem.RenderFrame(backend);
        }

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // The pointer moves from x 700 to 1080, within the panel's width of 410 to 1510, so
            // the measured frames include pointer movement over the screen.
            ui.Frame(new Vector2(700 + (i * 20), 540));
            RenderSystem.RenderFrame(backend);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four rows of 80, four gaps of 20 and 80 of padding make 480, so a panel fitted to its
        // content passes 500 only if the grid counts too.
        Assert.True(panel.RectTransform.Rect.height > 500f);
        // Confirms that the focus ring was up, so that its cost was not left out.
        Assert.True(ring.Showing);
    }

    private static RectTransform Child(RectTransform parent, float width, float height)
    {
        // The parent's child count, read before the new node joins, gives siblings different
        // names.
        var child = UiFixture.Box("Child" + parent.Node.ChildCount, parent.Node, new Vector2(960, 540), new Vector2(width, height));
        var element = child.Node.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (width, height);
        return child;
    }

    /// <summary>A child's place from its layout's top-left corner (y down) and its size.</summary>
    private static Vector4 Where(RectTransform layout, RectTransform child)
    {
        var l = layout.ScreenRect;
        var c = child.ScreenRect;
        // Screen y points up, so the distance down is measured between top edges: a layout top at
        // 690 and a child top at 630 give 60. Rounding to two decimals lets the tests compare for
        // equality despite float noise.
        return new Vector4(MathF.Round(c.xMin - l.xMin, 2), MathF.Round(l.yMax - c.yMax, 2), MathF.Round(c.width, 2), MathF.Round(c.height, 2));
    }
}
