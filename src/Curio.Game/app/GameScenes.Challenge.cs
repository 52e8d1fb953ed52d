using Curio.Engine;

namespace Curio.Game.App;

public static partial class GameScenes
{
    // The map's challenge screen, opened by its button.
    static partial void AddChallengeScreens(Node root) => ChallengeDialog.Create();

    // The scene between the stages of a challenge: the stages done and the time left, then on to the next stage.
    private static void BuildChallenge() => ChallengeProgressDialog.Create(SceneShell.Build());
}
