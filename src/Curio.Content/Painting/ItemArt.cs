using Curio.Content.Sources;
using SkiaSharp;

namespace Curio.Content.Painting;

/// <summary>Renders the layer pictures of one object from its vector: image, shadow and shade.</summary>
internal static class ItemArt
{
    /// <summary>The flat colour of shade silhouettes (the plain list icons).</summary>
    public static readonly SKColor ShadeColor = new(0x3B, 0x41, 0x4E);

    /// <summary>The icon at a size (its 128 box scaled to that many pixels) and angle, cropped to its visible pixels.</summary>
    public static SKBitmap Render(IconLibrary icons, string icon, float size, float angle, SKColorFilter? grade)
    {
        var side = (int)Math.Ceiling(size * 1.5f) + 8;
        using var full = Picture.NewBitmap(side, side);
        using (var canvas = new SKCanvas(full))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(side / 2f, side / 2f);
            canvas.RotateDegrees(angle);
            using var paint = new SKPaint { ColorFilter = grade };
            icons.Draw(canvas, icon, new SKRect(-size / 2, -size / 2, size / 2, size / 2), paint);
        }

        return Crop(full);
    }

    /// <summary>Crops a picture to the pixels that are not fully transparent.</summary>
    public static SKBitmap Crop(SKBitmap full)
    {
        var span = full.GetPixelSpan();
        int minX = full.Width, minY = full.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < full.Height; y++)
        {
            for (var x = 0; x < full.Width; x++)
            {
                if (span[(y * full.Width + x) * 4 + 3] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        if (maxX < 0)
        {
            return Picture.NewBitmap(1, 1);
        }

        var cropped = Picture.NewBitmap(maxX - minX + 1, maxY - minY + 1);
        full.ExtractSubset(cropped, new SKRectI(minX, minY, maxX + 1, maxY + 1));
        var copy = cropped.Copy();
        cropped.Dispose();
        return copy;
    }

    /// <summary>A blurred dark silhouette; returns it with the padding added around the image on each side.</summary>
    public static (SKBitmap Bitmap, int Pad) Shadow(SKBitmap image, float softness, byte opacity)
    {
        var pad = (int)Math.Ceiling(softness * 3) + 2;
        var bitmap = Picture.NewBitmap(image.Width + pad * 2, image.Height + pad * 2);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var toDark = SKColorFilter.CreateBlendMode(new SKColor(0x14, 0x0C, 0x08, opacity), SKBlendMode.SrcIn);
        using var blur = SKImageFilter.CreateBlur(softness, softness);
        using var paint = new SKPaint { ColorFilter = toDark, ImageFilter = blur };
        DrawAt(canvas, image, pad, pad, paint);
        return (bitmap, pad);
    }

    /// <summary>
    /// Crops a picture to the pixels at least <paramref name="minAlpha"/> opaque (a blurred shadow's faint tail costs
    /// drawing time and shows nothing); returns it with the offset of the crop inside the original.
    /// </summary>
    public static (SKBitmap Bitmap, int Dx, int Dy) CropFaint(SKBitmap full, byte minAlpha)
    {
        var span = full.GetPixelSpan();
        int minX = full.Width, minY = full.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < full.Height; y++)
        {
            for (var x = 0; x < full.Width; x++)
            {
                if (span[(y * full.Width + x) * 4 + 3] >= minAlpha)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        if (maxX < 0)
        {
            return (full, 0, 0);
        }

        var cropped = Picture.NewBitmap(maxX - minX + 1, maxY - minY + 1);
        using (var canvas = new SKCanvas(cropped))
        {
            canvas.Clear(SKColors.Transparent);
            DrawAt(canvas, full, -minX, -minY);
        }

        full.Dispose();
        return (cropped, minX, minY);
    }

    /// <summary>A flat single-colour silhouette of the same size as the image.</summary>
    public static SKBitmap Shade(SKBitmap image)
    {
        var bitmap = Picture.NewBitmap(image.Width, image.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var flat = SKColorFilter.CreateBlendMode(ShadeColor, SKBlendMode.SrcIn);
        using var paint = new SKPaint { ColorFilter = flat };
        DrawAt(canvas, image, 0, 0, paint);
        return bitmap;
    }

    public static void DrawAt(SKCanvas canvas, SKBitmap bitmap, float x, float y, SKPaint? paint = null)
    {
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, x, y, SKSamplingOptions.Default, paint);
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static byte[] Jpeg(SKBitmap bitmap, int quality = 88)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    /// <summary>A scaled copy (for previews and the contact sheet).</summary>
    public static SKBitmap Scaled(SKBitmap source, SKRectI from, int width, int height)
    {
        var bitmap = Picture.NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        using var image = SKImage.FromBitmap(source);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, from, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        return bitmap;
    }
}
