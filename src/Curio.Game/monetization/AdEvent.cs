namespace Curio.Game.Monetization;

/// <summary>One report of an advertising network: the ad unit's kind, what happened, and the shown advert's details.</summary>
/// <param name="Kind">The interstitial or the rewarded unit.</param>
/// <param name="Type">What happened.</param>
/// <param name="NetworkName">The network that served the advert.</param>
/// <param name="AdUnitId">The ad unit.</param>
/// <param name="Placement">The placement the advert was shown for (empty when none was given).</param>
/// <param name="Revenue">With <see cref="AdEventType.RevenuePaid"/>: the revenue, -1 when unknown; 0 otherwise.</param>
public sealed record AdEvent(AdKind Kind, AdEventType Type, string NetworkName, string AdUnitId, string Placement = "", double Revenue = 0);
