namespace Curio.Game.Meta;

public sealed partial class LobbyDialog
{
    // A player who has not started the first level yet is shown the way into it, unless a message box or the
    // options are up.
    partial void AddTutorialStep(List<Func<Dialog?>> steps) => steps.Add(static () =>
    {
        if (Profile.Data.Tutorial != TutorialName.Start || TutorialDialog.Instance is not { } tutorial || !TutorialDialog.CanShowTutorial())
        {
            return null;
        }

        tutorial.Show();
        return tutorial;
    });
}
