using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

public sealed partial class MessageBoxDialog
{
    public static readonly Vector2 WindowSize = new(1040f, 600f);
    private const float IconSide = 150f;

    // The message's least height: with the icon and the buttons it leaves the column inside the window; a longer
    // message grows it line by line.
    private const float MessageHeight = 120f;
    private static readonly Vector2 ButtonSize = new(340f, 104f);

    /// <summary>The sort order of the box's canvas: above the screens and the top bar, below the loading overlay.</summary>
    public const int SortOrder = 800;

    private MessageBoxDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        // The dim around the window; a tap on it may confirm the box.
        Ui.Dim(root).Node.AddComponent<Button>().OnClick += OnFullscreen;
        var (window, title, close) = Ui.ClosableWindow(root, WindowSize, OnClose);
        _Title = title;
        _TitleBar = title.Node.Parent!;
        _CloseButton = close;

        var body = Ui.Column(window, "Body", Place.Stretch(56f, 40f, 56f, PanelFrame.TitleBarHeight + 24f), Theme.Spacing, Anchor.Centre);
        _IconFrame = Ui.Rect(body.Node, "Icon", Place.Centre(new Vector2(IconSide, IconSide))).Node;
        var border = Ui.Panel(_IconFrame, "Border", Place.Stretch(), Theme.PanelShade);
        border.RaycastTarget = false;
        _IconBorder = border.Node;
        _Icon = Ui.Icon(_IconFrame, "Picture", null, Theme.Gold, Place.Stretch(14f, 14f, 14f, 14f));

        _Message = Ui.Label(body.Node, "Message", LocalizedText.Empty, Theme.Body.In(Theme.Ink), Place.Centre(new Vector2(WindowSize.X - 112f, MessageHeight)), wrap: true);

        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(WindowSize.X - 112f, ButtonSize.Y)), Theme.Spacing, Anchor.Centre);
        (_OkButton, _OkCaption) = PanelFrame.CaptionButton(row.Node, "Ok", ButtonStyle.Primary, OnOK, Place.Centre(ButtonSize));
        (_RedCancelButton, _RedCancelCaption) = PanelFrame.CaptionButton(row.Node, "RedCancel", ButtonStyle.Danger, OnClose, Place.Centre(ButtonSize));
        _OkCaption.text = Localization.Get(StringName.OK);
    }

    /// <summary>Builds the scene's message box on a canvas of its own (closed).</summary>
    public static MessageBoxDialog Create(Node? parent = null) =>
        Built(new MessageBoxDialog(Ui.ScreenRoot(parent, "MessageBox", SortOrder)));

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
