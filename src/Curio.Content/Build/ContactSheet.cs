using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// Pictures for a person to look over the set: every location's full view in a grid with its figures, and a
/// second sheet with one location at full size and every findable item outlined in the colour of its difficulty.
/// </summary>
internal static class ContactSheet
{
    private const int Columns = 4, TileWidth = 960, TileHeight = 540, Caption = 44;

    /// <summary>The location shown with its items outlined: the first one of the set that was built.</summary>
    public static string OutlinedPath(string sheet) =>
        Path.Combine(Path.GetDirectoryName(sheet)!, Path.GetFileNameWithoutExtension(sheet) + "_items" + Path.GetExtension(sheet));

    public static void Write(string path, List<LocationResult> results)
    {
        var rows = Math.Max(1, (results.Count + Columns - 1) / Columns);
        using var sheet = Picture.NewBitmap(Columns * (TileWidth + 8) + 8, rows * (TileHeight + Caption + 8) + 8);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x2A, 0x2A, 0x2E));
        using var font = new SKFont(SKTypeface.Default, 22);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var image = new SKPaint { IsAntialias = true };
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            var x = 8 + (i % Columns) * (TileWidth + 8);
            var y = 8 + (i / Columns) * (TileHeight + Caption + 8);
            using (var view = SKImage.FromBitmap(r.View))
            {
                canvas.DrawImage(view, new SKRect(x, y + Caption, x + TileWidth, y + Caption + TileHeight), new SKSamplingOptions(SKCubicResampler.Mitchell), image);
            }

            var f = r.Report;
            canvas.DrawText($"{r.Id} ({r.Facts.Kind})  {f.Objects} objects, {f.Items} items, {f.Overlapped:P0} overlapped, sizes ×{f.SizeSpread:0.0}", x, y + 32, SKTextAlign.Left, font, text);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ItemArt.Png(sheet));
        if (results.Count > 0)
        {
            File.WriteAllBytes(OutlinedPath(path), ItemArt.Png(results[0].Outlined));
        }
    }
}
