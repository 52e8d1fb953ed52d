/*
 * Draws one sprite as a quad and reports its world box for culling. LocalCorners derives the
 * rectangle around the pivot, and EnsureCorners caches its four world-space corners, which
 * WorldBounds and the ordinary path of Draw share. Draw works out the UVs itself and hands the
 * quad to the backend. With the outline shader it enlarges both rectangle and UVs, and transforms
 * those corners directly instead of using the cache.
 */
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
            // Flipping mirrors the rectangle about the pivot and keeps x0 below x1. A sprite 100
            // pixels wide with pivot x 20 at 100 pixels per unit spans -0.2 to 0.8, and flipped
            // -0.8 to 0.2. The picture itself is mirrored by the UV swap in Draw.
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

    private Vector2 _C0;
    private Vector2 _C1;
    private Vector2 _C2;
    private Vector2 _C3;
    private int _CornersVersion = -1;
    private Sprite? _CornersSprite;
    private bool _CornersFlipX;
    private bool _CornersFlipY;

    /// <summary>World corners (bottom-left, top-left, top-right, bottom-right), computed once per transform change.</summary>
    private void EnsureCorners()
    {
        var version = Node.TransformVersion;
        // The cache is valid only while all inputs of the corners are unchanged. Comparing the
        // sprite by reference is enough because its rect, pivot and pixels per unit have no
        // setters; any new input to LocalCorners must be added to this test.
        if (version == _CornersVersion && ReferenceEquals(_CornersSprite, Sprite) && _CornersFlipX == FlipX && _CornersFlipY == FlipY)
        {
            return;
        }

        var (x0, y0, x1, y1) = LocalCorners;
        var m = Node.LocalToWorld;
        _C0 = Vector2.Transform(new Vector2(x0, y0), m);
        _C1 = Vector2.Transform(new Vector2(x0, y1), m);
        _C2 = Vector2.Transform(new Vector2(x1, y1), m);
        _C3 = Vector2.Transform(new Vector2(x1, y0), m);
        _CornersVersion = version;
        _CornersSprite = Sprite;
        _CornersFlipX = FlipX;
        _CornersFlipY = FlipY;
    }

    public override Rect WorldBounds
    {
        get
        {
            if (Sprite == null)
            {
                return default;
            }

            EnsureCorners();
            // All four corners are needed, since under rotation any of them can be the extreme
            // one.
            var min = Vector2.Min(Vector2.Min(_C0, _C1), Vector2.Min(_C2, _C3));
            var max = Vector2.Max(Vector2.Max(_C0, _C1), Vector2.Max(_C2, _C3));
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
        // The sprite's rect counts y from the bottom, the backend's v from the top. In a texture
        // 100 high, a rect from y 20 to 60 gives vTop 0.4 and vBottom 0.8.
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
        var grown = false;
        if (material.Shader == ShaderKind.Outline)
        {
            grown = true;
            // The outline lies outside the sprite: grow the quad by the outline's width around the sprite's own edges
            // (so no pivot correction is needed). Where the sprite ends in its texture is the material's "_SpriteUVs",
            // fed by whoever outlines the sprite; without it the whole texture counts as the sprite.
            var grow = material.GetFloat("_Size");
            // The same pixel width in two measures: local units for the corners and texture
            // fractions for the UVs, so the picture keeps its scale while the quad grows. A size
            // of 4 at 100 pixels per unit adds 0.04 units per side, and 0.0625 in u on a texture
            // 64 wide.
            var gx = grow / s.PixelsPerUnit;
            var gu = grow / tex.Width;
            var gv = grow / tex.Height;
            x0 -= gx;
            x1 += gx;
            y0 -= gx;
            y1 += gx;
            // A flip has swapped the UV ends, so the step changes sign to keep growing outwards: u
            // from 0.75 to 0.25 with a step of 0.1 becomes 0.85 to 0.15.
            var du = u0 < u1 ? gu : -gu;
            var dv = vTop < vBottom ? gv : -gv;
            u0 -= du;
            u1 += du;
            vTop -= dv;
            vBottom += dv;
        }

        var c = Color;
        Vertex tl, bl, br, tr;
        if (grown)
        {
            // The cached corners describe the sprite without its outline, so the grown ones are
            // transformed here.
            tl = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x0, y1), m)), new Vector2(u0, vTop), c);
            bl = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x0, y0), m)), new Vector2(u0, vBottom), c);
            br = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x1, y0), m)), new Vector2(u1, vBottom), c);
            tr = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(x1, y1), m)), new Vector2(u1, vTop), c);
        }
        else
        {
            EnsureCorners();
            tl = new Vertex(camera.WorldToWindow(_C1), new Vector2(u0, vTop), c);
            bl = new Vertex(camera.WorldToWindow(_C0), new Vector2(u0, vBottom), c);
            br = new Vertex(camera.WorldToWindow(_C3), new Vector2(u1, vBottom), c);
            tr = new Vertex(camera.WorldToWindow(_C2), new Vector2(u1, vTop), c);
        }
        // Corners go top-left, bottom-left, bottom-right, top-right, which differs from the
        // cache's order starting at bottom-left.
        backend.DrawQuad(tex, tl, bl, br, tr, material);
    }
}
