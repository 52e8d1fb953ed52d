using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>The measures the fairness rules are written in, shared by placement and the lint.</summary>
internal static class Metrics
{
    public const int MinSide = 48;
    public const float MinVisible = 0.6f;
    public const float MinContrast = 0.14f;

    /// <summary>
    /// How far an object's colours stand from what lies under it: the mean colour distance over
    /// its solid pixels, 0 (same colour) to 1 (black on white).
    /// </summary>
    public static float Contrast(SKBitmap image, int left, int top, SKBitmap under, int step = 1)
    {
        var item = image.GetPixelSpan();
        var back = under.GetPixelSpan();
        double sum = 0;
        var n = 0;
        for (var y = 0; y < image.Height; y += step)
        {
            var py = top + y;
            if (py < 0 || py >= under.Height)
            {
                continue;
            }

            for (var x = 0; x < image.Width; x += step)
            {
                var px = left + x;
                var i = (y * image.Width + x) * 4;
                var a = item[i + 3];
                if (a < Picture.MaskAlpha || px < 0 || px >= under.Width)
                {
                    continue;
                }

                var j = (py * under.Width + px) * 4;
                var dr = item[i] * 255f / a - back[j];
                var dg = item[i + 1] * 255f / a - back[j + 1];
                var db = item[i + 2] * 255f / a - back[j + 2];
                sum += Math.Sqrt(dr * dr + dg * dg + db * db) / (255 * 1.7320508);
                n++;
            }
        }

        return n == 0 ? 0 : (float)(sum / n);
    }

    /// <summary>Width and height of the box around the solid pixels of a picture.</summary>
    public static (int Width, int Height) SolidSize(SKBitmap image)
    {
        var span = image.GetPixelSpan();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (span[(y * image.Width + x) * 4 + 3] >= Picture.MaskAlpha)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? (0, 0) : (maxX - minX + 1, maxY - minY + 1);
    }
}
