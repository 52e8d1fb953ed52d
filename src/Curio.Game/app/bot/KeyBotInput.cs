using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.App.Bot;

/// <summary>What the built-in player drives the game with: its actions as input, and what it needs to pace them.</summary>
public interface IBotDevice : IBotInput, IInputInjector
{
    /// <summary>Actions still being played out, frame by frame.</summary>
    bool Busy { get; }

    /// <summary>Where the device points now (window pixels, y up).</summary>
    Vector2 Position { get; }

    /// <summary>A uniform number in [min, max).</summary>
    float Range(float min, float max);
}

/// <summary>
/// The built-in player's keyboard (<c>--bot-keys</c>): every action becomes key presses only, as a player without a
/// mouse makes them. A press of a control is Tab (or, off a picture, the arrows) until the control has the focus, then
/// Enter; a press on a picture moves the search cursor there with the pan keys and presses Enter; a drag on a picture
/// pushes the cursor against the edge the view should go to, a drag elsewhere presses its two ends (a tile picked and
/// dropped); a wheel turn is the zoom keys with the cursor on the point. While it is installed the real mouse and
/// keyboard are ignored, so nothing but its keys reaches the game.
/// </summary>
public sealed class KeyBotInput : IBotDevice
{
    /// <summary>Frames an action may take before it is given up (the control never took the focus, the cursor never got there).</summary>
    public const int GiveUpFrames = 1200;

    /// <summary>How near the cursor must be to its point, in pixels, before Enter.</summary>
    public const float Near = 3f;

    private readonly Queue<Goal> _Goals = new();
    private readonly List<Selectable> _Candidates = new();
    private readonly BotInput _Random;
    private Vector2 _Position;
    private int _Frames;
    private int _Gap;
    private int _Tabs;
    private int _Arrows;
    private Selectable? _LastFocus;
    private Vector2 _LastCursor;
    private int _Pushed;

    public KeyBotInput(int seed) => _Random = new BotInput(seed);

    /// <summary>Actions given up because no key press could reach their target (for tests and the report's warnings).</summary>
    public int GivenUp { get; private set; }

    public bool Busy => _Goals.Count > 0;

    public Vector2 Position => _Position;

    /// <summary>A press: the control is the one under the point now, when the bot chose it (a scrolling map may move it on).</summary>
    public void Click(Vector2 screenPoint) => _Goals.Enqueue(new Goal(GoalKind.Press, screenPoint, screenPoint, 0f, ControlAt(screenPoint)));

    public void Drag(Vector2 from, Vector2 to)
    {
        if (CursorAt(from) != null)
        {
            _Goals.Enqueue(new Goal(GoalKind.Pan, from, to, 0f, null));
            return;
        }

        _Goals.Enqueue(new Goal(GoalKind.Press, from, from, 0f, ControlAt(from)));
        _Goals.Enqueue(new Goal(GoalKind.Press, to, to, 0f, ControlAt(to)));
    }

    public void Wheel(Vector2 screenPoint, float notches) =>
        _Goals.Enqueue(new Goal(GoalKind.Zoom, screenPoint, screenPoint, notches, null));

    public float NextFloat() => _Random.NextFloat();

    public float Range(float min, float max) => _Random.Range(min, max);

    public void Apply(RawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        raw.Transitions.Clear();
        raw.KeysHeld.Clear();
        raw.KeysPressed.Clear();
        raw.LeftButton = false;
        raw.RightButton = false;
        raw.MiddleButton = false;
        raw.Wheel = 0f;

        // The pointer is parked outside the window: nothing shows as hovered.
        raw.MousePosition = new Vector2(-10000f, -10000f);
        raw.PointerInWindow = false;
        if (!_Goals.TryPeek(out var goal))
        {
            return;
        }

        if (_Gap > 0)
        {
            // A frame without keys between two presses, so each one is seen and answered before the next.
            _Gap--;
            return;
        }

        _Frames++;
        if (_Frames > GiveUpFrames)
        {
            Log.Warning($"The bot's keys could not reach {goal.Kind} at {goal.From}");
            GivenUp++;
            Next();
            return;
        }

        var done = goal.Kind switch
        {
            GoalKind.Press => Press(raw, goal.From, goal.Control),
            GoalKind.Zoom => Zoom(raw, goal),
            _ => Pan(raw, goal),
        };

        if (done)
        {
            Next();
        }
    }

    private void Next()
    {
        _Goals.Dequeue();
        _Frames = 0;
        _Tabs = 0;
        _Arrows = 0;
        _Pushed = 0;
        _Gap = 1;
    }

    /// <summary>A press at a point: the control there, or the picture there; true when done.</summary>
    private bool Press(RawInput raw, Vector2 point, Selectable? chosen)
    {
        _Position = point;
        if ((chosen is { IsDestroyed: false } && chosen.IsInteractable() ? chosen : ControlAt(point)) is { } control)
        {
            if (!Reach(raw, control))
            {
                return false;
            }

            Tap(raw, InputActions.Submit);
            return true;
        }

        if (CursorAt(point) is { } cursor)
        {
            if (!Reach(raw, cursor) || !Steer(raw, cursor, point))
            {
                return false;
            }

            Tap(raw, InputActions.Submit);
            return true;
        }

        // Nothing there the keyboard can focus: a screen that asks for a press where no control is (a tutorial's
        // pointing hand) takes Enter.
        Tap(raw, InputActions.Submit);
        return true;
    }

    private bool Zoom(RawInput raw, Goal goal)
    {
        if (CursorAt(goal.From) is not { } cursor)
        {
            return true;
        }

        if (!Reach(raw, cursor) || !Steer(raw, cursor, goal.From))
        {
            return false;
        }

        var notches = (int)MathF.Round(MathF.Abs(goal.Notches));
        if (_Pushed >= Math.Max(1, notches))
        {
            return true;
        }

        _Pushed++;
        Tap(raw, goal.Notches > 0f ? InputActions.ZoomIn : InputActions.ZoomOut);
        _Gap = 1;
        return false;
    }

    /// <summary>
    /// A drag on a picture: the cursor is pushed against the edge the view should go to (the other way from the drag),
    /// for as long as the drag's length takes at the cursor's speed there.
    /// </summary>
    private bool Pan(RawInput raw, Goal goal)
    {
        if (CursorAt(goal.From) is not { } cursor)
        {
            return true;
        }

        if (!Reach(raw, cursor))
        {
            return false;
        }

        var way = goal.From - goal.To;
        if (way.LengthSquared() < 1f)
        {
            return true;
        }

        var b = cursor.Bounds;
        var dx = MathF.Abs(way.X) >= 0.3f * way.Length() ? MathF.Sign(way.X) : 0f;
        var dy = MathF.Abs(way.Y) >= 0.3f * way.Length() ? MathF.Sign(way.Y) : 0f;
        var atEdge = (dx == 0f || (dx > 0f ? cursor.Position.X >= b.xMax : cursor.Position.X <= b.xMin))
            && (dy == 0f || (dy > 0f ? cursor.Position.Y >= b.yMax : cursor.Position.Y <= b.yMin));
        if (atEdge)
        {
            _Pushed++;
            var perFrame = SearchCursor.TopSpeed * Screen.Height / 60f;
            if (_Pushed > Math.Clamp(way.Length() / perFrame, 4f, 90f))
            {
                return true;
            }
        }

        Hold(raw, dx, dy);
        return false;
    }

    /// <summary>Brings the keyboard focus to <paramref name="target"/> with its ring showing; true once it is there.</summary>
    private bool Reach(RawInput raw, Selectable target)
    {
        if (ReferenceEquals(KeyboardFocus.Focused, target) && KeyboardFocus.RingVisible)
        {
            _LastFocus = target;
            return true;
        }

        // Off a picture the arrows go straight to a control; Tab goes round them all when the arrows cannot.
        var focused = KeyboardFocus.Focused;
        var from = focused is { KeepsArrows: false } && KeyboardFocus.RingVisible ? focused.RectTransformOrNull?.ScreenRect.center : null;
        if (from is { } f && SearchCursor.Live.Count == 0 && _Arrows < 40 && target.RectTransformOrNull is { } rect)
        {
            if (ReferenceEquals(_LastFocus, focused) && _Arrows > 0)
            {
                // The last arrow went nowhere: Tab from here on.
                _Arrows = 40;
            }
            else
            {
                _LastFocus = focused;
                _Arrows++;
                var d = rect.ScreenRect.center - f;
                Tap(raw, MathF.Abs(d.X) >= MathF.Abs(d.Y)
                    ? (d.X > 0f ? InputActions.FocusRight : InputActions.FocusLeft)
                    : (d.Y > 0f ? InputActions.FocusUp : InputActions.FocusDown));
                _Gap = 1;
                return false;
            }
        }

        KeyboardFocus.CollectInReadingOrder(_Candidates);
        var count = _Candidates.Count;
        _Candidates.Clear();
        if (_Tabs > (2 * count) + 4)
        {
            _Frames = GiveUpFrames;
            return false;
        }

        _Tabs++;
        _LastFocus = focused;
        Tap(raw, InputActions.FocusNext);
        _Gap = 1;
        return false;
    }

    /// <summary>Moves the cursor onto <paramref name="point"/> with the pan keys; true once it is there.</summary>
    private bool Steer(RawInput raw, SearchCursor cursor, Vector2 point)
    {
        var d = point - cursor.Position;
        var b = cursor.Bounds;

        // A point beyond the edge cannot be reached; the nearest place inside is as near as a person gets.
        d = new Vector2(Math.Clamp(point.X, b.xMin, b.xMax), Math.Clamp(point.Y, b.yMin, b.yMax)) - cursor.Position;
        if (MathF.Abs(d.X) <= Near && MathF.Abs(d.Y) <= Near)
        {
            return true;
        }

        // Held keys speed up; near the point the keys are let go for a frame so the cursor starts slow again.
        var moved = Vector2.Distance(cursor.Position, _LastCursor);
        _LastCursor = cursor.Position;
        if (moved > 0f && d.Length() < moved * 6f)
        {
            _LastCursor = new Vector2(float.NaN, float.NaN);
            return false;
        }

        Hold(raw, MathF.Abs(d.X) > Near ? MathF.Sign(d.X) : 0f, MathF.Abs(d.Y) > Near ? MathF.Sign(d.Y) : 0f);
        return false;
    }

    private static void Hold(RawInput raw, float x, float y)
    {
        if (x != 0f)
        {
            raw.KeysHeld.Add(KeyOf(x > 0f ? KeyBindingRules.PanRight : KeyBindingRules.PanLeft));
        }

        if (y != 0f)
        {
            raw.KeysHeld.Add(KeyOf(y > 0f ? KeyBindingRules.PanUp : KeyBindingRules.PanDown));
        }
    }

    /// <summary>One press of an action's key, down and up within the frame.</summary>
    private static void Tap(RawInput raw, string action) => raw.KeysPressed.Add(KeyOf(action));

    private static Key KeyOf(string action) => Input.KeysOf(action) is { Count: > 0 } keys ? keys[0] : Key.None;

    /// <summary>The smallest control the keyboard reaches whose rectangle holds <paramref name="point"/> (the cursors aside).</summary>
    private Selectable? ControlAt(Vector2 point)
    {
        KeyboardFocus.CollectInReadingOrder(_Candidates);
        Selectable? best = null;
        var area = float.MaxValue;
        foreach (var c in _Candidates)
        {
            if (c is SearchCursor || c.RectTransformOrNull is not { } rect || !rect.ContainsScreenPoint(point))
            {
                continue;
            }

            var r = rect.ScreenRect;
            if (r.width * r.height < area)
            {
                area = r.width * r.height;
                best = c;
            }
        }

        _Candidates.Clear();
        return best;
    }

    /// <summary>The search cursor whose play area holds <paramref name="point"/>.</summary>
    private static SearchCursor? CursorAt(Vector2 point)
    {
        foreach (var c in SearchCursor.Live)
        {
            if (c.Reachable && c.Controller?.RT is { } area && area.ScreenRect.Contains(point))
            {
                return c;
            }
        }

        return null;
    }

    private enum GoalKind
    {
        Press,
        Pan,
        Zoom,
    }

    private readonly record struct Goal(GoalKind Kind, Vector2 From, Vector2 To, float Notches, Selectable? Control);
}
