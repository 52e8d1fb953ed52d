namespace Curio.Game.Meta;

/// <summary>What the offer screen shows of a product: its bundle, whether it removes adverts, its price and saving.</summary>
public sealed record SpecialOfferDialogModel(IReadOnlyList<VoyageResourceNameConfig> Resources, bool NoAds, string Price, int Save, int BonusCoins)
{
    /// <summary>The model of <paramref name="product"/>; its no-adverts badge only for a player who still sees adverts.</summary>
    public static SpecialOfferDialogModel CreateModelFromProduct(ProductConfig product, bool noAdsPurchased)
    {
        ArgumentNullException.ThrowIfNull(product);
        return new SpecialOfferDialogModel(product.Resources, product.NoAds && !noAdsPurchased, product.GetPrice(), product.Save, product.BonusCoins);
    }

    /// <summary>The coins shown apart from the bonus: the first coin entry's count less the bonus coins.</summary>
    public int BaseCoins => (Resources.FirstOrDefault(r => r.Name == VoyageResourceName.Coin)?.Count ?? 0) - BonusCoins;

    /// <summary>The boosters of the bundle, in order (every entry that is not coins).</summary>
    public IEnumerable<VoyageResourceNameConfig> Boosters => Resources.Where(r => r.Name != VoyageResourceName.Coin);
}
