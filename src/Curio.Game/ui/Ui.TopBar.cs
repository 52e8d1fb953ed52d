using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

public static partial class Ui
{
    /// <summary>
    /// The window of one of the top bar's panels on the panel's own root (which covers the screen, so a tap beside
    /// the window reaches the bar's backdrop): a parchment window with a gold title bar and a round close button at
    /// its top-right corner. Returns the window and its title.
    /// </summary>
    public static (Node Window, Text Title) PanelWindow(Node root, Vector2 size, Action onClose)
    {
        var window = Panel(root, "Window", Engine.UI.Place.Centre(size), Theme.Panel);
        var bar = Panel(window.Node, "TitleBar", Engine.UI.Place.StretchTop(PanelFrame.TitleBarHeight), Theme.GoldDeep);
        bar.RaycastTarget = false;
        var title = Label(bar.Node, "Title", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Engine.UI.Place.Stretch(110f, 8f, 110f, 8f));
        PanelFrame.RoundButton(window.Node, "Close", "\u00D7", Theme.Danger, 84f, Engine.UI.Place.TopRight(new Vector2(84f, 84f), new Vector2(-22f, -10f)), onClose);
        return (window.Node, title);
    }
}
