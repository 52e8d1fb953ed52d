using System.Numerics;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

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

    /// <summary>
    /// Lays tile <paramref name="index"/> at its place in a field of <paramref name="field"/> and cuts its part of
    /// <paramref name="sprite"/>: the picture, <paramref name="picture"/> units large, lies centred on the field.
    /// </summary>
    public static void Cut(int index, RectTransform rt, Image image, Sprite? sprite, Vector2 field, Vector2 picture, int columns, int rows)
    {
        var t = TileSize(field, columns, rows);
        var q = Centre(index, field, columns, rows);
        rt.AnchoredPosition = q;
        rt.SizeDelta = t;
        image.Sprite = sprite;
        image.UVSize = new Vector2(t.X / picture.X, t.Y / picture.Y);
        image.UVCenter = new Vector2((q.X / picture.X) + 0.5f, (q.Y / picture.Y) + 0.5f);
    }
}
