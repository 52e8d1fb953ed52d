namespace Curio.Engine.UI;

/// <summary>One axis of a UI rectangle, for size changes that keep the current anchors.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
