using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>One picture with every location's scene and a strip of its items, for a person to look over the set.</summary>
internal static class ContactSheet
{
    public static void Write(string path, List<LocationResult> results)
    {
        const int rowHeight = 450, label = 0;
        var width = 1024 + 16 + results.Select(r => r.Strip.Width).DefaultIfEmpty(0).Max() + 16;
        using var sheet = Picture.NewBitmap(width, Math.Max(1, results.Count * rowHeight));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x2A, 0x2A, 0x2E));
        using var font = new SKFont(SKTypeface.Default, 40);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < results.Count; i++)
        {
            var y = i * rowHeight + 9;
            ItemArt.DrawAt(canvas, results[i].View, 8, y + label);
            ItemArt.DrawAt(canvas, results[i].Strip, 1024 + 24, y + 100);
            canvas.DrawText($"{results[i].Id} ({results[i].Facts.Kind})", 1024 + 24, y + 60, SKTextAlign.Left, font, text);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ItemArt.Png(sheet));
    }
}
