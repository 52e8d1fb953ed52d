namespace Curio.Game.Monetization;

/// <summary>The outcome of a purchase, with the currency it was paid in (empty when nothing was paid).</summary>
public sealed record PurchaseResult(PurchaseStatus Status, string IsoCurrencyCode = "")
{
    /// <summary>The result word reported for the outcome: "completed", "cancelled" or "failed".</summary>
    public string Word => Status switch
    {
        PurchaseStatus.Completed => "completed",
        PurchaseStatus.Cancelled => "cancelled",
        _ => "failed",
    };
}
