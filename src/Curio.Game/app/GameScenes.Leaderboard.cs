using Curio.Engine;

namespace Curio.Game.App;

public static partial class GameScenes
{
    // The players' stars, opened from the map's left column.
    static partial void AddLeaderboardScreens(Node root) => LeaderboardDialog.Create(root);
}
