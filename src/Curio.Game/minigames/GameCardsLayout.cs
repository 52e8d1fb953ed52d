using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The controls of a mini-game screen beside its field: the description, the game's own information, the clock with
/// the pause button and the power-up buttons. On wide screens a panel at the right side, otherwise a bar at the
/// bottom; it slides in when play begins and out when the game is won. The cards game adds the pairs left and the
/// progress bar.
/// </summary>
public sealed class GameCardsLayout
{
    public const float SideWidth = 520f;
    public const float BarHeight = 230f;
    public const float SlideTime = 0.35f;

    public readonly GameCommonLayout Common = new();
    public Node Root = null!;

    /// <summary>The panel's slide and fade.</summary>
    public CanvasGroup Anim = null!;

    /// <summary>The panel's background (the field is centred beside it).</summary>
    public RectTransform Back = null!;
    public Text Description = null!;

    /// <summary>Where the game shows its own information (under the description).</summary>
    public Node Info = null!;
    public Button PauseButton = null!;
    public bool Side;

    public Text Remaining = null!;
    public SmoothProgressBarComponent Progress = null!;

    /// <summary>Builds the cards game's panel: the shared controls with the pairs left and the progress bar.</summary>
    public static GameCardsLayout Create(Node parent, string name, bool side, Action onPause)
    {
        var layout = Build(parent, name, side, onPause, infoHeight: 300f);
        var row = Ui.Row(layout.Info, "Remaining", Place.Centre(new Vector2(side ? 460f : 520f, 80f)), 16f, Anchor.Centre);
        Ui.Label(row.Node, "Caption", LocalizedText.From(StringName.RemainingCaption), Theme.Body.In(Theme.Ink), Place.Centre(new Vector2(300f, 70f)), TextAlignment.Right);
        layout.Remaining = Ui.Label(row.Node, "Count", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(110f, 80f)), TextAlignment.Left);
        layout.Progress = SmoothProgressBarComponent.Create(layout.Info, Place.Centre(new Vector2(side ? 400f : 480f, 18f)));
        return layout;
    }

    /// <summary>The panel every mini-game screen shares; the game fills <see cref="Info"/> (<paramref name="infoHeight"/> tall in the side panel).</summary>
    internal static GameCardsLayout Build(Node parent, string name, bool side, Action onPause, float infoHeight)
    {
        var layout = new GameCardsLayout { Side = side };
        var root = Ui.Stretch(parent, name).Node;
        layout.Root = root;
        layout.Anim = root.AddComponent<CanvasGroup>();
        var backPlace = side ? Place.StretchRight(SideWidth) : Place.StretchBottom(BarHeight);
        var back = Ui.Rect(root, "Panel", backPlace).Node.AddComponent<Image>();
        back.Sprite = UiArt.Gradient;
        back.Color = Theme.Panel;
        back.RaycastTarget = true;
        layout.Back = back.RectTransform;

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

        layout.Description = Ui.Label(infoSide, "Description", LocalizedText.Empty, Theme.Body.In(Theme.Ink), Place.Top(new Vector2(side ? SideWidth - 60f : 900f, side ? 150f : 70f)), wrap: true);
        layout.Info = infoSide;

        var clockRow = Ui.Row(clockSide, "Row", Place.Stretch(), 20f, Anchor.Centre);
        layout.PauseButton = PanelFrame.RoundButton(clockRow.Node, "Pause", "II", Theme.Accent, 96f, Place.Centre(new Vector2(96f, 96f)), onPause);
        var clock = Ui.Label(clockRow.Node, "Timer", LocalizedText.Empty, Theme.Title.In(Theme.TextLight) with { OutlineColor = Theme.BackgroundDeep, OutlineWidth = 2f }, Place.Centre(new Vector2(180f, 110f)));
        layout.Common.Timer = clock;
        layout.Common.TimerAnim = clock.Node.AddComponent<UITimerWarning>();

        var buttons = Ui.Row(buttonSide, "Buttons", Place.Stretch(), 14f, Anchor.Centre);
        var size = new Vector2(UICooldownButton.Side, UICooldownButton.Side);
        layout.Common.HintButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Hint, Place.Centre(size));
        layout.Common.CompassButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Compass, Place.Centre(size));
        layout.Common.ExtraTimeButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.ExtraTime, Place.Centre(size));
        return layout;
    }

    /// <summary>Where the field's centre goes so that it is centred in the room the panel leaves (canvas units from the screen's centre).</summary>
    public Vector2 FieldOffset => Side ? new Vector2(-0.5f * Back.Rect.width, 0f) : new Vector2(0f, 0.5f * Back.Rect.height);

    /// <summary>The room the panel leaves for the field, in canvas units.</summary>
    public Vector2 FieldRoom(Vector2 canvas) => Side ? new Vector2(canvas.X - Back.Rect.width, canvas.Y) : new Vector2(canvas.X, canvas.Y - Back.Rect.height);

    /// <summary>The panel slides in from its edge and fades in.</summary>
    public void SlideIn(Node owner) => Slide(owner, true);

    /// <summary>The panel slides out to its edge and fades out.</summary>
    public void SlideOut(Node owner) => Slide(owner, false);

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
