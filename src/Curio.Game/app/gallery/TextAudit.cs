using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.App.Gallery;

/// <summary>
/// Reads what a player sees of a screen and finds its text faults: texts cut by their box, texts lying over other
/// texts, texts and controls that leave the window, texts and controls that hang out of what holds them (their
/// dialog's window panel, the nearest node above them named <see cref="WindowName"/>, or the row, column or grid that
/// lays them out), and texts that show a missing string or nothing.
/// Only what is visible counts: nodes on in the hierarchy, with some alpha left after their canvas groups and
/// colour, and not masked away.
/// </summary>
public static class TextAudit
{
    /// <summary>Pixels two text boxes may share, or a box may pass the window's edge, before it counts (rounding and outlines).</summary>
    public const float Slack = 2f;

    /// <summary>The name of a dialog's window panel, which its texts and controls stay inside.</summary>
    public const string WindowName = "Window";

    /// <summary>Alpha under which a graphic counts as invisible.</summary>
    private const float InvisibleAlpha = 0.02f;

    /// <summary>Audits the subtrees under <paramref name="roots"/> as one screen, for a window of the current size.</summary>
    public static GalleryReport Audit(string screen, IEnumerable<Node> roots)
    {
        var texts = new List<Seen>();
        var controls = new List<SeenControl>();
        foreach (var root in roots.Distinct())
        {
            if (!root.IsDestroyed)
            {
                Visit(root, InheritedAlpha(root), InheritedClip(root), new Holders(InheritedWindow(root), root.Parent is { } p && IsLayout(p) ? p : null), texts, controls);
            }
        }

        var clipped = new List<string>();
        var missing = new List<string>();
        var outside = new SortedSet<string>(StringComparer.Ordinal);
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (var t in texts)
        {
            if (IsMissing(t.Text.Value))
            {
                missing.Add(t.Text.Node.Path);
            }
            else if (IsCut(t.Text))
            {
                clipped.Add(t.Text.Node.Path);
            }

            if (Leaves(t.Box, window))
            {
                outside.Add(t.Text.Node.Path);
            }
        }

        foreach (var c in controls)
        {
            if (Leaves(c.Box, window))
            {
                outside.Add(c.Node.Path);
            }
        }

        // A control that sits across a corner of its window (the round close button) is set there on purpose, and so
        // are the texts on it; anything else sticking out of its window panel hangs where the panel does not hold it.
        var badges = controls.Where(c => c.Holders.Window is { } w && OnCorner(c.Box, PanelBox(w))).Select(c => c.Node).ToHashSet();
        // A row, column or grid too small for what it lays out lets its children spill over their neighbours.
        var overflowing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var c in controls)
        {
            if ((c.Holders.Window is { } w && !badges.Contains(c.Node) && Leaves(c.Box, PanelBox(w)))
                || (c.Holders.Layout is { } l && Leaves(c.Box, PanelBox(l))))
            {
                overflowing.Add(c.Node.Path);
            }
        }

        foreach (var t in texts)
        {
            if ((t.Holders.Window is { } w && (t.Control == null || !badges.Contains(t.Control)) && Leaves(t.Ink, PanelBox(w)))
                || (t.Holders.Layout is { } l && Leaves(t.Ink, PanelBox(l))))
            {
                overflowing.Add(t.Text.Node.Path);
            }
        }

        var overlapping = new SortedSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i];
                var b = texts[j];
                if (Overlap(a.Ink, b.Ink) && !BelongTogether(a, b))
                {
                    overlapping.Add(a.Text.Node.Path);
                    overlapping.Add(b.Text.Node.Path);
                }
            }
        }

        return new GalleryReport(screen, texts.Count, clipped, [.. overlapping], [.. outside], [.. overflowing], missing);
    }

    /// <summary>
    /// A text whose laid-out lines do not fit its rectangle: wider or taller than it by more than the slack, after
    /// its shrink-to-fit has done what it could.
    /// </summary>
    public static bool IsCut(Text text)
    {
        var rect = text.RectTransform.Rect;
        var bounds = text.TextBounds;
        if (text.LineCount == 0)
        {
            return false;
        }

        // The slack is in window pixels; the rectangle is in the node's own units.
        var scale = MathF.Max(1e-4f, MathF.Abs(text.Node.LossyScale.Y));
        var slack = Slack / scale;
        return bounds.width > rect.width + slack || bounds.height > rect.height + slack
            || bounds.xMin < rect.xMin - slack || bounds.xMax > rect.xMax + slack
            || bounds.yMin < rect.yMin - slack || bounds.yMax > rect.yMax + slack;
    }

    /// <summary>The marker of a string the tables do not have, or nothing at all where a text is shown.</summary>
    public static bool IsMissing(string value) =>
        string.IsNullOrWhiteSpace(value) || value.Contains(Localization.NotFound, StringComparison.Ordinal);

    private static bool Leaves(Rect box, Rect window) =>
        box.width > 0f && box.height > 0f
        && (box.xMin < window.xMin - Slack || box.yMin < window.yMin - Slack || box.xMax > window.xMax + Slack || box.yMax > window.yMax + Slack);

    /// <summary>The box straddles one of the panel's corners: it holds the corner point.</summary>
    private static bool OnCorner(Rect box, Rect panel)
    {
        bool Holds(float x, float y) => x >= box.xMin && x <= box.xMax && y >= box.yMin && y <= box.yMax;
        return Holds(panel.xMin, panel.yMin) || Holds(panel.xMin, panel.yMax) || Holds(panel.xMax, panel.yMin) || Holds(panel.xMax, panel.yMax);
    }

    private static Rect PanelBox(Node window) => window.GetComponent<RectTransform>() is { } rt ? rt.ScreenRect : default;

    private static bool Overlap(Rect a, Rect b)
    {
        var w = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
        var h = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
        return w > Slack && h > Slack;
    }

    /// <summary>
    /// Texts drawn as one on purpose: the caption parts of one button, or a text and its shadow (the same words
    /// drawn under themselves a little offset).
    /// </summary>
    private static bool BelongTogether(Seen a, Seen b) =>
        (a.Control != null && ReferenceEquals(a.Control, b.Control))
        || string.Equals(a.Text.Value, b.Text.Value, StringComparison.Ordinal);

    private static void Visit(Node node, float alpha, Rect? clip, Holders holders, List<Seen> texts, List<SeenControl> controls)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        RectMask? mask = null;
        Text? text = null;
        var selectable = false;
        foreach (var b in node.Behaviours)
        {
            if (b.IsDestroyed)
            {
                continue;
            }

            switch (b)
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case Text t when t.IsActiveAndEnabled:
                    text = t;
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    selectable = true;
                    break;
            }
        }

        if (alpha <= InvisibleAlpha || ScaledAway(node))
        {
            return;
        }

        if (text != null && alpha * text.Color.a > InvisibleAlpha && Visible(text.RectTransform.ScreenRect, clip) is { } box)
        {
            var ink = Visible(InkBox(text), clip) ?? default;
            texts.Add(new Seen(text, box, ink, NearestControl(node), holders));
        }

        if (selectable && node.GetComponent<RectTransform>() is { } rt && Visible(rt.ScreenRect, clip) is { } controlBox)
        {
            controls.Add(new SeenControl(node, controlBox, holders));
        }

        if (mask != null)
        {
            var r = mask.RectTransform.ScreenRect;
            clip = clip is { } c ? Intersect(c, r) : r;
        }

        // A layout holds only its own children; a window all that is under it.
        var below = new Holders(IsWindow(node) ? node : holders.Window, IsLayout(node) ? node : null);
        foreach (var child in node.Children)
        {
            Visit(child, alpha, clip, below, texts, controls);
        }
    }

    /// <summary>A node scaled to nothing (a pop-in not begun) shows nothing.</summary>
    private static bool ScaledAway(Node node)
    {
        var s = node.LocalScale;
        return MathF.Abs(s.X) < 1e-3f || MathF.Abs(s.Y) < 1e-3f;
    }

    /// <summary>The part of <paramref name="box"/> inside the clip, or null when nothing of it is.</summary>
    private static Rect? Visible(Rect box, Rect? clip)
    {
        if (clip is not { } c)
        {
            return box;
        }

        var r = Intersect(box, c);
        return r.width > 0f && r.height > 0f ? r : null;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Min(a.xMax, b.xMax);
        var yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    /// <summary>The laid-out lines' box on the screen (pixels, y up).</summary>
    private static Rect InkBox(Text text)
    {
        var b = text.TextBounds;
        var m = text.Node.LocalToWorld;
        var p0 = Vector2.Transform(new Vector2(b.xMin, b.yMin), m);
        var p1 = Vector2.Transform(new Vector2(b.xMax, b.yMax), m);
        return Rect.MinMax(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y));
    }

    private static Node? NearestControl(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<Selectable>() != null)
            {
                return n;
            }
        }

        return null;
    }

    private static bool IsWindow(Node node) =>
        string.Equals(node.Name, WindowName, StringComparison.Ordinal) && node.GetComponent<RectTransform>() != null;

    private static bool IsLayout(Node node) => node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true };

    /// <summary>The nearest window panel above <paramref name="root"/>, or null.</summary>
    private static Node? InheritedWindow(Node root)
    {
        for (var n = root.Parent; n != null; n = n.Parent)
        {
            if (IsWindow(n))
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>The alpha the canvas groups above <paramref name="root"/> leave it.</summary>
    private static float InheritedAlpha(Node root)
    {
        var alpha = 1f;
        for (var n = root.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    /// <summary>The masks above <paramref name="root"/>, as one clip (null: none).</summary>
    private static Rect? InheritedClip(Node root)
    {
        Rect? clip = null;
        for (var n = root.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<RectMask>() is { IsActiveAndEnabled: true } m)
            {
                var r = m.RectTransform.ScreenRect;
                clip = clip is { } c ? Intersect(c, r) : r;
            }
        }

        return clip;
    }

    private readonly record struct Seen(Text Text, Rect Box, Rect Ink, Node? Control, Holders Holders);

    private readonly record struct SeenControl(Node Node, Rect Box, Holders Holders);

    /// <summary>What a node should stay inside: its dialog's window panel, and the layout it is a child of.</summary>
    private readonly record struct Holders(Node? Window, Node? Layout);
}
