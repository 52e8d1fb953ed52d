using Curio.Engine;

namespace Curio.Game;

/// <summary>
/// The game scene's screen for the level's game type: the hidden-object screen for every hidden-object type, the
/// mosaic and differences screens for theirs, and the preview (which says what it cannot play yet) for the others
/// until their screens exist.
/// </summary>
public static class GameScreens
{
    /// <summary>Builds the level's screen on the scene's canvas and starts it.</summary>
    public static void Build(Node root)
    {
        GameDialog screen;
        switch (GameOptions.GameType)
        {
            case LocationGameType.Mozaic:
                MakeLocationAPI(root, root.GetComponent<Engine.UI.Canvas>()?.RectTransform);
                screen = GameMozaicDialog.Create(root);
                break;
            case LocationGameType.Differences:
                MakeLocationAPI(root, root.GetComponent<Engine.UI.Canvas>()?.RectTransform);
                screen = GameDifferencesDialog.Create(root);
                break;
            default:
                if (!GameHogDialog.Plays(GameOptions.GameType))
                {
                    HogPreviewScreen.Create(root);
                    return;
                }

                // The effects of a find and a miss go on the scene's canvas (a canvas node's rectangle is made on first use).
                MakeLocationAPI(root, root.GetComponent<Engine.UI.Canvas>()?.RectTransform);
                screen = GameHogDialog.Create(root);
                break;
        }

        screen.GameEndedEvent += GameEnded;
        new Node("GameStart", root).AddComponent<GameStart>().Game = screen;
    }

    /// <summary>The location's facade behind the screen; its effects go on <paramref name="canvas"/>.</summary>
    private static void MakeLocationAPI(Node root, Engine.UI.RectTransform? canvas)
    {
        var api = LocationAPI.Create(canvas);
        api.Node.SiblingIndex = 0;
    }

    /// <summary>
    /// Where a game goes when it ends, until the result and loss screens exist: a win gives the deposited life back,
    /// a loss spends it, and both return to the map.
    /// </summary>
    private static void GameEnded(StateName state)
    {
        Profile.TakeLifeFromDeposite(state == StateName.Win);
        LevelLauncher.LeaveTo(SceneName.Lobby);
    }
}
