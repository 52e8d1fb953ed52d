namespace Curio.Engine.UI;

/// <summary>One of the nine points of a rectangle: where a placement hangs in its parent, or where a layout packs its children.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
