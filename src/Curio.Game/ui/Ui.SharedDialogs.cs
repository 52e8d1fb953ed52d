using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

public static partial class Ui
{
    /// <summary>Side of the round close button at a closable window's top-right corner.</summary>
    private const float CloseSide = 84f;

    /// <summary>
    /// A parchment window named "Window" centred on a screen's root, with a gold title bar and the round close
    /// button at its top-right corner (the frame the top bar's panels have, without a node of its own around it).
    /// Returns the window, its title and the close button.
    /// </summary>
    public static (Node Window, Text Title, Button Close) ClosableWindow(Node root, Vector2 size, Action onClose)
    {
        var window = Panel(root, "Window", Engine.UI.Place.Centre(size), Theme.Panel);
        var bar = Panel(window.Node, "TitleBar", Engine.UI.Place.StretchTop(PanelFrame.TitleBarHeight), Theme.GoldDeep);
        bar.RaycastTarget = false;
        var title = Label(bar.Node, "Title", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Engine.UI.Place.Stretch(110f, 8f, 110f, 8f));
        var close = PanelFrame.RoundButton(window.Node, "Close", "\u00D7", Theme.Danger, CloseSide, Engine.UI.Place.TopRight(new Vector2(CloseSide, CloseSide), new Vector2(-22f, -10f)), onClose);
        return (window.Node, title, close);
    }
}
