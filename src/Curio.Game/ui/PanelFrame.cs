using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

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
        var (window, title, close) = Ui.ClosableWindow(panel, size, onClose);
        return new Parts(panel, window, title, close);
    }

    /// <summary>A round button with a symbol on it (the close cross, a "+"); the handler plays its own sound.</summary>
    public static Button RoundButton(Node parent, string name, string symbol, Color face, float side, Place place, Action onClick)
    {
        var bg = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        bg.Sprite = UiArt.Circle;
        bg.Color = face;
        var button = bg.Node.AddComponent<Button>();
        button.TargetGraphic = bg;
        Theme.PressColors(button, Theme.RoundButtonHover);
        Ui.Label(bg.Node, "Symbol", LocalizedText.FromData(symbol), Theme.RoundButtonSymbol(side), Place.Centre(new Vector2(side, side), new Vector2(0f, side * 0.04f)));
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A label that reads inline sprites (the coin, the video) from the content's atlas.</summary>
    public static Text RichLabel(Node parent, string name, TextStyle style, Place place)
    {
        var label = Ui.Label(parent, name, LocalizedText.Empty, style, place);
        label.InlineSprites = UiIcons.Inline;
        return label;
    }

    /// <summary>
    /// A themed button whose caption shrinks to fit and can show inline sprites. Its handler chooses its own sound
    /// (a purchase sounds different from a press, and a slot that is not for sale stays silent).
    /// </summary>
    public static (Button Button, AutoscaleText Caption) CaptionButton(Node parent, string name, ButtonStyle style, Action onClick, Place place)
    {
        var (face, ink) = Theme.ButtonColors(style);
        var bg = Ui.Panel(parent, name, place, face);
        var button = bg.Node.AddComponent<Button>();
        button.TargetGraphic = bg;
        Theme.PressColors(button);
        var label = Ui.Label(bg.Node, "Caption", LocalizedText.Empty, Theme.ButtonText.In(ink), Place.Centre(place.Size - new Vector2(40f, 16f)));
        label.InlineSprites = UiIcons.Inline;
        button.OnClick += onClick;
        return (button, AutoscaleText.Attach(label));
    }

    /// <summary>An icon picture, or a tinted disc standing in for it when the built content is missing.</summary>
    public static Image Icon(Node parent, string name, Sprite? sprite, Color fallback, Place place)
    {
        var image = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        image.Sprite = sprite ?? UiArt.Circle;
        image.Color = sprite != null ? Color.white : fallback;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
