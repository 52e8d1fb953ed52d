namespace Curio.Game.Config;

/// <summary>The shop panel's buttons: entry i describes the product of button i.</summary>
public sealed class ShopOfferConfig
{
    public List<ShopOfferItemConfig> Items = new();
}
