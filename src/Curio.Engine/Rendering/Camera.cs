using System.Numerics;

namespace Curio.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z at its node's position. <see cref="OrthographicSize"/> is half the
/// visible height in world units; <see cref="Viewport"/> is the part of the window it draws to (0..1, y-up).
/// Screen points are window pixels with y up from the bottom; viewport points are 0..1 over the viewport.
/// </summary>
public sealed class Camera : Behaviour, IRenderPass
{
    private static readonly List<Camera> _All = new();
    private readonly List<Renderer> _Visible = new();

    public float OrthographicSize { get; set; } = 5f;

    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    public float Depth
    {
        get => _Depth;
        set
        {
            _Depth = value;
            RenderSystem.PassOrderChanged();
        }
    }

    private float _Depth;
    private bool _InRender;
    private float _PX;
    private float _PY;
    private float _SX;
    private float _SY;
    private float _RX;
    private float _RY;

    /// <summary>Bit i set: draws nodes on layer i.</summary>
    public int CullingMask { get; set; } = ~0;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Enabled cameras, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => _All;

    /// <summary>The enabled camera named "Main Camera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in _All)
            {
                if (c.Node.Name == "Main Camera")
                {
                    return c;
                }
            }

            return _All.Count > 0 ? _All[0] : null;
        }
    }

    public float PassOrder => Depth;

    /// <summary>The viewport in screen pixels (y-up).</summary>
    public Rect PixelRect => new(Viewport.x * Screen.Width, Viewport.y * Screen.Height, Viewport.width * Screen.Width, Viewport.height * Screen.Height);

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect WorldView
    {
        get
        {
            var p = Node.Position;
            var hh = OrthographicSize;
            var hw = hh * Aspect;
            return Rect.MinMax(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Node.Position;
        var hh = OrthographicSize;
        var hw = hh * Aspect;
        return new Vector3(((world.X - p.X) / (2f * hw)) + 0.5f, ((world.Y - p.Y) / (2f * hh)) + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Node.Position;
        var hh = OrthographicSize;
        var hw = hh * Aspect;
        return new Vector3(p.X + ((viewport.X - 0.5f) * 2f * hw), p.Y + ((viewport.Y - 0.5f) * 2f * hh), p.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.x + (viewport.X * r.width), r.y + (viewport.Y * r.height), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0f, r.height > 0 ? (screen.Y - r.y) / r.height : 0f, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>World point to window pixels (origin top-left, y down), for backends.</summary>
    public Vector2 WorldToWindow(Vector2 world)
    {
        if (_InRender)
        {
            // The view cannot change while it draws: use the numbers taken at the start of the pass.
            return new Vector2(_RX + ((world.X - _PX) * _SX), _RY - ((world.Y - _PY) * _SY));
        }

        var p = Node.Position;
        var hh = OrthographicSize;
        var hw = hh * Aspect;
        var r = PixelRect;
        var sx = r.x + ((((world.X - p.X) / (2f * hw)) + 0.5f) * r.width);
        var sy = r.y + ((((world.Y - p.Y) / (2f * hh)) + 0.5f) * r.height);
        return new Vector2(sx, Screen.Height - sy);
    }

    /// <summary>True when the screen point (y-up pixels) falls in this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);

    public PixelRect WindowRect
    {
        get
        {
            var r = PixelRect;
            var x0 = (int)MathF.Round(r.x);
            var x1 = (int)MathF.Round(r.xMax);
            var yTop = Screen.Height - (int)MathF.Round(r.yMax);
            var yBottom = Screen.Height - (int)MathF.Round(r.y);
            return new PixelRect(x0, yTop, x1 - x0, yBottom - yTop);
        }
    }

    internal override void EngineEnable()
    {
        _All.Add(this);
        RenderSystem.AddPass(this);
    }

    internal override void EngineDisable()
    {
        _All.Remove(this);
        RenderSystem.RemovePass(this);
    }

    /// <summary>Renderers drawn by the last frame, in draw order.</summary>
    public IReadOnlyList<Renderer> LastDrawn => _Visible;

    public void Render(IRenderBackend backend)
    {
        var window = WindowRect;
        if (window.Width <= 0 || window.Height <= 0)
        {
            return;
        }

        if (ClearFlags == CameraClearFlags.SolidColor)
        {
            backend.Clear(window, BackgroundColor);
        }

        // A camera over the whole window needs no scissor (it costs the rasteriser on every pixel).
        var clipped = window.X > 0 || window.Y > 0 || window.Width < Screen.Width || window.Height < Screen.Height;
        if (clipped)
        {
            backend.SetClip(window);
        }

        RenderSystem.CollectVisible(this, _Visible);
        var p = Node.Position;
        var hh = OrthographicSize;
        var hw = hh * Aspect;
        var r = PixelRect;
        _PX = p.X;
        _PY = p.Y;
        _SX = r.width / (2f * hw);
        _SY = r.height / (2f * hh);
        _RX = r.x + (0.5f * r.width);
        _RY = Screen.Height - (r.y + (0.5f * r.height));
        _InRender = true;
        try
        {
            for (var i = 0; i < _Visible.Count; i++)
            {
                _Visible[i].Draw(backend, this);
            }
        }
        finally
        {
            _InRender = false;
        }

        if (clipped)
        {
            backend.SetClip(null);
        }
    }

    internal static void Reset() => _All.Clear();
}
