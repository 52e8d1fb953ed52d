using System.Numerics;

namespace Curio.Game;

/// <summary>
/// The cut of a picture field into equal tiles, shared by the games on tiles (mosaic, spin): tile <c>index</c> counts
/// row by row from the top-left, and its centre is in field units from the field's centre (y up).
/// </summary>
public static class TileGrid
{
    /// <summary>The size of one tile of a field of <paramref name="field"/> cut into <paramref name="columns"/> × <paramref name="rows"/>.</summary>
    public static Vector2 TileSize(Vector2 field, int columns, int rows) => new(field.X / columns, field.Y / rows);

    /// <summary>The centre of tile <paramref name="index"/>.</summary>
    public static Vector2 Centre(int index, Vector2 field, int columns, int rows)
    {
        var t = TileSize(field, columns, rows);
        var origin = new Vector2((t.X / 2f) - (field.X / 2f), (field.Y / 2f) - (t.Y / 2f));
        return origin + new Vector2(t.X * (index % columns), -t.Y * (index / columns));
    }
}
