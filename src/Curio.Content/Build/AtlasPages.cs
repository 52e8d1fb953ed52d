using System.Runtime.InteropServices;
using Curio.Content.Model;
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// Packs a location's drawn layer pictures, trimmed of their fully transparent margins, onto a few large pages, so
/// the game draws runs of them from one texture. Each part keeps a one-pixel ring of what its own picture held
/// around it (the picture's edge repeated where the part touches it), so filtering at the part's edge reads the
/// same texels it read from the separate picture. The layers' rectangles do not change: the trim offset says where
/// the part lies inside them.
/// </summary>
internal static class AtlasPages
{
    public const int MaxSide = 4096;
    private const int Ring = 1;
    private const int Gap = 1;

    /// <summary>The file name of page <paramref name="n"/> beside location.json.</summary>
    public static string PageName(int n) => $"page_{n:00}.png";

    /// <summary>
    /// Fills the page fields of every layer that gets a place and returns the pages in order (the caller writes and
    /// disposes them). A picture with nothing solid or too large for a page keeps only its own file.
    /// </summary>
    public static List<SKBitmap> Pack(IReadOnlyList<(PhotoshopHog.Layer Layer, SKBitmap Bitmap)> entries)
    {
        var parts = new List<Part>();
        for (var i = 0; i < entries.Count; i++)
        {
            var (layer, bitmap) = entries[i];
            var box = SolidBox(bitmap);
            if (box.IsEmpty || box.Width + 2 * Ring > MaxSide || box.Height + 2 * Ring > MaxSide)
            {
                continue;
            }

            parts.Add(new Part(i, layer, bitmap, box));
        }

        // Tall parts first, on shelves across the page; the entry's position breaks ties, so one input gives one layout.
        var order = parts.OrderByDescending(p => p.Box.Height).ThenByDescending(p => p.Box.Width).ThenBy(p => p.Entry).ToList();
        var placed = new List<List<Part>>();
        var heights = new List<int>();
        int x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (var part in order)
        {
            var w = part.Box.Width + 2 * Ring;
            var h = part.Box.Height + 2 * Ring;
            if (placed.Count == 0)
            {
                placed.Add([]);
                heights.Add(0);
            }

            if (x + w > MaxSide)
            {
                shelfTop += shelfHeight + Gap;
                x = 0;
                shelfHeight = 0;
            }

            if (shelfTop + h > MaxSide)
            {
                placed.Add([]);
                heights.Add(0);
                x = 0;
                shelfTop = 0;
                shelfHeight = 0;
            }

            part.Page = placed.Count - 1;
            part.Left = x;
            part.Top = shelfTop;
            placed[^1].Add(part);
            heights[^1] = Math.Max(heights[^1], shelfTop + h);
            shelfHeight = Math.Max(shelfHeight, h);
            x += w + Gap;
        }

        var pages = new List<SKBitmap>();
        for (var p = 0; p < placed.Count; p++)
        {
            var width = placed[p].Max(q => q.Left + q.Box.Width + 2 * Ring);
            pages.Add(Draw(placed[p], width, heights[p]));
            foreach (var part in placed[p])
            {
                var l = part.Layer;
                l.Page = PageName(p);
                l.PageX = part.Left + Ring;
                l.PageY = part.Top + Ring;
                l.PageWidth = part.Box.Width;
                l.PageHeight = part.Box.Height;
                l.TrimX = part.Box.Left;
                l.TrimY = part.Box.Top;
            }
        }

        return pages;
    }

    private static SKBitmap Draw(List<Part> parts, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        foreach (var part in parts)
        {
            var source = part.Bitmap.GetPixelSpan();
            int sw = part.Bitmap.Width, sh = part.Bitmap.Height;
            for (var y = -Ring; y < part.Box.Height + Ring; y++)
            {
                var sy = Math.Clamp(part.Box.Top + y, 0, sh - 1);
                var row = (part.Top + Ring + y) * width;
                for (var x = -Ring; x < part.Box.Width + Ring; x++)
                {
                    var sx = Math.Clamp(part.Box.Left + x, 0, sw - 1);
                    source.Slice((sy * sw + sx) * 4, 4).CopyTo(pixels.AsSpan((row + part.Left + Ring + x) * 4, 4));
                }
            }
        }

        var page = Picture.NewBitmap(width, height);
        Marshal.Copy(pixels, 0, page.GetPixels(), pixels.Length);
        return page;
    }

    /// <summary>The smallest box holding every pixel that is not fully transparent; empty when there is none.</summary>
    public static SKRectI SolidBox(SKBitmap bitmap)
    {
        var span = bitmap.GetPixelSpan();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (span[(y * bitmap.Width + x) * 4 + 3] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    private sealed class Part(int entry, PhotoshopHog.Layer layer, SKBitmap bitmap, SKRectI box)
    {
        public int Entry { get; } = entry;

        public PhotoshopHog.Layer Layer { get; } = layer;

        public SKBitmap Bitmap { get; } = bitmap;

        public SKRectI Box { get; } = box;

        public int Page { get; set; }

        public int Left { get; set; }

        public int Top { get; set; }
    }
}
