using Curio.Engine;

namespace Curio.Game.App;

/// <summary>
/// Which key does what: the player's actions, the key each starts on, the keys nobody may take, and what a new choice
/// does to the others. Each action has one key of the player's; a key chosen that another action has is swapped with
/// it, so two actions never share a key and none is left without one.
/// </summary>
public static class KeyBindingRules
{
    public const string Hint = "hint";
    public const string Pause = "pause";
    public const string PanLeft = InputActions.PanLeft;
    public const string PanRight = InputActions.PanRight;
    public const string PanUp = InputActions.PanUp;
    public const string PanDown = InputActions.PanDown;

    /// <summary>The actions a player can give another key, in the order the options list them.</summary>
    public static readonly IReadOnlyList<string> Actions =
    [
        InputActions.Back, Hint, InputActions.ZoomIn, InputActions.ZoomOut, PanLeft, PanRight, PanUp, PanDown, Pause, InputActions.FullScreen,
    ];

    private static readonly Dictionary<string, Key> _Defaults = new(StringComparer.Ordinal)
    {
        [InputActions.Back] = Key.Escape,
        [Hint] = Key.H,
        [InputActions.ZoomIn] = Key.Equal,
        [InputActions.ZoomOut] = Key.Minus,
        [PanLeft] = Key.Left,
        [PanRight] = Key.Right,
        [PanUp] = Key.Up,
        [PanDown] = Key.Down,
        [Pause] = Key.P,
        [InputActions.FullScreen] = Key.F11,
    };

    /// <summary>What moves the keyboard focus and presses a control: taking one would leave a screen unusable.</summary>
    private static readonly Key[] _Reserved = [Key.None, Key.Count, Key.Tab, Key.Enter, Key.Space, Key.LeftShift, Key.RightShift];

    /// <summary>The key an action starts on.</summary>
    public static Key Default(string action) => _Defaults[action];

    /// <summary>Every action on its starting key.</summary>
    public static Dictionary<string, Key> Defaults() => new(_Defaults, StringComparer.Ordinal);

    /// <summary>Whether <paramref name="key"/> may be given to an action.</summary>
    public static bool Allowed(Key key) => Array.IndexOf(_Reserved, key) < 0 && Enum.IsDefined(key);

    /// <summary>
    /// The keys after <paramref name="action"/> is given <paramref name="key"/>: the action that had the key takes the
    /// action's old one. Null when the key may not be taken or the action is not one of <see cref="Actions"/>.
    /// </summary>
    public static Dictionary<string, Key>? Rebind(IReadOnlyDictionary<string, Key> current, string action, Key key)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (!Allowed(key) || !_Defaults.ContainsKey(action) || !current.TryGetValue(action, out var old))
        {
            return null;
        }

        var next = new Dictionary<string, Key>(current, StringComparer.Ordinal);
        foreach (var (other, bound) in current)
        {
            if (bound == key && other != action)
            {
                next[other] = old;
            }
        }

        next[action] = key;
        return next;
    }

    /// <summary>
    /// The keys read back from storage: every action present, on an allowed key, no key twice; anything else puts
    /// every action back on its starting key (a half-valid set could leave two actions on one key).
    /// </summary>
    public static Dictionary<string, Key> Validate(IReadOnlyDictionary<string, Key> stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var seen = new HashSet<Key>();
        foreach (var action in Actions)
        {
            if (!stored.TryGetValue(action, out var key) || !Allowed(key) || !seen.Add(key))
            {
                return Defaults();
            }
        }

        return Actions.ToDictionary(a => a, a => stored[a], StringComparer.Ordinal);
    }

    /// <summary>
    /// The keys the engine listens to for <paramref name="action"/> on <paramref name="key"/>: on its starting key an
    /// action keeps the usual twins (the keypad's plus and minus, the plus sign); a key of the player's is alone.
    /// </summary>
    public static Key[] EngineKeys(string action, Key key) => (action, key == Default(action)) switch
    {
        (InputActions.ZoomIn, true) => [key, Key.Plus, Key.KeypadAdd],
        (InputActions.ZoomOut, true) => [key, Key.KeypadSubtract],
        _ => [key],
    };
}
