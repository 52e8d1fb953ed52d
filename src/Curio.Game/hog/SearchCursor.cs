using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The keyboard's way into a picture: a ring with a cross that the pan keys move over the play area (slowly at
/// first, faster the longer a key is held), and that Enter presses where it stands, exactly as a tap there would —
/// an item is found, anything else is a miss. It never leaves the play area: held against an edge it pans the view
/// instead. It is a focusable control of its own, so Tab goes on from it to the power-ups and back, and it takes the
/// focus (without showing) when play begins and nothing else has it, so the first arrow key shows it.
/// </summary>
public sealed class SearchCursor : Selectable
{
    static SearchCursor() => Statics.Register(static () => _Live.Clear());

    /// <summary>Screen heights a second the cursor starts at, the most it reaches, and how fast it gets there.</summary>
    public const float StartSpeed = 0.15f;
    public const float TopSpeed = 1.05f;
    public const float Acceleration = 0.6f;

    /// <summary>How far the cursor's centre stays inside the play area's edges, in pixels.</summary>
    public const float EdgeInset = 4f;

    private static readonly List<SearchCursor> _Live = new();

    private WorldController? _Controller;
    private RectTransform? _Rect;
    private Node? _Mark;
    private Vector2 _Position;
    private bool _Placed;
    private float _Held;

    /// <summary>The cursors of the pictures now in play (for the built-in player, which plays by keys).</summary>
    public static IReadOnlyList<SearchCursor> Live => _Live;

    /// <summary>Where the cursor points, in screen pixels (y up).</summary>
    public Vector2 Position => _Position;

    /// <summary>The play area it moves over.</summary>
    public WorldController? Controller => _Controller;

    /// <summary>The area the cursor's centre may be in (screen pixels): the play area, a little inside its edges.</summary>
    public Rect Bounds
    {
        get
        {
            var r = _Controller?.RT?.ScreenRect ?? default;
            return new Rect(r.x + EdgeInset, r.y + EdgeInset, MathF.Max(0f, r.width - (2f * EdgeInset)), MathF.Max(0f, r.height - (2f * EdgeInset)));
        }
    }

    /// <summary>Puts a cursor over the play area of <paramref name="controller"/>.</summary>
    public static SearchCursor AddTo(WorldController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var rect = Ui.Rect(controller.Node, "SearchCursor", Place.Centre(new Vector2(Theme.SearchCursorSide, Theme.SearchCursorSide)));
        var cursor = rect.Node.AddComponent<SearchCursor>();
        cursor._Controller = controller;
        cursor._Rect = rect;
        cursor.Transition = SelectionTransition.None;
        cursor.KeepsArrows = true;
        cursor._Mark = Ui.SearchMark(rect.Node);
        cursor._Mark.SetActive(false);
        return cursor;
    }

    /// <summary>Whether the keyboard can reach the cursor now: it takes input and no screen over the game holds the focus.</summary>
    public bool Reachable
    {
        get
        {
            if (!IsInteractable())
            {
                return false;
            }

            var roots = KeyboardFocus.ScopeRoots;
            if (roots.Count == 0)
            {
                return true;
            }

            for (var n = Node; n != null; n = n.Parent)
            {
                for (var i = 0; i < roots.Count; i++)
                {
                    if (ReferenceEquals(roots[i], n))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    /// <summary>Moves the cursor to a screen point, kept inside the play area.</summary>
    public void MoveTo(Vector2 screen)
    {
        var b = Bounds;
        _Position = new Vector2(Math.Clamp(screen.X, b.xMin, b.xMax), Math.Clamp(screen.Y, b.yMin, b.yMax));
        _Placed = true;
        Follow();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _Live.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _Live.Remove(this);
    }

    protected override void OnDestroy() => _Live.Remove(this);

    /// <summary>Enter: a tap where the cursor points.</summary>
    protected override void OnSubmit() => _Controller?.Tap(_Position);

    protected override void Update()
    {
        var controller = _Controller;
        var playing = controller is { Initialized: true, Enabled: true } && !EventSystem.BlockAllInput;
        Interactable = controller is { Initialized: true, Enabled: true };
        base.Update();
        if (!_Placed && controller?.RT is { } area && area.ScreenRect.width > 0f)
        {
            MoveTo(area.ScreenRect.center);
        }

        // Play has begun and nothing has the focus: the cursor takes it quietly, so the first arrow shows it here.
        if (playing && KeyboardFocus.Focused == null && _Live.Count > 0 && ReferenceEquals(_Live[0], this) && Reachable)
        {
            KeyboardFocus.Focus(this, showRing: false);
        }

        var shown = HasVisibleFocus && playing;
        if (_Mark != null && _Mark.ActiveSelf != shown)
        {
            _Mark.SetActive(shown);
        }

        if (!shown)
        {
            _Held = 0f;
            return;
        }

        var way = Way();
        if (way == Vector2.Zero)
        {
            _Held = 0f;
            Follow();
            return;
        }

        _Held += Time.UnscaledDeltaTime;
        var speed = MathF.Min(TopSpeed, StartSpeed + (Acceleration * _Held)) * Screen.Height;
        Step(way, speed * Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Moves the cursor by <paramref name="pixels"/> along <paramref name="way"/>; on an axis where it stands at the edge
    /// the view pans that way instead (the picture moves the other way).
    /// </summary>
    internal void Step(Vector2 way, float pixels)
    {
        var b = Bounds;
        var wanted = _Position + (way * pixels);
        var next = new Vector2(Math.Clamp(wanted.X, b.xMin, b.xMax), Math.Clamp(wanted.Y, b.yMin, b.yMax));
        var beyond = wanted - next;
        _Position = next;
        if (beyond != Vector2.Zero && _Controller != null)
        {
            _Controller.DragCamera(-beyond);
        }

        Follow();
    }

    /// <summary>The way the held pan keys point (a unit or zero vector).</summary>
    private static Vector2 Way()
    {
        var x = (Input.GetAction(KeyBindingRules.PanRight) ? 1f : 0f) - (Input.GetAction(KeyBindingRules.PanLeft) ? 1f : 0f);
        var y = (Input.GetAction(KeyBindingRules.PanUp) ? 1f : 0f) - (Input.GetAction(KeyBindingRules.PanDown) ? 1f : 0f);
        var way = new Vector2(x, y);
        return way == Vector2.Zero ? way : Vector2.Normalize(way);
    }

    /// <summary>The ring stands where the cursor points; on a dark level the light goes with it.</summary>
    private void Follow()
    {
        if (_Rect == null || _Controller?.RT is not { } area)
        {
            return;
        }

        var local = area.ScreenToLocal(_Position);
        _Rect.AnchoredPosition = local - area.Rect.center;
        if (HasVisibleFocus && _Controller.Flashlight is { } light && light.Node.ActiveInHierarchy)
        {
            light.SetPosition(_Position);
        }
    }
}
