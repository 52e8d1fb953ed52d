using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>The anchor points as fractions of a rectangle (0,0 bottom-left, 1,1 top-right).</summary>
public static class AnchorExtensions
{
    /// <summary>The point as a fraction of the rectangle: x 0, 0.5 or 1 from the left, y 0, 0.5 or 1 from the bottom.</summary>
    public static Vector2 ToFraction(this Anchor anchor)
    {
        var i = (int)anchor;
        return new Vector2((i % 3) * 0.5f, 1f - ((i / 3) * 0.5f));
    }
}
