using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// A placement the layouts do not give: a rectangle hung just under another one that lives elsewhere on the same
/// canvas (a note under the group of the bar it explains), kept inside the canvas. The rectangle is centred in a
/// parent that covers the canvas.
/// </summary>
public static class PlaceBelow
{
    /// <summary>
    /// Puts <paramref name="rect"/> <paramref name="gap"/> under <paramref name="target"/>, centred under it, and at
    /// least <paramref name="margin"/> from the canvas's left and right edges. Nothing moves off a canvas.
    /// </summary>
    public static void Hang(RectTransform rect, RectTransform target, float gap, float margin)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(target);
        if (rect.Node.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var under = target.ScreenRect;
        var point = canvas.ScreenToCanvas(new Vector2(under.x + (under.width / 2f), under.y));
        var half = canvas.Size / 2f;
        var size = rect.SizeDelta;
        var x = Math.Clamp(point.X, -half.X + (size.X / 2f) + margin, half.X - (size.X / 2f) - margin);
        rect.AnchoredPosition = new Vector2(x, point.Y - (size.Y / 2f) - gap);
    }
}
