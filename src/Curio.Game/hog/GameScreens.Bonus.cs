namespace Curio.Game.Hog;

public static partial class GameScreens
{
    // The chest a won level's gold gift opens in.
    static partial void AddBonusScreens(GameDialog game)
    {
        _ = game;
        LootboxPanel.Create();
    }
}
