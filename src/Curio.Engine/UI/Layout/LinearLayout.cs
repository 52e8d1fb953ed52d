using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// Children one after another in a column (<see cref="VerticalLayout"/>) or a row (<see cref="HorizontalLayout"/>),
/// in sibling order, <see cref="LayoutGroup.Spacing"/> apart.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    /// <summary>True for a column (top to bottom), false for a row (left to right).</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>
    /// Sums lengths along the main axis and keeps the largest across it. In a column, children of
    /// 50 by 20 and 80 by 30 with spacing 5 give 80 by 55 before padding.
    /// </summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var main = 0f;
            var cross = 0f;
            var count = 0;
            var children = Node.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (!Counts(children[i], out var rect))
                {
                    continue;
                }

                var p = PreferredOf(rect, out _);
                main += IsVertical ? p.Y : p.X;
                cross = MathF.Max(cross, IsVertical ? p.X : p.Y);
                count++;
            }

            // The clamp leaves an empty layout at its padding alone instead of taking one spacing
            // off.
            main += Spacing * Math.Max(0, count - 1);
            return IsVertical
                ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
                : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
        }
    }

    protected override void Arrange(Vector2 size)
    {
        var vertical = IsVertical;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var innerMain = vertical ? inner.Y : inner.X;
        var innerCross = vertical ? inner.X : inner.Y;
        var expandMain = vertical ? ExpandHeight : ExpandWidth;
        var expandCross = vertical ? ExpandWidth : ExpandHeight;
        var align = ChildAlignment.ToFraction();
        var alignMain = vertical ? 1f - align.Y : align.X;
        var alignCross = vertical ? align.X : 1f - align.Y;
        var children = Node.Children;

        // A column's widths come first, so that a wrapping text child measures its height at its final width.
        if (vertical && expandCross)
        {
            for (var i = 0; i < children.Count; i++)
            {
                if (Counts(children[i], out var rect))
                {
                    rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, innerCross);
                }
            }
        }

        var used = 0f;
        var flexTotal = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rect))
            {
                continue;
            }

            var p = PreferredOf(rect, out var flex);
            used += vertical ? p.Y : p.X;
            flexTotal += vertical ? flex.Y : flex.X;
            count++;
        }

        used += Spacing * Math.Max(0, count - 1);

        // Texts that grew past their preferred height to hold their lines (a larger text scale, a long translation)
        // take only the room the column has: when it has too little they give the growth back in proportion, and
        // each text then shrinks its font to its box instead of pushing its neighbours out of the column.
        var growth = 0f;
        if (vertical)
        {
            for (var i = 0; i < children.Count; i++)
            {
                if (Counts(children[i], out var rect))
                {
                    growth += TextGrowth(rect);
                }
            }
        }

        var giveBack = growth > 0f ? Math.Clamp((used - innerMain) / growth, 0f, 1f) : 0f;
        used -= growth * giveBack;
        var spare = MathF.Max(0f, innerMain - used);
        var share = expandMain && count > 0 && spare > 0f;
        var pen = share ? 0f : spare * alignMain;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rect))
            {
                continue;
            }

            var p = PreferredOf(rect, out var flex);
            var main = vertical ? p.Y - (TextGrowth(rect) * giveBack) : p.X;
            var cross = vertical ? p.X : p.Y;
            if (share)
            {
                var f = vertical ? flex.Y : flex.X;
                main += flexTotal > 0f ? spare * f / flexTotal : spare / count;
            }

            if (expandCross)
            {
                cross = innerCross;
            }
            else if (!vertical && cross > innerCross)
            {
                // A text in a row grows no taller than the row (nor shrinks below its own height): its font fits it.
                cross = MathF.Max(innerCross, cross - TextGrowth(rect));
            }

            var crossPos = (innerCross - cross) * alignCross;
            if (vertical)
            {
                Put(rect, new Vector2(Padding.Left + crossPos, Padding.Top + pen), new Vector2(cross, main));
            }
            else
            {
                Put(rect, new Vector2(Padding.Left + pen, Padding.Top + crossPos), new Vector2(main, cross));
            }

            pen += main + Spacing;
        }
    }

    /// <summary>How much taller than its preferred height a child asks to be to hold its text's lines (0 for any other child).</summary>
    private static float TextGrowth(RectTransform child)
    {
        if (child.Node.GetComponent<LayoutElement>() is not { FitText: true } || child.Node.GetComponent<Text>() is null)
        {
            return 0f;
        }

        return MathF.Max(0f, PreferredOf(child, out _).Y - PreferredOf(child, out _, fitText: false).Y);
    }
}
