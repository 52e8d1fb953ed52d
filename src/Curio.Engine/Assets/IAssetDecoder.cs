namespace Curio.Engine;

/// <summary>
/// Decodes pictures and rasterises fonts on the CPU. Both hosts use the same decoder, so a test measures text and
/// reads pixels exactly as the window does.
/// </summary>
public interface IAssetDecoder
{
    /// <summary>Decodes PNG or JPEG bytes; null when they are not a picture it can read. Safe to call from several threads at once.</summary>
    DecodedImage? DecodeImage(byte[] fileData, string extension);

    /// <summary>Rasterises a TrueType font at a pixel size for the given codepoints; null when the data is not a font.</summary>
    RasterizedFont? RasterizeFont(byte[] fontData, int pixelSize, IReadOnlyList<int> codepoints);

    /// <summary>Encodes RGBA8 pixels (top row first) as PNG.</summary>
    byte[] EncodePng(DecodedImage image);
}
