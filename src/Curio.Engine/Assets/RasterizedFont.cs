namespace Curio.Engine;

/// <summary>A font rasterised at one pixel size: glyph metrics and an atlas picture (RGBA8, white with coverage in alpha).</summary>
public sealed record RasterizedFont(int PixelSize, float Ascent, float Descent, float LineGap, IReadOnlyList<GlyphInfo> Glyphs, DecodedImage Atlas);
