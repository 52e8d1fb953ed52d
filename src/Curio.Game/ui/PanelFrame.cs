using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The window every panel of the top bar sits in: a parchment panel with a gold title bar and a round close button
/// at its top-right corner. The panel's node covers the screen (so a tap beside the window reaches the backdrop);
/// the window is centred on it.
/// </summary>
public static class PanelFrame
{
    public const float TitleBarHeight = 104f;

    /// <summary>The parts of a built frame.</summary>
    public readonly record struct Parts(Node Panel, Node Window, Text Title, Button Close);

    /// <summary>Builds a full-screen panel node named <paramref name="name"/> under <paramref name="parent"/> with its window.</summary>
    public static Parts Build(Node parent, string name, Vector2 size, Action onClose)
    {
        var panel = Ui.Stretch(parent, name).Node;
        var window = Ui.Panel(panel, "Window", size, Theme.Panel);
        var bar = Ui.Panel(window.Node, "TitleBar", new Vector2(size.X, TitleBarHeight), Theme.GoldDeep, new Vector2(0.5f, 1f), new Vector2(0f, -TitleBarHeight / 2f));
        bar.RaycastTarget = false;
        var title = Ui.Label(bar.Node, "Title", string.Empty, Theme.HeadingSize, Theme.TextLight, new Vector2(size.X - 220f, TitleBarHeight - 16f), bold: true);
        var close = RoundButton(window.Node, "Close", "\u00D7", Theme.Danger, 84f, new Vector2(1f, 1f), new Vector2(-22f, -22f), onClose);
        return new Parts(panel, window.Node, title, close);
    }

    /// <summary>A round button with a symbol on it (the close cross, a "+").</summary>
    public static Button RoundButton(Node parent, string name, string symbol, Color face, float side, Vector2 anchor, Vector2 position, Action onClick)
    {
        var bg = Ui.Rect(parent, name, new Vector2(side, side), anchor, position).Node.AddComponent<Image>();
        bg.Sprite = UiArt.Circle;
        bg.Color = face;
        var button = bg.Node.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HighlightedColor = new Color(1.1f, 1.1f, 1.1f, 1f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        var label = Ui.Label(bg.Node, "Symbol", symbol, side * 0.72f, Theme.TextLight, new Vector2(side, side), bold: true);
        label.Node.LocalPosition = new Vector3(0f, side * 0.04f, 0f);
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A label that reads inline sprites (the coin, the video) from the content's atlas.</summary>
    public static Text RichLabel(Node parent, string name, float size, Color color, Vector2 box, Vector2? anchor = null, Vector2? position = null, bool bold = false)
    {
        var label = Ui.Label(parent, name, string.Empty, size, color, box, anchor, position, bold: bold);
        label.InlineSprites = UiIcons.Inline;
        return label;
    }

    /// <summary>A themed button whose caption shrinks to fit and can show inline sprites.</summary>
    public static (Button Button, AutoscaleText Caption) CaptionButton(Node parent, string name, ButtonStyle style, Action onClick, Vector2 size, Vector2? anchor = null, Vector2? position = null)
    {
        var button = Ui.Button(parent, name, string.Empty, style, onClick, size, anchor, position);
        var label = button.Node.Find("Caption")!.GetComponent<Text>()!;
        label.InlineSprites = UiIcons.Inline;
        return (button, AutoscaleText.Attach(label));
    }

    /// <summary>An icon picture, or a tinted disc standing in for it when the built content is missing.</summary>
    public static Image Icon(Node parent, string name, Sprite? sprite, Color fallback, float side, Vector2? anchor = null, Vector2? position = null)
    {
        var image = Ui.Rect(parent, name, new Vector2(side, side), anchor, position).Node.AddComponent<Image>();
        image.Sprite = sprite ?? UiArt.Circle;
        image.Color = sprite != null ? Color.white : fallback;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
