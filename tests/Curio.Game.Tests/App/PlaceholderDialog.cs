using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>
/// A plain screen for a scene whose real screen is not built yet: a title, a line, room for a few facts, and a row
/// of buttons to walk on through the game's flow. The panel grows to its content (a larger text scale makes it
/// taller). The back key runs the action marked as the way back, and is refused when there is none.
/// </summary>
public sealed class PlaceholderDialog : Dialog
{
    public const float PanelWidth = 1100f;

    private readonly Action? _Back;
    private readonly RectTransform _Content;

    private PlaceholderDialog(Node root, LocalizedText title, LocalizedText line, PlaceholderAction[] actions)
        : base(root, ScreenTransition.None(), startsOpen: true)
    {
        Ui.Backdrop(root, "Backdrop", Theme.Background);
        var panel = Ui.Panel(root, "Panel", Place.Centre(new Vector2(PanelWidth, 620f)), Theme.Panel);
        var column = panel.Node.AddComponent<VerticalLayout>();
        column.Padding = Padding.All(Theme.PanelPadding);
        column.Spacing = Theme.Spacing;
        column.ChildAlignment = Anchor.Top;
        column.Fit = LayoutFit.Height;
        var inner = PanelWidth - (2f * Theme.PanelPadding);
        Ui.Label(panel.Node, "Title", title, Theme.Title, Place.Centre(new Vector2(inner, 100f)));
        Ui.Label(panel.Node, "Line", line, Theme.Body, Place.Centre(new Vector2(inner, 100f)), wrap: true);
        _Content = Ui.Column(panel.Node, "Content", Place.Centre(new Vector2(inner, 0f)), alignment: Anchor.Top, fit: LayoutFit.Height).RectTransform;
        var row = Ui.Row(panel.Node, "Buttons", Place.Centre(new Vector2(inner, 0f)), padding: Padding.Symmetric(0f, 10f), fit: LayoutFit.Height);

        // Buttons share the row's width and never grow past the theme's size.
        var width = MathF.Min(Theme.ButtonSizeDefault.X, (inner - ((actions.Length - 1) * Theme.Spacing)) / Math.Max(1, actions.Length));
        foreach (var action in actions)
        {
            Ui.Button(row.Node, action.Name, action.Caption, action.Style, action.OnClick, Place.Centre(new Vector2(width, Theme.ButtonSizeDefault.Y)));
            if (action.IsBack)
            {
                _Back = action.OnClick;
            }
        }
    }

    public static PlaceholderDialog? Instance => Claimed<PlaceholderDialog>();

    /// <summary>The column under the line, where a screen adds its facts.</summary>
    public RectTransform Content => _Content;

    /// <summary>Builds the screen on <paramref name="root"/> (a scene's canvas), open.</summary>
    public static PlaceholderDialog Create(Node root, LocalizedText title, LocalizedText line, params PlaceholderAction[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        return Built(new PlaceholderDialog(Ui.ScreenRoot(root, "Screen"), title, line, actions));
    }

    /// <summary>A fact of the screen: a caption and a number that follows an observable value while the screen lives.</summary>
    public Text AddCount(string name, LocalizedText caption, Bindable<int> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var row = Ui.Row(_Content.Node, name, Place.Centre(Vector2.Zero), spacing: 16f, fit: LayoutFit.Both);
        Ui.Label(row.Node, "Caption", caption, Theme.Body, Place.Centre(new Vector2(260f, 60f)), TextAlignment.Right);
        var number = Ui.Label(row.Node, "Value", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(160f, 60f)), TextAlignment.Left);
        value.BindValueChanged(this, e => number.Value = LanguageFormat.Number(e.NewValue), runOnceImmediately: true);
        return number;
    }

    public override void CloseDialog()
    {
        if (_Back != null)
        {
            Sound.Click();
            _Back();
        }
    }
}
