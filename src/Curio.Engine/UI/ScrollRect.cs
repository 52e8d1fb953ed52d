using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging (horizontally, vertically or both) and by
/// the wheel. Released with speed, the content glides on and slows down (<see cref="DecelerationRate"/> is the
/// part of the speed left after one second); past an end it springs back (elastic) or stops there (clamped).
/// A press on a button inside the view that moves past the drag threshold becomes a scroll and does not click.
/// </summary>
/// <remarks>
/// Positions: <see cref="NormalizedPosition"/> is 0..1 per axis, x = 0 showing the content's left end and y = 0
/// its bottom end. <see cref="JumpToStart"/> shows the left and top ends, <see cref="JumpToEnd"/> the right and
/// bottom ones. Motion uses unscaled time, so a paused screen scrolls.
/// </remarks>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _Viewport;
    private Vector2 _Velocity;
    private bool _Dragging;
    private Vector2 _PointerStartLocal;
    private Vector2 _ContentStart;
    private Vector2 _PreviousPosition;
    private Vector2 _LastNotified = new(float.NaN, float.NaN);

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform Viewport
    {
        get => _Viewport ?? Node.GetOrAddComponent<RectTransform>();
        set => _Viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Roughly the seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether released content keeps moving.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The part of the speed left after one second of gliding (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _Velocity;
        set => _Velocity = value;
    }

    /// <summary>A drag is moving the content.</summary>
    public bool IsDragging => _Dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> when the content moved (not copied with the node).</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>Scroll position per axis, 0..1 within the scrollable range (0 on an axis with nothing to scroll).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            GetBounds(out var view, out var content);
            return new Vector2(Normalized(view.xMin, view.width, content.xMin, content.width), Normalized(view.yMin, view.height, content.yMin, content.height));
        }

        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(1, value);
    }

    /// <summary>Shows the start (left end, top end) at once and stops any motion.</summary>
    public void JumpToStart()
    {
        StopMovement();
        if (Horizontal)
        {
            SetNormalized(0, 0f);
        }

        if (Vertical)
        {
            SetNormalized(1, 1f);
        }
    }

    /// <summary>Shows the end (right end, bottom end) at once and stops any motion.</summary>
    public void JumpToEnd()
    {
        StopMovement();
        if (Horizontal)
        {
            SetNormalized(0, 1f);
        }

        if (Vertical)
        {
            SetNormalized(1, 0f);
        }
    }

    /// <summary>Stops the glide (an overshoot still springs back).</summary>
    public void StopMovement() => _Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            _Velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || Content == null)
        {
            return;
        }

        _Dragging = true;
        _Velocity = Vector2.Zero;
        _PointerStartLocal = Viewport.ScreenToLocal(eventData.Position);
        _ContentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_Dragging || eventData.Button != MouseButton.Left || Content == null)
        {
            return;
        }

        var local = Viewport.ScreenToLocal(eventData.Position);
        var target = _ContentStart + (local - _PointerStartLocal);
        var offset = CalculateOffset(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect;
            if (offset.X != 0f)
            {
                target.X -= RubberDelta(offset.X, view.width);
            }

            if (offset.Y != 0f)
            {
                target.Y -= RubberDelta(offset.Y, view.height);
            }
        }

        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            _Dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var d = eventData.ScrollDelta * ScrollSensitivity;

        // The wheel scrolls the vertical axis, or the horizontal one in a horizontal-only view.
        var delta = Vertical ? new Vector2(0f, -d) : new Vector2(d, 0f);
        var position = Content.AnchoredPosition + delta;
        if (MovementType == ScrollMovement.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        _Dragging = false;
        _Velocity = Vector2.Zero;
    }

    /// <summary>Glide, spring back and clamp after everyone's Update moved things.</summary>
    protected override void LateUpdate()
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_Dragging && (offset != Vector2.Zero || _Velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _Velocity.X : _Velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _Velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _Velocity.Y = v;
                }
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_Dragging && Inertia && dt > 0f)
        {
            var measured = (content.AnchoredPosition - _PreviousPosition) / dt;
            _Velocity = Vector2.Lerp(_Velocity, measured, Math.Clamp(dt * 10f, 0f, 1f));
        }

        _PreviousPosition = content.AnchoredPosition;
        NotifyIfMoved();
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        content.AnchoredPosition = position;
    }

    private void NotifyIfMoved()
    {
        if (OnValueChanged == null)
        {
            return;
        }

        var n = NormalizedPosition;
        if (n != _LastNotified)
        {
            _LastNotified = n;
            OnValueChanged.Invoke(n);
        }
    }

    private void SetNormalized(int axis, float value)
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        GetBounds(out var view, out var bounds);
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var viewSize = axis == 0 ? view.width : view.height;
        var contentMin = axis == 0 ? bounds.xMin : bounds.yMin;
        var contentSize = axis == 0 ? bounds.width : bounds.height;
        var hidden = contentSize - viewSize;
        var newMin = viewMin - (value * hidden);
        var delta = newMin - contentMin;
        if (MathF.Abs(delta) < 0.001f)
        {
            return;
        }

        var p = content.AnchoredPosition;
        if (axis == 0)
        {
            p.X += delta;
        }
        else
        {
            p.Y += delta;
        }

        content.AnchoredPosition = p;
        _PreviousPosition = p;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        var hidden = contentSize - viewSize;
        return hidden > 0.001f ? (viewMin - contentMin) / hidden : 0f;
    }

    /// <summary>
    /// The viewport's rectangle and the content's bounds in the viewport's space. Content smaller than the view counts
    /// as the view's size (placed by its pivot), so it rests against its pivot side instead of floating.
    /// </summary>
    private void GetBounds(out Rect view, out Rect content)
    {
        var viewport = Viewport;
        view = viewport.Rect;
        var c = Content;
        if (c == null)
        {
            content = view;
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        c.GetWorldCorners(corners);
        var inverse = viewport.Node.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], inverse);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = max - min;
        var pivot = c.Pivot;
        if (size.X < view.width)
        {
            min.X -= (view.width - size.X) * pivot.X;
            size.X = view.width;
        }

        if (size.Y < view.height)
        {
            min.Y -= (view.height - size.Y) * pivot.Y;
            size.Y = view.height;
        }

        content = new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within the view on the scrolling axes.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null)
        {
            return Vector2.Zero;
        }

        GetBounds(out var view, out var content);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(view.xMin, view.xMax, content.xMin + delta.X, content.xMax + delta.X);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(view.yMin, view.yMax, content.yMin + delta.Y, content.yMax + delta.Y);
        }

        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        var minOffset = viewMin - contentMin;
        var maxOffset = viewMax - contentMax;
        if (minOffset < -0.001f)
        {
            return minOffset;
        }

        return maxOffset > 0.001f ? maxOffset : 0f;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize)) + 1f))) * MathF.Max(1f, viewSize) * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/> reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
