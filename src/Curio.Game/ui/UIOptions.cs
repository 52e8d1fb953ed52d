/*
 * Holds shared markup strings and colours for text and figures. The tag constants are opening and
 * closing halves that a caller joins around its own text, so each opened tag needs its closing
 * partner. The colours are read from the theme once, when the class is initialised, and two
 * switches map a resource to its figure colour and to the shadow that goes with it. Both switches
 * must list the same resources, or a figure would be paired with another kind's shadow.
 */
using Curio.Engine;

namespace Curio.Game.UserInterface;

/// <summary>The rich-text tags and colours several screens share; the colours are the theme's.</summary>
public static class UIOptions
{
    /// <summary>
    /// Opens a size and a colour, in that order; the alpha 90 is hexadecimal, 144 of 255, so the
    /// white is about 56 % opaque. ColorEndTag closes only the colour.
    /// </summary>
    public const string LeaderboardTimeTag = "<size=-10><color=#FFFFFF90>";
    public const string ColorWhiteTag = "<color=white>";
    public const string ColorStartTag = "<color=yellow>";
    public const string ColorRedTag = "<color=red>";
    public const string ColorEndTag = "</color>";
    /// <summary>
    /// The three leading spaces are part of the value and set the coloured text off from what
    /// precedes it.
    /// </summary>
    public const string ColorCustomizationTag = "   <#ffc924>";

    /// <summary>The start of a link; {0} is its target.</summary>
    public const string ColorStartLinkTag = "<color=yellow><u><link=\"{0}\">";
    /// <summary>
    /// Closes link, underline and colour, the reverse of the order in which ColorStartLinkTag opens
    /// them.
    /// </summary>
    public const string ColorEndLinkTag = "</link></u></color>";

    /// <summary>Seconds the hidden-object game waits at its end.</summary>
    public const float HogWaitTimeTillEnd = 1.0f;

    public static readonly Color BlueProgressColor = Theme.BlueProgress;
    public static readonly Color OrangeProgressColor = Theme.OrangeProgress;
    public static readonly Color RedProgressColor = Theme.RedProgress;
    public static readonly Color GreenProgressColor = Theme.GreenProgress;
    public static readonly Color RedInventoryColor = Theme.RedInventory;
    public static readonly Color ColorCoin = Theme.CoinColour;
    public static readonly Color ColorCoinShadow = Theme.CoinShadow;
    public static readonly Color ColorDiamond = Theme.DiamondColour;
    public static readonly Color ColorDiamondShadow = Theme.DiamondShadow;
    /// <summary>
    /// Given for Life.
    /// </summary>
    public static readonly Color ColorEnergy = Theme.EnergyColour;
    public static readonly Color ColorEnergyShadow = Theme.EnergyShadow;
    public static readonly Color ColorHint = Theme.HintColour;
    public static readonly Color ColorHintShadow = Theme.HintShadow;
    public static readonly Color ColorCoffee = Theme.CoffeeColour;
    public static readonly Color ColorCoffeeShadow = Theme.CoffeeShadow;
    public static readonly Color ColorDonut = Theme.DonutColour;
    public static readonly Color ColorDonutShadow = Theme.DonutShadow;
    public static readonly Color ColorBurger = Theme.BurgerColour;
    public static readonly Color ColorBurgerShadow = Theme.BurgerShadow;
    /// <summary>
    /// The fallback colour: InfiniteLife, for example, has no case of its own in GetColor and gets
    /// this, not ColorEnergy.
    /// </summary>
    public static readonly Color ColorBadge = Theme.BadgeColour;
    public static readonly Color ColorBadgeShadow = Theme.BadgeShadow;
    public static readonly Color WheelBrown = Theme.WheelBrownColour;
    public static readonly Color WheelBlue = Theme.WheelBlueColour;

    /// <summary>The colour of a resource's figures: coins, gems, lives and hints their own, the badge's otherwise.</summary>
    public static Color GetColor(VoyageResourceName resource) => resource switch
    {
        VoyageResourceName.Coin => ColorCoin,
        VoyageResourceName.Gem => ColorDiamond,
        VoyageResourceName.Life => ColorEnergy,
        VoyageResourceName.Hint => ColorHint,
        _ => ColorBadge,
    };

    /// <summary>The shadow matching <see cref="GetColor"/>.</summary>
    public static Color GetColorShadow(VoyageResourceName resource) => resource switch
    {
        VoyageResourceName.Coin => ColorCoinShadow,
        VoyageResourceName.Gem => ColorDiamondShadow,
        VoyageResourceName.Life => ColorEnergyShadow,
        VoyageResourceName.Hint => ColorHintShadow,
        _ => ColorBadgeShadow,
    };
}
