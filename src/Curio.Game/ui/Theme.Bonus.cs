#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;

namespace Curio.Game.UserInterface;

// The daily bonus, the star chest, the zeppelin and the special offers: the map's buttons, the gift panels, the
// chest's window and the offer's badges. Properties where they are made from the base colours of Theme.cs.
public static partial class Theme
{
    /// <summary>A map button with something to take (gold) and one that waits (grey stone).</summary>
    public static Color BonusOpen => Gold;
    public static Color BonusWaiting => MapLocked;

    /// <summary>The small captions of the map's bonus, chest and offer buttons.</summary>
    public static TextStyle BonusButtonCaption => new(26f, true, Ink);

    /// <summary>The countdown on a map button.</summary>
    public static TextStyle BonusTimer => new(24f, true, TextLight, BackgroundDeep, 2f);

    /// <summary>A gift panel face down, the ribbon on it, and opened.</summary>
    public static readonly Color BonusGiftFace = Color.FromBytes(0xC8, 0x4B, 0x4B);
    public static Color BonusGiftOpened => PanelShade;

    /// <summary>The watch-a-video badge on a gift.</summary>
    public static Color BonusAdBadge => Accent;

    /// <summary>The count of an opened gift.</summary>
    public static TextStyle BonusGiftCount => Heading;

    /// <summary>The chest button's progress track and its fill.</summary>
    public static Color ChestTrack => PanelShade;
    public static Color ChestFill => Gold;

    /// <summary>The special offer: its price, the saving badge, the bonus coins and the no-adverts badge.</summary>
    public static TextStyle OfferPrice => Title;
    public static Color OfferSaveBadge => Danger;
    public static TextStyle OfferBadgeText => new(30f, true, TextLight);
    public static TextStyle OfferCount => Heading;
    public static Color OfferNoAdsBadge => Success;
    public static Color OfferCard => PanelShade;
    public static Color OfferButtonFace => Danger;
    public static TextStyle OfferButtonCaption => new(26f, true, TextLight, BackgroundDeep, 2f);
}
