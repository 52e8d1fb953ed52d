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

    /// <summary>
    /// Boots a new player on fresh doubles in the headless host and runs until the first level is up; the tutorial's
    /// steps are left out unless <paramref name="tutorial"/>.
    /// </summary>
    public static (HeadlessHost Host, PlatformTestDoubles Doubles) BootToFirstLevel(bool tutorial = false)
    {
        GameState.ResetAll();
        var doubles = PlatformServices.UseTestDoubles();
        var host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        Assert.True(host.RunUntil(() => Screens.Ready("Hog"), 900));

        // No special offer pops up over the map of a test that moves the player far on; the offers' own tests ask for them.
        SpecialOfferManager.Settings.LevelToStartFirst = int.MaxValue;
        if (!tutorial)
        {
            SkipTutorial();
        }

        return (host, doubles);
    }

    /// <summary>The player knows the game already: no tutorial step shows (one on screen goes) and the record says so.</summary>
    public static void SkipTutorial()
    {
        Profile.Data.Tutorial = TutorialName.Count;
        if (TutorialDialog.Instance is { IsVisible: true } tutorial)
        {
            tutorial.Hide();
        }
    }

    /// <summary>Moves the booted player past the tutorial and back to the map with full lives.</summary>
    public static void PastTheTutorialOnTheMap(HeadlessHost host)
    {
        Profile.Data.Tutorial = TutorialName.Count;
        Profile.TakeLifeFromDeposite(true);
        CleanupLoader.LoadLobby(false, false);
        Assert.True(host.RunUntil(() => Screens.Ready("Lobby"), 600));
    }

    /// <summary>The pause's quit button.</summary>
    public const string PauseQuit = "PauseDialogCanvas/PauseDialog/Window/Body/Buttons/Quit";

    /// <summary>The message box's window.</summary>
    public const string BoxWindow = "MessageBoxCanvas/MessageBox/Window";

    /// <summary>Presses quit on the open pause and waits for its question to be up and answerable.</summary>
    public static void AskToLeave(HeadlessHost host)
    {
        host.Click(PauseQuit);
        Assert.True(host.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true, IsAnimating: false }, 120), "the pause's quit asked nothing");
    }

    /// <summary>Leaves the level from the open pause, answering "Yes" to its question.</summary>
    public static void LeaveFromPause(HeadlessHost host)
    {
        AskToLeave(host);
        host.Click(BoxWindow + "/Body/Buttons/Ok");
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
