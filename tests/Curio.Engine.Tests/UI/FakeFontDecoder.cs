using Curio.Engine;

namespace Curio.Engine.Tests.UI;

/// <summary>
/// A monospace stand-in font so layout numbers are exact: every glyph advances half the size, the ascent is 0.8 and
/// the descent 0.2 of the size (a line is exactly the font size tall). Glyph pictures have a size but an empty atlas.
/// </summary>
internal sealed class FakeFontDecoder : IAssetDecoder
{
    public DecodedImage? DecodeImage(byte[] fileData, string extension) => null;

    public RasterizedFont? RasterizeFont(byte[] fontData, int pixelSize, IReadOnlyList<int> codepoints)
    {
        var glyphs = new List<GlyphInfo>(codepoints.Count);
        foreach (var cp in codepoints)
        {
            var visible = cp != ' ';
            glyphs.Add(new GlyphInfo(cp, pixelSize * 0.5f, 0f, 0f, 0, 0, visible ? (int)(pixelSize * 0.4f) : 0, visible ? (int)(pixelSize * 0.7f) : 0));
        }

        return new RasterizedFont(pixelSize, pixelSize * 0.8f, -pixelSize * 0.2f, 0f, glyphs, new DecodedImage(1, 1, new byte[4]));
    }

    public byte[] EncodePng(DecodedImage image) => [];

    public static Font CreateFont() => new("Fake", [], new FakeFontDecoder(), Assets.FontCodepoints);
}
