namespace Curio.Game.Monetization;

/// <summary>
/// The store that takes the money for a product. <see cref="Purchases.Store"/> holds the one in use: the desktop's
/// <see cref="DesktopStore"/> completes every purchase at once; a real store plugs in here. The game grants a product
/// only for <see cref="PurchaseStatus.Completed"/>.
/// </summary>
public interface IStore
{
    /// <summary>
    /// Buys <paramref name="product"/> (known to the store by <see cref="ProductConfig.GetPlatformID"/>); the store
    /// calls <paramref name="done"/> exactly once, on the game's thread, with the outcome.
    /// </summary>
    void Purchase(ProductConfig product, Action<PurchaseResult> done);
}
