using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// One step of the tutorial: a switched-off node of the tutorial's screen that <see cref="Show"/> switches on and
/// <see cref="Hide"/> switches off again, moving the record on. A step shown over the game sets the game's
/// <see cref="Dialog.TutorialMode"/> (the clock and the power-ups' cooldowns stand still, pausing and Esc are refused)
/// while it waits for the player.
/// </summary>
public abstract class TutorialBase
{
    /// <summary>The pixels a bubble keeps from the play area's edges.</summary>
    protected const float Margin = 24f;

    private InputHold? _Hold;

    protected TutorialBase(TutorialDialog owner, Node parent, TutorialName name)
    {
        Owner = owner;
        Name = name;
        Root = Ui.Stretch(parent, "Tutorial" + name.ToString()).Node;
    }

    /// <summary>The step's place in the record's order.</summary>
    public TutorialName Name { get; }

    /// <summary>The step's node: on while the step shows.</summary>
    public Node Root { get; }

    /// <summary>The step waits for the player now (its bubble has opened): the gallery's picture and the bot's turn.</summary>
    public bool Waiting { get; protected set; }

    /// <summary>The button the step asks to be pressed now, or null.</summary>
    public virtual Button? Answer => null;

    /// <summary>The screen point (pixels) the step asks to be clicked now, or null.</summary>
    public virtual Vector2? TapPoint => null;

    protected TutorialDialog Owner { get; }

    /// <summary>Switched off and at rest: the state every step starts in.</summary>
    public virtual void Setup()
    {
        Release();
        Waiting = false;
        if (Root.ActiveSelf)
        {
            SetTutorialMode(false);
        }

        Root.SetActive(false);
    }

    public virtual void Show() => Root.SetActive(true);

    /// <summary>Switched off, and the record moves on by one.</summary>
    public virtual void Hide()
    {
        Root.SetActive(false);
        TutorialDialog.Completed();
    }

    /// <summary>A frame while the step shows.</summary>
    internal virtual void Frame()
    {
    }

    /// <summary>Esc while the step shows.</summary>
    internal virtual void Back()
    {
    }

    /// <summary>Turns the game's tutorial mode on or off (nothing where there is no game).</summary>
    protected static void SetTutorialMode(bool on)
    {
        if (TutorialDialog.Game is { } game)
        {
            game.TutorialMode = on;
        }
    }

    /// <summary>The listed item the step points at on the game's picture, or null when the picture lacks it.</summary>
    protected static HogGroup? Item(string id) =>
        HogScene.Instance?.World is { } world && world.TryGetItem(id, out var group) ? group : null;

    /// <summary>The item's on-screen point where a click hits it, or null when nothing of it can be hit.</summary>
    protected static Vector2? HitPoint(HogGroup? group)
    {
        if (group == null || !group.EnableCollision || HogScene.Instance?.World is not { CameraWorld: { } camera } world)
        {
            return null;
        }

        var hit = HogBot.FindHitPoint(world, group);
        if (hit == null)
        {
            return null;
        }

        var p = camera.WorldToScreenPoint(new Vector3(hit.Value, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Pins <paramref name="rect"/> at the screen point <paramref name="screen"/>.</summary>
    protected void PinAtScreen(RectTransform rect, Vector2 screen) =>
        PlaceOnCanvas.Pin(rect, Owner.CanvasRect, Owner.ToCanvas(screen));

    /// <summary>
    /// Places a bubble with its centre at the screen point <paramref name="screen"/>, kept inside the play area (the
    /// whole window where there is no game).
    /// </summary>
    protected void PlaceBubble(Ui.TutorialBubble bubble, Vector2 screen)
    {
        var canvas = Owner.CanvasRect;
        var centre = Owner.ToCanvas(screen);
        var area = PlayArea();
        var half = bubble.Rect.Size / 2f;
        var min = new Vector2(MathF.Min(area.xMin, area.xMax), MathF.Min(area.yMin, area.yMax)) + half + new Vector2(Margin);
        var max = new Vector2(MathF.Max(area.xMin, area.xMax), MathF.Max(area.yMin, area.yMax)) - half - new Vector2(Margin);
        centre = new Vector2(min.X <= max.X ? Math.Clamp(centre.X, min.X, max.X) : (min.X + max.X) / 2f, min.Y <= max.Y ? Math.Clamp(centre.Y, min.Y, max.Y) : (min.Y + max.Y) / 2f);
        PlaceOnCanvas.Pin(bubble.Rect, canvas, centre);
    }

    /// <summary>The play area on the steps' canvas (its corners), or the whole canvas.</summary>
    protected Rect PlayArea()
    {
        if (TutorialDialog.Game is { } game && game.Layout.PlayArea is { IsDestroyed: false } area)
        {
            var r = area.ScreenRect;
            var a = Owner.ToCanvas(new Vector2(r.xMin, r.yMin));
            var b = Owner.ToCanvas(new Vector2(r.xMax, r.yMax));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
        }

        var size = Owner.CanvasRect.Size;
        return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
    }

    /// <summary>The centre of the play area on screen (pixels), or of the window.</summary>
    protected static Vector2 PlayAreaCentre() =>
        TutorialDialog.Game is { } game && game.Layout.PlayArea is { IsDestroyed: false } area
            ? area.ScreenRect.center
            : new Vector2(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>
    /// Opens <paramref name="bubble"/> with <paramref name="key"/>'s text (a tutorial text) and its key line; while it
    /// grows, the scene's input is held when <paramref name="block"/>. <paramref name="opened"/> runs at its end.
    /// </summary>
    protected void OpenBubble(Ui.TutorialBubble bubble, string key, LocalizedText keyLine, bool block, Action? opened = null)
    {
        bubble.Message.Value = Localization.GetTutorial(key);
        bubble.KeyLine.Value = keyLine.Resolve();
        bubble.KeyLine.Node.SetActive(bubble.KeyLine.Value.Length > 0);
        var node = bubble.Rect.Node;
        node.SetActive(true);
        Tweens.StopAll(node);
        node.LocalScale = new Vector3(0.6f);
        if (block)
        {
            _Hold = InputHold.Keep(_Hold, Owner);
        }

        node.FadeTo(0f, 0f);
        node.FadeTo(1f, Theme.TutorialBubbleTime, Ease.OutQuad);
        node.ScaleTo(1f, Theme.TutorialBubbleTime, Ease.OutBack, () =>
        {
            Release();
            Waiting = true;
            opened?.Invoke();
        });
    }

    /// <summary>Closes <paramref name="bubble"/> as it opened, backward, holding input while <paramref name="block"/>; then <paramref name="closed"/>.</summary>
    protected void CloseBubble(Ui.TutorialBubble bubble, bool block, Action? closed = null)
    {
        Waiting = false;
        var node = bubble.Rect.Node;
        if (block)
        {
            _Hold = InputHold.Keep(_Hold, Owner);
        }

        Tweens.StopAll(node);
        node.FadeTo(0f, Theme.TutorialBubbleTime, Ease.InQuad);
        node.ScaleTo(0.6f, Theme.TutorialBubbleTime, Ease.InQuad, () =>
        {
            node.SetActive(false);
            if (block)
            {
                Release();
            }

            closed?.Invoke();
        });
    }

    /// <summary>Gives the scene's input back if the step holds it.</summary>
    protected void Release()
    {
        _Hold?.Dispose();
        _Hold = null;
    }

    /// <summary>A transparent full-screen catcher named "Catcher": it takes every tap and wheel turn while it is on.</summary>
    protected TutorialCatcher Catcher(Action<Vector2> clicked)
    {
        var image = Ui.Stretch(Root, "Catcher").Node.AddComponent<Image>();
        image.Color = Theme.TutorialCatcher;
        var catcher = image.Node.AddComponent<TutorialCatcher>();
        catcher.Clicked = clicked;
        return catcher;
    }
}

/// <summary>Takes the taps and wheel turns of the tutorial's full-screen catcher and tells its step where they landed.</summary>
public sealed class TutorialCatcher : Behaviour, IPointerClickHandler, IScrollHandler
{
    /// <summary>A click, at its screen point.</summary>
    public Action<Vector2>? Clicked;

    /// <summary>A wheel turn: its amount, toward the player when below 0.</summary>
    public Action<float>? Scrolled;

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Clicked?.Invoke(eventData.Position);
    }

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Scrolled?.Invoke(eventData.ScrollDelta);
    }
}
