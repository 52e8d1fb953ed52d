using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The panel of a mini-game played on a field of its own (the cards, the spin picture): the description, the game's
/// own information, the clock with the pause button and the power-up buttons. On wide screens a panel at the right
/// side, otherwise a bar at the bottom; it slides in from its edge when play begins and out when the game is won,
/// and the field is centred in the room it leaves.
/// </summary>
public sealed class MiniGamePanel : IMiniGamePanel
{
    public const float SideWidth = 520f;
    public const float BarHeight = 230f;
    public const float SlideTime = 0.35f;

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> as <paramref name="name"/>; the game fills <see cref="Info"/>
    /// (<paramref name="infoHeight"/> tall in the side panel).
    /// </summary>
    public MiniGamePanel(Node parent, string name, bool side, Action onPause, float infoHeight)
    {
        Side = side;
        Root = Ui.Stretch(parent, name).Node;
        Anim = Root.AddComponent<CanvasGroup>();
        var backPlace = side ? Place.StretchRight(SideWidth) : Place.StretchBottom(BarHeight);
        var back = Ui.Rect(Root, "Panel", backPlace).Node.AddComponent<Image>();
        back.Sprite = UiArt.Gradient;
        back.Color = Theme.Panel;
        back.RaycastTarget = true;
        Back = back.RectTransform;

        Node infoSide;
        Node clockSide;
        Node buttonSide;
        if (side)
        {
            var column = Ui.Column(back.Node, "Column", Place.Stretch(20f, 30f, 20f, 40f), 24f, Anchor.Top);
            infoSide = Ui.Column(column.Node, "Info", Place.Top(new Vector2(SideWidth - 40f, infoHeight)), 14f, Anchor.Top).Node;
            clockSide = Dark(column.Node, "Clock", Place.Top(new Vector2(SideWidth - 40f, 130f)));
            buttonSide = Ui.Rect(column.Node, "PowerUps", Place.Top(new Vector2(SideWidth - 40f, 170f))).Node;
        }
        else
        {
            clockSide = Dark(back.Node, "Clock", Place.BottomLeft(new Vector2(330f, BarHeight)));
            infoSide = Ui.Column(back.Node, "Info", Place.StretchBottom(BarHeight, 350f, 580f, 0f), 8f, Anchor.Centre).Node;
            buttonSide = Dark(back.Node, "PowerUps", Place.BottomRight(new Vector2(560f, BarHeight)));
        }

        Description = Ui.Label(infoSide, "Description", LocalizedText.Empty, Theme.Body.In(Theme.Ink), Place.Top(new Vector2(side ? SideWidth - 60f : 900f, side ? 150f : 70f)), wrap: true);
        Info = infoSide;

        var clockRow = Ui.Row(clockSide, "Row", Place.Stretch(), 20f, Anchor.Centre);
        PauseButton = PanelFrame.RoundButton(clockRow.Node, "Pause", "II", Theme.Accent, 96f, Place.Centre(new Vector2(96f, 96f)), onPause);
        var clock = Ui.Label(clockRow.Node, "Timer", LocalizedText.Empty, Theme.MiniGameClock, Place.Centre(new Vector2(180f, 110f)));
        Common.Timer = clock;
        Common.TimerAnim = clock.Node.AddComponent<UITimerWarning>();

        var buttons = Ui.Row(buttonSide, "Buttons", Place.Stretch(), 14f, Anchor.Centre);
        var size = new Vector2(UICooldownButton.Side, UICooldownButton.Side);
        Common.HintButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Hint, Place.Centre(size));
        Common.CompassButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Compass, Place.Centre(size));
        Common.ExtraTimeButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.ExtraTime, Place.Centre(size));
    }

    public GameCommonLayout Common { get; } = new();

    public Node Root { get; }

    /// <summary>The panel's slide and fade.</summary>
    public CanvasGroup Anim { get; }

    /// <summary>The panel's background (the field is centred beside it).</summary>
    public RectTransform Back { get; }

    public Text Description { get; }

    /// <summary>Where the game shows its own information (under the description).</summary>
    public Node Info { get; }

    public Button PauseButton { get; }

    /// <summary>A side panel (wide screens), else a bar at the bottom.</summary>
    public bool Side { get; }

    /// <summary>Where the field's centre goes so that it is centred in the room the panel leaves (canvas units from the screen's centre).</summary>
    public Vector2 FieldOffset => Side ? new Vector2(-0.5f * Back.Rect.width, 0f) : new Vector2(0f, 0.5f * Back.Rect.height);

    /// <summary>The room the panel leaves for the field, in canvas units.</summary>
    public Vector2 FieldRoom(Vector2 canvas) => Side ? new Vector2(canvas.X - Back.Rect.width, canvas.Y) : new Vector2(canvas.X, canvas.Y - Back.Rect.height);

    /// <summary>
    /// The scale at which a field of <paramref name="need"/> fits the room the panel leaves on a canvas of
    /// <paramref name="canvas"/>, at most <paramref name="largest"/>.
    /// </summary>
    public float FieldScale(Vector2 canvas, Vector2 need, float largest)
    {
        var room = FieldRoom(canvas);
        return MathF.Min(largest, MathF.Min(room.X / need.X, room.Y / need.Y));
    }

    /// <summary>Puts <paramref name="field"/> centred in the room the panel leaves.</summary>
    public void Centre(RectTransform field)
    {
        ArgumentNullException.ThrowIfNull(field);
        field.AnchoredPosition = FieldOffset;
    }

    public void Conceal() => Anim.Alpha = 0f;

    /// <summary>The panel slides in from its edge and fades in.</summary>
    public void Open(Node owner) => Slide(owner, true);

    /// <summary>The panel slides out to its edge and fades out.</summary>
    public void Close(Node owner) => Slide(owner, false);

    private void Slide(Node owner, bool show)
    {
        var away = Side ? new Vector2(SideWidth, 0f) : new Vector2(0f, -BarHeight);
        var from = show ? away : Vector2.Zero;
        var to = show ? Vector2.Zero : away;
        Anim.Alpha = show ? 0f : 1f;
        Tweens.Float(owner, 0f, 1f, SlideTime, t =>
        {
            Back.AnchoredPosition = Vector2.Lerp(from, to, t);
            Anim.Alpha = show ? t : 1f - t;
        }, show ? Ease.OutQuad : Ease.InQuad);
    }

    private static Node Dark(Node parent, string name, Place place)
    {
        var image = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        image.Sprite = UiArt.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = Theme.BackgroundDeep;
        return image.Node;
    }
}
