namespace Curio.Game.Hog;

public sealed partial class GameHogDialog
{
    /// <summary>Play has started: the tutorial shows the step this level teaches, when the player is at it.</summary>
    private void ShowTutorial()
    {
        if (TutorialDialog.StepOnLevel(Profile.Data.Tutorial, GameOptions.LevelIndex) != null && TutorialDialog.Instance is { } tutorial)
        {
            tutorial.Show();
        }
    }
}
