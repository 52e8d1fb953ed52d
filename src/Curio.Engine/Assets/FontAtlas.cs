/*
 * Maps codepoints to glyph metrics and places in one texture, filled by the constructor and only
 * read afterwards.
 */
using Curio.Engine.Rendering;

namespace Curio.Engine;

/// <summary>A font's glyph pictures at one pixel size.</summary>
public sealed class FontAtlas
{
    private readonly Dictionary<int, GlyphInfo> _Glyphs = new();

    internal FontAtlas(int size, Texture texture, IReadOnlyList<GlyphInfo> glyphs)
    {
        Size = size;
        Texture = texture;
        foreach (var g in glyphs)
        {
            // If a codepoint repeats, the last glyph wins.
            _Glyphs[g.Codepoint] = g;
        }
    }

    public int Size { get; }

    public Texture Texture { get; }

    /// <summary>
    /// A missing codepoint yields the '?' glyph; false only when that is missing too.
    /// </summary>
    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph) => _Glyphs.TryGetValue(codepoint, out glyph) || _Glyphs.TryGetValue('?', out glyph);
}
