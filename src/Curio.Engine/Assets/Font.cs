using Curio.Engine.Rendering;

namespace Curio.Engine;

/// <summary>
/// A TrueType font. Layout uses one set of metrics (rasterised at <see cref="MetricsSize"/> and scaled), so text
/// measures the same at every size and in both hosts; drawing picks the atlas nearest above the size on screen,
/// so text stays sharp from small captions to large titles.
/// </summary>
public sealed class Font
{
    /// <summary>The atlas sizes a font is rasterised at, on demand.</summary>
    public static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];

    public const int MetricsSize = 64;

    private readonly byte[] _Data;
    private readonly IAssetDecoder _Decoder;
    private readonly int[] _Codepoints;
    private readonly Dictionary<int, FontAtlas> _Atlases = new();
    private readonly Dictionary<int, GlyphInfo> _Metrics = new();
    private readonly RasterizedFont _MetricsFont;

    internal Font(string name, byte[] data, IAssetDecoder decoder, int[] codepoints)
    {
        Name = name;
        _Data = data;
        _Decoder = decoder;
        _Codepoints = codepoints;
        _MetricsFont = decoder.RasterizeFont(data, MetricsSize, codepoints) ?? throw new InvalidDataException($"Font {name} could not be read");
        foreach (var g in _MetricsFont.Glyphs)
        {
            _Metrics[g.Codepoint] = g;
        }

        Atlas(MetricsSize, _MetricsFont);
    }

    public string Name { get; }

    /// <summary>Distance from the top of a line to the baseline, per pixel of font size.</summary>
    public float Ascent => _MetricsFont.Ascent / MetricsSize;

    public float Descent => _MetricsFont.Descent / MetricsSize;

    /// <summary>Line height per pixel of font size.</summary>
    public float LineHeight => (_MetricsFont.Ascent - _MetricsFont.Descent + _MetricsFont.LineGap) / MetricsSize;

    public bool HasGlyph(int codepoint) => _Metrics.ContainsKey(codepoint);

    /// <summary>The glyph's metrics at font size 1 (multiply by the size); '?' stands in for a missing glyph.</summary>
    public GlyphInfo Glyph(int codepoint)
    {
        if (_Metrics.TryGetValue(codepoint, out var g) || _Metrics.TryGetValue('?', out g))
        {
            return g;
        }

        return default;
    }

    /// <summary>How far the pen moves for a codepoint at a font size.</summary>
    public float Advance(int codepoint, float size) => Glyph(codepoint).Advance * size / MetricsSize;

    /// <summary>The atlas to draw a size of <paramref name="pixelSize"/> window pixels with.</summary>
    public FontAtlas AtlasFor(float pixelSize)
    {
        var chosen = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
        {
            if (s >= pixelSize * 0.95f)
            {
                chosen = s;
                break;
            }
        }

        if (_Atlases.TryGetValue(chosen, out var atlas))
        {
            return atlas;
        }

        var raster = _Decoder.RasterizeFont(_Data, chosen, _Codepoints);
        return raster == null ? _Atlases[MetricsSize] : Atlas(chosen, raster);
    }

    private FontAtlas Atlas(int size, RasterizedFont raster)
    {
        var tex = new Texture(raster.Atlas.Width, raster.Atlas.Height, raster.Atlas.Rgba) { Persistent = true, Name = $"{Name}@{size}" };
        var atlas = new FontAtlas(size, tex, raster.Glyphs);
        _Atlases[size] = atlas;
        return atlas;
    }

    public override string ToString() => Name;
}
