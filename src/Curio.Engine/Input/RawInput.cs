using System.Numerics;

namespace Curio.Engine;

/// <summary>What a host read from the devices for one frame.</summary>
public sealed class RawInput
{
    /// <summary>Pointer position in screen pixels, y up from the bottom-left.</summary>
    public Vector2 MousePosition;

    public bool LeftButton;
    public bool RightButton;
    public bool MiddleButton;

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float Wheel;

    /// <summary>Keys held this frame.</summary>
    public readonly HashSet<Key> KeysHeld = new();

    /// <summary>Keys that went down this frame, even when released again before the frame ended.</summary>
    public readonly HashSet<Key> KeysPressed = new();

    /// <summary>The pointer is over the window.</summary>
    public bool PointerInWindow = true;

    /// <summary>
    /// Presses and releases since the last frame, oldest first, from backends that report them. Input takes
    /// them when it is fed (the list is emptied); held states above are then only used for controls
    /// without any.
    /// </summary>
    public readonly List<InputTransition> Transitions = new();
}
