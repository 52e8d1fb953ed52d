using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>The measures the fairness rules are written in, shared by placement and the lint.</summary>
internal static class Metrics
{
    /// <summary>Smallest side of an item's solid box, in pixels of a 1920×1080 screen at full view.</summary>
    public const int MinSide = 40;

    /// <summary>Smallest share of an item's solid pixels that nothing drawn in front of it hides.</summary>
    public const float MinVisible = 0.55f;

    /// <summary>
    /// Smallest mean colour distance (0..1, see <see cref="Contrast"/>) between an item and the picture under it.
    /// 0.14 is about the step from a mid brown to a light tan: below it a thing reads as a stain of its background.
    /// </summary>
    public const float MinContrast = 0.14f;

    /// <summary>Share of items that something drawn in front covers by at least <see cref="OverlapShare"/> of their box.</summary>
    public const float MinOverlapped = 0.8f;
    public const float OverlapShare = 0.15f;

    /// <summary>Smallest ratio of the 90th to the 10th percentile of item box areas (near things large, far things small).</summary>
    public const float MinSizeSpread = 5f;

    /// <summary>Smallest number of objects drawn at full view, and of findable items, on a usual location.</summary>
    public const int MinObjects = 150;
    public const int MinItems = 60;

    /// <summary>
    /// Largest share of its box a near-square item's silhouette may fill: the icon list shows items as flat
    /// silhouettes, and one that fills its box reads as a blank tile. A calendar's rings or a floppy disk's cut
    /// corner still show at 89 %; a framed picture drawn face on fills all of it.
    /// </summary>
    public const float MaxSilhouetteFill = 0.9f;

    /// <summary>
    /// Largest share of its tightest box at any tilt a silhouette may fill: past it the outline is a plain block (a
    /// square turned on its corner fills half its upright box but all of its tilted one) and tells nothing.
    /// </summary>
    public const float MaxOutlineFill = 0.95f;

    /// <summary>Largest long-over-short side of a silhouette's tightest box for it to count as a block.</summary>
    public const float BlockAspect = 1.15f;

    /// <summary>
    /// Smallest height, as a share of the scene's, that the middle 80 % of items span vertically (capped by the
    /// height the scene's surfaces span): items crowded into one band leave the rest of the picture empty. Half the
    /// height is the aim; several scenes still keep their items between the floor and the shelves, so the bound
    /// refuses what is plainly one band.
    /// </summary>
    public const float MinVerticalSpread = 0.25f;

    /// <summary>
    /// How much of its upright box and of its tightest box at any tilt (in steps of 3°) the solid pixels of a
    /// picture fill, from 0 to 1, and the long side of that tightest box over its short side.
    /// </summary>
    public static (float Box, float Outline, float Aspect) SilhouetteFill(SKBitmap image)
    {
        var span = image.GetPixelSpan();
        var points = new List<(float X, float Y)>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (span[(y * image.Width + x) * 4 + 3] >= Picture.MaskAlpha)
                {
                    points.Add((x + 0.5f, y + 0.5f));
                }
            }
        }

        if (points.Count == 0)
        {
            return (0, 0, 1);
        }

        var box = SolidBox(image, 0, 0);
        var fill = points.Count / (float)Math.Max(1, box.Width * box.Height);
        var tightest = float.MaxValue;
        var aspect = 1f;
        for (var degrees = 0; degrees < 90; degrees += 3)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            float minU = float.MaxValue, maxU = float.MinValue, minV = float.MaxValue, maxV = float.MinValue;
            foreach (var (x, y) in points)
            {
                var u = x * cos + y * sin;
                var v = y * cos - x * sin;
                minU = Math.Min(minU, u);
                maxU = Math.Max(maxU, u);
                minV = Math.Min(minV, v);
                maxV = Math.Max(maxV, v);
            }

            // Each pixel is a unit square: the box around the centres is a pixel short on each axis.
            var (a, b) = (maxU - minU + 1, maxV - minV + 1);
            if (a * b < tightest)
            {
                tightest = a * b;
                aspect = Math.Max(a, b) / Math.Min(a, b);
            }
        }

        return (fill, Math.Min(1f, points.Count / tightest), aspect);
    }

    /// <summary>The box around the solid pixels of a picture drawn at (left, top), in picture pixels.</summary>
    public static SKRectI SolidBox(SKBitmap image, int left, int top)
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

        return maxX < 0 ? new SKRectI(left, top, left, top) : new SKRectI(left + minX, top + minY, left + maxX + 1, top + maxY + 1);
    }

    /// <summary>The share of a box that the solid pixels of a picture drawn at (left, top) cover.</summary>
    public static float BoxCoverage(SKBitmap image, int left, int top, SKRectI box)
    {
        var area = box.Width * box.Height;
        var x0 = Math.Max(box.Left, left);
        var y0 = Math.Max(box.Top, top);
        var x1 = Math.Min(box.Right, left + image.Width);
        var y1 = Math.Min(box.Bottom, top + image.Height);
        if (area <= 0 || x0 >= x1 || y0 >= y1)
        {
            return 0;
        }

        var span = image.GetPixelSpan();
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            var row = (y - top) * image.Width - left;
            for (var x = x0; x < x1; x++)
            {
                if (span[(row + x) * 4 + 3] >= Picture.MaskAlpha)
                {
                    n++;
                }
            }
        }

        return n / (float)area;
    }

    /// <summary>The mean colour of the picture under the solid pixels of an image drawn at (left, top).</summary>
    public static SKColor MeanUnder(SKBitmap image, int left, int top, SKBitmap under)
    {
        var item = image.GetPixelSpan();
        var back = under.GetPixelSpan();
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            var py = top + y;
            for (var x = 0; x < image.Width && py >= 0 && py < under.Height; x += 2)
            {
                var px = left + x;
                if (px < 0 || px >= under.Width || item[(y * image.Width + x) * 4 + 3] < Picture.MaskAlpha)
                {
                    continue;
                }

                var j = (py * under.Width + px) * 4;
                r += back[j];
                g += back[j + 1];
                b += back[j + 2];
                n++;
            }
        }

        return n == 0 ? SKColors.Gray : new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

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
        var box = SolidBox(image, 0, 0);
        return (box.Width, box.Height);
    }
}
