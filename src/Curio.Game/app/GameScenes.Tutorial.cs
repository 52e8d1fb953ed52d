using Curio.Engine;

namespace Curio.Game.App;

public static partial class GameScenes
{
    // The tutorial's first step stands on the map: the map's opening steps show it to a player who has not played yet.
    static partial void AddTutorialScreens(Node root) => TutorialDialog.Create();
}
