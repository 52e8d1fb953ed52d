using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>A stored record no copy of which can be used: the player reads so, and where the copies are, before a new game is played.</summary>
public sealed class RecordLostNoticeTests : IDisposable
{
    private const string Box = "MessageBoxCanvas/MessageBox";
    private const string Folder = "/home/spieler/.local/share/curio";
    private HeadlessHost? _Host;

    public void Dispose() => TestGame.Shutdown(ref _Host);

    /// <summary>Boots on fresh doubles whose store holds <paramref name="copies"/> (the record, then its earlier copies), in German.</summary>
    private PlatformTestDoubles Boot(params string[] copies)
    {
        TestGame.Reset();
        var doubles = PlatformServices.UseTestDoubles();
        doubles.Device.SetLanguage("de");
        doubles.Preferences.Location = Folder;
        for (var i = 0; i < copies.Length; i++)
        {
            doubles.Preferences.PutStoredCopy(Profile.Key, i, copies[i]);
        }

        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        return doubles;
    }

    [Fact]
    public void The_player_is_told_where_the_old_copies_are_before_a_new_game_starts()
    {
        var doubles = Boot("<ProfileData><Level>x</Level></ProfileData>", string.Empty);
        Assert.True(_Host!.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true }, 300), "no notice was shown");
        var box = MessageBoxDialog.Instance!;

        var copies = Profile.UnusableCopies!;
        Assert.Equal(2, copies.Count);
        Assert.Equal("Dein gespeicherter Fortschritt ist nicht lesbar", box.TitleText);
        Assert.StartsWith("Keine der gespeicherten Kopien", box.MessageText, StringComparison.Ordinal);
        Assert.Contains($"{Folder}: {copies[0]}, {copies[1]}", box.MessageText, StringComparison.Ordinal);
        Assert.All(copies, name => Assert.True(doubles.Preferences.HasKey(name), name + " is not in the store"));

        // The boot waits for the player, a click beside the box does not answer it, and nothing is saved meanwhile.
        _Host.Click(new System.Numerics.Vector2(20, 20));
        _Host.Step(300);
        Assert.Equal(SceneName.Boot, SceneManager.ActiveScene!.Name);
        Assert.True(box.IsShown);
        Assert.DoesNotContain(Profile.Key, doubles.Preferences.Saved.Keys);

        _Host.Click(Box + "/Window/Body/Buttons/Ok");
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog", "Lobby"), 900), "the boot did not go on after OK");
        Assert.Equal(0, Profile.Data.Level);
        Assert.Equal(TutorialName.FirstPlay, TestGame.Saved(doubles).Tutorial);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void A_newer_record_that_reads_tells_nothing_and_is_played()
    {
        Boot("<ProfileData><VersionInt>9</VersionInt><Level>3</Level><Tutorial>Afterwards</Tutorial><Pets /></ProfileData>");

        Assert.True(_Host!.RunUntil(() => Screens.Ready("Hog", "Lobby"), 900));
        Assert.Equal(SceneName.Lobby, SceneManager.ActiveScene!.Name);
        Assert.Equal(3, Profile.Data.Level);
        Assert.Null(Profile.UnusableCopies);
        Assert.False(MessageBoxDialog.Instance is { IsShown: true });
    }
}
