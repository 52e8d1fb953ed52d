using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// The base of the layouts: places the node's active children (those with a rectangle and not ignored) inside its
/// rectangle less <see cref="Padding"/>, packs them toward <see cref="ChildAlignment"/>, can stretch them to fill an
/// axis, and can size its own rectangle to its content (<see cref="Fit"/>).
/// </summary>
/// <remarks>
/// Every live layout is redone at the end of each frame, after destruction, so a child added, removed, shown,
/// hidden or resized is placed before the frame is drawn; values are written only when they change, so a steady
/// frame neither allocates nor dirties anything. A layout inside another one is placed by its parent first and then
/// places its own children; its <see cref="Fit"/> gives its parent its preferred size. Children are anchored to the
/// layout's top-left corner; their pivots are kept, so scale and rotation tweens still act around them.
/// </remarks>
public abstract class LayoutGroup : Behaviour
{
    private static readonly List<LayoutGroup> _LiveLayouts = new();
    private static readonly Action _LayoutAllAction = LayoutAll;
    private RectTransform? _Rect;

    /// <summary>Free space inside the rectangle's edges.</summary>
    public Padding Padding { get; set; }

    /// <summary>Room between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>The corner, edge or centre the children are packed toward.</summary>
    public Anchor ChildAlignment { get; set; } = Anchor.TopLeft;

    /// <summary>The axes on which the layout sizes its own rectangle to its content (ignored when a parent layout sizes it).</summary>
    public LayoutFit Fit { get; set; }

    /// <summary>Children fill the inner width (across a column; shared by their flexible widths along a row).</summary>
    public bool ExpandWidth { get; set; }

    /// <summary>Children fill the inner height (across a row; shared by their flexible heights down a column).</summary>
    public bool ExpandHeight { get; set; }

    public RectTransform RectTransform => _Rect != null && !_Rect.IsDestroyed ? _Rect : _Rect = Node.GetOrAddComponent<RectTransform>();

    /// <summary>The size the content asks for: children, spacing and padding.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Lays out every live layout now (the engine does it at the end of each frame).</summary>
    public static void LayoutAll()
    {
        for (var i = 0; i < _LiveLayouts.Count; i++)
        {
            var g = _LiveLayouts[i];
            if (ParentLayout(g.Node) == null)
            {
                g.Apply(drivenByParent: false);
            }
        }
    }

    /// <summary>Lays out this layout and those inside it now.</summary>
    public void LayoutNow() => Apply(ParentLayout(Node) != null);

    protected override void Awake() => _ = RectTransform;

    internal override void EngineEnable()
    {
        _LiveLayouts.Add(this);
        EngineLoop.AddEndOfFrame(_LayoutAllAction);
    }

    internal override void EngineDisable() => _LiveLayouts.Remove(this);

    /// <summary>Places the children in a rectangle of <paramref name="size"/> (this layout's own).</summary>
    protected abstract void Arrange(Vector2 size);

    private void Apply(bool drivenByParent)
    {
        var rt = RectTransform;
        if (!drivenByParent && Fit != LayoutFit.None)
        {
            var preferred = PreferredSize;
            if ((Fit & LayoutFit.Width) != 0)
            {
                rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, preferred.X);
            }

            if ((Fit & LayoutFit.Height) != 0)
            {
                rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, preferred.Y);
            }
        }

        Arrange(rt.Rect.size);
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } inner)
            {
                inner.Apply(drivenByParent: Counts(child, out _));
            }
        }
    }

    private static LayoutGroup? ParentLayout(Node node)
    {
        var parent = node.Parent;
        return parent?.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g ? g : null;
    }

    /// <summary>Whether a child takes part in the layout; its rectangle when it does.</summary>
    protected static bool Counts(Node child, out RectTransform rect)
    {
        rect = null!;
        if (!child.ActiveSelf || child.IsDestroyed)
        {
            return false;
        }

        var r = child.GetComponent<RectTransform>();
        if (r == null || child.GetComponent<LayoutElement>() is { Ignore: true })
        {
            return false;
        }

        rect = r;
        return true;
    }

    /// <summary>
    /// A child's preferred size and its flexible shares; with <paramref name="fitText"/> false, the height its
    /// element asks for before its text's lines are counted.
    /// </summary>
    protected static Vector2 PreferredOf(RectTransform child, out Vector2 flexible, bool fitText = true)
    {
        var node = child.Node;
        var element = node.GetComponent<LayoutElement>();
        flexible = element != null ? new Vector2(element.FlexibleWidth, element.FlexibleHeight) : Vector2.Zero;
        Vector2 size;
        if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            size = group.PreferredSize;
        }
        else
        {
            size = child.Rect.size;
        }

        if (element == null)
        {
            return size;
        }

        if (element.PreferredWidth >= 0f)
        {
            size.X = element.PreferredWidth;
        }

        if (element.PreferredHeight >= 0f)
        {
            size.Y = element.PreferredHeight;
        }

        if (fitText && element.FitText && node.GetComponent<Text>() is { } text)
        {
            size.Y = MathF.Max(size.Y, text.PreferredHeight + element.TextMargin.Y);
        }

        if (element.FitTextWidth && node.GetComponent<Text>() is { } line)
        {
            size.X = MathF.Min(size.X, MathF.Ceiling(line.PreferredWidth + element.TextMargin.X));
        }

        return new Vector2(MathF.Max(size.X, element.MinWidth), MathF.Max(size.Y, element.MinHeight));
    }

    /// <summary>Puts a child's rectangle at <paramref name="topLeft"/> (from this layout's top-left corner, y down) with <paramref name="size"/>.</summary>
    protected static void Put(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(topLeft.X + (pivot.X * size.X), -(topLeft.Y + ((1f - pivot.Y) * size.Y)));
    }

    internal static void ResetAll() => _LiveLayouts.Clear();
}
