namespace Curio.Game.Config;

/// <summary>One button of the shop panel: the product it sells.</summary>
public sealed class ShopOfferItemConfig
{
    /// <summary>The product id.</summary>
    public string ID = string.Empty;

    public bool OneTimeOffer;
}
