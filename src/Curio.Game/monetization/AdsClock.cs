using Curio.Engine;

namespace Curio.Game.Monetization;

/// <summary>Runs <see cref="AdsManager"/>'s clock once a frame, on a node that outlives the scenes.</summary>
public sealed class AdsClock : Behaviour
{
    protected override void Update() => AdsManager.Tick();
}
