using System.Numerics;
using Curio.Engine.Rendering;

namespace Curio.Engine.UI;

/// <summary>
/// A sprite drawn in a rectangle, tinted by <see cref="Graphic.Color"/>: stretched, nine-sliced from the sprite's
/// border, or partly filled (bars, radial cooldowns). <see cref="UVCenter"/> and <see cref="UVSize"/> choose a part
/// of the sprite (fractions of it) to show, for pictures cropped at run time. Without a sprite it draws a plain
/// rectangle in its colour.
/// </summary>
public sealed class Image : Graphic
{
    private float _FillAmount = 1f;
    private Vertex[]? _FanVertices;
    private int[]? _FanIndices;

    /// <summary>The picture; null draws a solid rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (a button's state pictures); the authored sprite stays.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite being drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The part shown by a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _FillAmount;
        set => _FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts: see <see cref="FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images), aligned by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Centre of the shown part of the sprite, as a fraction of the sprite (0.5, 0.5: the middle).</summary>
    public Vector2 UVCenter { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size of the shown part of the sprite, as a fraction of the sprite (1, 1: all of it).</summary>
    public Vector2 UVSize { get; set; } = Vector2.One;

    /// <summary>Sizes the rectangle to the shown part of the sprite in pixels (one canvas unit per pixel); the anchors close on their lower corner.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null)
        {
            return;
        }

        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Rect.width * UVSize.X, s.Rect.height * UVSize.Y);
    }

    /// <inheritdoc />
    protected override void Draw(IRenderBackend backend, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f)
        {
            return;
        }

        var sprite = ActiveSprite;
        var texture = sprite?.Texture ?? Texture.White;
        var rect = RectTransform.Rect;
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        if (Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            DrawSliced(backend, sprite, rect, color);
            return;
        }

        var spriteUv = sprite?.UV ?? new Rect(0f, 0f, 1f, 1f);
        var half = UVSize * 0.5f;
        var uvMin = spriteUv.min + ((UVCenter - half) * spriteUv.size);
        var uvMax = spriteUv.min + ((UVCenter + half) * spriteUv.size);
        if (PreserveAspect && sprite != null)
        {
            rect = FitAspect(rect, sprite.Rect.width * UVSize.X, sprite.Rect.height * UVSize.Y, RectTransform.Pivot);
        }

        if (Type != ImageType.Filled || _FillAmount >= 1f)
        {
            DrawQuad(backend, texture, rect.min, rect.max, uvMin, uvMax, color);
            return;
        }

        if (_FillAmount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.width * _FillAmount;
                    var uw = (uvMax.X - uvMin.X) * _FillAmount;
                    if (FillOrigin == 1)
                    {
                        DrawQuad(backend, texture, new Vector2(rect.xMax - w, rect.yMin), rect.max, new Vector2(uvMax.X - uw, uvMin.Y), uvMax, color);
                    }
                    else
                    {
                        DrawQuad(backend, texture, rect.min, new Vector2(rect.xMin + w, rect.yMax), uvMin, new Vector2(uvMin.X + uw, uvMax.Y), color);
                    }

                    break;
                }

            case FillMethod.Vertical:
                {
                    var h = rect.height * _FillAmount;
                    var vh = (uvMax.Y - uvMin.Y) * _FillAmount;
                    if (FillOrigin == 1)
                    {
                        DrawQuad(backend, texture, new Vector2(rect.xMin, rect.yMax - h), rect.max, new Vector2(uvMin.X, uvMax.Y - vh), uvMax, color);
                    }
                    else
                    {
                        DrawQuad(backend, texture, rect.min, new Vector2(rect.xMax, rect.yMin + h), uvMin, new Vector2(uvMax.X, uvMin.Y + vh), color);
                    }

                    break;
                }

            default:
                DrawRadial(backend, texture, rect, uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>The largest rectangle of the given aspect inside <paramref name="rect"/>, placed by the pivot along the slack axis.</summary>
    internal static Rect FitAspect(Rect rect, float width, float height, Vector2 pivot)
    {
        if (width <= 0f || height <= 0f)
        {
            return rect;
        }

        var aspect = width / height;
        if (rect.width / rect.height > aspect)
        {
            var w = rect.height * aspect;
            return new Rect(rect.x + ((rect.width - w) * pivot.X), rect.y, w, rect.height);
        }

        var h = rect.width / aspect;
        return new Rect(rect.x, rect.y + ((rect.height - h) * pivot.Y), rect.width, h);
    }

    private void DrawSliced(IRenderBackend backend, Sprite sprite, Rect rect, Color color)
    {
        var b = sprite.Border;
        var tex = sprite.Texture;
        var sr = sprite.Rect;

        // Borders shrink together when the rectangle is smaller than they are.
        var l = b.X;
        var r = b.Z;
        var bottom = b.Y;
        var top = b.W;
        if (l + r > rect.width && l + r > 0f)
        {
            var k = rect.width / (l + r);
            l *= k;
            r *= k;
        }

        if (bottom + top > rect.height && bottom + top > 0f)
        {
            var k = rect.height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [rect.xMin, rect.xMin + l, rect.xMax - r, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax];
        Span<float> us = [sr.x / tex.Width, (sr.x + b.X) / tex.Width, (sr.xMax - b.Z) / tex.Width, sr.xMax / tex.Width];
        Span<float> vs = [sr.y / tex.Height, (sr.y + b.Y) / tex.Height, (sr.yMax - b.W) / tex.Height, sr.yMax / tex.Height];
        for (var yi = 0; yi < 3; yi++)
        {
            if (ys[yi + 1] - ys[yi] <= 0f)
            {
                continue;
            }

            for (var xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0f)
                {
                    continue;
                }

                DrawQuad(backend, tex, new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]), new Vector2(us[xi], vs[yi]), new Vector2(us[xi + 1], vs[yi + 1]), color);
            }
        }
    }

    /// <summary>A fan from the centre over the part of the rectangle the sweep has covered.</summary>
    private void DrawRadial(IRenderBackend backend, Texture texture, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var verts = _FanVertices ??= new Vertex[7];
        var indices = _FanIndices ??= new int[15];
        var c = rect.center;
        var hx = rect.width * 0.5f;
        var hy = rect.height * 0.5f;
        var start = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var dir = Clockwise ? -1f : 1f;
        var sweep = _FillAmount * MathF.Tau;

        // Corners the sweep passes, ordered along the sweep.
        Span<float> offsets = stackalloc float[4];
        var cornerCount = 0;
        for (var i = 0; i < 4; i++)
        {
            var ca = MathF.Atan2(i < 2 ? hy : -hy, i is 0 or 3 ? hx : -hx);
            var off = WrapAngle(dir * (ca - start));
            if (off > 0f && off < sweep)
            {
                var j = cornerCount++;
                while (j > 0 && offsets[j - 1] > off)
                {
                    offsets[j] = offsets[j - 1];
                    j--;
                }

                offsets[j] = off;
            }
        }

        var m = Node.LocalToWorld;
        var n = 0;
        verts[n++] = FanVertex(c, rect, uvMin, uvMax, color, m);
        verts[n++] = FanVertex(EdgePoint(c, hx, hy, start), rect, uvMin, uvMax, color, m);
        for (var i = 0; i < cornerCount; i++)
        {
            verts[n++] = FanVertex(EdgePoint(c, hx, hy, start + (dir * offsets[i])), rect, uvMin, uvMax, color, m);
        }

        verts[n++] = FanVertex(EdgePoint(c, hx, hy, start + (dir * sweep)), rect, uvMin, uvMax, color, m);
        var k = 0;
        for (var i = 1; i < n - 1; i++)
        {
            indices[k++] = 0;
            indices[k++] = i;
            indices[k++] = i + 1;
        }

        backend.DrawTriangles(texture, verts.AsSpan(0, n), indices.AsSpan(0, k), Material);
    }

    private static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }

    private static Vector2 EdgePoint(Vector2 c, float hx, float hy, float angle)
    {
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        var tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return new Vector2(c.X + (dx * t), c.Y + (dy * t));
    }

    private static Vertex FanVertex(Vector2 p, Rect rect, Vector2 uvMin, Vector2 uvMax, Color color, in Matrix3x2 m)
    {
        var fx = (p.X - rect.x) / rect.width;
        var fy = (p.Y - rect.y) / rect.height;
        var u = uvMin.X + ((uvMax.X - uvMin.X) * fx);
        var v = uvMin.Y + ((uvMax.Y - uvMin.Y) * fy);
        return new Vertex(ToWindow(Vector2.Transform(p, m)), new Vector2(u, 1f - v), color);
    }
}
