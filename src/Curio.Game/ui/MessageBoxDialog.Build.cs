using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

public sealed partial class MessageBoxDialog
{
    public static readonly Vector2 WindowSize = new(1040f, 600f);
    private const float IconSide = 150f;
    private static readonly Vector2 ButtonSize = new(340f, 104f);

    /// <summary>The sort order of the box's canvas: above the screens and the top bar, below the loading overlay.</summary>
    public const int SortOrder = 800;

    /// <summary>Builds the scene's message box on a canvas of its own (switched off).</summary>
    public static MessageBoxDialog Create(Node? parent = null)
    {
        var canvas = Ui.Canvas("MessageBoxCanvas", SortOrder, parent);
        MessageBoxDialog? self = null;
        var frame = PanelFrame.Build(canvas.Node, "MessageBox", WindowSize, () => self?.OnClose());

        // The dim around the window; a tap on it may confirm the box.
        var dim = Ui.Stretch(frame.Panel, "Backdrop").Node.AddComponent<Image>();
        dim.Color = Theme.Dim;
        dim.Node.SetAsFirstSibling();
        dim.Node.AddComponent<Button>().OnClick += () => self?.OnFullscreen();

        var body = Ui.Column(frame.Window, "Body", Place.Stretch(56f, 40f, 56f, PanelFrame.TitleBarHeight + 24f), Theme.Spacing, Anchor.Centre);
        var iconFrame = Ui.Rect(body.Node, "Icon", Place.Centre(new Vector2(IconSide, IconSide)));
        var border = Ui.Panel(iconFrame.Node, "Border", Place.Stretch(), Theme.PanelShade);
        border.RaycastTarget = false;
        var icon = PanelFrame.Icon(iconFrame.Node, "Picture", null, Theme.Gold, Place.Stretch(14f, 14f, 14f, 14f));

        var message = Ui.Label(body.Node, "Message", LocalizedText.Empty, Theme.Body.In(Theme.Ink), Place.Centre(new Vector2(WindowSize.X - 112f, 220f)), wrap: true);

        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(WindowSize.X - 112f, ButtonSize.Y)), Theme.Spacing, Anchor.Centre);
        var (ok, okCaption) = PanelFrame.CaptionButton(row.Node, "Ok", ButtonStyle.Primary, () => self?.OnOK(), Place.Centre(ButtonSize));
        var (red, redCaption) = PanelFrame.CaptionButton(row.Node, "RedCancel", ButtonStyle.Danger, () => self?.OnClose(), Place.Centre(ButtonSize));

        var dialog = frame.Panel.AddComponent<MessageBoxDialog>();
        _Instance = dialog;
        self = dialog;
        dialog._Title = frame.Title;
        dialog._TitleBar = frame.Title.Node.Parent!;
        dialog._Message = message;
        dialog._OkButton = ok;
        dialog._OkCaption = okCaption;
        dialog._RedCancelButton = red;
        dialog._RedCancelCaption = redCaption;
        dialog._CloseButton = frame.Close;
        dialog._Icon = icon;
        dialog._IconBorder = border.Node;
        okCaption.text = Localization.Get(StringName.OK);
        dialog.HideImmediate();
        return dialog;
    }

    /// <summary>The callers' sizes are on a scale where 30 is body text; the theme's body size is what 30 becomes.</summary>
    private void ApplyMessageSize(int fontSize)
    {
        var size = fontSize > 0 ? fontSize : DefaultFontSize;
        if (_Message.Node.GetComponent<UIStyledText>() is { } styled)
        {
            styled.Style = Theme.Body.In(Theme.Ink) with { Size = Theme.BodySize * size / DefaultFontSize };
        }
    }
}
