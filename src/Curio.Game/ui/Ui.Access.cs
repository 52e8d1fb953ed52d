using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

public static partial class Ui
{
    /// <summary>
    /// The search cursor's mark filling <paramref name="parent"/>: a light ring edged in dark with a cross through its
    /// middle, so it reads on a bright picture as on a dark one. It never takes the pointer.
    /// </summary>
    public static Node SearchMark(Node parent)
    {
        var mark = Stretch(parent, "Mark").Node;
        Ring(mark, "Edge", Theme.SearchCursorEdge, -3f);
        Ring(mark, "Ring", Theme.SearchCursor, 0f);
        Bar(mark, "Across", new Vector2(Theme.SearchCursorSide * 0.55f, 4f));
        Bar(mark, "Down", new Vector2(4f, Theme.SearchCursorSide * 0.55f));
        return mark;
    }

    private static void Ring(Node parent, string name, Color color, float inset)
    {
        var ring = Rect(parent, name, Engine.UI.Place.Stretch(inset, inset, inset, inset)).Node.AddComponent<Image>();
        ring.Sprite = UiArt.RoundedOutline;
        ring.Type = ImageType.Sliced;
        ring.Color = color;
        ring.RaycastTarget = false;
    }

    private static void Bar(Node parent, string name, Vector2 size)
    {
        var edge = Panel(parent, name + "Edge", Engine.UI.Place.Centre(size + new Vector2(4f, 4f)), Theme.SearchCursorEdge);
        edge.RaycastTarget = false;
        var bar = Panel(parent, name, Engine.UI.Place.Centre(size), Theme.SearchCursor);
        bar.RaycastTarget = false;
    }
}
