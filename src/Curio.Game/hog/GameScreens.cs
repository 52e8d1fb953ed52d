using Curio.Engine;

namespace Curio.Game.Hog;

/// <summary>
/// The game scene's screen for the level's game type: the hidden-object screen for every item-list type and the
/// pairs game, and the cards, mosaic, spin and differences screens for theirs. A type no screen plays (a table
/// from a newer build) is told to the player in a message box, logged, and the level is left with its life given back.
/// Around the screen: the start overlay, the result, loss, replay and pause screens, and the top bar for their shop
/// and life panels.
/// </summary>
public static partial class GameScreens
{
    /// <summary>Builds the level's screen on the scene's canvas and starts it.</summary>
    public static void Build(Node root)
    {
        // The effects of a find and a miss go on the scene's canvas (a canvas node's rectangle is made on first use).
        // Cards and spin load no location scene: the facade is there for the frame's effects and clock sound.
        var canvas = root.GetComponent<Engine.UI.Canvas>()?.RectTransform;
        GameDialog screen;
        switch (GameOptions.GameType)
        {
            case LocationGameType.Cards:
                MakeLocationAPI(root, canvas);
                screen = GameCardsDialog.Create(root);
                break;
            case LocationGameType.Spin:
                MakeLocationAPI(root, canvas);
                screen = GameSpinDialog.Create(root);
                break;
            case LocationGameType.Mozaic:
                MakeLocationAPI(root, canvas);
                screen = GameMozaicDialog.Create(root);
                break;
            case LocationGameType.Differences:
                MakeLocationAPI(root, canvas);
                screen = GameDifferencesDialog.Create(root);
                break;
            default:
                if (!GameHogDialog.Plays(GameOptions.GameType))
                {
                    new Node("Unplayable", root).AddComponent<UnplayableLevel>();
                    return;
                }

                MakeLocationAPI(root, canvas);
                screen = GameHogDialog.Create(root);
                break;
        }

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
        AddTutorialScreens(game);
        AddChallengeScreens(game);
        AddOptionsScreens(game);
        AddBonusScreens(game);
    }

    // What features add around a game, each in a file of its own (GameScreens.<Feature>.cs).
    static partial void AddTutorialScreens(GameDialog game);

    static partial void AddChallengeScreens(GameDialog game);

    static partial void AddOptionsScreens(GameDialog game);

    static partial void AddBonusScreens(GameDialog game);

    /// <summary>The location's facade behind the screen; its effects go on <paramref name="canvas"/>.</summary>
    private static void MakeLocationAPI(Node root, Engine.UI.RectTransform? canvas)
    {
        var api = LocationAPI.Create(canvas);
        api.Node.SiblingIndex = 0;
    }
}
