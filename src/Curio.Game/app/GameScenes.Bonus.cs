using Curio.Engine;

namespace Curio.Game.App;

public static partial class GameScenes
{
    // The map's reward screens: the daily bonus, the star chest and the special offer; the offers' end by time is
    // followed from the map on.
    static partial void AddBonusScreens(Node root)
    {
        _ = root;
        BonusDialog.Create();
        LootboxPanel.Create();
        SpecialOfferDialog.Create();
        SpecialOfferManager.Listen();
    }
}
