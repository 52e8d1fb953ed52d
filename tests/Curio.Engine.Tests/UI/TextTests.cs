using System.Numerics;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

/// <summary>The fake font: every glyph advances half the size and a line is the size tall.</summary>
public sealed class TextTests
{
    private static readonly Vector2 _Center = new(960, 540);

    private static Text NewText(UiFixture ui, string value, Vector2 size, float fontSize = 20f)
    {
        var text = UiFixture.BoxWith<Text>("Text", ui.Root, _Center, size);
        text.FontSize = fontSize;
        text.Value = value;
        return text;
    }

    [Fact]
    public void Words_wrap_at_spaces_and_long_words_break_inside()
    {
        var ui = new UiFixture();
        var text = NewText(ui, "Hello world", new Vector2(60, 200));

        Assert.Equal(2, text.LineCount);
        // The preferred width ignores wrapping, 11 glyphs × 10, whereas the preferred height
        // counts the two lines wrapped into the 60 wide box.
        Assert.Equal(110f, text.PreferredWidth, 3);
        Assert.Equal(40f, text.PreferredHeight, 3);

        // TopLeft: the widest line ("Hello", the trailing space left out) from the rectangle's top-left corner.
        Assert.Equal(new Rect(-30, 60, 50, 40), text.TextBounds);

        // Ten glyphs need 100 and the box has 60, so the word is split after the sixth.
        text.Value = "abcdefghij";
        Assert.Equal(2, text.LineCount);

        text.WordWrap = false;
        // With wrapping off a newline still breaks the line, and the first line runs past the box
        // at its full 110.
        text.Value = "Hello world\nx";
        Assert.Equal(2, text.LineCount);
        Assert.Equal(110f, text.TextBounds.width, 3);
    }

    /// <summary>
    /// The block is 40×20 in a box reaching from -100 to 100 and from -50 to 50. The expected point
    /// is its lower left corner, so at the top y is 50 - 20 = 30, and at the right x is 100 - 40 =
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, -100f, 30f)]
    [InlineData(TextAlignment.Center, -20f, -10f)]
    [InlineData(TextAlignment.BottomRight, 60f, -50f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var ui = new UiFixture();
        var text = NewText(ui, "abcd", new Vector2(200, 100));
        text.Alignment = alignment;

        Assert.Equal(new Rect(x, y, 40, 20), text.TextBounds);
    }

    [Fact]
    public void Auto_size_shrinks_to_fit_and_restores_for_short_texts()
    {
        var ui = new UiFixture();
        var text = NewText(ui, "12345678901234567890", new Vector2(100, 40));
        text.WordWrap = false;
        text.AutoSize = true;
        text.FontSizeMin = 6;
        text.FontSizeMax = 40;

        // 20 glyphs × size / 2 ≤ 100 → size 10.
        Assert.InRange(text.CurrentFontSize, 9.98f, 10.02f);
        Assert.True(text.TextBounds.width <= 100.01f);

        text.Value = "1234";
        // Four glyphs at 40 are 80 wide and 40 high, which fits the 100×40 box, so the maximum
        // size is used.
        Assert.Equal(40f, text.CurrentFontSize);

        text.FontSizeMin = 12;
        text.Value = "12345678901234567890";
        // At the minimum of 12 the text needs 20 × 6 = 120, more than the box has; the size stops
        // at the minimum and the text overflows.
        Assert.Equal(12f, text.CurrentFontSize);
    }

    [Fact]
    public void Relative_sizes_sprites_and_upper_case_enter_the_layout()
    {
        var ui = new UiFixture();
        var icon = Sprite.Create(new Texture(64, 32));
        var text = NewText(ui, "a<sprite=0><size=-10>b</size>", new Vector2(500, 100));
        text.InlineSprites = [icon];

        // a: 10, the 2:1 icon one line (20) high: 40, b at size 10: 5.
        Assert.Equal(55f, text.PreferredWidth, 3);
        Assert.Equal(10f, text.GetGlyphAdvance('x'), 3);
        // An explicit size replaces the text's own font size, so the advance is 40 / 2.
        Assert.Equal(20f, text.GetGlyphAdvance('x', 40), 3);

        var backend = new RecordingBackend();
        RenderSystem.RenderFrame(backend);
        // Two glyphs and the icon make three quads.
        Assert.Equal(3, backend.Quads.Count);
        Assert.Contains(backend.Quads, q => q.Texture == icon.Texture);

        text.UpperCase = true;
        text.Value = "<link=\"MixedCase\">abc</link>";
        // Upper case applies to the shown letters and must leave the link's id as written, since
        // callers compare it.
        Assert.Equal("MixedCase", text.GetLinkId(0));
    }

    [Fact]
    public void The_link_under_a_screen_point_is_found()
    {
        var ui = new UiFixture();
        var text = NewText(ui, "<link=\"terms\">Terms</link> and <link=privacy>Privacy</link>", new Vector2(400, 100));

        // The rectangle's top-left corner is at (760, 590); glyphs are 10 wide, the line 20 high.
        var y = 580f;
        // "Terms" covers x 760 to 810, " and " runs to 860 and "Privacy" to 930. The points hit
        // the first and last glyph of the first link, the plain text between, and the second link.
        Assert.Equal("terms", text.LinkAtScreenPoint(new Vector2(765, y)));
        Assert.Equal("terms", text.LinkAtScreenPoint(new Vector2(805, y)));
        Assert.Null(text.LinkAtScreenPoint(new Vector2(825, y)));
        Assert.Equal("privacy", text.LinkAtScreenPoint(new Vector2(875, y)));
        // The line ends at y = 570, so this point is inside the box but below the text.
        Assert.Null(text.LinkAtScreenPoint(new Vector2(875, 560)));
        Assert.Equal(1, text.LinkIndexAtScreenPoint(new Vector2(875, y)));
    }

    [Fact]
    public void A_steady_text_is_laid_out_once()
    {
        var ui = new UiFixture();
        var text = NewText(ui, "steady", new Vector2(200, 50));
        var backend = new RecordingBackend();
        ui.Frame(Vector2.Zero);
        RenderSystem.RenderFrame(backend);
        // The count is taken after a full frame, so the first layout is already in it.
        var builds = text.RebuildCount;

        for (var i = 0; i < 5; i++)
        {
            ui.Frame(Vector2.Zero);
            RenderSystem.RenderFrame(backend);
        }

        Assert.Equal(builds, text.RebuildCount);
        text.Value = "changed";
        ui.Frame(Vector2.Zero);
        RenderSystem.RenderFrame(backend);
        // Input, layout and drawing all ran after the change, yet together they may cause one
        // rebuild and no more. The same holds for the resize below.
        Assert.Equal(builds + 1, text.RebuildCount);
        text.RectTransform.SizeDelta = new Vector2(300, 50);
        ui.Frame(Vector2.Zero);
        RenderSystem.RenderFrame(backend);
        Assert.Equal(builds + 2, text.RebuildCount);
    }
}
