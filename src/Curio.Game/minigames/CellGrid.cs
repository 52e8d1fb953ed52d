using System.Numerics;

namespace Curio.Game.MiniGames;

/// <summary>
/// Cells of <see cref="Pitch"/> in <see cref="Columns"/> × <see cref="Rows"/>, centred on their parent: cell
/// <c>index</c> counts row by row from the bottom-left (row 0 lowest), its centre in units from the parent's centre.
/// The cards game deals onto it.
/// </summary>
public readonly record struct CellGrid(int Columns, int Rows, Vector2 Pitch)
{
    /// <summary>The column and row of cell <paramref name="index"/>.</summary>
    public (int Column, int Row) CellOf(int index) => (index % Columns, index / Columns);

    /// <summary>The centre of cell <paramref name="index"/>.</summary>
    public Vector2 Centre(int index)
    {
        var (column, row) = CellOf(index);
        return new Vector2((column - ((Columns - 1) / 2f)) * Pitch.X, (row - ((Rows - 1) / 2f)) * Pitch.Y);
    }

    /// <summary>The grid's extent with <paramref name="margin"/> on every side.</summary>
    public Vector2 SizeWith(float margin) => new((Columns * Pitch.X) + (2f * margin), (Rows * Pitch.Y) + (2f * margin));
}
