namespace Curio.Game.Monetization;

/// <summary>The desktop's store: there is no payment to take, so a chosen product is granted at once, in US dollars.</summary>
public sealed class DesktopStore : IStore
{
    public const string Currency = "USD";

    public void Purchase(ProductConfig product, Action<PurchaseResult> done)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(done);
        done(new PurchaseResult(PurchaseStatus.Completed, Currency));
    }
}
