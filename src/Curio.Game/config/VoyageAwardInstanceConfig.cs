namespace Curio.Game.Config;

/// <summary>One drawn award: coins, gems and boosters.</summary>
public sealed class VoyageAwardInstanceConfig
{
    public List<VoyageResourceName> ResourceNames = new();
    public int Gems;
    public int Coins;
}
