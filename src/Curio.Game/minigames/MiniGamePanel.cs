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

    // The side panel's parts: its margins, the clock and the power-ups at its foot, the room between them.
    private const float SideTop = 40f;
    private const float SideBottom = 30f;
    private const float ClockHeight = 130f;
    private const float PowerUpsHeight = 170f;
    private const float SideSpacing = 24f;

    /// <summary>Width of the bar's middle part, where the description and the game's information sit.</summary>
    public const float BarInfoWidth = 1920f - 350f - 580f;

    /// <summary>
    /// Height the side panel's information has (<see cref="Info"/>): the whole panel (the canvas is never less than
    /// 1080 units tall where the side panel shows) but its margins, the clock and the power-ups, which stand at its foot.
    /// </summary>
    public const float SideInfoHeight = 1080f - SideTop - SideBottom - ClockHeight - PowerUpsHeight - (2f * SideSpacing);

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> as <paramref name="name"/>; the game fills <see cref="Info"/>
    /// (<see cref="SideInfoHeight"/> tall in the side panel). In the bar, <paramref name="barPicture"/> units at the
    /// right of the middle part are kept for a picture of the game's own (<see cref="BarPicture"/>).
    /// </summary>
    public MiniGamePanel(Node parent, string name, bool side, Action onPause, float barPicture = 0f)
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
            // The information fills the panel from the top; the clock and the power-ups stand at its foot, so the
            // panel has no empty stretch however tall the window is.
            var column = Ui.Column(back.Node, "Column", Place.Stretch(20f, SideBottom, 20f, SideTop), SideSpacing, Anchor.Bottom);
            infoSide = Ui.Column(column.Node, "Info", Place.Top(new Vector2(SideWidth - 40f, SideInfoHeight)), 14f, Anchor.Top).Node;
            clockSide = Dark(column.Node, "Clock", Place.Top(new Vector2(SideWidth - 40f, ClockHeight)));
            buttonSide = Ui.Rect(column.Node, "PowerUps", Place.Top(new Vector2(SideWidth - 40f, PowerUpsHeight))).Node;
        }
        else
        {
            clockSide = Dark(back.Node, "Clock", Place.BottomLeft(new Vector2(330f, BarHeight)));
            infoSide = Ui.Column(back.Node, "Info", Place.StretchBottom(BarHeight, 350f, 580f + barPicture, 0f), 8f, Anchor.Centre).Node;
            buttonSide = Dark(back.Node, "PowerUps", Place.BottomRight(new Vector2(560f, BarHeight)));
            if (barPicture > 0f)
            {
                BarPicture = Ui.Rect(back.Node, "Picture", Place.StretchBottom(BarHeight, 1920f - 580f - barPicture, 580f, 0f)).Node;
            }
        }

        var descriptionWidth = side ? SideWidth - 60f : MathF.Min(900f, BarInfoWidth - barPicture - 40f);
        Description = Ui.Label(infoSide, "Description", LocalizedText.Empty, Theme.Body.In(Theme.Ink), Place.Top(new Vector2(descriptionWidth, side ? 150f : 70f)), wrap: true);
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

    /// <summary>In the bar, the room kept at the right of its middle part for a picture of the game's own; else null.</summary>
    public Node? BarPicture { get; }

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
