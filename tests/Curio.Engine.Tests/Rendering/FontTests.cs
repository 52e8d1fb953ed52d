using Curio.Engine;
using Curio.Engine.Raylib;

namespace Curio.Engine.Tests.Rendering;

/// <summary>The shipped UI font through the real rasteriser: every glyph the texts need, metrics that scale.</summary>
public sealed class FontTests : IDisposable
{
    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void Shipped_font_has_every_glyph_the_texts_use_and_scales_linearly()
    {
        using var host = new HeadlessHost();
        var font = Assets.DefaultFont;
        Assert.NotNull(font);
        foreach (var c in "AzÀÿŒœÇçÑñßäöüÉéÈèÊêÂâÎîÔôÛûÙùËëÏïÆæ ЁёЩщЫыЭэЮюЯяЙйЪъ«»–—…“”„’€№".ToCharArray())
        {
            Assert.True(font!.HasGlyph(c), $"glyph U+{(int)c:X4} '{c}' is missing");
        }

        Assert.Equal(font!.Advance('W', 20f) * 3f, font.Advance('W', 60f), 3);
        Assert.True(font.Advance('W', 40f) > font.Advance('i', 40f));
        Assert.InRange(font.LineHeight, 0.9f, 1.6f);
        Assert.InRange(font.Ascent, 0.6f, 1.1f);

        // A large size draws from a large atlas, a small one from a small atlas.
        Assert.True(font.AtlasFor(100f).Size >= 96);
        Assert.True(font.AtlasFor(14f).Size <= 16);
    }
}
