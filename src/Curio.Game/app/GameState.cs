namespace Curio.Game;

/// <summary>
/// The one reset of every static of the game: the player record, the configuration database, the
/// level setup and the texts. Tests call it between cases; each subsystem adds its own statics here.
/// </summary>
public static class GameState
{
    public static void ResetAll()
    {
        Profile.ResetStatics();
        DataBase.ResetStatics();
        GameOptions.ResetStatics();
        Localization.ResetStatic();
        Globals.Reset();
        WebServicesManager.ResetStatics();
        CleanupLoader.ResetStatics();
        ProfileLoader.ResetStatics();
        HelperManager.ResetStatics();
        HogRules.ResetStatics();
        AdsManager.ResetStatics();
        ProfileManager.ResetStatics();
        WebLeaderboardManager.ClearCache();
        UIManager.ResetStatics();
        BlackDialog.ResetStatics();
        PlayerValues.ResetStatics();
        DisplaySettings.ResetStatics();
        Theme.ResetStatics();
        UiArt.ResetStatics();
        LoaderDialog.ResetStatics();
        PrivacyConsent.IsVisible = false;
        HogScene.ResetStatics();
        LocationAPI.ResetStatics();
        HogLocations.ResetStatics();
        TopDialog.ResetStatics();
        LifePanel.ResetStatics();
        ResourcePanel.ResetStatics();
        UiIcons.ResetStatics();
        LanguageDialog.ResetStatics();
    }
}
