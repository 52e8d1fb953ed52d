using System.Numerics;

namespace Curio.Game.MiniGames;

/// <summary>
/// The rules of the mosaic: the grid a level's picture is cut into, the field the picture takes, and the scramble
/// that leaves no tile in its own place.
/// </summary>
public static class MozaicRules
{
    public const int MinRowCount = 2;
    public const int MaxRowCount = 6;
    public const int MinColumnCount = 2;
    public const int MaxColumnCount = 6;

    /// <summary>The most tiles a level can have.</summary>
    public const int MaxTiles = MaxRowCount * MaxColumnCount;

    /// <summary>The grid a level's configuration plays as: each side clamped to 2 … 6.</summary>
    public static (int Columns, int Rows) GridOf(int rows, int columns) =>
        (Math.Clamp(columns, MinColumnCount, MaxColumnCount), Math.Clamp(rows, MinRowCount, MaxRowCount));

    /// <summary>
    /// The field for a picture of <paramref name="pictureSize"/>: as large as fits <paramref name="area"/> with the
    /// picture's shape, in whole units (16:9 without a picture).
    /// </summary>
    public static Vector2 FieldSizeFor(Vector2 pictureSize, Vector2 area)
    {
        var aspect = pictureSize.X > 0f && pictureSize.Y > 0f ? pictureSize.X / pictureSize.Y : 16f / 9f;
        var height = MathF.Min(area.Y, area.X / aspect);
        return new Vector2(MathF.Round(height * aspect), MathF.Round(height));
    }

    /// <summary>
    /// A random order of <paramref name="count"/> places in which no tile keeps its own (from the shared generator):
    /// a shuffle, then every fixed point swapped away until none is left. Fewer than two places cannot move.
    /// </summary>
    public static int[] Derangement(int count)
    {
        var list = new int[Math.Max(0, count)];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = i;
        }

        if (list.Length < 2)
        {
            return list;
        }

        for (var i = 0; i < list.Length; i++)
        {
            var r = Engine.Random.Range(0, list.Length);
            (list[i], list[r]) = (list[r], list[i]);
        }

        for (var fixedPoint = FirstFixedPoint(list); fixedPoint >= 0; fixedPoint = FirstFixedPoint(list))
        {
            var r = Engine.Random.Range(0, list.Length);
            (list[fixedPoint], list[r]) = (list[r], list[fixedPoint]);
        }

        return list;
    }

    private static int FirstFixedPoint(int[] list)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] == i)
            {
                return i;
            }
        }

        return -1;
    }
}
