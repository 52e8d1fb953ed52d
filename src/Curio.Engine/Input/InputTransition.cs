namespace Curio.Engine;

/// <summary>
/// One press or release of a key or a mouse button, as a backend reported it. Backends that see every
/// device event put them in <see cref="RawInput.Transitions"/> in the order they happened, so that a press
/// and release between two frames still count.
/// </summary>
public readonly record struct InputTransition
{
    private InputTransition(int control, bool down)
    {
        Control = control;
        Down = down;
    }

    /// <summary>Keys first (by <see cref="Engine.Key"/>), then the mouse buttons.</summary>
    internal int Control { get; }

    /// <summary>A mouse button's transition (not a key's).</summary>
    public bool IsMouseButton => Control >= (int)Key.Count;

    /// <summary>A press (true) or a release (false).</summary>
    public bool Down { get; }

    public static InputTransition OfKey(Key key, bool down) => new((int)key, down);

    public static InputTransition OfButton(MouseButton button, bool down) => new((int)Key.Count + (int)button, down);
}
