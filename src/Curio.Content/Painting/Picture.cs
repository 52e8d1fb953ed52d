using SkiaSharp;

namespace Curio.Content.Painting;

/// <summary>A layer picture placed on the location: premultiplied RGBA pixels and the top-left corner in picture pixels.</summary>
internal sealed class Picture : IDisposable
{
    public const byte MaskAlpha = 128;

    public Picture(SKBitmap bitmap, int left, int top)
    {
        Bitmap = bitmap;
        Left = left;
        Top = top;
    }

    public SKBitmap Bitmap { get; }
    public int Left { get; set; }
    public int Top { get; set; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;
    public SKRectI Rect => new(Left, Top, Left + Width, Top + Height);

    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));

    public byte AlphaAt(int x, int y) => Bitmap.GetPixelSpan()[(y * Width + x) * 4 + 3];

    /// <summary>Whether a local pixel counts as part of the object for hit masks and visibility.</summary>
    public bool Solid(int x, int y) => AlphaAt(x, y) >= MaskAlpha;

    public void Dispose() => Bitmap.Dispose();
}
