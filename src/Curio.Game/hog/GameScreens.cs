using Curio.Engine;

namespace Curio.Game;

/// <summary>
/// The game scene's screen for the level's game type: the hidden-object screen for every hidden-object type, and
/// the preview (which says what it cannot play yet) for the others until their screens exist. Around the screen:
/// the start overlay, the result, loss, replay and pause screens, and the top bar for their shop and life panels.
/// </summary>
public static class GameScreens
{
    /// <summary>Builds the level's screen on the scene's canvas and starts it.</summary>
    public static void Build(Node root)
    {
        if (!GameOptions.IsHogType)
        {
            HogPreviewScreen.Create(root);
            return;
        }

        var api = LocationAPI.Create(root.GetComponent<Engine.UI.RectTransform>()!);
        api.Node.SiblingIndex = 0;
        var screen = GameHogDialog.Create(root);
        BuildAround(screen);
    }

    /// <summary>The screens every game scene has around its game screen <paramref name="game"/>.</summary>
    public static void BuildAround(GameDialog game)
    {
        TopDialog.Create();
        TimeIsUpDialog.Create();
        LooseDialog.Create();
        ReplayDialog.Create();
        PauseDialog.Create();
        ResultDialog.Create();
        StartDialog.Create(null, game);
    }
}
