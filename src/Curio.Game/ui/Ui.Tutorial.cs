using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The tutorial's pieces: the bubble that says what to do, and the gestures drawn from the kit's rounded shapes (a
/// hand that taps, a mouse whose wheel turns, the zoom keys, an arrow). Each gesture is built still and set moving
/// by its <c>Play</c> method; the tweens live on its nodes, so they stop when it is switched off or destroyed.
/// </summary>
public static partial class Ui
{
    /// <summary>A tutorial bubble: the message, a line naming the key, and an optional button at its foot.</summary>
    public sealed class TutorialBubble
    {
        public required RectTransform Rect { get; init; }

        public required Text Message { get; init; }

        public required Text KeyLine { get; init; }

        public Button? Button { get; init; }
    }

    /// <summary>
    /// A bubble on <paramref name="parent"/> at its centre (the step moves it); with <paramref name="button"/>, a
    /// button named "Ok" showing it that runs <paramref name="onButton"/>.
    /// </summary>
    public static TutorialBubble TutorialBubbleOf(Node parent, string name, StringName? button, Action? onButton)
    {
        var size = Theme.TutorialBubbleSize;
        var panel = Panel(parent, name, Engine.UI.Place.Centre(size), Theme.Panel);
        var edge = Panel(panel.Node, "Edge", Engine.UI.Place.Stretch(), Theme.GoldDeep);
        edge.Sprite = UiArt.RoundedOutline;
        edge.RaycastTarget = false;
        var message = Label(panel.Node, "Message", LocalizedText.Empty, Theme.TutorialMessage, Engine.UI.Place.Stretch(36f, Theme.TutorialBubbleFooter, 36f, 28f), TextAlignment.Center, wrap: true);
        Button? b = null;
        var keyRight = 36f;
        if (button is { } caption && onButton != null)
        {
            b = Button(panel.Node, "Ok", caption, ButtonStyle.Primary, onButton, Engine.UI.Place.BottomRight(Theme.TutorialButtonSize, new Vector2(-28f, 20f)));
            keyRight = Theme.TutorialButtonSize.X + 52f;
        }

        var key = Label(panel.Node, "Key", LocalizedText.Empty, Theme.TutorialKeyLine, Engine.UI.Place.StretchBottom(84f, 36f, keyRight, 20f), TextAlignment.Center, wrap: true);
        return new TutorialBubble { Rect = panel.Node.GetComponent<RectTransform>()!, Message = message, KeyLine = key, Button = b };
    }

    /// <summary>
    /// A pointing hand whose fingertip is the node's origin (pin the node where the tap goes), with a ring that
    /// spreads from the fingertip as it taps.
    /// </summary>
    public static RectTransform TutorialHand(Node parent, string name)
    {
        var root = Rect(parent, name, Engine.UI.Place.Centre(new Vector2(10f, 10f)));
        var ring = Rect(root.Node, "Ring", Engine.UI.Place.Centre(new Vector2(90f, 90f))).Node.AddComponent<Image>();
        ring.Sprite = UiArt.Circle;
        ring.Color = Theme.TutorialRing;
        ring.RaycastTarget = false;

        // The hand hangs below its fingertip, leaning a little, drawn outline first.
        var hand = Rect(root.Node, "Hand", Engine.UI.Place.Centre(new Vector2(10f, 10f))).Node;
        hand.LocalRotation = -20f;
        Shape(hand, "FingerEdge", new Vector2(46f, 112f), new Vector2(0f, -48f), Theme.TutorialOutline);
        Shape(hand, "PalmEdge", new Vector2(116f, 110f), new Vector2(14f, -128f), Theme.TutorialOutline);
        Shape(hand, "ThumbEdge", new Vector2(42f, 78f), new Vector2(-42f, -112f), Theme.TutorialOutline, -35f);
        Shape(hand, "Finger", new Vector2(34f, 100f), new Vector2(0f, -48f), Theme.TutorialSkin);
        Shape(hand, "Palm", new Vector2(104f, 98f), new Vector2(14f, -128f), Theme.TutorialSkin);
        Shape(hand, "Thumb", new Vector2(30f, 66f), new Vector2(-42f, -112f), Theme.TutorialSkin, -35f);
        return root;
    }

    /// <summary>Sets the hand tapping: it presses in and lifts, and the ring spreads and fades with each press.</summary>
    public static void PlayTap(RectTransform hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var body = hand.Node.FindDeep("Hand")!;
        var ring = hand.Node.FindDeep("Ring")!;
        Tweens.StopAll(body);
        Tweens.StopAll(ring);
        body.LocalScale = Vector3.One;
        body.ScaleTo(0.86f, 0.45f, Ease.InOutQuad).SetLoops(-1, LoopMode.PingPong);
        ring.LocalScale = new Vector3(0.2f);
        ring.ScaleTo(1.2f, 0.9f, Ease.OutQuad).SetLoops(-1, LoopMode.Restart);
        ring.FadeTo(0f, 0.9f, Ease.InQuad).SetLoops(-1, LoopMode.Restart);
    }

    /// <summary>A mouse seen from above, its wheel between the buttons; the wheel's ridges show which way it turns.</summary>
    public static RectTransform TutorialMouse(Node parent, string name, Place place)
    {
        var root = Rect(parent, name, place);
        Shape(root.Node, "Edge", new Vector2(132f, 196f), Vector2.Zero, Theme.TutorialOutline);
        Shape(root.Node, "Body", new Vector2(120f, 184f), Vector2.Zero, Theme.TutorialMouse);
        Shape(root.Node, "Split", new Vector2(4f, 70f), new Vector2(0f, 52f), Theme.TutorialWheel);
        var wheel = Shape(root.Node, "Wheel", new Vector2(26f, 58f), new Vector2(0f, 50f), Theme.TutorialWheel);
        var ridges = Rect(wheel.Node, "Ridges", Engine.UI.Place.Centre(new Vector2(26f, 58f))).Node;
        for (var i = 0; i < 3; i++)
        {
            Shape(ridges, "Ridge" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(18f, 5f), new Vector2(0f, -18f + (18f * i)), Theme.TutorialMouse);
        }

        return root;
    }

    /// <summary>Turns the mouse's wheel: the ridges roll up (away, zooming in) when <paramref name="away"/>, else down.</summary>
    public static void PlayWheel(RectTransform mouse, bool away)
    {
        ArgumentNullException.ThrowIfNull(mouse);
        var ridges = mouse.Node.FindDeep("Ridges")!;
        Tweens.StopAll(ridges);
        var step = away ? 18f : -18f;
        ridges.LocalPosition = new Vector3(0f, -step / 2f, 0f);
        Tweens.MoveLocal(ridges, new Vector2(0f, step / 2f), 0.35f).SetLoops(-1, LoopMode.Restart);
    }

    /// <summary>The zoom keys side by side: "+" named "Plus" and "-" named "Minus".</summary>
    public static RectTransform TutorialKeys(Node parent, string name, Place place)
    {
        var row = Row(parent, name, place, 18f);
        foreach (var (key, symbol) in new[] { ("Plus", "+"), ("Minus", "-") })
        {
            var cap = Panel(row.Node, key, Engine.UI.Place.Centre(new Vector2(88f, 88f)), Theme.TutorialMouse);
            cap.RaycastTarget = false;
            var edge = Panel(cap.Node, "Edge", Engine.UI.Place.Stretch(), Theme.TutorialOutline);
            edge.Sprite = UiArt.RoundedOutline;
            edge.RaycastTarget = false;
            Label(cap.Node, "Symbol", LocalizedText.FromData(symbol), Theme.Heading, Engine.UI.Place.Stretch(4f, 4f, 4f, 4f));
        }

        return row.Node.GetComponent<RectTransform>()!;
    }

    /// <summary>Presses the key named <paramref name="key"/> ("Plus" or "Minus") again and again; the other stands still.</summary>
    public static void PlayKey(RectTransform keys, string key)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var cap in keys.Node.Children)
        {
            Tweens.StopAll(cap);
            cap.LocalScale = Vector3.One;
            if (cap.Name == key)
            {
                cap.ScaleTo(0.84f, 0.35f, Ease.InOutQuad).SetLoops(-1, LoopMode.PingPong);
            }
        }
    }

    /// <summary>An arrow pointing down at the node's origin (turn the node to point elsewhere).</summary>
    public static RectTransform TutorialArrow(Node parent, string name)
    {
        var root = Rect(parent, name, Engine.UI.Place.Centre(new Vector2(10f, 10f)));
        var body = Rect(root.Node, "Body", Engine.UI.Place.Centre(new Vector2(10f, 10f))).Node;
        Shape(body, "Shaft", new Vector2(26f, 90f), new Vector2(0f, 92f), Theme.TutorialArrow);
        Shape(body, "Left", new Vector2(24f, 70f), new Vector2(-20f, 30f), Theme.TutorialArrow, 40f);
        Shape(body, "Right", new Vector2(24f, 70f), new Vector2(20f, 30f), Theme.TutorialArrow, -40f);
        return root;
    }

    /// <summary>Sets the arrow bobbing toward what it points at.</summary>
    public static void PlayArrow(RectTransform arrow)
    {
        ArgumentNullException.ThrowIfNull(arrow);
        var body = arrow.Node.FindDeep("Body")!;
        Tweens.StopAll(body);
        body.LocalPosition = new Vector3(0f, 24f, 0f);
        Tweens.MoveLocal(body, new Vector2(0f, 4f), 0.5f, Ease.InOutQuad).SetLoops(-1, LoopMode.PingPong);
    }

    // A rounded shape of a gesture: no taps, centred on its parent at an offset, turned by degrees.
    private static Image Shape(Node parent, string name, Vector2 size, Vector2 offset, Color color, float degrees = 0f)
    {
        var image = Panel(parent, name, Engine.UI.Place.Centre(size, offset), color);
        image.RaycastTarget = false;
        image.Node.LocalRotation = degrees;
        return image;
    }
}
