using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// The rectangle of a UI node, placed relative to its parent's rectangle. The anchors are fractions of the parent's
/// rectangle (0,0 bottom-left, 1,1 top-right); when both anchors of an axis are equal the size on that axis is
/// <see cref="SizeDelta"/>, otherwise it stretches between the anchors and <see cref="SizeDelta"/> is added to that span.
/// The pivot (a fraction of this rectangle) sits at the anchor reference point plus <see cref="AnchoredPosition"/>;
/// that point becomes the node's local position, so the node's own scale and rotation act around the pivot.
/// </summary>
/// <remarks>
/// The layout is applied at once when a property changes and again every frame, so a parent's resize or a window
/// resize reaches the children. A node moved through <see cref="Node.LocalPosition"/> (a tween) keeps its move: the
/// difference is taken into <see cref="AnchoredPosition"/> on the next layout. Nothing here allocates.
/// </remarks>
public sealed class RectTransform : Behaviour, IScreenBounds
{
    private Vector2 _AnchorMin = new(0.5f, 0.5f);
    private Vector2 _AnchorMax = new(0.5f, 0.5f);
    private Vector2 _Pivot = new(0.5f, 0.5f);
    private Vector2 _AnchoredPosition;
    private Vector2 _SizeDelta = new(100f, 100f);
    private Rect _Rect;
    private bool _Dirty = true;
    private int _Version;
    private Node? _ParentNode;
    private RectTransform? _ParentRect;
    private RectTransform? _LayoutParent;
    private int _ParentVersion = -1;
    private Vector2 _Applied;
    private bool _HasApplied;

    /// <summary>Set on the root rectangle of a canvas: the canvas decides its size and place from the screen.</summary>
    internal Canvas? _RootCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _AnchorMin;
        set => Change(ref _AnchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _AnchorMax;
        set => Change(ref _AnchorMax, value);
    }

    /// <summary>The point of this rectangle (as a fraction of its size) that sits on the anchor reference point.</summary>
    public Vector2 Pivot
    {
        get => _Pivot;
        set => Change(ref _Pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptExternalMove();
            return _AnchoredPosition;
        }

        set => Change(ref _AnchoredPosition, value);
    }

    /// <summary>The size minus the span between the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _SizeDelta;
        set => Change(ref _SizeDelta, value);
    }

    /// <summary>Inset of the lower-left corner from the lower-left anchor (positive moves it right and up).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_SizeDelta * _Pivot);
        set
        {
            AdoptExternalMove();
            var offset = value - (_AnchoredPosition - (_SizeDelta * _Pivot));
            _SizeDelta -= offset;
            _AnchoredPosition += offset * (Vector2.One - _Pivot);
            Invalidate();
        }
    }

    /// <summary>Inset of the upper-right corner from the upper-right anchor (negative moves it left and down).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_SizeDelta * (Vector2.One - _Pivot));
        set
        {
            AdoptExternalMove();
            var offset = value - (_AnchoredPosition + (_SizeDelta * (Vector2.One - _Pivot)));
            _SizeDelta += offset;
            _AnchoredPosition += offset * _Pivot;
            Invalidate();
        }
    }

    /// <summary>The rectangle in the node's local space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return _Rect;
        }
    }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.size;

    /// <summary>The parent's rectangle this one is laid out in (null under a node without one).</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var parent = Node.Parent;
            if (!ReferenceEquals(parent, _ParentNode) || _ParentRect == null || _ParentRect.IsDestroyed)
            {
                _ParentNode = parent;
                _ParentRect = parent?.GetComponent<RectTransform>();
            }

            return _ParentRect;
        }
    }

    /// <summary>Screen rectangle (pixels, y up) around the four corners, for tests and bots that point at the element.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>
    /// The corners in UI world space (screen pixels, y up, under a canvas), in the order bottom-left, top-left,
    /// top-right, bottom-right. <paramref name="corners"/> needs room for four.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = Node.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Sets the size on one axis without touching the anchors (for stretched anchors it sets the span plus the delta).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var delta = _SizeDelta;
        var span = i == 0 ? (_AnchorMax.X - _AnchorMin.X) * parentSize.X : (_AnchorMax.Y - _AnchorMin.Y) * parentSize.Y;
        if (i == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        SizeDelta = delta;
    }

    /// <summary>Sets all four insets at once: the rectangle stretches over the parent, shrunk by left, bottom, right and top.</summary>
    public void SetStretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AdoptExternalMove();
        _AnchorMin = Vector2.Zero;
        _AnchorMax = Vector2.One;
        _SizeDelta = new Vector2(-(left + right), -(bottom + top));
        _AnchoredPosition = new Vector2(left - (left + right) * _Pivot.X, bottom - (bottom + top) * _Pivot.Y);
        Invalidate();
    }

    /// <summary>A screen point (pixels, y up) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        EnsureLayout();
        return Node.InverseTransformPoint(screenPoint);
    }

    /// <summary>Whether a screen point (pixels, y up) falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var r = Rect;
        var p = Node.InverseTransformPoint(screenPoint);
        return p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
    }

    /// <summary>Brings this rectangle and those above it up to date (properties do it themselves; exposed for code reading the node's transform).</summary>
    public void EnsureLayout()
    {
        ParentRectTransform?.EnsureLayout();
        Layout();
    }

    /// <summary>Lays this rectangle out, trusting that the parent's is current (the canvas walks parents first).</summary>
    internal void Layout()
    {
        if (_RootCanvas != null && _RootCanvas.IsActiveAndEnabled && !_RootCanvas.IsDestroyed)
        {
            _RootCanvas.ComputeRoot(out var rootRect, out var position, out var scale);
            Node.Position = new Vector3(position.X, position.Y, Node.Position.Z);
            Node.LocalScale = new Vector3(scale, scale, 1f);
            _Pivot = new Vector2(0.5f, 0.5f);
            SetRect(rootRect);
            _Dirty = false;
            return;
        }

        AdoptExternalMove();
        var parent = ParentRectTransform;
        var parentVersion = parent?._Version ?? 0;
        if (!_Dirty && ReferenceEquals(parent, _LayoutParent) && parentVersion == _ParentVersion)
        {
            return;
        }

        var pr = parent?._Rect ?? default;
        var aMin = pr.min + (_AnchorMin * pr.size);
        var aMax = pr.min + (_AnchorMax * pr.size);
        var size = aMax - aMin + _SizeDelta;
        var pos = aMin + ((aMax - aMin) * _Pivot) + _AnchoredPosition;
        var lp = Node.LocalPosition;
        Node.LocalPosition = new Vector3(pos.X, pos.Y, lp.Z);
        _Applied = pos;
        _HasApplied = true;
        SetRect(new Rect(-_Pivot.X * size.X, -_Pivot.Y * size.Y, size.X, size.Y));
        _Dirty = false;
        _LayoutParent = parent;
        _ParentVersion = parentVersion;
    }

    private void SetRect(Rect rect)
    {
        if (rect != _Rect)
        {
            _Rect = rect;
            _Version++;
        }
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRectTransform;
        return parent != null ? parent.Rect.size : Vector2.Zero;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        AdoptExternalMove();
        if (field == value)
        {
            return;
        }

        field = value;
        Invalidate();
    }

    private void Invalidate()
    {
        _Dirty = true;
        if (Node != null)
        {
            EnsureLayout();
        }
    }

    /// <summary>Takes a move made through the node's transform since the last layout into the anchored position.</summary>
    private void AdoptExternalMove()
    {
        if (!_HasApplied || Node == null || _RootCanvas != null)
        {
            return;
        }

        var lp = Node.LocalPosition;
        if (lp.X != _Applied.X || lp.Y != _Applied.Y)
        {
            _AnchoredPosition += new Vector2(lp.X - _Applied.X, lp.Y - _Applied.Y);
            _Applied = new Vector2(lp.X, lp.Y);
            _Dirty = true;
        }
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _ParentNode = null;
        _ParentRect = null;
        _LayoutParent = null;
        _Dirty = true;
        _RootCanvas = null;
    }
}
