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

    /// <summary>Hosts feed each frame's devices here before the frame runs.</summary>
    public static void Feed(RawInput raw)
    {
        for (var i = 0; i < _Held.Length; i++)
        {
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
        _MouseDown[i] = held && !_Mouse[i];
        _MouseUp[i] = !held && _Mouse[i];
        _Mouse[i] = held;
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
        MapDefaults();
    }
}
