using System.Numerics;
using Curio.Engine.Logging;

namespace Curio.Engine.UI;

/// <summary>
/// Delivers the mouse to the UI in the input phase of every frame. The pointer is hit-tested front to back over
/// every canvas (highest sort order first, within a canvas the last drawn graphic first), skipping graphics that are
/// not raycast targets, lie under a canvas group that does not block raycasts, or fall outside a mask.
/// </summary>
/// <remarks>
/// An event goes to the nearest node, from the hit graphic up, that has a handler of its kind, and stops there
/// (all live handlers of that kind on that node hear it). Enter and exit go to every node of the hovered chain. A
/// press remembers its handler; a release over the same click handler clicks, unless the pointer moved past
/// <see cref="DragThreshold"/> with a drag handler under it: then a drag begins, the pressed node hears its release
/// at once and no click follows. <see cref="BlockAllInput"/> stops every delivery; switching it on ends a running
/// press and drag (up and end-drag, no click) and the hover.
/// </remarks>
public static class EventSystem
{
    private const float _DefaultDragThreshold = 10f;
    private static readonly Action _ProcessAction = Process;
    private static readonly PointerEventData[] _Pointers = [new(MouseButton.Left), new(MouseButton.Right), new(MouseButton.Middle)];
    private static readonly List<Canvas> _Sorted = new();
    private static readonly List<Graphic> _Hits = new();
    private static List<Node> _HoverChain = new();
    private static List<Node> _NewChain = new();
    private static readonly bool[] _Pressed = new bool[3];
    private static bool _Installed;
    private static bool _WasBlocked;

    private enum Kind
    {
        Down,
        Up,
        Click,
        PotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Enter,
        Exit,
        Scroll,
    }

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag. Settable at any time (0: the first move drags).</summary>
    public static float DragThreshold { get; set; } = _DefaultDragThreshold;

    /// <summary>While on, the UI gets no pointer events at all (dialog animations, transitions).</summary>
    public static bool BlockAllInput { get; set; }

    /// <summary>Whether the last input phase found a UI graphic under the pointer (world input leaves such pointers alone).</summary>
    public static bool IsPointerOverUI { get; private set; }

    /// <summary>The top graphic under the pointer at the last input phase.</summary>
    public static Graphic? CurrentHit { get; private set; }

    /// <summary>The pointer state of a mouse button.</summary>
    public static PointerEventData GetPointer(MouseButton button) => _Pointers[(int)button];

    /// <summary>Registers the per-frame delivery (the canvases call it when they are switched on).</summary>
    internal static void Install()
    {
        if (_Installed)
        {
            return;
        }

        _Installed = true;
        EngineLoop.AddInputPhase(_ProcessAction);
        EngineLoop.Resetting += ClearState;
        KeyboardFocus.Install();
    }

    /// <summary>
    /// Every graphic under a screen point that takes raycasts, front first, into <paramref name="results"/> (cleared
    /// first). Lays the canvases out first, so it sees changes made since the last frame.
    /// </summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        SortCanvases();
        for (var i = 0; i < _Sorted.Count; i++)
        {
            _Sorted[i].Rebuild();
        }

        RaycastSorted(screenPoint, results);
    }

    /// <summary>The front graphic under a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _Hits);
        return _Hits.Count > 0 ? _Hits[0] : null;
    }

    private static void RaycastSorted(Vector2 screenPoint, List<Graphic> results)
    {
        for (var i = 0; i < _Sorted.Count; i++)
        {
            _Sorted[i].Raycast(screenPoint, results);
        }
    }

    private static void SortCanvases()
    {
        _Sorted.Clear();
        var all = Canvas.AllCanvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var j = _Sorted.Count;
            _Sorted.Add(c);
            while (j > 0 && InFront(c, _Sorted[j - 1]))
            {
                _Sorted[j] = _Sorted[j - 1];
                j--;
            }

            _Sorted[j] = c;
        }
    }

    private static bool InFront(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a._Sequence > b._Sequence;

    /// <summary>One input phase: hit test, hover, presses, drags, releases and the wheel.</summary>
    internal static void Process()
    {
        var position = Input.MousePosition;
        _Hits.Clear();
        if (Input.PointerInWindow)
        {
            RaycastAll(position, _Hits);
        }

        var hit = _Hits.Count > 0 ? _Hits[0] : null;
        CurrentHit = hit;
        IsPointerOverUI = hit != null;
        if (BlockAllInput)
        {
            if (!_WasBlocked)
            {
                CancelAll();
                _WasBlocked = true;
            }

            return;
        }

        _WasBlocked = false;
        var hitNode = hit?.Node;
        for (var i = 0; i < _Pointers.Length; i++)
        {
            var data = _Pointers[i];
            data.ClearUsed();
            data.Position = position;
            data.Delta = Input.MouseDelta;
            data.ScrollDelta = Input.MouseScrollDelta;
            data.PointerCurrentRaycast = hit;
            data.PointerEnter = hitNode;
        }

        UpdateHover(hitNode, _Pointers[0]);
        for (var i = 0; i < _Pointers.Length; i++)
        {
            var button = (MouseButton)i;
            var data = _Pointers[i];
            if (Input.GetMouseButtonDown(button))
            {
                Press(i, data, hitNode);
            }

            if (_Pressed[i])
            {
                ProcessDrag(data);
                if (Input.GetMouseButtonUp(button) || !Input.GetMouseButton(button))
                {
                    Release(i, data, hitNode);
                }
            }
        }

        if (Input.MouseScrollDelta != 0f && hitNode != null)
        {
            ExecuteHierarchy(hitNode, Kind.Scroll, _Pointers[0]);
        }
    }

    private static void Press(int index, PointerEventData data, Node? hitNode)
    {
        data.ClearPress();
        _Pressed[index] = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.RawPointerPress = hitNode;
        if (hitNode == null)
        {
            return;
        }

        data.PointerPress = ExecuteHierarchy(hitNode, Kind.Down, data) ?? FindHandler(hitNode, Kind.Click);
        data.PointerDrag = FindHandler(hitNode, Kind.Drag);
        if (data.PointerDrag != null)
        {
            Execute(data.PointerDrag, Kind.PotentialDrag, data);
        }
    }

    private static void ProcessDrag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag == null || data.Delta == Vector2.Zero)
        {
            return;
        }

        if (!data.Dragging)
        {
            var threshold = DragThreshold;
            if ((data.Position - data.PressPosition).LengthSquared() < threshold * threshold)
            {
                return;
            }

            Execute(drag, Kind.BeginDrag, data);
            data.Dragging = true;
            data.EligibleForClick = false;
            if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, drag))
            {
                // The press is the drag's now: the button under the finger is let go without a click.
                Execute(data.PointerPress, Kind.Up, data);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        Execute(drag, Kind.Drag, data);
    }

    private static void Release(int index, PointerEventData data, Node? hitNode)
    {
        _Pressed[index] = false;
        var pressed = data.PointerPress;
        if (pressed != null)
        {
            Execute(pressed, Kind.Up, data);
            if (data.EligibleForClick && ReferenceEquals(pressed, FindHandler(hitNode, Kind.Click)))
            {
                Execute(pressed, Kind.Click, data);
            }
        }

        if (data.PointerDrag != null && data.Dragging)
        {
            Execute(data.PointerDrag, Kind.EndDrag, data);
        }

        data.ClearPress();
    }

    /// <summary>Exit for the nodes the pointer left, enter for those it came over (every node of the chain, not only the nearest handler).</summary>
    private static void UpdateHover(Node? node, PointerEventData data)
    {
        if (_HoverChain.Count > 0 ? ReferenceEquals(_HoverChain[0], node) : node == null)
        {
            return;
        }

        _NewChain.Clear();
        for (var n = node; n != null; n = n.Parent)
        {
            _NewChain.Add(n);
        }

        for (var i = 0; i < _HoverChain.Count; i++)
        {
            var old = _HoverChain[i];
            if (!_NewChain.Contains(old))
            {
                Execute(old, Kind.Exit, data);
            }
        }

        for (var i = _NewChain.Count - 1; i >= 0; i--)
        {
            var n = _NewChain[i];
            if (!_HoverChain.Contains(n))
            {
                Execute(n, Kind.Enter, data);
            }
        }

        (_HoverChain, _NewChain) = (_NewChain, _HoverChain);
        _NewChain.Clear();
    }

    private static void CancelAll()
    {
        for (var i = 0; i < _Pointers.Length; i++)
        {
            var data = _Pointers[i];
            if (!_Pressed[i])
            {
                continue;
            }

            _Pressed[i] = false;
            data.EligibleForClick = false;
            if (data.PointerPress != null)
            {
                Execute(data.PointerPress, Kind.Up, data);
            }

            if (data.PointerDrag != null && data.Dragging)
            {
                Execute(data.PointerDrag, Kind.EndDrag, data);
            }

            data.ClearPress();
        }

        UpdateHover(null, _Pointers[0]);
    }

    /// <summary>The nearest node from <paramref name="node"/> up with a live handler of the kind, or null.</summary>
    private static Node? FindHandler(Node? node, Kind kind)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (HasHandler(n, kind))
            {
                return n;
            }
        }

        return null;
    }

    private static Node? ExecuteHierarchy(Node node, Kind kind, PointerEventData data)
    {
        var target = FindHandler(node, kind);
        if (target != null)
        {
            Execute(target, kind, data);
        }

        return target;
    }

    private static bool HasHandler(Node node, Kind kind)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return false;
        }

        var behaviours = node._Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsActiveAndEnabled && Handles(b, kind))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Handles(Behaviour b, Kind kind) => kind switch
    {
        Kind.Down => b is IPointerDownHandler,
        Kind.Up => b is IPointerUpHandler,
        Kind.Click => b is IPointerClickHandler,
        Kind.PotentialDrag => b is IInitializePotentialDragHandler,
        Kind.BeginDrag => b is IBeginDragHandler,
        Kind.Drag => b is IDragHandler,
        Kind.EndDrag => b is IEndDragHandler,
        Kind.Enter => b is IPointerEnterHandler,
        Kind.Exit => b is IPointerExitHandler,
        _ => b is IScrollHandler,
    };

    /// <summary>Runs every live handler of the kind on exactly this node; a failing handler is logged and the rest still run.</summary>
    private static void Execute(Node node, Kind kind, PointerEventData data)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        var behaviours = node._Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled || !Handles(b, kind))
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Down:
                        ((IPointerDownHandler)b).OnPointerDown(data);
                        break;
                    case Kind.Up:
                        ((IPointerUpHandler)b).OnPointerUp(data);
                        break;
                    case Kind.Click:
                        ((IPointerClickHandler)b).OnPointerClick(data);
                        break;
                    case Kind.PotentialDrag:
                        ((IInitializePotentialDragHandler)b).OnInitializePotentialDrag(data);
                        break;
                    case Kind.BeginDrag:
                        ((IBeginDragHandler)b).OnBeginDrag(data);
                        break;
                    case Kind.Drag:
                        ((IDragHandler)b).OnDrag(data);
                        break;
                    case Kind.EndDrag:
                        ((IEndDragHandler)b).OnEndDrag(data);
                        break;
                    case Kind.Enter:
                        ((IPointerEnterHandler)b).OnPointerEnter(data);
                        break;
                    case Kind.Exit:
                        ((IPointerExitHandler)b).OnPointerExit(data);
                        break;
                    default:
                        ((IScrollHandler)b).OnScroll(data);
                        break;
                }
            }
            catch (Exception e)
            {
                EngineLoop.Exceptions.Add(e);
                Log.Error($"Exception in {b.GetType().Name}.{kind} on {node.Name}: {e}");
            }
        }
    }

    private static void ClearState()
    {
        for (var i = 0; i < _Pointers.Length; i++)
        {
            _Pointers[i].ClearAll();
            _Pressed[i] = false;
        }

        _HoverChain.Clear();
        _NewChain.Clear();
        _Sorted.Clear();
        _Hits.Clear();
        DragThreshold = _DefaultDragThreshold;
        BlockAllInput = false;
        IsPointerOverUI = false;
        CurrentHit = null;
        _WasBlocked = false;
        Canvas.ResetAll();
    }
}
