using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// Children in cells of one size, row by row from the top-left, in sibling order: <see cref="Columns"/> to a row, or
/// as many as the inner width holds. <see cref="LayoutGroup.ExpandWidth"/> widens the cells to fill the row and
/// <see cref="LayoutGroup.ExpandHeight"/> heightens them to fill the height.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Room between rows; below 0 the same as <see cref="LayoutGroup.Spacing"/>.</summary>
    public float RowSpacing { get; set; } = -1f;

    /// <summary>Cells in a row; 0: as many as fit the inner width (at least one).</summary>
    public int Columns { get; set; }

    private float Gap => RowSpacing >= 0f ? RowSpacing : Spacing;

    public override Vector2 PreferredSize
    {
        get
        {
            var count = CountChildren();
            var columns = ColumnsFor(RectTransform.Rect.width - Padding.Horizontal, count);
            var rows = count == 0 ? 0 : ((count + columns - 1) / columns);
            var shown = Math.Min(count, columns);
            return new Vector2(
                (shown * CellSize.X) + (Spacing * Math.Max(0, shown - 1)) + Padding.Horizontal,
                (rows * CellSize.Y) + (Gap * Math.Max(0, rows - 1)) + Padding.Vertical);
        }
    }

    protected override void Arrange(Vector2 size)
    {
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var count = CountChildren();
        var columns = ColumnsFor(inner.X, count);
        var rows = count == 0 ? 0 : ((count + columns - 1) / columns);
        var cell = CellSize;
        if (ExpandWidth && columns > 0)
        {
            cell.X = MathF.Max(cell.X, (inner.X - (Spacing * (columns - 1))) / columns);
        }

        if (ExpandHeight && rows > 0)
        {
            cell.Y = MathF.Max(cell.Y, (inner.Y - (Gap * (rows - 1))) / rows);
        }

        var shown = Math.Min(count, columns);
        var blockW = (shown * cell.X) + (Spacing * Math.Max(0, shown - 1));
        var blockH = (rows * cell.Y) + (Gap * Math.Max(0, rows - 1));
        var align = ChildAlignment.ToFraction();
        var x0 = Padding.Left + (MathF.Max(0f, inner.X - blockW) * align.X);
        var y0 = Padding.Top + (MathF.Max(0f, inner.Y - blockH) * (1f - align.Y));
        var index = 0;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rect))
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            Put(rect, new Vector2(x0 + (column * (cell.X + Spacing)), y0 + (row * (cell.Y + Gap))), cell);
            index++;
        }
    }

    private int CountChildren()
    {
        var count = 0;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Counts(children[i], out _))
            {
                count++;
            }
        }

        return count;
    }

    private int ColumnsFor(float innerWidth, int count)
    {
        if (Columns > 0)
        {
            return Columns;
        }

        var fit = (int)MathF.Floor((innerWidth + Spacing) / MathF.Max(1f, CellSize.X + Spacing));
        return Math.Max(1, Math.Min(fit, Math.Max(1, count)));
    }
}
