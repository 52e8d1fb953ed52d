namespace Curio.Game;

/// <summary>The one way a level starts, from the map and from the boot alike.</summary>
public static class LevelStart
{
    /// <summary>
    /// Starts level <paramref name="level"/> (0-based): sets it up with no boosters chosen yet, puts a life on
    /// deposit, moves a new player's tutorial to the first play, prepares the rules (which spends the chosen
    /// boosters and saves the record, once) and opens the game scene. False, with no life taken and nothing
    /// saved, when the level cannot be set up (the setup logs why).
    /// </summary>
    public static bool Start(int level)
    {
        GameOptions.ResetUsedResources();
        if (!GameOptions.SetupLevel(level))
        {
            return false;
        }

        Profile.PutLifeOnDeposite();
        if (Profile.Data.Tutorial == TutorialName.Start)
        {
            Profile.Data.Tutorial = TutorialName.FirstPlay;
        }

        HogRules.Initialize();
        CleanupLoader.LoadScene(SceneName.GameLoader, false, false, false);
        return true;
    }
}
