namespace Curio.Game.Config;

/// <summary>The upgrade table of one resource kind; the row is the player's upgrade level of that kind.</summary>
public sealed class UpgradeConfig
{
    public VoyageResourceName Name;

    /// <summary>The values are seconds.</summary>
    public bool TimeValue;

    public List<UpgradeRecordConfig> Upgrades = new();

    public float GetValue(int level) => Upgrades[level].Value;

    public int GetCost(int level) => Upgrades[level].CoinCost;
}
