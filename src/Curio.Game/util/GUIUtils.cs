using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>Conversions between screen, world and canvas positions, and the width of a message in a font.</summary>
public static class GUIUtils
{
    /// <summary>A screen point as a position on a canvas of <paramref name="canvasRect"/>'s size, its origin at the centre.</summary>
    public static Vector2 ScreenToCanvas(Camera camera, RectTransform canvasRect, Vector2 screenPos)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(canvasRect);
        var v = camera.ScreenToViewportPoint(new Vector3(screenPos, 0f));
        var size = canvasRect.Rect.size;
        return new Vector2((v.X * size.X) - (size.X / 2f), (v.Y * size.Y) - (size.Y / 2f));
    }

    /// <summary>A world position as a position on the canvas, its origin at the centre.</summary>
    public static Vector2 WorldToCanvas(Camera camera, RectTransform canvasRect, Vector3 worldPos)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(canvasRect);
        var v = camera.WorldToViewportPoint(worldPos);
        var size = canvasRect.Rect.size;
        return new Vector2((v.X * size.X) - (size.X / 2f), (v.Y * size.Y) - (size.Y / 2f));
    }

    /// <summary>The sum of the glyph advances of <paramref name="message"/> at <paramref name="fontSize"/>.</summary>
    public static float GetLengthOfMessage(string message, Font font, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(font);
        var length = 0f;
        foreach (var rune in message.EnumerateRunes())
        {
            length += font.Advance(rune.Value, fontSize);
        }

        return length;
    }
}
