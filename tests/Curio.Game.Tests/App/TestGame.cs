using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.App;

/// <summary>The start and end of a test that runs the whole game: one reset of everything a run leaves behind.</summary>
internal static class TestGame
{
    /// <summary>Puts the game's statics, the platform doubles and the engine loop back as a fresh process has them.</summary>
    public static void Reset()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    /// <summary>Closes <paramref name="host"/> (when there is one) and resets the game.</summary>
    public static void Shutdown(ref HeadlessHost? host)
    {
        host?.Dispose();
        host = null;
        Reset();
    }

    /// <summary>Closes <paramref name="host"/> and resets the game.</summary>
    public static void Shutdown(HeadlessHost host)
    {
        host.Dispose();
        Reset();
    }

    /// <summary>Boots a new player on fresh doubles in the headless host and runs until the first level is up.</summary>
    public static (HeadlessHost Host, PlatformTestDoubles Doubles) BootToFirstLevel()
    {
        GameState.ResetAll();
        var doubles = PlatformServices.UseTestDoubles();
        var host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        Assert.True(host.RunUntil(() => Screens.Ready("Hog"), 900));
        return (host, doubles);
    }

    /// <summary>Moves the booted player past the tutorial and back to the map with full lives.</summary>
    public static void PastTheTutorialOnTheMap(HeadlessHost host)
    {
        Profile.Data.Tutorial = TutorialName.Count;
        Profile.TakeLifeFromDeposite(true);
        CleanupLoader.LoadLobby(false, false);
        Assert.True(host.RunUntil(() => Screens.Ready("Lobby"), 600));
    }

    /// <summary>The record the program last saved to the preferences.</summary>
    public static ProfileData Saved(PlatformTestDoubles doubles)
    {
        Assert.True(Profile.TryFromXml(doubles.Preferences.Saved[Profile.Key], out var saved, out _));
        return saved!;
    }

    /// <summary>
    /// The record a new player has once the boot has reached the first level, moved past the first steps and then
    /// changed by <paramref name="change"/>; the game is reset afterwards.
    /// </summary>
    public static string RecordPastTheFirstSteps(Action? change = null)
    {
        PlatformServices.UseTestDoubles();
        string xml;
        using (var host = new HeadlessHost())
        {
            GameApp.Start(LaunchOptions.Parse([], out _));
            Assert.True(host.RunUntil(() => Screens.Ready("Hog"), 900));
            Profile.Data.Tutorial = TutorialName.TutorialZoom;
            change?.Invoke();
            xml = Profile.ToXml(Profile.Data);
        }

        Reset();
        return xml;
    }
}
