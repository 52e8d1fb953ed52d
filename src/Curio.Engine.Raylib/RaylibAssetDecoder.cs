/*
 * Turns encoded picture and font bytes into managed RGBA data, and RGBA data back into PNG bytes.
 * Pictures take the path from Raylib's loader through ToRgba; fonts become glyphs, then a packed
 * atlas that goes through the same ToRgba, with line metrics read straight from the font file.
 * Native buffers live only within one call: results are copied into managed arrays and the native
 * blocks freed in finally blocks. Unusable input gives null, while a failed PNG encoding throws.
 */
using System.Runtime.InteropServices;
using Curio.Engine;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Curio.Engine.Raylib;

/// <summary>
/// Decodes pictures and rasterises fonts with Raylib's CPU code (stb_image, stb_truetype), which needs no window,
/// so the headless host and the window measure text and read pixels identically.
/// </summary>
public sealed unsafe class RaylibAssetDecoder : IAssetDecoder
{
    /// <summary>
    /// Static, so font rasterising and PNG encoding exclude each other across all instances.
    /// </summary>
    private static readonly object _Lock = new();

    /// <summary>
    /// Runs before this instance can decode anything; later constructions find the threshold
    /// already handled.
    /// </summary>
    public RaylibAssetDecoder() => NativeHeap.KeepLargeBlocksApart();

    public DecodedImage? DecodeImage(byte[] fileData, string extension)
    {
        if (fileData.Length == 0)
        {
            return null;
        }

        // Picture decoding keeps no shared state, so it runs unlocked: several pictures can decode at once.
        var ext = extension.StartsWith('.') ? extension : "." + extension;
        var image = Raylib_cs.Raylib.LoadImageFromMemory(ext.ToLowerInvariant(), fileData);
        // A failed load shows up as null data or an empty size, not as an exception.
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            return ToRgba(ref image);
        }
        finally
        {
            // ToRgba works on this same variable by reference, so a buffer replaced during
            // conversion is the one released here.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public RasterizedFont? RasterizeFont(byte[] fontData, int pixelSize, IReadOnlyList<int> codepoints)
    {
        // 12 bytes is the font header that precedes the table directory; FindTable needs the same
        // minimum.
        if (fontData.Length < 12)
        {
            return null;
        }

        var cps = codepoints.ToArray();
        lock (_Lock)
        {
            fixed (byte* data = fontData)
            fixed (int* cp = cps)
            {
                // Glyphs come back in the order of cps, which lets one index address cps, glyphs
                // and recs below.
                var glyphs = Raylib_cs.Raylib.LoadFontData(data, fontData.Length, pixelSize, cp, cps.Length, FontType.Default);
                if (glyphs == null)
                {
                    return null;
                }

                try
                {
                    Rectangle* recs = null;
                    // Raylib allocates recs itself, so it needs its own MemFree beside the atlas's
                    // UnloadImage. The 2 is the padding in pixels around glyphs.
                    var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, pixelSize, 2, 0);
                    try
                    {
                        var list = new List<GlyphInfo>(cps.Length);
                        for (var i = 0; i < cps.Length; i++)
                        {
                            var g = glyphs[i];
                            var r = recs[i];
                            list.Add(new GlyphInfo(g.Value, g.AdvanceX, g.OffsetX, g.OffsetY, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height));
                        }

                        var (ascent, descent, gap) = VerticalMetrics(fontData, pixelSize);
                        return new RasterizedFont(pixelSize, ascent, descent, gap, list, ToRgba(ref atlas));
                    }
                    finally
                    {
                        Raylib_cs.Raylib.UnloadImage(atlas);
                        Raylib_cs.Raylib.MemFree(recs);
                    }
                }
                finally
                {
                    Raylib_cs.Raylib.UnloadFontData(glyphs, cps.Length);
                }
            }
        }
    }

    public byte[] EncodePng(DecodedImage image)
    {
        lock (_Lock)
        {
            fixed (byte* px = image.Rgba)
            {
                // Borrows the pinned managed pixels, so this struct must not go to UnloadImage.
                // Rgba has to hold Width × Height × 4 bytes, since the encoder reads that many.
                var img = new RlImage
                {
                    Data = px,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var size = 0;
                var ext = ".png"u8.ToArray();
                fixed (byte* e = ext)
                {
                    var mem = Raylib_cs.Raylib.ExportImageToMemory(img, (sbyte*)e, &size);
                    if (mem == null || size <= 0)
                    {
                        throw new InvalidOperationException("PNG encoding failed");
                    }

                    try
                    {
                        return new ReadOnlySpan<byte>(mem, size).ToArray();
                    }
                    finally
                    {
                        Raylib_cs.Raylib.MemFree(mem);
                    }
                }
            }
        }
    }

    /// <summary>Converts in place (the caller unloads the converted image, never a stale copy of it).</summary>
    private static DecodedImage ToRgba(ref RlImage image)
    {
        // Loaded pictures may have fewer channels and the atlas is not RGBA; the copy below relies
        // on exactly 4 bytes per pixel.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        return new DecodedImage(image.Width, image.Height, bytes);
    }

    /// <summary>
    /// Ascent, descent and line gap scaled to a pixel size, read from the font's 'hhea' table, because Raylib
    /// rasterises glyphs relative to the line's top but does not report the baseline.
    /// </summary>
    internal static (float Ascent, float Descent, float LineGap) VerticalMetrics(byte[] font, int pixelSize)
    {
        // Only the presence of 'head' matters here; its contents are not read.
        var head = FindTable(font, "head");
        var hhea = FindTable(font, "hhea");
        if (head < 0 || hhea < 0)
        {
            // Fallback split that still spans the pixel size: 20 gives ascent 16 and descent -4.
            return (pixelSize * 0.8f, -pixelSize * 0.2f, 0f);
        }

        var ascent = ReadInt16(font, hhea + 4);
        var descent = ReadInt16(font, hhea + 6);
        var gap = ReadInt16(font, hhea + 8);

        // stb_truetype scales so that ascent - descent equals the pixel size.
        var scale = pixelSize / (float)(ascent - descent);
        // With ascent 1900, descent -500, gap 100 and pixel size 24, the scale is 24 / 2400 =
        // 0.01, giving 19, -5 and 1. Descent keeps its sign, negative below the baseline.
        return (ascent * scale, descent * scale, gap * scale);
    }

    /// <summary>
    /// Returns the table's byte offset from the start of the file, or -1 when it is missing or
    /// unusable.
    /// </summary>
    private static int FindTable(byte[] font, string tag)
    {
        if (font.Length < 12)
        {
            return -1;
        }

        var count = (font[4] << 8) | font[5];
        for (var i = 0; i < count; i++)
        {
            // Directory records are 16 bytes each after the 12-byte header, so the third one (i =
            // 2) starts at 44.
            var rec = 12 + (i * 16);
            if (rec + 16 > font.Length)
            {
                return -1;
            }

            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
            {
                // Font files are big-endian. A first byte of 0x80 or more makes the int negative,
                // which the next line turns into -1.
                var offset = (font[rec + 8] << 24) | (font[rec + 9] << 16) | (font[rec + 10] << 8) | font[rec + 11];
                return offset >= 0 && offset + 36 <= font.Length ? offset : -1;
            }
        }

        return -1;
    }

    /// <summary>
    /// The cast to short restores the sign: bytes FF 38 combine to 65336 and become -200.
    /// </summary>
    private static short ReadInt16(byte[] b, int at) => (short)((b[at] << 8) | b[at + 1]);
}
