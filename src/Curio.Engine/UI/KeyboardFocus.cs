using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// Keyboard focus over the controls, through the named actions of <see cref="InputActions"/>: Tab and Shift+Tab go through the controls of the scope's roots (the top-most
/// dialog and what is drawn beside it uncovered, or every canvas when unset) in reading order, top row first and left to right in a row; the arrow keys go
/// to the nearest control in their direction; Enter or Space presses the focused control. A press of the mouse moves
/// the focus to the control pressed and hides the ring until the keyboard moves it again, so the two can be mixed.
/// </summary>
/// <remarks>
/// Runs in the input phase after the pointer. Nothing happens while <see cref="EventSystem.BlockAllInput"/> is on.
/// The focus is dropped when its control is switched off, destroyed, no longer interactable or leaves the scope.
/// Only a key press collects and sorts the controls; a frame without one does no work and allocates nothing.
/// </remarks>
public static class KeyboardFocus
{
    private static readonly Action _ProcessAction = Process;
    private static readonly List<Selectable> _Candidates = new();
    private static readonly Comparison<Selectable> _ReadingOrder = CompareReadingOrder;
    private static readonly List<Node> _Roots = new();
    private static bool _Installed;

    // Where the focused control was when it stopped taking input (a card just played): the next arrow goes on from
    // there, to its neighbour, rather than back to the first control.
    private static Vector2? _DroppedAt;

    /// <summary>
    /// The subtree whose controls the keyboard reaches (the top-most open dialog); null: every canvas. Setting it
    /// makes it the only root of the scope.
    /// </summary>
    public static Node? Scope
    {
        get => _Roots.Count > 0 ? _Roots[0] : null;
        set => SetScope(value);
    }

    /// <summary>Every root of the scope, <see cref="Scope"/> first; empty: every canvas.</summary>
    public static IReadOnlyList<Node> ScopeRoots => _Roots;

    /// <summary>
    /// The keyboard reaches the controls of <paramref name="scope"/> and of <paramref name="beside"/> (a bar drawn
    /// over the screen that is the scope, and not covered by anything); null entries are left out, and with none
    /// every canvas is reached. A root that is switched off adds nothing until it is switched on again.
    /// </summary>
    public static void SetScope(Node? scope, params ReadOnlySpan<Node?> beside)
    {
        _Roots.Clear();
        if (scope == null)
        {
            return;
        }

        _Roots.Add(scope);
        foreach (var root in beside)
        {
            if (root != null && !_Roots.Contains(root))
            {
                _Roots.Add(root);
            }
        }
    }

    /// <summary>The control that Enter or Space presses, or null.</summary>
    public static Selectable? Focused { get; private set; }

    /// <summary>Whether the focus ring shows: the last move of the focus came from the keyboard.</summary>
    public static bool RingVisible { get; private set; }

    /// <summary>Moves the focus to a control (null clears it); <paramref name="showRing"/> as if the keyboard did it.</summary>
    public static void Focus(Selectable? control, bool showRing = true)
    {
        _DroppedAt = null;
        Focused = control;
        RingVisible = control != null && showRing;
    }

    /// <summary>The focusable controls of the scope in reading order, into <paramref name="results"/> (cleared first).</summary>
    public static void CollectInReadingOrder(List<Selectable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_Roots.Count > 0)
        {
            for (var i = 0; i < _Roots.Count; i++)
            {
                Collect(_Roots[i], results);
            }
        }
        else
        {
            var canvases = Canvas.AllCanvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                Collect(canvases[i].Node, results);
            }
        }

        results.Sort(_ReadingOrder);
    }

    internal static void Install()
    {
        if (_Installed)
        {
            return;
        }

        _Installed = true;
        EngineLoop.AddInputPhase(_ProcessAction);
        EngineLoop.Resetting += ClearState;
    }

    /// <summary>The pointer pressed a control: it takes the focus, without the ring.</summary>
    internal static void PointerPressed(Selectable control)
    {
        _DroppedAt = null;
        Focused = control;
        RingVisible = false;
    }

    private static void Process()
    {
        if (Focused != null && !CanFocus(Focused))
        {
            var at = RingVisible && !Focused.IsDestroyed ? Focused.RectTransformOrNull?.ScreenRect.center : null;
            var ring = RingVisible;
            Focus(null);
            _DroppedAt = at;
            RingVisible = ring && at != null;
        }

        if (EventSystem.BlockAllInput)
        {
            return;
        }

        if (Input.GetActionDown(InputActions.FocusNext))
        {
            Step(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
        }
        else if (Focused is { KeepsArrows: true } && RingVisible)
        {
            // The focused control moves with the arrows itself (a search cursor); Enter still presses it.
            if (Input.GetActionDown(InputActions.Submit))
            {
                Focused.Submit();
            }
        }
        else if (Input.GetActionDown(InputActions.FocusUp))
        {
            Move(new Vector2(0f, 1f));
        }
        else if (Input.GetActionDown(InputActions.FocusDown))
        {
            Move(new Vector2(0f, -1f));
        }
        else if (Input.GetActionDown(InputActions.FocusLeft))
        {
            Move(new Vector2(-1f, 0f));
        }
        else if (Input.GetActionDown(InputActions.FocusRight))
        {
            Move(new Vector2(1f, 0f));
        }
        else if (Input.GetActionDown(InputActions.Submit) && Focused != null && RingVisible)
        {
            Focused.Submit();
        }
    }

    private static void Step(int direction)
    {
        CollectInReadingOrder(_Candidates);
        if (_Candidates.Count == 0)
        {
            Focus(null);
            return;
        }

        var at = Focused != null ? _Candidates.IndexOf(Focused) : -1;
        var next = at < 0
            ? (direction > 0 ? 0 : _Candidates.Count - 1)
            : (at + direction + _Candidates.Count) % _Candidates.Count;

        // The first Tab shows where the focus is before it moves it.
        if (at >= 0 && !RingVisible)
        {
            next = at;
        }

        Focus(_Candidates[next]);
        _Candidates.Clear();
    }

    private static void Move(Vector2 direction)
    {
        CollectInReadingOrder(_Candidates);
        if (Focused == null && _DroppedAt is { } dropped)
        {
            var next = Nearest(dropped, direction, null) ?? Nearest(dropped, Vector2.Zero, null);
            Focus(next);
            _Candidates.Clear();
            return;
        }

        if (Focused == null || !RingVisible || !_Candidates.Contains(Focused))
        {
            Focus(Focused != null && _Candidates.Contains(Focused) ? Focused : (_Candidates.Count > 0 ? _Candidates[0] : null));
            _Candidates.Clear();
            return;
        }

        var from = Focused.RectTransformOrNull?.ScreenRect.center ?? Vector2.Zero;
        var best = Nearest(from, direction, Focused);
        if (best != null)
        {
            Focus(best);
        }

        _Candidates.Clear();
    }

    /// <summary>
    /// The candidate nearest <paramref name="from"/> in <paramref name="direction"/> (straight on counts double
    /// against sideways); with a zero direction simply the nearest. <paramref name="except"/> is left out.
    /// </summary>
    private static Selectable? Nearest(Vector2 from, Vector2 direction, Selectable? except)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var any = direction == Vector2.Zero;
        for (var i = 0; i < _Candidates.Count; i++)
        {
            var c = _Candidates[i];
            if (ReferenceEquals(c, except) || c.RectTransformOrNull is not { } rect)
            {
                continue;
            }

            var d = rect.ScreenRect.center - from;
            float score;
            if (any)
            {
                score = d.Length();
            }
            else
            {
                var along = Vector2.Dot(d, direction);
                if (along <= 0.5f)
                {
                    continue;
                }

                var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
                score = along + (2f * across);
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    private static void Collect(Node node, List<Selectable> results)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var behaviours = node._Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Selectable s && s.Navigable && s.IsInteractable() && s.RectTransformOrNull != null)
            {
                results.Add(s);
                break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], results);
        }
    }

    private static bool CanFocus(Selectable s)
    {
        if (s.IsDestroyed || !s.Navigable || !s.IsInteractable())
        {
            return false;
        }

        if (_Roots.Count == 0)
        {
            return true;
        }

        for (var n = s.Node; n != null; n = n.Parent)
        {
            if (_Roots.Contains(n))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Top row first (rows are centres within half the smaller height of each other), then left to right.</summary>
    private static int CompareReadingOrder(Selectable a, Selectable b)
    {
        var ra = a.RectTransformOrNull!.ScreenRect;
        var rb = b.RectTransformOrNull!.ScreenRect;
        var tolerance = 0.5f * MathF.Min(ra.height, rb.height);
        if (MathF.Abs(ra.center.Y - rb.center.Y) > tolerance)
        {
            return rb.center.Y.CompareTo(ra.center.Y);
        }

        return ra.center.X.CompareTo(rb.center.X);
    }

    private static void ClearState()
    {
        _Roots.Clear();
        Focused = null;
        RingVisible = false;
        _DroppedAt = null;
        _Candidates.Clear();
    }
}
