using System.Numerics;

namespace Curio.Engine;

/// <summary>
/// The state of mouse and keyboard for the current frame, and named actions over keys (back = Esc, full screen = F11,
/// zoom = +/-). A pinch has a desktop stand-in: the mouse wheel, or a vertical drag with Ctrl held, reported as
/// <see cref="PinchDelta"/> in screen pixels while multi-touch is on.
/// </summary>
public static class Input
{
    private static readonly bool[] _Held = new bool[(int)Key.Count];
    private static readonly bool[] _Down = new bool[(int)Key.Count];
    private static readonly bool[] _Up = new bool[(int)Key.Count];
    private static readonly bool[] _Mouse = new bool[3];
    private static readonly bool[] _MouseDown = new bool[3];
    private static readonly bool[] _MouseUp = new bool[3];
    private static readonly Dictionary<string, List<Key>> _Actions = new(StringComparer.Ordinal);
    // Transitions not delivered yet, oldest first; what one frame takes per control is in _Taken.
    private static readonly List<InputTransition> _Pending = new();
    private static readonly Taken[] _Taken = new Taken[(int)Key.Count + 3];
    private static readonly bool[] _Waits = new bool[(int)Key.Count + 3];
    private static Vector2 _PreviousMouse;
    private static bool _HasPrevious;

    static Input()
    {
        MapDefaults();
    }

    /// <summary>Pointer position in screen pixels, y up from the bottom-left.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame.</summary>
    public static Vector2 MouseDelta { get; private set; }

    public static float MouseScrollDelta { get; private set; }

    public static bool PointerInWindow { get; private set; } = true;

    /// <summary>Whether gestures with two pointers (pinch) are recognised.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>This frame's pinch in screen pixels (positive spreads: zoom in).</summary>
    public static float PinchDelta { get; private set; }

    /// <summary>Pixels a wheel notch counts as pinch spread.</summary>
    public static float WheelPinchPixels { get; set; } = 40f;

    /// <summary>
    /// A program-driven pointer (the game's built-in player): it rewrites what the host read before each frame takes
    /// it, so its presses, moves and wheel turns reach the game through the same path as a person's, in the window
    /// as on the headless host.
    /// </summary>
    public static IInputInjector? Injector { get; set; }

    public static bool GetKey(Key key) => _Held[(int)key];

    public static bool GetKeyDown(Key key) => _Down[(int)key];

    public static bool GetKeyUp(Key key) => _Up[(int)key];

    public static bool GetMouseButton(MouseButton b) => _Mouse[(int)b];

    public static bool GetMouseButtonDown(MouseButton b) => _MouseDown[(int)b];

    public static bool GetMouseButtonUp(MouseButton b) => _MouseUp[(int)b];

    /// <summary>Adds a key to an action (several keys may share one).</summary>
    public static void MapKey(Key key, string action)
    {
        if (!_Actions.TryGetValue(action, out var keys))
        {
            keys = new List<Key>();
            _Actions[action] = keys;
        }

        if (!keys.Contains(key))
        {
            keys.Add(key);
        }
    }

    /// <summary>Gives an action exactly <paramref name="keys"/> (a remapped key replaces the ones it had).</summary>
    public static void SetKeys(string action, params ReadOnlySpan<Key> keys)
    {
        _Actions.Remove(action);
        foreach (var key in keys)
        {
            MapKey(key, action);
        }
    }

    /// <summary>The keys an action has now, in the order they were given.</summary>
    public static IReadOnlyList<Key> KeysOf(string action) =>
        _Actions.TryGetValue(action, out var keys) ? keys.ToArray() : [];

    /// <summary>True on the frame one of the action's keys went down.</summary>
    public static bool GetActionDown(string action)
    {
        if (!_Actions.TryGetValue(action, out var keys))
        {
            return false;
        }

        foreach (var k in keys)
        {
            if (_Down[(int)k])
            {
                return true;
            }
        }

        return false;
    }

    public static bool GetAction(string action)
    {
        if (!_Actions.TryGetValue(action, out var keys))
        {
            return false;
        }

        foreach (var k in keys)
        {
            if (_Held[(int)k])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Hosts feed each frame's devices here before the frame runs. Reported transitions are delivered in
    /// order, per control at most a press and the release after it in one frame (a click or tap that
    /// happened between two frames); what follows waits for the next frame. A control without transitions
    /// follows the held state the host sampled.
    /// </summary>
    public static void Feed(RawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        Injector?.Apply(raw);
        _Pending.AddRange(raw.Transitions);
        raw.Transitions.Clear();
        TakeTransitions();
        for (var i = 0; i < _Held.Length; i++)
        {
            if (Apply(i, ref _Held[i], ref _Down[i], ref _Up[i]))
            {
                continue;
            }

            var held = raw.KeysHeld.Contains((Key)i);
            var pressed = raw.KeysPressed.Contains((Key)i);
            _Down[i] = pressed || (held && !_Held[i]);
            _Up[i] = _Held[i] && !held;
            _Held[i] = held;
        }

        FeedButton(0, raw.LeftButton);
        FeedButton(1, raw.RightButton);
        FeedButton(2, raw.MiddleButton);
        MouseDelta = _HasPrevious ? raw.MousePosition - _PreviousMouse : Vector2.Zero;
        _PreviousMouse = raw.MousePosition;
        _HasPrevious = true;
        MousePosition = raw.MousePosition;
        MouseScrollDelta = raw.Wheel;
        PointerInWindow = raw.PointerInWindow;
        var pinch = 0f;
        if (MultiTouchEnabled)
        {
            pinch += raw.Wheel * WheelPinchPixels;
            if ((_Held[(int)Key.LeftControl] || _Held[(int)Key.RightControl]) && _Mouse[0])
            {
                pinch += MouseDelta.Y;
            }
        }

        PinchDelta = pinch;
    }

    private static void FeedButton(int i, bool held)
    {
        if (Apply((int)Key.Count + i, ref _Mouse[i], ref _MouseDown[i], ref _MouseUp[i]))
        {
            return;
        }

        _MouseDown[i] = held && !_Mouse[i];
        _MouseUp[i] = !held && _Mouse[i];
        _Mouse[i] = held;
    }

    /// <summary>What one frame takes of a control's transitions.</summary>
    private enum Taken : byte
    {
        Nothing,
        Press,
        Release,
        PressRelease,
    }

    /// <summary>Takes this frame's share of the pending transitions, in order, and leaves the rest pending.</summary>
    private static void TakeTransitions()
    {
        Array.Clear(_Taken);
        Array.Clear(_Waits);
        var kept = 0;
        for (var i = 0; i < _Pending.Count; i++)
        {
            var t = _Pending[i];
            var c = t.Control;
            Taken? next = _Waits[c] ? null : (_Taken[c], t.Down) switch
            {
                (Taken.Nothing, true) => Taken.Press,
                (Taken.Nothing, false) => Taken.Release,
                (Taken.Press, false) => Taken.PressRelease,
                (Taken.Press, true) => Taken.Press, // a second press without a release between: nothing new
                _ => null,
            };

            if (next is { } n)
            {
                _Taken[c] = n;
                continue;
            }

            // Once a control waits, all its later transitions wait too, so their order holds.
            _Waits[c] = true;
            _Pending[kept++] = t;
        }

        _Pending.RemoveRange(kept, _Pending.Count - kept);
    }

    /// <summary>Applies what this frame took of a control; false when it took nothing (the sampled state then counts).</summary>
    private static bool Apply(int control, ref bool held, ref bool down, ref bool up)
    {
        switch (_Taken[control])
        {
            case Taken.Press:
                down = !held;
                up = false;
                held = true;
                return true;
            case Taken.Release:
                down = false;
                up = held;
                held = false;
                return true;
            case Taken.PressRelease:
                down = true;
                up = true;
                held = false;
                return true;
            default:
                return false;
        }
    }

    private static void MapDefaults()
    {
        _Actions.Clear();
        MapKey(Key.Escape, InputActions.Back);
        MapKey(Key.F11, InputActions.FullScreen);
        MapKey(Key.Plus, InputActions.ZoomIn);
        MapKey(Key.Equal, InputActions.ZoomIn);
        MapKey(Key.KeypadAdd, InputActions.ZoomIn);
        MapKey(Key.Minus, InputActions.ZoomOut);
        MapKey(Key.KeypadSubtract, InputActions.ZoomOut);
        MapKey(Key.Space, InputActions.Click);
        MapKey(Key.Enter, InputActions.Submit);
        MapKey(Key.Space, InputActions.Submit);
        MapKey(Key.Tab, InputActions.FocusNext);
        MapKey(Key.Up, InputActions.FocusUp);
        MapKey(Key.Down, InputActions.FocusDown);
        MapKey(Key.Left, InputActions.FocusLeft);
        MapKey(Key.Right, InputActions.FocusRight);
        MapKey(Key.Left, InputActions.PanLeft);
        MapKey(Key.Right, InputActions.PanRight);
        MapKey(Key.Up, InputActions.PanUp);
        MapKey(Key.Down, InputActions.PanDown);
    }

    internal static void Reset()
    {
        Array.Clear(_Held);
        Array.Clear(_Down);
        Array.Clear(_Up);
        Array.Clear(_Mouse);
        Array.Clear(_MouseDown);
        Array.Clear(_MouseUp);
        MousePosition = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        MouseScrollDelta = 0f;
        PinchDelta = 0f;
        MultiTouchEnabled = true;
        PointerInWindow = true;
        _HasPrevious = false;
        _Pending.Clear();
        Injector = null;
        MapDefaults();
    }
}
