using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The arrangement shared by the games played on a whole location picture (the mosaic and the differences): the
/// play area above, and a bar under it with the pause button and the clock, the game's description with what is
/// left to do and the progress, and the power-up buttons. The bar fades in when play begins and out when the game
/// is won.
/// </summary>
public sealed class PictureGameLayout : IMiniGamePanel
{
    /// <summary>
    /// Both the bar's height and the play area's bottom inset, so the two meet without overlapping.
    /// </summary>
    public const float BarHeight = 230f;
    /// <summary>
    /// Fixed widths at the bar's two ends; the info panel gets the rest. A canvas 1920 units wide
    /// leaves it 1920 − 330 − 560 = 1030.
    /// </summary>
    public const float ClockWidth = 330f;
    public const float PowerUpsWidth = 560f;

    private PictureGameLayout(Node parent, string name, Action onPause, IReadOnlyList<VoyageResourceName> powerUps)
    {
        Root = Ui.Stretch(parent, name).Node;
        PlayArea = Ui.Stretch(Root, "PlayArea", bottom: BarHeight);

        var bar = Ui.Rect(Root, "Bar", Place.StretchBottom(BarHeight)).Node;
        Anim = bar.AddComponent<CanvasGroup>();
        var clockPanel = Panel(bar, "Clock", Place.BottomLeft(new Vector2(ClockWidth, BarHeight)), Theme.BackgroundDeep);
        var clockRow = Ui.Row(clockPanel, "Row", Place.Stretch(), 20f, Anchor.Centre);
        PauseButton = PanelFrame.RoundButton(clockRow.Node, "Pause", "II", Theme.Accent, 96f, Place.Centre(new Vector2(96f, 96f)), onPause);
        var clock = Ui.Label(clockRow.Node, "Timer", LocalizedText.Empty, Theme.MiniGameClock, Place.Centre(new Vector2(180f, 110f)));
        Common.Timer = clock;
        Common.TimerAnim = clock.Node.AddComponent<UITimerWarning>();

        var info = Panel(bar, "Info", Place.StretchBottom(BarHeight, ClockWidth, PowerUpsWidth), Theme.Panel);
        var dark = Theme.Body.In(Theme.Ink);
        var column = Ui.Column(info, "Column", Place.Stretch(30f, 40f, 30f, 20f), 6f, Anchor.Centre);
        Description = Ui.Label(column.Node, "Description", LocalizedText.Empty, dark, Place.Centre(new Vector2(900f, 80f)), wrap: true);
        var remaining = Ui.Row(column.Node, "Remaining", Place.Centre(new Vector2(900f, 80f)), 16f, Anchor.Centre);
        RemainingCaption = Ui.Label(remaining.Node, "Caption", LocalizedText.Empty, dark, Place.Centre(new Vector2(300f, 70f)), TextAlignment.Right);
        RemainingValue = Ui.Label(remaining.Node, "Count", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(110f, 80f)), TextAlignment.Left);

        Progress = SmoothProgressBarComponent.Create(info, Place.StretchBottom(14f, 30f, 30f, 24f));

        var buttonsPanel = Panel(bar, "PowerUps", Place.BottomRight(new Vector2(PowerUpsWidth, BarHeight)), Theme.BackgroundDeep);
        var buttons = Ui.Row(buttonsPanel, "Buttons", Place.Stretch(), 24f, Anchor.Centre);
        var side = new Vector2(UICooldownButton.Side, UICooldownButton.Side);
        foreach (var kind in powerUps)
        {
            var button = UICooldownButton.Create(buttons.Node, kind, Place.Centre(side));
            switch (kind)
            {
                case VoyageResourceName.Hint:
                    Common.HintButton = button;
                    break;
                case VoyageResourceName.Compass:
                    Common.CompassButton = button;
                    break;
                case VoyageResourceName.ExtraTime:
                    Common.ExtraTimeButton = button;
                    break;
            }
        }
    }

    public GameCommonLayout Common { get; } = new();

    public Node Root { get; }

    public RectTransform PlayArea { get; }

    /// <summary>The bar's fade.</summary>
    public CanvasGroup Anim { get; }

    public Text Description { get; }

    public Text RemainingCaption { get; }

    public Text RemainingValue { get; }

    public SmoothProgressBarComponent Progress { get; }

    public Button PauseButton { get; }

    /// <summary>Builds the layout under <paramref name="parent"/>; <paramref name="powerUps"/> are the buttons the game offers, in order.</summary>
    public static PictureGameLayout Create(Node parent, string name, Action onPause, IReadOnlyList<VoyageResourceName> powerUps)
    {
        ArgumentNullException.ThrowIfNull(powerUps);
        return new PictureGameLayout(parent, name, onPause, powerUps);
    }

    /// <summary>The left (<paramref name="from"/> 0) or right (0.5) half of the play area, from edge to edge.</summary>
    public static Place Half(float from) => new(new Vector2(from, 0f), new Vector2(from + 0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A line of <paramref name="width"/> down the middle of the play area.</summary>
    public static Place Divider(float width) => new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(width, 0f), Vector2.Zero);

    public void Conceal() => Anim.Alpha = 0f;

    /// <summary>The bar fades in.</summary>
    public void Open(Node owner) => Fade(owner, 0f, 1f);

    /// <summary>The bar fades out.</summary>
    public void Close(Node owner) => Fade(owner, 1f, 0f);

    private void Fade(Node owner, float from, float to)
    {
        Anim.Alpha = from;
        Tweens.Float(owner, from, to, Theme.DialogDuration, a => Anim.Alpha = a);
    }

    private static Node Panel(Node parent, string name, Place place, Color color)
    {
        var image = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        image.Sprite = UiArt.Gradient;
        image.Color = color;
        image.RaycastTarget = true;
        return image.Node;
    }
}
