namespace Curio.Game.Hog;

public static partial class GameScreens
{
    // The player's keys for the hint and the pause.
    static partial void AddOptionsScreens(GameDialog game) => GameKeys.Attach(game);
}
