using Curio.Engine;

namespace Curio.Game;

// The hidden-object screen's styles. They are properties rather than fields: they are made from the base styles of
// Theme.cs, and the fields of two parts of one static class have no set order of initialisation.
public static partial class Theme
{
    /// <summary>The game clock: light digits with a dark outline, readable over any bar.</summary>
    public static TextStyle HogClock => Title.In(TextLight) with { OutlineColor = BackgroundDeep, OutlineWidth = 2f };

    /// <summary>A listed item's name in the bar under the play area.</summary>
    public static TextStyle HogItemNameBar => Heading.In(Ink) with { Size = 40f };

    /// <summary>A listed item's name in the side panel of an ultra-wide window (the column has room for more).</summary>
    public static TextStyle HogItemNameSide => Heading.In(Ink) with { Size = 44f };

    /// <summary>The name on a booster's card.</summary>
    public static TextStyle BoosterTitle => Body.In(Ink) with { Bold = true };

    /// <summary>The outline of the item the compass points at, at its brightest (on the dial it fades with distance).</summary>
    public static readonly Color CompassOutline = new(0f, 1f, 2f / 255f, 210f / 255f);
}
