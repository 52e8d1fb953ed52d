namespace Curio.Engine.UI;

/// <summary>Where a text's block sits in its rectangle: the nine anchors.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
