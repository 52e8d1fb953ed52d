using System.Numerics;
using Curio.Engine.Rendering;

namespace Curio.Engine.UI;

/// <summary>
/// A text in a rectangle: font, size, colour with alpha, one of nine alignments, upper case, word wrap, line
/// spacing, shrink-to-fit between a minimum and a maximum size, and rich text (see <see cref="RichTextParser"/>)
/// with colours, sizes, underline, bold, links that can be found under a screen point, and inline sprites taken
/// from <see cref="InlineSprites"/>.
/// </summary>
/// <remarks>
/// Layout uses the font's metrics only (never the atlas drawn with), so a text measures the same headless and in
/// the window and at every window size. The layout is rebuilt only when the text, a setting, the rectangle or the
/// font changes; <see cref="ForceMeshUpdate"/> rebuilds at once so <see cref="TextBounds"/> can be read right after
/// setting the text. Drawing picks the font atlas for the size on screen and caches the glyph quads until that
/// size changes.
/// </remarks>
public sealed partial class Text : Graphic
{
    private string _Value = string.Empty;
    private Font? _Font;
    private float _FontSize = 36f;
    private TextAlignment _Alignment = TextAlignment.TopLeft;
    private bool _UpperCase;
    private bool _WordWrap = true;
    private bool _AutoSize;
    private float _FontSizeMin = 10f;
    private float _FontSizeMax = 72f;
    private float _LineSpacing = 1f;
    private bool _RichText = true;
    private IReadOnlyList<Sprite?>? _InlineSprites;
    private static readonly Vector2[] _OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Colour of the outline drawn around the letters (transparent: none).</summary>
    public Color OutlineColor { get; set; } = Color.clear;

    /// <summary>Width of the outline in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The string shown, with its rich-text tags.</summary>
    public string Value
    {
        get => _Value;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_Value, value, StringComparison.Ordinal))
            {
                _Value = value;
                _ParseDirty = true;
            }
        }
    }

    /// <summary>The font; <see cref="Assets.DefaultFont"/> when unset.</summary>
    public Font? Font
    {
        get => _Font ?? Assets.DefaultFont;
        set => _Font = value;
    }

    /// <summary>Size in canvas units (the height of a line of the font at line spacing 1).</summary>
    public float FontSize
    {
        get => _FontSize;
        set => Set(ref _FontSize, MathF.Max(0.5f, value));
    }

    public TextAlignment Alignment
    {
        get => _Alignment;
        set
        {
            if (_Alignment != value)
            {
                _Alignment = value;
                _LayoutDirty = true;
            }
        }
    }

    /// <summary>Shows the letters in upper case (tag values and link ids keep their case).</summary>
    public bool UpperCase
    {
        get => _UpperCase;
        set => Set(ref _UpperCase, value);
    }

    /// <summary>Breaks lines at spaces (or inside a word longer than the line) to stay within the rectangle's width.</summary>
    public bool WordWrap
    {
        get => _WordWrap;
        set => Set(ref _WordWrap, value);
    }

    /// <summary>Picks the largest size from <see cref="FontSizeMin"/> to <see cref="FontSizeMax"/> at which the text fits its rectangle.</summary>
    public bool AutoSize
    {
        get => _AutoSize;
        set => Set(ref _AutoSize, value);
    }

    public float FontSizeMin
    {
        get => _FontSizeMin;
        set => Set(ref _FontSizeMin, MathF.Max(0.5f, value));
    }

    public float FontSizeMax
    {
        get => _FontSizeMax;
        set => Set(ref _FontSizeMax, MathF.Max(0.5f, value));
    }

    /// <summary>Multiplier of the font's line height (1: the font's own spacing).</summary>
    public float LineSpacing
    {
        get => _LineSpacing;
        set => Set(ref _LineSpacing, value);
    }

    /// <summary>Whether tags are read (off: the text is shown exactly as written).</summary>
    public bool RichText
    {
        get => _RichText;
        set
        {
            if (_RichText != value)
            {
                _RichText = value;
                _ParseDirty = true;
            }
        }
    }

    /// <summary>The icons &lt;sprite=n&gt; stands for, by index (an index without a sprite leaves an empty gap).</summary>
    public IReadOnlyList<Sprite?>? InlineSprites
    {
        get => _InlineSprites;
        set
        {
            _InlineSprites = value;
            _LayoutDirty = true;
        }
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or the fitted size with <see cref="AutoSize"/>.</summary>
    public float CurrentFontSize
    {
        get
        {
            EnsureMesh();
            return _CurrentFontSize;
        }
    }

    /// <summary>The box around the laid-out lines in the node's local space (trailing spaces excluded).</summary>
    public Rect TextBounds
    {
        get
        {
            EnsureMesh();
            return _TextBounds;
        }
    }

    /// <summary>Number of laid-out lines.</summary>
    public int LineCount
    {
        get
        {
            EnsureMesh();
            return _Lines.Count;
        }
    }

    /// <summary>The width of the widest line at <see cref="FontSize"/> without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureMesh();
            if (_PreferredWidth < 0f)
            {
                var font = Font;
                _PreferredWidth = 0f;
                if (font != null)
                {
                    Measure(font, _FontSize, float.PositiveInfinity, out _PreferredWidth, out _);
                }
            }

            return _PreferredWidth;
        }
    }

    /// <summary>The height of the text at <see cref="FontSize"/>, wrapped to the rectangle's width when wrapping is on.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureMesh();
            if (_PreferredHeight < 0f)
            {
                var font = Font;
                _PreferredHeight = 0f;
                if (font != null)
                {
                    Measure(font, _FontSize, _WordWrap ? _LayoutRect.width : float.PositiveInfinity, out _, out _PreferredHeight);
                }
            }

            return _PreferredHeight;
        }
    }

    /// <summary>Number of &lt;link&gt; tags in the text.</summary>
    public int LinkCount
    {
        get
        {
            EnsureMesh();
            return _Links.Count;
        }
    }

    /// <summary>Times the layout was rebuilt (a steady text rebuilds once).</summary>
    internal int RebuildCount { get; private set; }

    /// <summary>The id of the link with that index (in order of appearance).</summary>
    public string GetLinkId(int index)
    {
        EnsureMesh();
        return _Links[index];
    }

    /// <summary>How far the pen moves for a character at <see cref="FontSize"/> (0 without a font).</summary>
    public float GetGlyphAdvance(int codepoint) => GetGlyphAdvance(codepoint, _FontSize);

    /// <summary>How far the pen moves for a character at a size (0 without a font).</summary>
    public float GetGlyphAdvance(int codepoint, float fontSize) => Font?.Advance(codepoint, fontSize) ?? 0f;

    /// <summary>Rebuilds the layout now if anything changed, so bounds and preferred sizes are current.</summary>
    public void ForceMeshUpdate()
    {
        _LayoutDirty = true;
        EnsureMesh();
    }

    /// <summary>The index of the link under a screen point (pixels, y up), or -1.</summary>
    public int LinkIndexAtScreenPoint(Vector2 screenPoint)
    {
        EnsureMesh();
        if (_Links.Count == 0)
        {
            return -1;
        }

        var p = Node.InverseTransformPoint(screenPoint);
        for (var i = 0; i < _Glyphs.Count; i++)
        {
            var g = _Glyphs[i];
            if (g.Link < 0)
            {
                continue;
            }

            var line = _Lines[g.Line];
            var top = line.Top;
            if (p.X >= g.X && p.X <= g.X + g.Advance && p.Y <= top && p.Y >= top - line.Height)
            {
                return g.Link;
            }
        }

        return -1;
    }

    /// <summary>The id of the link under a screen point (pixels, y up), or null.</summary>
    public string? LinkAtScreenPoint(Vector2 screenPoint)
    {
        var i = LinkIndexAtScreenPoint(screenPoint);
        return i >= 0 ? _Links[i] : null;
    }

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            _LayoutDirty = true;
        }
    }

    /// <inheritdoc />
    protected override void Draw(IRenderBackend backend, float groupAlpha)
    {
        var baseColor = DrawColor(groupAlpha);
        if (baseColor.a <= 0f)
        {
            return;
        }

        EnsureMesh();
        var font = _LayoutFont;
        if (font == null || _Glyphs.Count == 0)
        {
            return;
        }

        var pixelScale = MathF.Abs(Node.LossyScale.Y);
        if (pixelScale != _QuadPixelScale)
        {
            BuildQuads(font, pixelScale);
        }

        var m = Node.LocalToWorld;
        var material = Material;
        if (OutlineWidth > 0f && OutlineColor.a > 0f)
        {
            var outline = OutlineColor;
            outline.a *= baseColor.a;
            for (var d = 0; d < _OutlineDirections.Length; d++)
            {
                var offset = _OutlineDirections[d] * OutlineWidth;
                for (var i = 0; i < _Quads.Count; i++)
                {
                    var q = _Quads[i];
                    if (!q.IsSprite)
                    {
                        EmitQuad(backend, q.Texture, m, q.Min + offset, q.Max + offset, q.UvTopLeft, q.UvBottomRight, outline, material);
                    }
                }
            }
        }

        for (var i = 0; i < _Quads.Count; i++)
        {
            var q = _Quads[i];
            Color c;
            if (q.IsSprite)
            {
                c = new Color(1f, 1f, 1f, baseColor.a);
            }
            else if (q.Color is { } tag)
            {
                c = tag * _StateTint;
                c.a = tag.a * baseColor.a;
            }
            else
            {
                c = baseColor;
            }

            EmitQuad(backend, q.Texture, m, q.Min, q.Max, q.UvTopLeft, q.UvBottomRight, c, material);
        }
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _ParseDirty = true;
        _LayoutDirty = true;
        _QuadPixelScale = -1f;
    }
}
