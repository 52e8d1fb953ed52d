using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

public sealed partial class WorldController : IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    /// <summary>Both pointer slots are held: their drags pinch.</summary>
    public bool Pinching => _Pointers.Length > 1 && _Pointers[0].Used && _Pointers[1].Used;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsFinger(eventData))
        {
            PointerDown(eventData.PointerId, eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsFinger(eventData))
        {
            return;
        }

        if (EventSystem.BlockAllInput)
        {
            // The press was cut off by a blocking transition, not let go: no tap.
            Slot(eventData.PointerId)?.Clear();
            return;
        }

        PointerUp(eventData.PointerId, eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsFinger(eventData))
        {
            BeginDrag(eventData.PointerId, eventData.Position - eventData.Delta);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsFinger(eventData))
        {
            DragStep(eventData.PointerId, eventData.Position, eventData.Delta, true);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsFinger(eventData))
        {
            EndDrag(eventData.PointerId, eventData.Position);
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => _PointerIn = true;

    public void OnPointerExit(PointerEventData eventData) => _PointerIn = false;

    /// <summary>The wheel zooms about the world point that was under the pointer when this run of turns began.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_Initialized && _PointerIn && Enabled)
        {
            WheelZoom(eventData.Position, eventData.ScrollDelta);
        }
    }

    /// <summary>A pointer went down: it takes the first free slot; on a dark level a press outside the light brings the light there.</summary>
    internal void PointerDown(int id, Vector2 position)
    {
        if (!_Initialized)
        {
            return;
        }

        var slot = FreeSlot();
        if (slot == null)
        {
            return;
        }

        slot.Used = true;
        slot.Id = id;
        slot.Drag = false;
        slot.Position = position;
        slot.Delta = Vector2.Zero;
        slot.Held = 0f;
        slot.PressWorld = CameraWorld?.ScreenToWorldPoint(new Vector3(position, 0f));
        if (_Flashlight && !Pinching && Flashlight != null)
        {
            _FlashlightOut = !Flashlight.InRadius(position, 1f);
            if (_FlashlightOut)
            {
                Flashlight.SetPosition(position);
            }
        }
    }

    /// <summary>
    /// A drag begins (the drag event of the same frame follows with that frame's move): the move made below the
    /// threshold since the press is applied now, so the picture stays under the pointer from the press on.
    /// </summary>
    internal void BeginDrag(int id, Vector2 positionBeforeThisFrame)
    {
        var slot = Slot(id);
        if (slot != null)
        {
            DragStep(id, positionBeforeThisFrame, positionBeforeThisFrame - slot.Position, true);
        }
    }

    /// <summary>A drag move of a pointer: two pointers pinch, one pans the camera, or moves the light on a dark level.</summary>
    internal void DragStep(int id, Vector2 position, Vector2 delta, bool dragging)
    {
        var slot = Slot(id);
        if (slot == null)
        {
            return;
        }

        slot.Drag = dragging;
        slot.Position = position;
        slot.Delta = delta;
        if (Pinching)
        {
            PinchStep();
        }
        else if (_Flashlight)
        {
            Flashlight?.SetDeltaPosition(delta);
        }
        else
        {
            DragCamera(delta);
        }
    }

    /// <summary>The end of a drag frees its slot; its last move was already applied by the drag step of the same frame.</summary>
    internal void EndDrag(int id, Vector2 position)
    {
        var slot = Slot(id);
        if (slot == null)
        {
            return;
        }

        slot.Position = position;
        slot.Clear();
    }

    /// <summary>
    /// A pointer let go before it dragged: a tap, unless it only brought the light of a dark level to it. A quick tap is
    /// judged on the world point it was pressed on, wherever the view has gone since; a press held longer (which may
    /// have scrolled a dark level's view) on what lies under the pointer now, where the player watched the light go.
    /// </summary>
    internal void PointerUp(int id, Vector2 position)
    {
        var slot = Slot(id);
        if (slot == null || slot.Drag)
        {
            return;
        }

        DragCamera(slot.Delta);
        if (_Flashlight && _FlashlightOut)
        {
            Flashlight?.SetDeltaPosition(slot.Delta);
        }
        else if (slot.Held < TapTime && slot.PressWorld is { } pressed && CameraWorld != null)
        {
            var screen = CameraWorld.WorldToScreenPoint(pressed);
            Tap(new Vector2(screen.X, screen.Y));
        }
        else
        {
            Tap(position);
        }

        slot.Clear();
    }

    /// <summary>A wheel turn at a screen point (positive: away from the user, zoom in).</summary>
    internal void WheelZoom(Vector2 position, float amount)
    {
        var camera = CameraWorld;
        if (camera == null || amount == 0f)
        {
            return;
        }

        var threshold = EventSystem.DragThreshold;
        if (!_ZoomMode || (position - _ZoomMousePos).LengthSquared() > threshold * threshold)
        {
            _ZoomMode = true;
            _ZoomMousePos = position;
            _WorldZoomPos = camera.ScreenToWorldPoint(new Vector3(position, 0f));
        }

        StopAnimations();
        ZoomAround(_WorldZoomPos, position, _OrthographicSizeCurrent - (amount * WheelZoomStep));
    }

    protected override void Update()
    {
        if (!_Initialized || CameraWorld == null)
        {
            return;
        }

        foreach (var slot in _Pointers)
        {
            slot.Held += slot.Used ? Time.UnscaledDeltaTime : 0f;
        }

        // Only a held light scrolls: a tap in an edge band must find the view where it was pressed.
        if (_Flashlight && !Pinching && _Pointers.Length > 0 && _Pointers[0] is { Used: true } first && (first.Drag || first.Held >= TapTime))
        {
            EdgeScroll(first.Position, Time.DeltaTime);
        }

        _Cursor ??= SearchCursor.AddTo(this);
        if (KeyboardInput && Enabled && !EventSystem.BlockAllInput)
        {
            Keyboard();
        }
    }

    /// <summary>Holding the light in a band along an edge of the area scrolls the camera that way, the light staying under the pointer.</summary>
    internal void EdgeScroll(Vector2 position, float deltaTime)
    {
        var area = CameraWorld!.PixelRect;
        var h = area.height;
        if (h <= 0f)
        {
            return;
        }

        var p = position - new Vector2(area.x, area.y);
        var coef = Vector2.Zero;
        var bottom = BorderRelativeSizeBottom * h;
        var top = BorderRelativeSizeTop * h;
        var side = BorderRelativeSizeLR * h;
        if (p.Y > top)
        {
            coef.Y = ((h - p.Y) / top) - 1f;
        }
        else if (p.Y < bottom)
        {
            coef.Y = 1f - (p.Y / bottom);
        }

        if (p.X < side)
        {
            coef.X = 1f - (p.X / side);
        }
        else if (p.X > area.width - side)
        {
            coef.X = ((area.width - p.X) / side) - 1f;
        }

        if (coef == Vector2.Zero)
        {
            return;
        }

        var applied = DragCamera(_DragSpeed * deltaTime * coef);
        if (Flashlight != null)
        {
            Flashlight.Center += applied;
        }
    }

    /// <summary>Two pointers: the size follows the change of their distance, the point between them stays between them.</summary>
    private void PinchStep()
    {
        var camera = CameraWorld;
        if (camera == null)
        {
            return;
        }

        var a = _Pointers[0];
        var b = _Pointers[1];
        var d1 = Vector2.Distance(a.Position, b.Position);
        var d0 = Vector2.Distance(a.Position - a.Delta, b.Position - b.Delta);
        var current = _OrthographicSizeCurrent;
        var size = current - ((d1 - d0) * (2f * current) / Math.Max(1, Screen.Height));
        var middle = (a.Position + b.Position) / 2f;
        var world = camera.ScreenToWorldPoint(new Vector3(middle, 0f));
        StopAnimations();
        ZoomAround(world, middle, size);
    }

    private void Keyboard()
    {
        var camera = CameraWorld!;
        var zoom = (Input.GetActionDown(InputActions.ZoomIn) ? 1f : 0f) - (Input.GetActionDown(InputActions.ZoomOut) ? 1f : 0f);
        if (zoom != 0f)
        {
            // About the search cursor while it shows, else about the middle of the view.
            StopAnimations();
            var centre = SearchPoint ?? camera.PixelRect.center;
            ZoomAround(camera.ScreenToWorldPoint(new Vector3(centre, 0f)), centre, _OrthographicSizeCurrent - (zoom * WheelZoomStep));
        }

        // The search cursor moves with the pan keys itself, and pans the view from an edge.
        if (SearchPoint != null)
        {
            return;
        }

        var pan = Vector2.Zero;
        pan.X = (Input.GetAction(KeyBindingRules.PanRight) ? 1f : 0f) - (Input.GetAction(KeyBindingRules.PanLeft) ? 1f : 0f);
        pan.Y = (Input.GetAction(KeyBindingRules.PanUp) ? 1f : 0f) - (Input.GetAction(KeyBindingRules.PanDown) ? 1f : 0f);
        if (pan != Vector2.Zero)
        {
            // The arrow names the way the view goes, so the picture moves the other way.
            StopAnimations();
            DragCamera(-pan * KeyPanSpeed * Screen.Height * Time.DeltaTime);
        }
    }

    private static bool IsFinger(PointerEventData data) => data.Button == MouseButton.Left;

    private PointerData? FreeSlot()
    {
        foreach (var p in _Pointers)
        {
            if (!p.Used)
            {
                return p;
            }
        }

        return null;
    }

    private PointerData? Slot(int id)
    {
        foreach (var p in _Pointers)
        {
            if (p.Used && p.Id == id)
            {
                return p;
            }
        }

        return null;
    }
}
