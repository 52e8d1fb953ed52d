/*
 * Boots a headless game on test doubles, skips the tutorial, and then upsets what the run depends
 * on: saves are refused through the preferences double's FailSaves, a cloud copy is made
 * unreadable, the window mode is switched. The tests call the game's static entry points, step the
 * host so that frames pass, and compare the notice, the level's clock, the record in memory and
 * the stored text. Profile, the services and the scenes are static, so the constructor resets the
 * state before the boot and Dispose clears it afterwards.
 */
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>What a run keeps at its edges: a save the disk refuses, a cloud copy that cannot be read, the window mode chosen while playing.</summary>
public sealed class RecordSafetyTests : IDisposable
{
    private readonly PlatformTestDoubles _Doubles;
    private readonly HeadlessHost _Host;

    public RecordSafetyTests()
    {
        // The order matters: old state is cleared, then the doubles go in, and only then does the
        // game start, so that the boot reads the fresh store and nothing an earlier test left.
        GameState.ResetAll();
        _Doubles = PlatformServices.UseTestDoubles();
        _Doubles.Preferences.Location = "/home/player/.local/share/curio";
        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog", "Lobby"), 900));
        TestGame.SkipTutorial();
    }

    public void Dispose()
    {
        // The host goes first, while the state and services it runs on are still in place.
        _Host.Dispose();
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    /// <summary>
    /// Instance holds a single notice, so this is 0 or 1: whether a box is up, not how often a save
    /// failed.
    /// </summary>
    private static int Notices() => SaveFailureNotice.Instance != null ? 1 : 0;

    [Fact]
    public void A_failed_save_shows_one_message_with_the_folder_and_reason_and_the_game_plays_on()
    {
        _Doubles.Preferences.FailSaves = "No space left on device";
        Profile.Data.Level = 3;

        Profile.Save(false);
        _Host.Step();
        Profile.Save(true);
        _Host.Step();

        Assert.Equal(1, Notices());
        Assert.Equal("Your progress cannot be saved", HeadlessHost.ReadText("SaveFailureNotice/Panel/Title"));
        var message = HeadlessHost.ReadText("SaveFailureNotice/Panel/Message")!;
        Assert.Contains("/home/player/.local/share/curio", message, StringComparison.Ordinal);
        Assert.Contains("No space left on device", message, StringComparison.Ordinal);

        // The box holds the screen under it until OK, outlives a change of scene, and the next failure stays quiet.
        _Host.Click(new System.Numerics.Vector2(40, 40));
        _Host.Step(5);
        Assert.Equal("Hog", SceneManager.ActiveScene!.Name);
        // A click that got through the box to the level would have counted as a miss here.
        Assert.Equal(0, GameHogDialog.Instance!.MissclickCount);
        _Host.Click("SaveFailureNotice/Panel/OK");
        _Host.Step();
        Assert.Equal(0, Notices());
        // Pressing OK does not rearm the notice. Failures stay quiet until a save has worked in
        // between.
        Profile.Save(false);
        _Host.Step();
        Assert.Equal(0, Notices());
        LevelLauncher.LeaveTo(SceneName.Lobby);
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name == "Lobby", 300));

        // The disk has room again: the next save writes what was pending.
        _Doubles.Preferences.FailSaves = null;
        Profile.Save(false);
        // Level became 3 in memory before the first refused save and was not set again, so finding
        // it in the store shows that the refusals lost nothing.
        Assert.True(Profile.TryFromXml(_Doubles.Preferences.Saved[Profile.Key], out var saved, out _));
        Assert.Equal(3, saved!.Level);

        // After a save that worked, a new failure is news again; the box stays over the next scene.
        _Doubles.Preferences.FailSaves = "Read-only file system";
        Profile.Save(false);
        _Host.Step();
        Assert.Equal(1, Notices());
        CleanupLoader.LoadScene(SceneName.Challenge, false, false, false);
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name == "Challenge", 300));
        Assert.Equal(1, Notices());
        Assert.Contains("Read-only file system", HeadlessHost.ReadText("SaveFailureNotice/Panel/Message"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_box_pauses_the_level_s_clock_while_it_shows_and_resumes_only_a_game_it_paused()
    {
        // Waits for a clock that is really running, since the rest of the test judges pausing by
        // whether Timer changes.
        Assert.True(_Host.RunUntil(() => GameHogDialog.Instance is { } g && g.IsPlay() && !g.IsPaused && g.Timer > 0f, 900));
        var game = GameHogDialog.Instance!;
        _Doubles.Preferences.FailSaves = "No space left on device";

        Profile.Save(false);
        // Read before another frame runs, so an exact match after 600 frames means that none of
        // them moved the clock.
        var timer = game.Timer;
        _Host.Step(600);
        Assert.Equal(1, Notices());
        Assert.True(game.IsPaused);
        Assert.Equal(timer, game.Timer);

        _Host.Click("SaveFailureNotice/Panel/OK");
        _Host.Step(60);
        Assert.Equal(0, Notices());
        Assert.False(game.IsPaused);
        // The clock counts down, so a smaller value shows that it ran.
        Assert.True(game.Timer < timer, "the clock runs again after OK");

        // Paused already by the pause screen, the game stays paused after OK: resuming it is the pause screen's.
        game.OnPause();
        Assert.True(_Host.RunUntil(() => PauseDialog.Instance is { IsShown: true }, 120));
        Assert.True(game.IsPaused);
        // Takes the place of a successful save while FailSaves is still set. Without it the next
        // failure would belong to the run of failures already reported, and no box would come up
        // to click.
        SaveFailureNotice.SaveWorked();
        Profile.Save(false);
        _Host.Step();
        _Host.Click("SaveFailureNotice/Panel/OK");
        _Host.Step(5);
        Assert.Equal(0, Notices());
        Assert.True(game.IsPaused);
    }

    [Fact]
    public void A_cloud_copy_that_cannot_be_read_leaves_the_record_and_its_server_timestamp_as_they_were()
    {
        Profile.Data.TimestampServer = 5;
        Profile.Data.TimestampLocal = 7;
        Profile.Data.Level = 2;
        Profile.Save(false);
        // The whole stored text is kept, so the comparison at the end notices a change in any
        // field, not only in the three set above.
        var before = _Doubles.Preferences.Saved[Profile.Key];
        using var log = Log.Capture();

        // A current version leaves the buffer as the thing that is wrong with this copy.
        ProfileLoader.Version = Profile.CurrentVersion;
        ProfileLoader.Buffer = "this is not a cloud copy";
        ProfileLoader.TimestampServer = 999;
        ProfileLoader.Load();
        // A refused copy still brings the player to the lobby; the record is checked only after
        // that.
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name == "Lobby", 300));

        Assert.Equal(5, Profile.Data.TimestampServer);
        Assert.Equal(7, Profile.Data.TimestampLocal);
        Assert.Equal(2, Profile.Data.Level);
        Assert.Equal(before, _Doubles.Preferences.Saved[Profile.Key]);
        Assert.True(log.HasFragment(LogLevel.Warning, "keeps its server timestamp 5, not the cloud copy's 999"));
    }

    [Fact]
    public void The_full_screen_key_s_choice_is_remembered_for_the_next_start()
    {
        Assert.False(Screen.FullScreen);

        // What the window does on the full-screen key.
        Screen.FullScreen = !Screen.FullScreen;

        // Assigning Screen.FullScreen is enough to store the choice; the test calls no save of its
        // own.
        Assert.Equal("fullscreen", _Doubles.Preferences.Saved[DisplaySettings.Key]);
        Screen.FullScreen = false;
        Assert.Equal("windowed", _Doubles.Preferences.Saved[DisplaySettings.Key]);
    }
}
