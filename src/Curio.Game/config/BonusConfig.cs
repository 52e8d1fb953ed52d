namespace Curio.Game.Config;

/// <summary>The gifts of the daily bonus, one per panel.</summary>
public sealed class BonusConfig
{
    /// <summary>Carried with the configuration; the countdown of the bonus uses the restore time instead.</summary>
    public float GenerateNextTime = 36000;

    public List<BonusItemConfig> Items = new();
}
