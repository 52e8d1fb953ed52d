using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// The screen facts the adaptation components share: the aspect and the wide-screen switch (brought up to the window
/// before each use, since the desktop window can be resized), and the half height of the UI in its own units.
/// </summary>
public static class ScreenShape
{
    /// <summary>Brings <see cref="Globals.ScreenAspect"/> and <see cref="Globals.WideScreen"/> up to the window.</summary>
    public static void Refresh() => Globals.UpdateScreen();

    /// <summary>
    /// Half the UI's height in canvas units (the size of the view the authored layout was measured against): the
    /// canvas's when the element is on one, else the reference screen's.
    /// </summary>
    public static float HalfHeight(Node node)
    {
        var canvas = node.GetComponentInParent<Canvas>();
        return canvas != null ? canvas.Size.Y / 2f : Canvas.ReferenceResolution.Y / 2f;
    }
}
