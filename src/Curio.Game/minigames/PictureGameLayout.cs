/*
 * Builds the node tree of a bottom bar and the empty play area above it, and hands back references
 * for a game to fill in. Create makes the root first, then the clock, info and power-up panels
 * inside the bar, each through the private Panel helper. Controls that are common to games go into
 * Common, while the texts and progress bar stay on the layout itself. Labels start empty, so the
 * caller must set their text after Create returns.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The arrangement shared by the games played on a whole location picture (the mosaic and the differences): the
/// play area above, and a bar under it with the pause button and the clock, the game's description with what is
/// left to do and the progress, and the power-up buttons.
/// </summary>
public sealed class PictureGameLayout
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

    public readonly GameCommonLayout Common = new();
    public Node Root = null!;
    public RectTransform PlayArea = null!;
    /// <summary>
    /// Sits on the bar's node, so its alpha fades the whole bar and leaves the play area untouched.
    /// </summary>
    public CanvasGroup Anim = null!;
    public Text Description = null!;
    public Text RemainingCaption = null!;
    public Text RemainingValue = null!;
    public SmoothProgressBarComponent Progress = null!;
    public Button PauseButton = null!;

    /// <summary>Builds the layout under <paramref name="parent"/>; <paramref name="powerUps"/> are the buttons the game offers, in order.</summary>
    public static PictureGameLayout Create(Node parent, string name, Action onPause, IReadOnlyList<VoyageResourceName> powerUps)
    {
        // Checked before any node is created, so a null list leaves no half-built tree under the
        // parent.
        ArgumentNullException.ThrowIfNull(powerUps);
        var layout = new PictureGameLayout();
        var root = Ui.Stretch(parent, name).Node;
        layout.Root = root;
        layout.PlayArea = Ui.Stretch(root, "PlayArea", bottom: BarHeight);

        var bar = Ui.Rect(root, "Bar", Place.StretchBottom(BarHeight)).Node;
        layout.Anim = bar.AddComponent<CanvasGroup>();
        var clockPanel = Panel(bar, "Clock", Place.BottomLeft(new Vector2(ClockWidth, BarHeight)), Theme.BackgroundDeep);
        var clockRow = Ui.Row(clockPanel, "Row", Place.Stretch(), 20f, Anchor.Centre);
        layout.PauseButton = PanelFrame.RoundButton(clockRow.Node, "Pause", "II", Theme.Accent, 96f, Place.Centre(new Vector2(96f, 96f)), onPause);
        var clock = Ui.Label(clockRow.Node, "Timer", LocalizedText.Empty, Theme.Title.In(Theme.TextLight) with { OutlineColor = Theme.BackgroundDeep, OutlineWidth = 2f }, Place.Centre(new Vector2(180f, 110f)));
        layout.Common.Timer = clock;
        layout.Common.TimerAnim = clock.Node.AddComponent<UITimerWarning>();

        var info = Panel(bar, "Info", Place.StretchBottom(BarHeight, ClockWidth, PowerUpsWidth), Theme.Panel);
        var dark = Theme.Body.In(Theme.Ink);
        var column = Ui.Column(info, "Column", Place.Stretch(30f, 40f, 30f, 20f), 6f, Anchor.Centre);
        layout.Description = Ui.Label(column.Node, "Description", LocalizedText.Empty, dark, Place.Centre(new Vector2(900f, 80f)), wrap: true);
        // Caption and count take 300 + 16 + 110 = 426 of the row's 900 units; their right and left
        // alignment makes the texts meet at the gap.
        var remaining = Ui.Row(column.Node, "Remaining", Place.Centre(new Vector2(900f, 80f)), 16f, Anchor.Centre);
        layout.RemainingCaption = Ui.Label(remaining.Node, "Caption", LocalizedText.Empty, dark, Place.Centre(new Vector2(300f, 70f)), TextAlignment.Right);
        layout.RemainingValue = Ui.Label(remaining.Node, "Count", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(110f, 80f)), TextAlignment.Left);

        // Parented to the info panel, not the column, so the column does not arrange it.
        layout.Progress = SmoothProgressBarComponent.Create(info, Place.StretchBottom(14f, 30f, 30f, 24f));

        var buttonsPanel = Panel(bar, "PowerUps", Place.BottomRight(new Vector2(PowerUpsWidth, BarHeight)), Theme.BackgroundDeep);
        var buttons = Ui.Row(buttonsPanel, "Buttons", Place.Stretch(), 24f, Anchor.Centre);
        var side = new Vector2(UICooldownButton.Side, UICooldownButton.Side);
        // List order is the order in the row. A kind listed twice gets two buttons, but Common
        // keeps only the later one.
        foreach (var kind in powerUps)
        {
            var button = UICooldownButton.Create(buttons.Node, kind, Place.Centre(side));
            // A kind missing from the list leaves its Common field as it was, so code using these
            // buttons must allow for that.
            switch (kind)
            {
                case VoyageResourceName.Hint:
                    layout.Common.HintButton = button;
                    break;
                case VoyageResourceName.Compass:
                    layout.Common.CompassButton = button;
                    break;
                case VoyageResourceName.ExtraTime:
                    layout.Common.ExtraTimeButton = button;
                    break;
            }
        }

        return layout;
    }

    /// <summary>
    /// Returns the image's node, so callers can parent content directly to the background.
    /// </summary>
    private static Node Panel(Node parent, string name, Place place, Engine.Color color)
    {
        var image = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        image.Sprite = UiArt.Gradient;
        image.Color = color;
        image.RaycastTarget = true;
        return image.Node;
    }
}
