namespace Curio.Engine;

/// <summary>
/// One glyph of a rasterised font at a pixel size: how far the pen advances, where the glyph's picture sits relative
/// to the pen (x to the right, y down from the top of the line) and where the picture is in the atlas (top-left origin).
/// </summary>
public readonly record struct GlyphInfo(int Codepoint, float Advance, float OffsetX, float OffsetY, int AtlasX, int AtlasY, int Width, int Height);
