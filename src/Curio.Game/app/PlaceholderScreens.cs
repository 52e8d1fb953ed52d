namespace Curio.Game;

/// <summary>
/// The screens of scenes whose real screens come later, so that the whole flow can be walked in the window and
/// headless: the map (the next level, lives and coins, and the ways on) and the scenes that only lead back.
/// </summary>
public static class PlaceholderScreens
{
    /// <summary>The map: the next level with Play, the daily challenge and the privacy screen, and the player's lives and coins.</summary>
    public static PlaceholderDialog Lobby(Engine.Node root)
    {
        var levels = DataBase.MetagameConfig.Levels.Count;
        var next = Math.Min(Profile.Data.Level, Math.Max(0, levels - 1));
        var lobby = PlaceholderDialog.Create(
            root,
            LocalizedText.Format(StringName.Level, next + 1),
            StringName.ScreenComingSoon,
            new PlaceholderAction("Play", StringName.PlayLocation, ButtonStyle.Primary, () =>
            {
                GameOptions.ResetUsedResources();
                LevelLauncher.StartLevel(next);
            }),
            new PlaceholderAction("Challenge", StringName.ChallengeTitle, ButtonStyle.Secondary, () => LevelLauncher.LeaveTo(SceneName.Challenge)),
            new PlaceholderAction("Privacy", StringName.PrivacyNotice, ButtonStyle.Quiet, () => LevelLauncher.LeaveTo(SceneName.PrivacyPolicy)),
            new PlaceholderAction("Language", StringName.Language, ButtonStyle.Quiet, () => LanguageDialog.Instance?.Show()));
        lobby.AddCount("Lives", StringName.LivesTab, PlayerValues.Lives);
        lobby.AddCount("Coins", StringName.Coins, PlayerValues.Coins);

        // Over the map: the player's counters with their panels, and the choice of language.
        TopDialog.Create().Show(true, true);
        LanguageDialog.Create();
        return lobby;
    }

    /// <summary>A scene whose screen comes later: its title and the way back to the map (also the back key).</summary>
    public static PlaceholderDialog ComingSoon(Engine.Node root, StringName title) => PlaceholderDialog.Create(
        root,
        title,
        StringName.ScreenComingSoon,
        new PlaceholderAction("Back", StringName.BackToMap, ButtonStyle.Primary, () => LevelLauncher.LeaveTo(SceneName.Lobby), IsBack: true));
}
