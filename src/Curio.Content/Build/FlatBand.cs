using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// Finds a strip across a scene's painted background that reads as a gap in the painting: rows the
/// script left unpainted (the black under the picture shows through), or rows of one flat colour from
/// edge to edge. A plain gradient sky passes, because the vignette every scene lays over itself
/// varies each of its rows; a band that stays one colour right across does not.
/// </summary>
internal static class FlatBand
{
    /// <summary>A strip of this many rows or more is a band; a thinner line is a seam or an edge.</summary>
    public const int MinRows = 6;

    /// <summary>The first band as (top row, rows), or null; <paramref name="painted"/> is the script's painting over transparency.</summary>
    public static (int Top, int Rows)? Find(SKBitmap painted)
    {
        var run = 0;
        for (var y = 0; y < painted.Height; y++)
        {
            run = IsFlat(painted, y) ? run + 1 : 0;
            if (run >= MinRows)
            {
                var top = y - run + 1;
                while (y + 1 < painted.Height && IsFlat(painted, y + 1))
                {
                    y++;
                }

                return (top, y - top + 1);
            }
        }

        return null;
    }

    private static bool IsFlat(SKBitmap b, int y)
    {
        var first = b.GetPixel(0, y);
        int unpainted = 0, same = 0;
        for (var x = 0; x < b.Width; x++)
        {
            var c = b.GetPixel(x, y);
            if (c.Alpha < 250)
            {
                unpainted++;
            }

            if (Math.Abs(c.Red - first.Red) <= 3 && Math.Abs(c.Green - first.Green) <= 3 && Math.Abs(c.Blue - first.Blue) <= 3)
            {
                same++;
            }
        }

        // One in a hundred pixels left unpainted already shows as a dark gap; one colour over nearly all the row is a band.
        return unpainted * 100 >= b.Width || same * 100 >= b.Width * 97;
    }
}
