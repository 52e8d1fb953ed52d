using System.Numerics;
using Curio.Engine.Rendering;

namespace Curio.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over every camera. The canvas is laid out for a 1920×1080 reference screen: below
/// 16:9 it matches the window's width (scale = width / 1920), from 16:9 up its height (scale = height / 1080), so
/// its root rectangle covers the whole window in canvas units. UI world space is window pixels, y up, so a UI
/// node's world position is its screen point.
/// </summary>
/// <remarks>
/// Each frame (and at once after a window resize) the canvas lays its tree out and collects its graphics in
/// hierarchy order, parents before children and siblings in order; it draws them in that order and the event
/// system hit-tests them in the reverse one. The canvas owns its node's transform. A canvas inside another
/// canvas's tree is a canvas of its own (its own sort order) and is skipped by the outer one.
/// </remarks>
public sealed class Canvas : Behaviour, IRenderPass
{
    /// <summary>The screen the UI is authored for, in canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private static readonly List<Canvas> _All = new();
    private static readonly Action _LayoutAllAction = LayoutAll;
    private static int _EnableSequence;
    private readonly List<DrawEntry> _Entries = new();
    private RectTransform? _Rect;
    private int _SortOrder;
    private float _ScaleFactor = 1f;
    private int _LayoutWidth;
    private int _LayoutHeight;

    /// <summary>Increases each time the canvas is switched on; a later canvas is in front of an earlier one of the same sort order.</summary>
    internal int _Sequence;

    internal struct DrawEntry
    {
        public Graphic Graphic;
        public float Alpha;
        public bool BlocksRaycasts;
        public bool Clipped;
        public Rect Clip;
    }

    /// <summary>Canvases with a higher order draw later and take pointer events first.</summary>
    public int SortOrder
    {
        get => _SortOrder;
        set
        {
            if (_SortOrder != value)
            {
                _SortOrder = value;
                RenderSystem.PassOrderChanged();
            }
        }
    }

    /// <inheritdoc />
    public float PassOrder => 10000f + _SortOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            UpdateScale();
            return _ScaleFactor;
        }
    }

    /// <summary>The canvas size in canvas units (the window divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    /// <summary>The root rectangle, covering the window.</summary>
    public RectTransform RectTransform => _Rect ??= Node.GetOrAddComponent<RectTransform>();

    /// <summary>Switched-on canvases in no particular order.</summary>
    public static IReadOnlyList<Canvas> AllCanvases => _All;

    /// <summary>The scale for a window size: width-matched below 16:9, height-matched from 16:9 up.</summary>
    public static float ComputeScale(int width, int height)
    {
        var aspect = (float)width / Math.Max(1, height);
        return aspect < ReferenceResolution.X / ReferenceResolution.Y - 1e-6f ? width / ReferenceResolution.X : height / ReferenceResolution.Y;
    }

    /// <summary>A screen point (pixels, y up) in canvas units with the origin at the canvas centre.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => RectTransform.ScreenToLocal(screenPoint);

    protected override void Awake()
    {
        RectTransform._RootCanvas = this;
    }

    internal override void EngineEnable()
    {
        RectTransform._RootCanvas = this;
        _Sequence = ++_EnableSequence;
        _All.Add(this);
        RenderSystem.AddPass(this);
        EngineLoop.AddEndOfFrame(_LayoutAllAction);
        EventSystem.Install();
    }

    internal override void EngineDisable()
    {
        _All.Remove(this);
        RenderSystem.RemovePass(this);
        _Entries.Clear();
    }

    /// <summary>Lays out every canvas (end of frame: the layout the next frame's input and drawing see).</summary>
    internal static void LayoutAll()
    {
        for (var i = 0; i < _All.Count; i++)
        {
            _All[i].Rebuild();
        }
    }

    private void UpdateScale()
    {
        if (_LayoutWidth != Screen.Width || _LayoutHeight != Screen.Height)
        {
            _LayoutWidth = Screen.Width;
            _LayoutHeight = Screen.Height;
            _ScaleFactor = ComputeScale(_LayoutWidth, _LayoutHeight);
        }
    }

    /// <summary>The root rectangle's local rect, its world position (the window centre) and its scale.</summary>
    internal void ComputeRoot(out Rect rect, out Vector2 position, out float scale)
    {
        UpdateScale();
        scale = _ScaleFactor;
        var w = _LayoutWidth / scale;
        var h = _LayoutHeight / scale;
        rect = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        position = new Vector2(_LayoutWidth * 0.5f, _LayoutHeight * 0.5f);
    }

    /// <summary>Lays the tree out and collects its graphics in draw order with their inherited alpha, raycast blocking and clip.</summary>
    internal void Rebuild()
    {
        _Entries.Clear();
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var root = RectTransform;
        root.Layout();
        Visit(Node, 1f, true, false, default, true);
    }

    private void Visit(Node node, float alpha, bool blocks, bool clipped, Rect clip, bool isRoot)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var behaviours = node._Behaviours;
        RectTransform? rect = null;
        RectMask? mask = null;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed)
            {
                continue;
            }

            switch (b)
            {
                case Canvas when !isRoot:
                    return;
                case RectTransform rt:
                    rect ??= rt;
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        if (!isRoot)
        {
            rect?.Layout();
        }

        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Graphic g && g.IsActiveAndEnabled)
            {
                g._Canvas = this;
                _Entries.Add(new DrawEntry { Graphic = g, Alpha = alpha, BlocksRaycasts = blocks, Clipped = clipped, Clip = clip });
            }
        }

        if (mask != null && rect != null)
        {
            var r = rect.ScreenRect;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], alpha, blocks, clipped, clip, false);
        }
    }

    /// <summary>Draws the collected graphics in order, switching the scissor as masks begin and end.</summary>
    public void Render(IRenderBackend backend)
    {
        Rebuild();
        var clipOn = false;
        var current = default(Rect);
        for (var i = 0; i < _Entries.Count; i++)
        {
            var e = _Entries[i];
            if (e.Clipped != clipOn || (e.Clipped && e.Clip != current))
            {
                clipOn = e.Clipped;
                current = e.Clip;
                backend.SetClip(clipOn ? ToWindow(current) : null);
            }

            if (e.Clipped && (e.Clip.width <= 0f || e.Clip.height <= 0f))
            {
                continue;
            }

            e.Graphic.DrawWithAlpha(backend, e.Alpha);
        }

        if (clipOn)
        {
            backend.SetClip(null);
        }
    }

    /// <summary>Adds the graphics under a screen point that take raycasts, front (last drawn) first.</summary>
    internal void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        for (var i = _Entries.Count - 1; i >= 0; i--)
        {
            var e = _Entries[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || !e.BlocksRaycasts || !g.IsActiveAndEnabled)
            {
                continue;
            }

            if (e.Clipped && !e.Clip.Contains(screenPoint))
            {
                continue;
            }

            if (g.Raycast(screenPoint))
            {
                results.Add(g);
            }
        }
    }

    private static PixelRect ToWindow(Rect r)
    {
        var x0 = (int)MathF.Floor(r.xMin);
        var x1 = (int)MathF.Ceiling(r.xMax);
        var top = Screen.Height - (int)MathF.Ceiling(r.yMax);
        var bottom = Screen.Height - (int)MathF.Floor(r.yMin);
        return new PixelRect(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    internal static void ResetAll()
    {
        _All.Clear();
        _EnableSequence = 0;
    }
}
