using Curio.Engine;

namespace Curio.Game.UserInterface;

/// <summary>The colours of the shop and the advert card.</summary>
public static partial class Theme
{
    /// <summary>Behind the advert card: the scene under it is hidden.</summary>
    public static Color AdvertBackdrop => BackgroundDeep;

    /// <summary>A product's card in the shop.</summary>
    public static Color ShopCard => PanelShade;

    /// <summary>The badge of a product that also removes adverts.</summary>
    public static Color ShopNoAdsBadge => Danger;

    /// <summary>The selected tab's marker.</summary>
    public static Color ShopTabMarker => Gold;
}
