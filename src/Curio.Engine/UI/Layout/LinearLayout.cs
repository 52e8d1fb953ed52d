/*
 * Places children along one axis, the main axis, and aligns or stretches them on the other, the
 * cross axis; IsVertical decides which is which. PreferredSize adds up the space the children ask
 * for, while Arrange divides the space really given. Both skip children that Counts rejects and
 * measure with PreferredOf, so they agree on who takes part and on the number of gaps. Arrange
 * measures once for the totals and again to place, because the first position already depends on
 * the spare length.
 */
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
        // Offsets given to Put run down from the top edge while the fraction's Y grows upward, so
        // Y is flipped: top alignment becomes 0.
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
        // Children that need more than the inner length are not shrunk: spare is 0, and they start
        // at the leading edge and run past the far one.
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
            var main = vertical ? p.Y : p.X;
            var cross = vertical ? p.X : p.Y;
            if (share)
            {
                var f = vertical ? flex.Y : flex.X;
                // With 60 spare, flex 1 and 2 receive 20 and 40; when the flex total is 0, three
                // children receive 20 each.
                main += flexTotal > 0f ? spare * f / flexTotal : spare / count;
            }

            if (expandCross)
            {
                cross = innerCross;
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
}
