using System.Numerics;
using Curio.Engine.Rendering;

namespace Curio.Engine.UI;

/// <summary>
/// Something a canvas draws inside a node's rectangle and the pointer can hit. The colour's alpha, the canvas
/// groups above and a control's state tint (a button's highlight) multiply into what is drawn; none of them changes
/// <see cref="Color"/> itself, so authored colours survive state changes.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _Rect;
    private Material? _Material;

    /// <summary>The canvas that collected this graphic last (set every layout).</summary>
    internal Canvas? _Canvas;

    /// <summary>The tint of a control's state (button highlight, press, disabled), multiplied into the colour.</summary>
    internal Color _StateTint = Color.white;

    /// <summary>Colour with alpha; multiplied with the sprite or glyph pixels.</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>The material to draw with; the standard alpha blend when unset.</summary>
    public Material Material
    {
        get => _Material ?? Rendering.Material.Standard;
        set => _Material = value;
    }

    /// <summary>Whether the pointer hits this graphic (off: taps pass through it to what lies behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle this graphic fills (added with the graphic when missing).</summary>
    public RectTransform RectTransform => _Rect != null && !_Rect.IsDestroyed ? _Rect : _Rect = Node.GetOrAddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn by, or null when it is not under a live canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
            {
                var c = n.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The colour actually drawn: colour × state tint, alpha × the groups' alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * _StateTint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Whether a screen point hits this graphic; by default anywhere inside its rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    internal void DrawWithAlpha(IRenderBackend backend, float groupAlpha) => Draw(backend, groupAlpha);

    /// <summary>Emits the graphic's quads through <paramref name="backend"/>; <paramref name="groupAlpha"/> is the canvas groups' alpha.</summary>
    protected abstract void Draw(IRenderBackend backend, float groupAlpha);

    /// <summary>
    /// Draws a quad given in the node's local space (min and max corners) with texture coordinates in the sprite
    /// convention (u left to right, v bottom to top).
    /// </summary>
    protected void DrawQuad(IRenderBackend backend, Texture texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        EmitQuad(backend, texture, Node.LocalToWorld, min, max, new Vector2(uvMin.X, 1f - uvMax.Y), new Vector2(uvMax.X, 1f - uvMin.Y), color, Material);

    /// <summary>A local quad to the backend; <paramref name="uvTopLeft"/> and <paramref name="uvBottomRight"/> are in the backend's convention (v = 0 at the top row).</summary>
    internal static void EmitQuad(IRenderBackend backend, Texture texture, in Matrix3x2 m, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color, Material material)
    {
        var tl = new Vertex(ToWindow(Vector2.Transform(new Vector2(min.X, max.Y), m)), uvTopLeft, color);
        var bl = new Vertex(ToWindow(Vector2.Transform(min, m)), new Vector2(uvTopLeft.X, uvBottomRight.Y), color);
        var br = new Vertex(ToWindow(Vector2.Transform(new Vector2(max.X, min.Y), m)), uvBottomRight, color);
        var tr = new Vertex(ToWindow(Vector2.Transform(max, m)), new Vector2(uvBottomRight.X, uvTopLeft.Y), color);
        backend.DrawQuad(texture, tl, bl, br, tr, material);
    }

    /// <summary>UI world space (screen pixels, y up) to window pixels (y down).</summary>
    internal static Vector2 ToWindow(Vector2 world) => new(world.X, Screen.Height - world.Y);

    internal override void EngineEnable()
    {
        _Rect = Node.GetOrAddComponent<RectTransform>();
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _Rect = null;
        _Canvas = null;
    }
}
