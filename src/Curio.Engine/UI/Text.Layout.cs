/*
 * Turns the text's string into styled runs, positioned glyphs and lines, and finally textured
 * quads. EnsureMesh parses when the string or rich-text setting changed, then rebuilds the layout
 * if a setting, the rectangle or the font changed. Rebuild chooses a size, runs LayoutInto and
 * then Align, which converts pen-relative positions to local space. BuildQuads needs those aligned
 * glyphs, so drawing calls it after EnsureMesh, and only when the screen scale differs from the
 * cached one. Measuring uses the same LayoutInto with separate lists, but both share _LineStart
 * and _Pen, so one layout must finish before another starts.
 */
using System.Numerics;
using Curio.Engine.Rendering;

namespace Curio.Engine.UI;

public sealed partial class Text
{
    private readonly List<TextRun> _Runs = new();
    private readonly List<string> _Links = new();
    private readonly List<GlyphSlot> _Glyphs = new();
    private readonly List<LineInfo> _Lines = new();
    /// <summary>
    /// Scratch output for Measure, kept apart so that trial sizes and preferred-size queries leave
    /// the displayed glyphs and lines intact.
    /// </summary>
    private readonly List<GlyphSlot> _MeasureGlyphs = new();
    private readonly List<LineInfo> _MeasureLines = new();
    private readonly List<QuadInfo> _Quads = new();
    /// <summary>
    /// Implies a layout pass as well: EnsureMesh sets _LayoutDirty after parsing.
    /// </summary>
    private bool _ParseDirty = true;
    private bool _LayoutDirty = true;
    private Rect _LayoutRect;
    /// <summary>
    /// Compared by reference in EnsureMesh, which also catches a changed default font, where no
    /// setter of this text runs.
    /// </summary>
    private Font? _LayoutFont;
    private float _CurrentFontSize;
    private Rect _TextBounds;
    /// <summary>
    /// Negative means not measured yet; the property getter fills it on demand, and 0 is a valid
    /// result.
    /// </summary>
    private float _PreferredWidth = -1f;
    private float _PreferredHeight = -1f;
    /// <summary>
    /// Scale the quads were built for. Draw compares it with an absolute value, so -1 can't match
    /// and forces BuildQuads.
    /// </summary>
    private float _QuadPixelScale = -1f;

    // Line-building state of the layout in progress.
    private int _LineStart;
    private float _Pen;

    /// <summary>
    /// A value type held in lists: code that changes a slot must write the copy back to its index.
    /// </summary>
    private struct GlyphSlot
    {
        public int Codepoint;
        /// <summary>
        /// -1 for a character; otherwise the inline sprite's index, with Codepoint set to -1.
        /// </summary>
        public int Sprite;
        /// <summary>
        /// Relative to the line's start until Align adds the line's left edge.
        /// </summary>
        public float X;
        public float Advance;
        public float Size;
        /// <summary>
        /// Null leaves the choice to Draw, which then uses the text's own colour.
        /// </summary>
        public Color? Color;
        public int Link;
        public bool Underline;
        public bool Bold;
        public bool Space;
        /// <summary>
        /// Filled in LayoutInto's second pass, because wrapping can still move a glyph to a later
        /// line during the first.
        /// </summary>
        public int Line;
        public float Baseline;
    }

    private struct LineInfo
    {
        public int First;
        public int Count;
        /// <summary>
        /// Font size that gives a line without glyphs its height.
        /// </summary>
        public float EmptySize;
        public float Width;
        public float Height;
        public float Ascent;

        /// <summary>Line top: relative to the block top while laying out, in local space once aligned.</summary>
        public float Top;
    }

    private struct QuadInfo
    {
        public Texture Texture;
        public Vector2 Min;
        public Vector2 Max;
        /// <summary>
        /// V runs downwards here: the top edge has the smaller value.
        /// </summary>
        public Vector2 UvTopLeft;
        public Vector2 UvBottomRight;
        public Color? Color;
        public bool IsSprite;
    }

    private void EnsureMesh()
    {
        if (_ParseDirty)
        {
            if (_RichText)
            {
                RichTextParser.Parse(_Value, _Runs, _Links);
            }
            else
            {
                _Runs.Clear();
                _Links.Clear();
                if (_Value.Length > 0)
                {
                    // Scale 1 and offset 0 keep the base size; the two -1 values mean no link and
                    // no sprite.
                    _Runs.Add(new TextRun(_Value, 0, _Value.Length, null, 1f, 0f, false, false, -1, -1));
                }
            }

            _ParseDirty = false;
            _LayoutDirty = true;
        }

        var font = Font;
        var rect = Node != null ? RectTransform.Rect : default;
        if (!_LayoutDirty && rect == _LayoutRect && ReferenceEquals(font, _LayoutFont))
        {
            return;
        }

        Rebuild(font, rect);
    }

    private void Rebuild(Font? font, Rect rect)
    {
        _LayoutRect = rect;
        _LayoutFont = font;
        _LayoutDirty = false;
        // The new glyph positions make the cached quads stale even if the screen scale stays the
        // same.
        _QuadPixelScale = -1f;
        _PreferredWidth = -1f;
        _PreferredHeight = -1f;
        RebuildCount++;
        // Without a font there are no metrics to lay out with, so the bounds collapse to a point
        // at the rectangle's centre.
        if (font == null)
        {
            _Glyphs.Clear();
            _Lines.Clear();
            _CurrentFontSize = _FontSize;
            _TextBounds = new Rect(rect.center.X, rect.center.Y, 0f, 0f);
            return;
        }

        var size = _AutoSize ? FitSize(font, rect) : _FontSize;
        _CurrentFontSize = size;
        // An infinite width makes the fit test in WrapBefore succeed for finite advances, leaving
        // only '\n' to break lines.
        var wrapWidth = _WordWrap ? rect.width : float.PositiveInfinity;
        LayoutInto(_Glyphs, _Lines, font, size, wrapWidth, out _, out var height);
        Align(rect, height);
    }

    /// <summary>
    /// Bisects between the two limits after testing both ends. If even the minimum overflows, it is
    /// returned anyway; a minimum above the maximum is lowered to it.
    /// </summary>
    private float FitSize(Font font, Rect rect)
    {
        var hi = _FontSizeMax;
        var lo = MathF.Min(_FontSizeMin, hi);
        if (Fits(font, rect, hi))
        {
            return hi;
        }

        if (!Fits(font, rect, lo))
        {
            return lo;
        }

        // Throughout, lo fits and hi does not, so returning lo gives a size that passed the test.
        // Fourteen halvings shrink a range of 10 to 72 to about 0.004.
        for (var i = 0; i < 14; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Fits(font, rect, mid))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private bool Fits(Font font, Rect rect, float size)
    {
        Measure(font, size, _WordWrap ? rect.width : float.PositiveInfinity, out var w, out var h);
        // The small tolerance keeps rounding in the summed advances from rejecting a size that
        // fits exactly.
        return w <= rect.width + 0.01f && h <= rect.height + 0.01f;
    }

    private void Measure(Font font, float size, float wrapWidth, out float width, out float height) =>
        LayoutInto(_MeasureGlyphs, _MeasureLines, font, size, wrapWidth, out width, out height);

    /// <summary>Greedy line breaking at spaces; pen positions are relative to each line's start, lines to the block top.</summary>
    private void LayoutInto(List<GlyphSlot> glyphs, List<LineInfo> lines, Font font, float size, float wrapWidth, out float width, out float height)
    {
        glyphs.Clear();
        lines.Clear();
        width = 0f;
        height = 0f;
        // No runs means no lines at all, unlike a lone '\n', which yields two empty ones.
        if (_Runs.Count == 0)
        {
            return;
        }

        _LineStart = 0;
        _Pen = 0f;
        // Glyph index of the latest space. It isn't reset at a break; WrapBefore ignores it once
        // it lies before _LineStart.
        var lastBreak = -1;
        var runSize = size;
        for (var ri = 0; ri < _Runs.Count; ri++)
        {
            var run = _Runs[ri];
            runSize = run.SizeFor(size);
            // Template for the whole run: the character loop changes only codepoint, space flag,
            // advance and position before adding a copy.
            var slot = new GlyphSlot { Sprite = -1, Size = runSize, Color = run.Color, Link = run.LinkIndex, Underline = run.Underline, Bold = run.Bold };
            if (run.SpriteIndex >= 0)
            {
                slot.Sprite = run.SpriteIndex;
                slot.Codepoint = -1;
                slot.Advance = InlineSpriteWidth(font, runSize, run.SpriteIndex);
                // A sprite wraps like a letter and sets no break point, so it stays with the word
                // it touches.
                WrapBefore(glyphs, lines, slot.Advance, wrapWidth, lastBreak, runSize);
                slot.X = _Pen;
                glyphs.Add(slot);
                _Pen += slot.Advance;
                continue;
            }

            var span = run.Span;
            for (var k = 0; k < span.Length; k++)
            {
                var ch = span[k];
                // Skipped so that "\r\n" counts as one line break.
                if (ch == '\r')
                {
                    continue;
                }

                if (ch == '\n')
                {
                    BreakAt(glyphs, lines, glyphs.Count, runSize);
                    continue;
                }

                int cp = ch;
                // Joins a surrogate pair into one codepoint and steps over its second half; an
                // unpaired half goes through as it is.
                if (char.IsHighSurrogate(ch) && k + 1 < span.Length && char.IsLowSurrogate(span[k + 1]))
                {
                    cp = char.ConvertToUtf32(ch, span[k + 1]);
                    k++;
                }

                // The char overload covers one UTF-16 unit, so codepoints above 0xFFFF keep their
                // case.
                if (_UpperCase && cp <= 0xFFFF)
                {
                    cp = char.ToUpperInvariant((char)cp);
                }

                var space = cp is ' ' or '\t';
                slot.Codepoint = cp == '\t' ? ' ' : cp;
                slot.Space = space;
                slot.Advance = font.Advance(slot.Codepoint, runSize);
                // Spaces may run past the wrap width without wrapping; the next visible glyph then
                // starts the new line.
                if (!space)
                {
                    WrapBefore(glyphs, lines, slot.Advance, wrapWidth, lastBreak, runSize);
                }

                slot.X = _Pen;
                glyphs.Add(slot);
                _Pen += slot.Advance;
                if (space)
                {
                    lastBreak = glyphs.Count - 1;
                }
            }
        }

        // Closes the last line, so a text ending in '\n' gets a final empty line.
        BreakAt(glyphs, lines, glyphs.Count, runSize);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var ascent = 0f;
            var lineHeight = 0f;
            var lineWidth = 0f;
            for (var gi = line.First; gi < line.First + line.Count; gi++)
            {
                var g = glyphs[gi];
                ascent = MathF.Max(ascent, font.Ascent * g.Size);
                lineHeight = MathF.Max(lineHeight, font.LineHeight * g.Size);
                // Only visible glyphs extend the width: inner spaces count through the next
                // glyph's X, trailing ones are left out.
                if (!g.Space)
                {
                    lineWidth = g.X + g.Advance;
                }

                g.Line = li;
                glyphs[gi] = g;
            }

            if (line.Count == 0)
            {
                ascent = font.Ascent * line.EmptySize;
                lineHeight = font.LineHeight * line.EmptySize;
            }

            line.Ascent = ascent;
            // Spacing scales the height but not the ascent, so the extra room falls below the
            // baseline.
            line.Height = lineHeight * _LineSpacing;
            line.Width = lineWidth;
            line.Top = -height;
            height += line.Height;
            width = MathF.Max(width, lineWidth);
            lines[li] = line;
        }
    }

    /// <summary>Starts a new line before a glyph that would cross the wrap width: at the last space, else inside the word.</summary>
    private void WrapBefore(List<GlyphSlot> glyphs, List<LineInfo> lines, float advance, float wrapWidth, int lastBreak, float size)
    {
        // A line's first glyph stays even if it is too wide; breaking there would only add an
        // empty line.
        if (_Pen + advance <= wrapWidth + 0.001f || glyphs.Count <= _LineStart)
        {
            return;
        }

        // The space stays on the ended line. With no space on this line, the break falls right
        // before the incoming glyph.
        BreakAt(glyphs, lines, lastBreak >= _LineStart ? lastBreak + 1 : glyphs.Count, size);
    }

    /// <summary>Ends the current line before glyph <paramref name="index"/>; the glyphs after it move to the new line.</summary>
    private void BreakAt(List<GlyphSlot> glyphs, List<LineInfo> lines, int index, float size)
    {
        lines.Add(new LineInfo { First = _LineStart, Count = index - _LineStart, EmptySize = size });
        // With glyphs 10 wide and a wrap width of 50, "abc def" overflows at 'e' with the pen at
        // 50. The break index is 4, the shift is 40, 'd' moves to 0 and the pen to 10. At a break
        // after the last glyph, the shift is the whole pen, which returns to 0.
        var shift = index < glyphs.Count ? glyphs[index].X : _Pen;
        for (var i = index; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            g.X -= shift;
            glyphs[i] = g;
        }

        _Pen -= shift;
        _LineStart = index;
    }

    private float InlineSpriteWidth(Font font, float size, int index)
    {
        var h = size * (font.Ascent - font.Descent);
        var sprite = _InlineSprites != null && index < _InlineSprites.Count ? _InlineSprites[index] : null;
        // Scales the sprite to the font's ascent-to-descent height, keeping its proportions: at
        // height 20, a 64 by 32 sprite is 40 wide. A missing one reserves a square.
        return sprite != null && sprite.Rect.height > 0f ? h * sprite.Rect.width / sprite.Rect.height : h;
    }

    /// <summary>Places the block in the rectangle and turns pen positions into local positions.</summary>
    private void Align(Rect rect, float height)
    {
        // Relies on the declaration order of TextAlignment, three columns per row: Right is 5,
        // giving column 2 and row 1.
        var col = (int)_Alignment % 3;
        var row = (int)_Alignment / 3;
        var blockTop = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + (height * 0.5f),
            _ => rect.yMin + height,
        };
        var xMin = float.MaxValue;
        var xMax = float.MinValue;
        for (var li = 0; li < _Lines.Count; li++)
        {
            var line = _Lines[li];
            var x0 = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - (line.Width * 0.5f),
                _ => rect.xMax - line.Width,
            };
            // Adds to the stored value, as the X step below does, so Align must run just once per
            // LayoutInto.
            line.Top += blockTop;
            _Lines[li] = line;
            xMin = MathF.Min(xMin, x0);
            xMax = MathF.Max(xMax, x0 + line.Width);
            for (var gi = line.First; gi < line.First + line.Count; gi++)
            {
                var g = _Glyphs[gi];
                g.X += x0;
                g.Baseline = line.Top - line.Ascent;
                _Glyphs[gi] = g;
            }
        }

        if (_Lines.Count == 0)
        {
            var x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X,
                _ => rect.xMax,
            };
            _TextBounds = new Rect(x, blockTop, 0f, 0f);
            return;
        }

        _TextBounds = new Rect(xMin, blockTop - height, xMax - xMin, height);
    }

    /// <summary>Glyph, sprite and underline quads in local space for the atlas that suits the size on screen.</summary>
    private void BuildQuads(Font font, float pixelScale)
    {
        _QuadPixelScale = pixelScale;
        _Quads.Clear();
        for (var i = 0; i < _Glyphs.Count; i++)
        {
            var g = _Glyphs[i];
            if (g.Sprite >= 0)
            {
                var sprite = _InlineSprites != null && g.Sprite < _InlineSprites.Count ? _InlineSprites[g.Sprite] : null;
                if (sprite == null)
                {
                    continue;
                }

                // Spans the same descent-to-ascent height that InlineSpriteWidth used, so the
                // sprite isn't stretched.
                var bottom = g.Baseline + (font.Descent * g.Size);
                var uv = sprite.UV;
                _Quads.Add(new QuadInfo
                {
                    Texture = sprite.Texture,
                    Min = new Vector2(g.X, bottom),
                    Max = new Vector2(g.X + g.Advance, bottom + (g.Size * (font.Ascent - font.Descent))),
                    UvTopLeft = new Vector2(uv.xMin, 1f - uv.yMax),
                    UvBottomRight = new Vector2(uv.xMax, 1f - uv.yMin),
                    IsSprite = true,
                });
                continue;
            }

            if (g.Space)
            {
                continue;
            }

            // Size 20 at scale 1.5 asks for an atlas for 30 pixels. Advances are already fixed by
            // the layout, so this choice changes sharpness, not positions.
            var atlas = font.AtlasFor(g.Size * pixelScale);
            if (!atlas.TryGetGlyph(g.Codepoint, out var info) || info.Width <= 0 || info.Height <= 0)
            {
                continue;
            }

            // Converts atlas pixels to local units: size 20 from an atlas of size 40 gives 0.5, so
            // 30 pixels become 15 units.
            var k = g.Size / atlas.Size;
            var x0 = g.X + (info.OffsetX * k);
            var top = g.Baseline + (font.Ascent * g.Size) - (info.OffsetY * k);
            var tex = atlas.Texture;
            var quad = new QuadInfo
            {
                Texture = tex,
                Min = new Vector2(x0, top - (info.Height * k)),
                Max = new Vector2(x0 + (info.Width * k), top),
                UvTopLeft = new Vector2((float)info.AtlasX / tex.Width, (float)info.AtlasY / tex.Height),
                UvBottomRight = new Vector2((float)(info.AtlasX + info.Width) / tex.Width, (float)(info.AtlasY + info.Height) / tex.Height),
                Color = g.Color,
            };
            _Quads.Add(quad);
            if (g.Bold)
            {
                // A second pass a little to the right thickens the strokes without a bold face.
                var dx = new Vector2(g.Size * 0.04f, 0f);
                // The list holds its own copy of the struct, so moving this one leaves the first
                // quad in place.
                quad.Min += dx;
                quad.Max += dx;
                _Quads.Add(quad);
            }
        }

        AddUnderlines(pixelScale);
    }

    private void AddUnderlines(float pixelScale)
    {
        var white = Texture.White;
        // Samples the middle of the white texture, away from its edges.
        var uv0 = new Vector2(0.25f, 0.25f);
        var uv1 = new Vector2(0.75f, 0.75f);
        // Works line by line, so an underline that wraps gets a separate quad on each line.
        for (var li = 0; li < _Lines.Count; li++)
        {
            var line = _Lines[li];
            var end = line.First + line.Count;
            var i = line.First;
            while (i < end)
            {
                if (!_Glyphs[i].Underline)
                {
                    i++;
                    continue;
                }

                var first = _Glyphs[i];
                var x1 = first.X;
                var size = first.Size;
                while (i < end && _Glyphs[i].Underline)
                {
                    var g = _Glyphs[i];
                    // Spaces between underlined words are covered once a later glyph extends x1;
                    // trailing ones are not.
                    if (!g.Space)
                    {
                        x1 = g.X + g.Advance;
                    }

                    size = MathF.Max(size, g.Size);
                    i++;
                }

                // At least one screen pixel thick: size 12 gives 0.72 units, but at scale 0.5 a
                // pixel is 2 units, so 2 is used. The check avoids dividing by a zero scale.
                var thickness = MathF.Max(size * 0.06f, pixelScale > 0f ? 1f / pixelScale : 1f);
                var y = first.Baseline - (size * 0.1f);
                _Quads.Add(new QuadInfo
                {
                    Texture = white,
                    Min = new Vector2(first.X, y - thickness),
                    Max = new Vector2(x1, y),
                    UvTopLeft = uv0,
                    UvBottomRight = uv1,
                    Color = first.Color,
                });
            }
        }
    }
}
