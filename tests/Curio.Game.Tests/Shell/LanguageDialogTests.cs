/*
 * Runs the whole game headlessly to check that picking a language in the dialog rebuilds the map
 * in that language, and that Escape closes the dialog and leaves the language alone. Both tests
 * begin with BootToMap, which starts the game in English on platform doubles, moves the profile
 * past the first steps and loads the lobby. From there they act through clicks or keys and wait on
 * conditions under a frame limit. The profile, scene and engine state is static, so Dispose resets
 * it after each test.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.Shell;

/// <summary>The language dialog over the map: the seven languages, and a choice that builds the map again in it.</summary>
public sealed class LanguageDialogTests : IDisposable
{
    private HeadlessHost? _Host;

    public void Dispose()
    {
        _Host?.Dispose();
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    /// <summary>Boots a player past the first steps (so the map opens) and runs until the map is up.</summary>
    private void BootToMap()
    {
        // The doubles and the device language come before GameApp.Start, so that the first run
        // comes up in English, which both tests take as their starting point.
        var doubles = PlatformServices.UseTestDoubles();
        doubles.Device.SetLanguage("en");
        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        // A new player may land in either scene. The profile is changed only once one of them is
        // active, after the start-up has run.
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name is "Hog" or "Lobby", 900));
        Profile.Data.Tutorial = TutorialName.TutorialZoom;
        Profile.TakeLifeFromDeposite(true);
        CleanupLoader.LoadLobby(false, false);
        Assert.True(_Host.RunUntil(MapIsUp, 900));
    }

    /// <summary>The map is built, its fade has cleared and input is free.</summary>
    private static bool MapIsUp() => SceneManager.ActiveScene?.Name == "Lobby" && LanguageDialog.Instance != null && !UIManager.Instance!.Blocked
        && BlackDialog.Instance is not { IsVisible: true };

    [Fact]
    public void Choosing_a_language_builds_the_map_again_in_it_and_every_fixed_text_follows()
    {
        BootToMap();
        Assert.Equal("Language", HeadlessHost.ReadText("Canvas/Screen/Language/Caption"));
        _Host!.Click("Canvas/Screen/Language");
        Assert.True(_Host.RunUntil(() => LanguageDialog.Instance!.IsShown, 120));

        // Each language is named in its own language; the current one is marked.
        var names = LanguageDialog.Offered.Select(l => HeadlessHost.ReadText("LanguageCanvas/LanguageDialog/Panel/Window/Languages/" + l + "/Caption")).ToList();
        Assert.Equal(["English", "Русский", "Français", "Português", "Español", "Deutsch", "Italiano"], names);
        Assert.Equal("Language", HeadlessHost.ReadText("LanguageCanvas/LanguageDialog/Panel/Window/TitleBar/Title"));
        var dialog = LanguageDialog.Instance!;
        Assert.Equal(dialog.selectedSprite, dialog.backButtons[0].Color);
        // Index 5 is German in the order of names checked above, so this button must not carry the
        // mark while English is current.
        Assert.NotEqual(dialog.selectedSprite, dialog.backButtons[5].Color);

        var before = LanguageDialog.Instance;
        _Host.Click("LanguageCanvas/LanguageDialog/Panel/Window/Languages/De");
        // The old map already satisfies MapIsUp, so waiting on that alone would end at once. A
        // different dialog instance shows that the scene was really built again.
        Assert.True(_Host.RunUntil(() => LanguageDialog.Instance != before && MapIsUp(), 900));

        Assert.Equal(LanguageType.De, Profile.LanguageIndex);
        Assert.Equal("Sprache", HeadlessHost.ReadText("Canvas/Screen/Language/Caption"));
        Assert.Equal("Min", Utils.Min);
        // 3900 seconds are 3600 + 300, hence one hour ("Std") and five minutes ("Min"), with both
        // units in German.
        Assert.Equal("1Std5Min", Utils.TimeToStringClever(3900));
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void The_back_key_closes_the_dialog_without_a_change()
    {
        BootToMap();
        LanguageDialog.Instance!.Show();
        Assert.True(_Host!.RunUntil(() => LanguageDialog.Instance!.IsShown, 120));
        // The open dialogs are listed before the key is pressed, so that a timeout reports what
        // stood on the stack when Escape arrived.
        var stack = string.Join(",", UIManager.Instance!.OpenDialogs.Select(o => o.GetType().Name));
        _Host.PressKey(Key.Escape);
        Assert.True(_Host.RunUntil(() => !LanguageDialog.Instance!.IsVisible, 120), stack);
        Assert.Equal(LanguageType.En, Profile.LanguageIndex);
        Assert.Equal("Lobby", SceneManager.ActiveScene!.Name);
    }
}
