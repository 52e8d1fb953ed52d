#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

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

    /// <summary>The warm gold of the sparks, flash and halo a location plays when an item is taken.</summary>
    public static readonly Color SparkGold = Color.FromBytes(0xFF, 0xD8, 0x6A);

    /// <summary>The badge of an arrow at the play area's edge that says more of the scene lies that way.</summary>
    public static Color PanHintBadge => BackgroundDeep.WithAlpha(0.62f);

    /// <summary>The arrow on it.</summary>
    public static Color PanHintArrow => TextLight;

    /// <summary>The flashlight level's darkness, opaque (its mesh fades it by alpha).</summary>
    public static readonly Color FlashlightDark = new(0f, 0f, 0f, 1f);

    /// <summary>A cooldown booster under the pointer: it lightens more than a button, being a small disc.</summary>
    public static readonly Color CooldownHover = new(1.15f, 1.15f, 1.15f, 1f);

    /// <summary>A cooldown booster's icon while it waits, when its kind has no grey picture of its own.</summary>
    public static readonly Color CooldownIconGrey = new(0.45f, 0.45f, 0.45f, 0.8f);

    /// <summary>The shade that sweeps round a cooldown booster while it recharges.</summary>
    public static readonly Color CooldownShade = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// How a cooldown booster answers: more light under the pointer than other buttons, darker pressed, and while it
    /// waits its face stays as it is (its sweep and grey icon say it waits).
    /// </summary>
    public static void CooldownButtonColors(Selectable button)
    {
        PressColors(button, CooldownHover);
        button.DisabledColor = Color.white;
    }
}
