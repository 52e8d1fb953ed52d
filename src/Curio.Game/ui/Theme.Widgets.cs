using Curio.Engine;

namespace Curio.Game.UserInterface;

// The colours of the small shared widgets: the busy spinner and the three-layer caption. Made from the base
// palette, so they are properties (the fields of two parts of one static class have no set order of initialisation).
public static partial class Theme
{
    /// <summary>The busy spinner's dots, the leading one at full strength.</summary>
    public static Color Spinner => Gold;

    /// <summary>A caption's shadow: the face's colour, deeper, just under it.</summary>
    public static Color CaptionShadow => GoldDeep;

    /// <summary>A caption's third layer: a soft dark drop further down, setting the caption off its backdrop.</summary>
    public static Color CaptionDepth => BackgroundDeep.WithAlpha(0.6f);
}
