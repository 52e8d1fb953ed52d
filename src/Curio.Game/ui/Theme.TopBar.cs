#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;

namespace Curio.Game.UserInterface;

public static partial class Theme
{
    /// <summary>The top bar's face: the deep background, a little see-through over the map.</summary>
    public static Color TopBarFace => BackgroundDeep.WithAlpha(0.86f);

    /// <summary>A group of the top bar under the pointer: it lightens more than a button, having no face to press.</summary>
    public static Color TopBarGroupHover => new(1.15f, 1.15f, 1.15f, 1f);

    /// <summary>The stand-in disc of a coin slot whose kind is not available (a real icon has a grey picture of its own).</summary>
    public static Color SlotUnavailable => new(0.45f, 0.45f, 0.45f, 1f);
}
