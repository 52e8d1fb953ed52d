namespace Curio.Game.Hog;

public static partial class GameScreens
{
    // The tutorial's steps over the game: the hidden-object screen shows the one its level teaches when play starts.
    static partial void AddTutorialScreens(GameDialog game) => TutorialDialog.Create();
}
