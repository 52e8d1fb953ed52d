/*
 * Holds fixed, opaque colours as static fields built only from literal numbers, so none depends on
 * the order in which the fields of the other parts of Theme are set; a colour derived from another
 * part's field would have to be a property instead.
 */
#pragma warning disable RS0030 // the theme: the one place colours are made
using Curio.Engine;

namespace Curio.Game.UserInterface;

// The shared colours of the progress bars, resources and the wheel (read through UIOptions).
public static partial class Theme
{
    /// <summary>
    /// The fractions are bytes over 255: 114 / 255 gives 0.44705883 and 217 / 255 gives 0.8509804,
    /// so this equals bytes (0, 114, 217).
    /// </summary>
    public static readonly Color BlueProgress = new(0f, 0.44705883f, 0.8509804f, 1f);
    public static readonly Color OrangeProgress = new(1f, 0.45490196f, 0f, 1f);
    public static readonly Color RedProgress = new(0.9019608f, 0.14117648f, 0f, 1f);
    public static readonly Color GreenProgress = new(0f, 0.6431373f, 0.003921569f, 1f);
    /// <summary>
    /// In bytes (255, 114, 64), a lighter red than RedProgress at (230, 36, 0), so the two are not
    /// interchangeable.
    /// </summary>
    public static readonly Color RedInventory = new(1f, 0.44705883f, 0.2509804f, 1f);
    /// <summary>
    /// From here to BadgeShadow the fields come in pairs, and no channel of a shadow exceeds its
    /// colour's; keep that when changing either one.
    /// </summary>
    public static readonly Color CoinColour = Color.FromBytes(252, 196, 4, 255);
    public static readonly Color CoinShadow = Color.FromBytes(182, 90, 1, 255);
    public static readonly Color DiamondColour = Color.FromBytes(93, 197, 243, 255);
    public static readonly Color DiamondShadow = Color.FromBytes(0, 94, 134, 255);
    public static readonly Color EnergyColour = Color.FromBytes(255, 164, 77, 255);
    public static readonly Color EnergyShadow = Color.FromBytes(168, 58, 24, 255);
    public static readonly Color HintColour = Color.FromBytes(70, 224, 235, 255);
    public static readonly Color HintShadow = Color.FromBytes(0, 105, 127, 255);
    public static readonly Color CoffeeColour = Color.FromBytes(160, 85, 0, 255);
    public static readonly Color CoffeeShadow = Color.FromBytes(87, 16, 0, 255);
    public static readonly Color DonutColour = Color.FromBytes(252, 128, 147, 255);
    public static readonly Color DonutShadow = Color.FromBytes(157, 41, 59, 255);
    public static readonly Color BurgerColour = Color.FromBytes(229, 114, 59, 255);
    public static readonly Color BurgerShadow = Color.FromBytes(140, 54, 18, 255);
    public static readonly Color BadgeColour = Color.FromBytes(226, 99, 53, 255);
    public static readonly Color BadgeShadow = Color.FromBytes(157, 13, 6, 255);
    /// <summary>
    /// The two wheel colours have no shadow partner.
    /// </summary>
    public static readonly Color WheelBrownColour = Color.FromBytes(176, 148, 120, 255);
    public static readonly Color WheelBlueColour = Color.FromBytes(108, 165, 181, 255);
}
