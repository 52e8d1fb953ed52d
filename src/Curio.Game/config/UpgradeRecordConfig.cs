namespace Curio.Game.Config;

/// <summary>One row of an upgrade table: the booster's strength at that level and its coin price.</summary>
public sealed class UpgradeRecordConfig
{
    public float Value;
    public int CoinCost;
}
