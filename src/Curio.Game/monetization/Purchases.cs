using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Monetization;

/// <summary>
/// The one way a product is bought: <see cref="Buy"/> asks the <see cref="Store"/>, and only a completed purchase
/// grants the product (<see cref="Grant"/>: its resources in order with the content type "purchase", and the
/// purchase's bookkeeping). A cancelled or failed purchase grants nothing and the player is told so. The shop panel
/// and the special offers both buy through here.
/// </summary>
public static class Purchases
{
    static Purchases() => Statics.Register(ResetStatics);

    /// <summary>The content type of resources granted by a purchase.</summary>
    public const string ContentType = "purchase";

    private static IStore _Store = new DesktopStore();

    /// <summary>The store in use (the desktop's by default).</summary>
    public static IStore Store
    {
        get => _Store;
        set => _Store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raised when a purchase has ended (after the grant of a completed one).</summary>
    public static event Action<ProductConfig, PurchaseResult>? PurchaseEnded;

    /// <summary>Raised once, by the first product ever granted to this record.</summary>
    public static event Action<ProductConfig>? FirstPurchase;

    /// <summary>
    /// Buys <paramref name="product"/>: a completed purchase is granted (<see cref="Grant"/>), a cancelled or failed
    /// one grants nothing and says so in the message box. <paramref name="done"/> runs after either.
    /// </summary>
    public static void Buy(ProductConfig product, Action<PurchaseResult>? done = null)
    {
        ArgumentNullException.ThrowIfNull(product);
        Store.Purchase(product, result =>
        {
            Log.Info("Purchase <" + product.ID + "> " + result.Word);
            if (result.Status == PurchaseStatus.Completed)
            {
                product.IsoCurrencyCode = result.IsoCurrencyCode;
                Grant(product);
            }
            else if (MessageBoxDialog.Instance is { } box)
            {
                box.Show(new MessageBoxOptions
                {
                    Title = Localization.Get(StringName.PurchaseTitle),
                    Message = Localization.Get(result.Status == PurchaseStatus.Cancelled ? StringName.PurchaseCancelled : StringName.PurchaseFailed),
                    Ok = Localization.Get(StringName.OK),
                });
            }

            PurchaseEnded?.Invoke(product, result);
            done?.Invoke(result);
        });
    }

    /// <summary>
    /// Grants a paid product: the starter pack is marked bought, the next spending is marked as after a purchase, the
    /// product's sound plays, its resources are added in order, and the bookkeeping follows.
    /// </summary>
    public static void Grant(ProductConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var data = Profile.Data;
        if (IsStarterPack(product))
        {
            data.StarterPack = true;
        }

        data.JustBought = true;
        Sound.Play(SoundOf(product));
        ShopPanel.Instance?.UpdateOffers();
        Profile.GiveGameResources(product, ContentType);
        Bookkeeping(product);
    }

    /// <summary>
    /// What every granted product records, whoever granted it (the shop or a special offer): the starter pack bought,
    /// the first purchase (once: "first_purchase"), the removal of adverts (once: "no_ads_purchase"); the record is saved.
    /// </summary>
    public static void Bookkeeping(ProductConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        AnalyticsManager.ProductGranted(product);
        var data = Profile.Data;
        if (!data.StarterPack && IsStarterPack(product))
        {
            data.StarterPack = true;
            ShopPanel.Instance?.UpdateOffers();
        }

        if (!data.FirstPurchased)
        {
            data.FirstPurchased = true;
            AnalyticsManager.LogPurchaseMilestone("first_purchase", product);
            FirstPurchase?.Invoke(product);
        }

        if (product.NoAds && !data.NoAdsPurchased)
        {
            data.NoAdsPurchased = true;
            AnalyticsManager.LogPurchaseMilestone("no_ads_purchase", product);
            ShopPanel.Instance?.UpdateOffers();
        }

        Profile.Save(true);
    }

    /// <summary>The sound of a grant: coins or gems for a product of only that, any other purchase's otherwise.</summary>
    public static SoundName SoundOf(ProductConfig product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.Resources.Count != 1)
        {
            return SoundName.AnyBuy;
        }

        return product.Resources[0].Name switch
        {
            VoyageResourceName.Coin => SoundName.CoinsBuy,
            VoyageResourceName.Gem => SoundName.DiamondBuy,
            _ => SoundName.AnyBuy,
        };
    }

    private static bool IsStarterPack(ProductConfig product) =>
        !string.IsNullOrEmpty(product.ID) && product.ID == DataBase.MetagameConfig.StarterPackID;

    internal static void ResetStatics()
    {
        _Store = new DesktopStore();
        PurchaseEnded = null;
        FirstPurchase = null;
    }
}
