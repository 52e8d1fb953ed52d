namespace Curio.Game.Config;

/// <summary>
/// The coin slots of one resource kind in the shop. A slot whose price is 0 or less cannot be bought;
/// buying a slot takes its price in coins and adds its amount of the resource.
/// </summary>
public sealed class VoyageResourceShopConfig
{
    public VoyageResourceName ResourceName;
    public bool AdEnabled;
    public int AdMaxPerGame;
    public int FirstSlotCoinsCost;
    public int SecondSlotCoinsCost;
    public int ThirdSlotCoinsCost;
    public int FirstSlotCount;
    public int SecondSlotCount;
    public int ThirdSlotCount;
}
