using Curio.Engine;

namespace Curio.Game;

/// <summary>
/// The game scene's screen for the level's game type: the hidden-object screen for every hidden-object type, and
/// the preview (which says what it cannot play yet) for the others until their screens exist.
/// </summary>
public static class GameScreens
{
    /// <summary>Builds the level's screen on the scene's canvas and starts it.</summary>
    public static void Build(Node root)
    {
        if (!GameOptions.IsHogType && GameOptions.GameType != LocationGameType.Pairs)
        {
            HogPreviewScreen.Create(root);
            return;
        }

        var api = LocationAPI.Create(root.GetComponent<Engine.UI.RectTransform>()!);
        api.Node.SiblingIndex = 0;
        var screen = GameHogDialog.Create(root);
        screen.GameEndedEvent += GameEnded;
        new Node("GameStart", root).AddComponent<GameStart>().Game = screen;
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
