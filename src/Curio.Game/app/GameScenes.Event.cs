using Curio.Engine;

namespace Curio.Game.App;

public static partial class GameScenes
{
    // The live event's screen, opened from its button on the map and by the map the first time the event runs. It has
    // a canvas of its own, like the level screen, above the map and under the top bar.
    static partial void AddEventScreens(Node root)
    {
        _ = root;
        EventSpringDialog.Create();
    }
}
