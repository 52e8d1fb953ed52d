namespace Curio.Game.Monetization;

/// <summary>How a purchase ended.</summary>
public enum PurchaseStatus
{
    /// <summary>Paid: the product is granted.</summary>
    Completed,

    /// <summary>The player backed out: nothing is granted.</summary>
    Cancelled,

    /// <summary>The store could not take the payment: nothing is granted.</summary>
    Failed,
}
