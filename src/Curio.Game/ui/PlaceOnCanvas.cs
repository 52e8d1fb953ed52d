#pragma warning disable RS0030 // the kit: a placement helper, one of the few places anchors are written
using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>Puts a rectangle at a point of a canvas given in the canvas's local coordinates (where a tap landed).</summary>
public static class PlaceOnCanvas
{
    /// <summary>
    /// Anchors <paramref name="rect"/> (a child of <paramref name="canvas"/>) at the canvas's centre and moves it so
    /// that its pivot stands at <paramref name="canvasPos"/>; its size and pivot stay its own.
    /// </summary>
    public static void Pin(RectTransform rect, RectTransform canvas, Vector2 canvasPos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(canvas);
        var centre = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = rect.AnchorMax = centre;
        rect.AnchoredPosition = canvasPos - (canvas.Rect.size * (centre - canvas.Pivot));
    }
}
