using Curio.Engine;

namespace Curio.Game.App;

/// <summary>
/// The one reset of every static of the game. Each class with static state registers its own reset with the
/// engine (<see cref="Statics"/>) the first time it is used; tests call this between cases.
/// </summary>
public static class GameState
{
    public static void ResetAll() => Statics.ResetAll();
}
