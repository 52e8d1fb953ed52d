using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// One stage of a challenge on its screens: the stage's picture, the icon of its game type, its number, a check mark
/// once it is done (the picture darkened under it) and the line to the next stage.
/// </summary>
public sealed class UILocationPreview : Behaviour
{
    /// <summary>The size of a stage's picture, and of the whole stage with its number under it.</summary>
    public static readonly Vector2 PictureSize = new(260f, 165f);
    public static readonly Vector2 Size = new(260f, 220f);

    /// <summary>How far apart two stages stand (the line between them fills the gap).</summary>
    public const float Spacing = 36f;

    /// <summary>Seconds the check mark takes to come in.</summary>
    public const float CompleteTime = 0.6f;

    public Image? Preview;
    public Image? MecanicIcon;
    public Image? Check;
    public Node? Line;
    public Text? Caption;

    /// <summary>The stage is shown as done.</summary>
    public bool Completed { get; private set; }

    /// <summary>
    /// Builds a stage's place named <paramref name="name"/> in <paramref name="parent"/> (a row of stages), its number
    /// in <paramref name="captionStyle"/> (dark ink on parchment by default).
    /// </summary>
    public static UILocationPreview Create(Node parent, string name, TextStyle? captionStyle = null)
    {
        var root = Ui.Rect(parent, name, Place.Centre(Size)).Node;
        var frame = Ui.Panel(root, "Picture", Place.Top(PictureSize), Theme.BackgroundDeep);
        frame.RaycastTarget = false;
        var preview = Ui.Rect(frame.Node, "Preview", Place.Stretch(6f, 6f, 6f, 6f)).Node.AddComponent<Image>();
        preview.PreserveAspect = true;
        preview.RaycastTarget = false;
        var mecanic = PanelFrame.Icon(frame.Node, "Mecanic", null, Theme.Accent, Place.TopRight(new Vector2(64f, 64f), new Vector2(-8f, -8f)));
        var check = PanelFrame.Icon(frame.Node, "Check", UiArt.Circle, Theme.ChallengeCheck, Place.Centre(new Vector2(96f, 96f)));
        check.Color = Theme.ChallengeCheck;

        // The tick: a short and a long stroke of the panel's colour, turned.
        var shortStroke = Ui.Panel(check.Node, "Short", Place.Centre(new Vector2(14f, 34f), new Vector2(-14f, -4f)), Theme.Panel);
        shortStroke.Node.LocalRotation = 45f;
        shortStroke.RaycastTarget = false;
        var longStroke = Ui.Panel(check.Node, "Long", Place.Centre(new Vector2(14f, 58f), new Vector2(8f, 4f)), Theme.Panel);
        longStroke.Node.LocalRotation = -40f;
        longStroke.RaycastTarget = false;

        var line = Ui.Panel(root, "Line", Place.Right(new Vector2(Spacing, 10f), new Vector2(Spacing, 30f)), Theme.ChallengeLine);
        line.RaycastTarget = false;
        (line.Node.GetComponent<LayoutElement>() ?? line.Node.AddComponent<LayoutElement>()).Ignore = true;
        var caption = Ui.Label(root, "Stage", LocalizedText.Empty, captionStyle ?? Theme.Body.In(Theme.Ink), Place.Bottom(new Vector2(Size.X, 52f)));

        var self = root.AddComponent<UILocationPreview>();
        self.Preview = preview;
        self.MecanicIcon = mecanic;
        self.Check = check;
        self.Line = line.Node;
        self.Caption = caption;
        check.Node.SetActive(false);
        return self;
    }

    /// <summary>Shows stage <paramref name="number"/> (from 1) of <paramref name="config"/>, done or not, with the line unless it is the last.</summary>
    public void Setup(ChallengeRecordConfig config, bool completed, bool last, int number)
    {
        ArgumentNullException.ThrowIfNull(config);
        Line?.SetActive(!last);
        var type = config.levelBaseConfig.GameType;
        var id = type == LocationGameType.Cards ? "_card_game" : config.LocationID;
        var sprite = DataBase.Instance != null ? DataBase.GetLocationPreview(id) : null;
        if (Preview != null)
        {
            Preview.Sprite = sprite;
        }

        if (MecanicIcon != null)
        {
            MecanicIcon.Sprite = LobbyDialog.MecanicIcon(type) ?? UiArt.Circle;
            MecanicIcon.Color = LobbyDialog.MecanicIcon(type) != null ? Color.white : Theme.Accent;
        }

        if (Caption != null)
        {
            Caption.Value = Localization.Format(StringName.ChallengeStage, number);
        }

        SetCompleted(completed, sprite != null);
    }

    /// <summary>The stage is done now: its check mark comes in and its picture darkens.</summary>
    public void PlayComplete()
    {
        if (Check == null || Preview == null)
        {
            return;
        }

        Completed = true;
        Check.Node.SetActive(true);
        Check.Node.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Check.Node.ScaleTo(1f, CompleteTime, Ease.OutBack);
        Preview.ColorTo(Theme.ChallengeStageDone, CompleteTime);
    }

    private void SetCompleted(bool completed, bool hasPicture)
    {
        Completed = completed;
        Check?.Node.SetActive(completed);
        if (Check != null)
        {
            Check.Node.LocalScale = Vector3.One;
        }

        if (Preview != null)
        {
            var plain = hasPicture ? Color.white : Theme.BackgroundDeep;
            Preview.Color = completed ? Theme.ChallengeStageDone : plain;
        }
    }
}
