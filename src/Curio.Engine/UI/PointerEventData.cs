using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// The state of one mouse button's pointer, handed to every handler. One object per button lives as long as the
/// event system, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(MouseButton button)
    {
        Button = button;
        PointerId = -1 - (int)button;
    }

    /// <summary>-1 left, -2 right, -3 middle.</summary>
    public int PointerId { get; }

    public MouseButton Button { get; }

    /// <summary>Pointer position in screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The top graphic under the pointer this frame.</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }

    /// <summary>The node of the top graphic under the pointer.</summary>
    public Node? PointerEnter { get; internal set; }

    /// <summary>The node that took the press (its down handler, else its click handler); null once a drag took over.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node first hit by the press, handler or not.</summary>
    public Node? RawPointerPress { get; internal set; }

    /// <summary>The node that drags (or would, once past the threshold) during this press.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>A drag has begun during this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A release now over the pressed handler would click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler that consumed the event, so code reading the pointer afterwards (world input) leaves it alone.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event consumed.</summary>
    public void Use() => Used = true;

    internal void ClearUsed() => Used = false;

    internal void ClearPress()
    {
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
    }

    internal void ClearAll()
    {
        ClearPress();
        Position = default;
        Delta = default;
        PressPosition = default;
        ScrollDelta = 0f;
        PointerCurrentRaycast = null;
        PointerEnter = null;
        Used = false;
    }
}
