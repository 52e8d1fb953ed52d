#pragma warning disable RS0030 // the kit: generates the UI art, pixel by pixel
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game.UserInterface;

/// <summary>
/// Interface shapes painted at start (rounded panels with a soft bevel, a ring), cached, white so any colour tints them,
/// and nine-sliced so one picture serves every size.
/// </summary>
public static class UiArt
{
    static UiArt() => Statics.Register(ResetStatics);

    private static Sprite? _Rounded;
    private static Sprite? _RoundedOutline;
    private static Sprite? _Circle;
    private static Sprite? _Gradient;
    private static Sprite? _Chevron;
    private static Sprite? _Bust;

    /// <summary>A rounded rectangle with a light top bevel and a darker bottom edge.</summary>
    public static Sprite Rounded => _Rounded ??= MakeRounded(96, 28, bevel: true, outline: false);

    /// <summary>A rounded frame (border only).</summary>
    public static Sprite RoundedOutline => _RoundedOutline ??= MakeRounded(96, 28, bevel: false, outline: true);

    public static Sprite Circle => _Circle ??= MakeCircle(128);

    /// <summary>A vertical gradient from white at the top to 55% grey at the bottom, for backdrops.</summary>
    public static Sprite Gradient => _Gradient ??= MakeGradient(8, 256);

    /// <summary>A chevron pointing right (turn its node for the other ways), for "there is more this way".</summary>
    public static Sprite Chevron => _Chevron ??= MakeChevron(64);

    /// <summary>A head and shoulders on a round ground, the picture of a player who has none of their own.</summary>
    public static Sprite Bust => _Bust ??= MakeBust(128);

    /// <summary>Forgets the painted shapes: their pictures belong to the renderer that drew them (a new window paints them again).</summary>
    internal static void ResetStatics()
    {
        _Rounded = null;
        _RoundedOutline = null;
        _Circle = null;
        _Gradient = null;
        _Chevron = null;
        _Bust = null;
    }

    private static Sprite MakeRounded(int size, int radius, bool bevel, bool outline)
    {
        var t = new Texture(size, size) { Name = outline ? "ui-rounded-outline" : "ui-rounded", Persistent = true };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = RoundedDistance(x + 0.5f, y + 0.5f, size, radius);
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                if (outline)
                {
                    alpha *= Math.Clamp(d + 6.5f, 0f, 1f);
                }

                var shade = 1f;
                if (bevel)
                {
                    // y is from the top: a gentle fall of light down the face and a darker lip at the bottom give depth.
                    var fromBottom = size - 1 - y;
                    shade = fromBottom < 7 ? 0.8f : 1f - (0.08f * y / size);
                }

                t.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }

        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
    }

    /// <summary>Signed distance to the edge of a rounded square (negative inside).</summary>
    private static float RoundedDistance(float x, float y, int size, int radius)
    {
        var half = size / 2f;
        var qx = MathF.Abs(x - half) - (half - radius);
        var qy = MathF.Abs(y - half) - (half - radius);
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static Sprite MakeCircle(int size)
    {
        var t = new Texture(size, size) { Name = "ui-circle", Persistent = true };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length() - (r - 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        }

        return Sprite.Create(t);
    }

    // Two strokes meeting at the right: the distance to the nearer stroke, less its half-thickness, is the edge.
    private static Sprite MakeChevron(int size)
    {
        var t = new Texture(size, size) { Name = "ui-chevron", Persistent = true };
        var tip = new Vector2(size * 0.66f, size * 0.5f);
        var upper = new Vector2(size * 0.36f, size * 0.18f);
        var lower = new Vector2(size * 0.36f, size * 0.82f);
        var half = size * 0.09f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(SegmentDistance(p, upper, tip), SegmentDistance(p, lower, tip)) - half;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        }

        return Sprite.Create(t);
    }

    // Two shades so the one tint gives the ground and a darker figure: the ground at 0.55 grey, the figure white.
    private static Sprite MakeBust(int size)
    {
        var t = new Texture(size, size) { Name = "ui-bust", Persistent = true };
        var r = size / 2f;
        var head = new Vector2(r, size * 0.38f);
        var shoulders = new Vector2(r, size * 0.98f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var ground = Math.Clamp(0.5f - (Vector2.Distance(p, new Vector2(r, r)) - (r - 1f)), 0f, 1f);
                var figure = MathF.Max(
                    Math.Clamp(0.5f - (Vector2.Distance(p, head) - (size * 0.19f)), 0f, 1f),
                    Math.Clamp(0.5f - (Vector2.Distance(p, shoulders) - (size * 0.36f)), 0f, 1f));
                var shade = 0.55f + (0.45f * figure);
                t.SetPixel(x, y, new Color(shade, shade, shade, ground));
            }
        }

        return Sprite.Create(t);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var along = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (along * ab));
    }

    private static Sprite MakeGradient(int width, int height)
    {
        var t = new Texture(width, height) { Name = "ui-gradient", Persistent = true };
        for (var y = 0; y < height; y++)
        {
            var v = 1f - (0.45f * y / (height - 1f));
            for (var x = 0; x < width; x++)
            {
                t.SetPixel(x, y, new Color(v, v, v, 1f));
            }
        }

        return Sprite.Create(t);
    }
}
