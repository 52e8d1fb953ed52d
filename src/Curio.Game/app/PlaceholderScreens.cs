namespace Curio.Game.App;

/// <summary>
/// The screens of scenes whose real screens come later, so that the whole flow can be walked in the window and
/// headless: each only leads back to the map.
/// </summary>
public static class PlaceholderScreens
{
    /// <summary>A scene whose screen comes later: its title and the way back to the map (also the back key).</summary>
    public static PlaceholderDialog ComingSoon(Engine.Node root, StringName title) => PlaceholderDialog.Create(
        root,
        title,
        StringName.ScreenComingSoon,
        new PlaceholderAction("Back", StringName.BackToMap, ButtonStyle.Primary, () => LevelLauncher.LeaveTo(SceneName.Lobby), IsBack: true));
}
