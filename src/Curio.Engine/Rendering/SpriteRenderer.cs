using System.Numerics;

namespace Curio.Engine.Rendering;

/// <summary>Draws a sprite at its node: size from the sprite's pixels per unit, around its pivot, tinted, optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.white;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Corners of the sprite in the node's local space (x0, y0, x1, y1), flips applied.</summary>
    public (float X0, float Y0, float X1, float Y1) LocalCorners
    {
        get
        {
            if (Sprite == null)
            {
                return default;
            }

            var s = Sprite;
            var ppu = s.PixelsPerUnit;
            var x0 = -s.Pivot.X / ppu;
            var x1 = (s.Rect.width - s.Pivot.X) / ppu;
            var y0 = -s.Pivot.Y / ppu;
            var y1 = (s.Rect.height - s.Pivot.Y) / ppu;
            if (FlipX)
            {
                (x0, x1) = (-x1, -x0);
            }

            if (FlipY)
            {
                (y0, y1) = (-y1, -y0);
            }

            return (x0, y0, x1, y1);
        }
    }

    public override Rect WorldBounds
    {
        get
        {
            if (Sprite == null)
            {
                return default;
            }

            var (x0, y0, x1, y1) = LocalCorners;
            var m = Node.LocalToWorld;
            var a = Vector2.Transform(new Vector2(x0, y0), m);
            var b = Vector2.Transform(new Vector2(x0, y1), m);
            var c = Vector2.Transform(new Vector2(x1, y1), m);
            var d = Vector2.Transform(new Vector2(x1, y0), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    protected internal override void Draw(IRenderBackend backend, Camera camera)
    {
        var s = Sprite;
        if (s == null || Color.a <= 0f)
        {
            return;
        }

        var (x0, y0, x1, y1) = LocalCorners;
        var m = Node.LocalToWorld;
        var tex = s.Texture;
        var u0 = s.Rect.x / tex.Width;
        var u1 = s.Rect.xMax / tex.Width;
        var vTop = 1f - (s.Rect.yMax / tex.Height);
        var vBottom = 1f - (s.Rect.y / tex.Height);
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        var material = SharedMaterial;
        if (material.Shader == ShaderKind.Outline)
        {
            // The outline lies outside the sprite: grow the quad by the outline's width and tell the shader where the sprite ends.
            var grow = material.GetFloat("_Size");
            var gx = grow / s.PixelsPerUnit;
            var gu = grow / tex.Width;
            var gv = grow / tex.Height;
            material = Material;
            material.SetVector("_SpriteUVs", new Vector4(MathF.Min(u0, u1), MathF.Min(vTop, vBottom), MathF.Max(u0, u1), MathF.Max(vTop, vBottom)));
            x0 -= gx;
            x1 += gx;
            y0 -= gx;
            y1 += gx;
            var du = u0 < u1 ? gu : -gu;
            var dv = vTop < vBottom ? gv : -gv;
            u0 -= du;
            u1 += du;
            vTop -= dv;
            vBottom += dv;
        }

        var c = Color;
        var tl = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x0, y1), m)), new Vector2(u0, vTop), c);
        var bl = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x0, y0), m)), new Vector2(u0, vBottom), c);
        var br = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x1, y0), m)), new Vector2(u1, vBottom), c);
        var tr = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x1, y1), m)), new Vector2(u1, vTop), c);
        backend.DrawQuad(tex, tl, bl, br, tr, material);
    }
}
