using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

public static partial class Ui
{
    /// <summary>
    /// The root of a widget that builds its parts in its own constructor (<see cref="Behaviour(Node)"/>): a
    /// rectangle at <paramref name="place"/>, switched off from the start so nothing on it wakes half-built.
    /// Like <see cref="Rect(Node, string, Place)"/>, a fixed size is also its preferred size in a layout.
    /// </summary>
    public static RectTransform WidgetRoot(Node parent, string name, Place place)
    {
        var node = new Node(name, parent);
        node.SetActive(false);
        var rt = node.AddComponent<RectTransform>();
        place.ApplyTo(rt);
        if (place.AnchorMin == place.AnchorMax)
        {
            var element = node.AddComponent<LayoutElement>();
            element.PreferredWidth = place.Size.X;
            element.PreferredHeight = place.Size.Y;
        }

        return rt;
    }

    /// <summary>Switches a widget built on a <see cref="WidgetRoot"/> on, now that it is whole.</summary>
    public static T Built<T>(T widget)
        where T : Behaviour
    {
        widget.Node.SetActive(true);
        return widget;
    }
}
