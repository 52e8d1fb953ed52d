/*
 * Plays effects and music into a headless sound device and checks what it recorded: names of
 * one-shots, and the clip, position and volume of the music stream. Each test makes its own Sound
 * or Music component on a new node and then advances time by hand at sixty frames a second. The
 * switches are set through Profile, and adverts come from a fake network that the test ends
 * itself. The last test boots the real game on built content instead and is skipped where there is
 * none.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Audio;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.App;

/// <summary>The effects and the music as the player hears them: the switches, the press click, the playlist, adverts.</summary>
public sealed class SoundAndMusicTests : IDisposable
{
    private const float _Frame = 1f / 60f;

    private readonly HeadlessHost _Host;

    /// <summary>
    /// The host is made before the configuration is installed, as ScreenKitFixture does too.
    /// </summary>
    public SoundAndMusicTests()
    {
        _Host = new HeadlessHost(frameTime: _Frame);
        TestConfig.Install();
    }

    /// <summary>
    /// The player's record, the platform services and the engine are static and outlive the test
    /// object, so each is reset for the next test.
    /// </summary>
    public void Dispose()
    {
        _Host.Dispose();
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    private static Sound NewSound() => new Node("Sound").AddComponent<Sound>();

    /// <summary>A music player over two silent tracks of <paramref name="seconds"/> each, with a record.</summary>
    private Music NewMusic(float seconds = 60f, float pause = 3f)
    {
        Profile.Initialize();
        var music = new Node("Music").AddComponent<Music>();
        // The tracks are set before a frame runs, because the player starts on the first frames
        // and picks from this list.
        music.BackgroundAudioClips = [new AudioClip("TrackA", seconds), new AudioClip("TrackB", seconds)];
        music.PauseTime = pause;
        return music;
    }

    /// <summary>
    /// Single fails unless there is exactly one stream, so call this after the player has started.
    /// </summary>
    private static NullAudioStream MusicStream(HeadlessHost host) => host.Sound.Streams.Single();

    /// <summary>
    /// Without a record the effects are heard; with one, its switch decides.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Effects_follow_the_sound_switch_and_play_before_the_record_exists(bool record, bool? switchedOn, bool heard)
    {
        NewSound();
        if (record)
        {
            Profile.Initialize();
            Profile.Sound = switchedOn!.Value;
        }

        Sound.Play(SoundName.GiveStar);
        Sound.PlayItem(3);

        // A streak of three plays the effect named Item3, so the number is part of the name.
        Assert.Equal(heard ? new[] { "GiveStar", "Item3" } : [], _Host.Sound.OneShotNames);
    }

    [Fact]
    public void Without_a_player_or_with_a_bad_streak_nothing_plays()
    {
        // Comes before NewSound on purpose: with no player in the scene the call must pass
        // quietly.
        Sound.Play(SoundName.Click);
        NewSound();
        // Zero and 13 lie outside the streaks that have an effect, and 99 is no member of the
        // enum; each is ignored and throws nothing.
        Sound.PlayItem(0);
        Sound.PlayItem(13);
        Sound.Play((SoundName)99);

        Assert.Empty(_Host.Sound.OneShots);
        // Count is the closing marker of the enum, so its value equals the number of real effects.
        Assert.Equal((int)SoundName.Count, Sound.Instance!.Clips.Count);
    }

    [Fact]
    public void Every_press_of_a_button_or_toggle_clicks_once_and_a_disabled_one_is_silent()
    {
        NewSound();
        var canvas = Ui.Canvas("Canvas").Node;
        var handled = 0;
        Ui.Button(canvas, "Play", StringName.OK, ButtonStyle.Primary, () =>
        {
            // A handler that asks for the click itself does not make the press sound twice.
            Sound.Click();
            handled++;
        }, Place.Centre(Theme.ButtonSizeDefault, new Vector2(-400, 0)));
        var closed = Ui.Button(canvas, "Closed", StringName.OK, ButtonStyle.Secondary, () => handled++, Place.Centre(Theme.ButtonSizeDefault, new Vector2(400, 0)));
        closed.Interactable = false;
        var toggle = Ui.Panel(canvas, "Switch", Place.Centre(new Vector2(200, 100), new Vector2(0, 300)), Color.white).Node.AddComponent<Toggle>();
        _Host.Step();

        _Host.Click("Play");
        _Host.Step();
        // One press and one request from its handler still make a single sound.
        Assert.Equal(new[] { "Click" }, _Host.Sound.OneShotNames);

        _Host.Click("Switch");
        _Host.Click("Closed");
        _Host.Step();
        Assert.True(toggle.IsOn);
        // Only the press on Play was handled; the closed button ran nothing.
        Assert.Equal(1, handled);
        // Two clicks in all: one from Play, one from the toggle, none from the disabled button.
        Assert.Equal(new[] { "Click", "Click" }, _Host.Sound.OneShotNames);

        Profile.Initialize();
        Profile.Sound = false;
        _Host.Click("Play");
        // Still two: the record now exists with its sound off, so this press adds none.
        Assert.Equal(2, _Host.Sound.OneShots.Count);
    }

    [Fact]
    public void The_playlist_starts_at_the_second_track_fades_both_ends_and_waits_between_tracks()
    {
        var music = NewMusic(60f, pause: 3f);
        // A few frames let the player start its first track before the stream is looked up.
        _Host.Step(3);
        var stream = MusicStream(_Host);
        Assert.True(stream.IsPlaying);
        Assert.Equal("TrackB", stream.Clip!.Name);

        // Volume read against the track's own position, from the fade-in to the fade-out.
        foreach (var (at, volume) in new[] { (2.5f, 0.5f), (5f, 1f), (30f, 1f), (55f, 1f), (57.5f, 0.5f) })
        {
            // Advances by the distance from the current position, so the frames already run don't
            // shift the readings. Half volume at 2.5 s and full at 5 s make a fade of five
            // seconds; the end mirrors it, with full at 55 s and half at 57.5 s.
            _Host.Advance(at - stream.Position);
            Assert.Equal(volume, stream.Volume, 2);
        }

        // From 57.5 s this runs about half a second past the end of the 60 s track, into the
        // silence.
        _Host.Advance(3f);
        Assert.False(stream.IsPlaying);
        Assert.True(music.InSilence);

        // Brings the silence to about three seconds, the pause asked for; the further second below
        // takes it clearly past.
        _Host.Advance(2.5f);
        Assert.False(stream.IsPlaying);
        _Host.Advance(1f);
        Assert.True(stream.IsPlaying);
        Assert.Equal("TrackA", stream.Clip!.Name);
        // After index 1 of two tracks the list wraps round to 0.
        Assert.Equal(0, music.CurrentTrack);
        Assert.Equal(2, stream.PlayCount);
    }

    [Fact]
    public void Switching_music_off_stops_it_at_once_and_on_again_starts_the_next_track()
    {
        var music = NewMusic();
        _Host.Step(3);
        var stream = MusicStream(_Host);
        _Host.Advance(20f);

        Profile.Music = false;
        // No frame runs between the switch and this check, so the stop happens in the setter's own
        // call and without a fade.
        Assert.False(stream.IsPlaying);
        _Host.Advance(10f);
        Assert.False(stream.IsPlaying);
        Assert.True(music.IsOff);

        Profile.Music = true;
        _Host.Step(3);
        Assert.True(stream.IsPlaying);
        // TrackB was cut off at about 20 s; the player moves on to the next track and does not
        // resume it.
        Assert.Equal("TrackA", stream.Clip!.Name);
        // Three frames are 0.05 s, so a track begun at its start is still below 0.1 s.
        Assert.True(stream.Position < 0.1f);
    }

    [Fact]
    public void A_record_with_the_music_off_plays_nothing_until_it_is_switched_on()
    {
        Profile.Initialize();
        Profile.Music = false;
        // NewMusic initialises the record again; the music switch set above has to survive that.
        NewMusic();
        _Host.Advance(5f);
        // Looks through the streams directly, since there may be none yet and Single would fail.
        Assert.DoesNotContain(_Host.Sound.Streams, s => s.IsPlaying);

        Profile.Music = true;
        _Host.Step(3);
        Assert.True(MusicStream(_Host).IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_advert_pauses_the_music_and_its_end_resumes_it_where_it_was(bool watched)
    {
        var music = NewMusic();
        var network = new FakeAdsNetwork();
        AdsManager.Network = network;
        DataBase.MetagameConfig.InterstitialConfig.Enabled = true;
        _Host.Step(3);
        var stream = MusicStream(_Host);
        // Ten seconds in, the fade-in is over and the volume is full, which the last check
        // compares with.
        _Host.Advance(10f);
        var at = stream.Position;
        var afterAdvert = 0;

        AdsManager.ShowInterstitial(() => afterAdvert++);
        // Paused, not stopped: the stream keeps its clip and position for the return.
        Assert.True(stream.IsPaused);
        Assert.True(music.IsOff);
        _Host.Advance(15f);
        // Fifteen seconds of advert must not move the track.
        Assert.Equal(at, stream.Position, 3);
        Assert.Equal(0, afterAdvert);

        network.End(watched);
        // The same end reported a second time must not run the caller's action again.
        network.End(watched);
        Assert.Equal(1, afterAdvert);
        Assert.True(stream.IsPlaying);
        _Host.Advance(1f);
        Assert.Equal(at + 1f, stream.Position, 1);
        // Full volume one second after the advert shows that the track goes on without a new
        // fade-in.
        Assert.Equal(1f, stream.Volume, 2);
    }

    [Fact]
    public void Without_an_advert_ready_the_music_goes_on_and_the_caller_goes_on_at_once()
    {
        NewMusic();
        AdsManager.Network = new FakeAdsNetwork { IsInterstitialReady = false };
        _Host.Step(3);
        var called = false;

        AdsManager.ShowInterstitial(() => called = true);

        // No frame runs after the request, so the callback was made inside the call.
        Assert.True(called);
        Assert.True(MusicStream(_Host).IsPlaying);
    }

    [SkippableFact]
    public void The_boot_loads_every_effect_and_track_of_the_built_content_and_the_music_starts()
    {
        var content = GameContent.FindBuiltContent();
        Skip.If(content == null || !Directory.Exists(Path.Combine(content, Music.Folder)), "the content is not built (build the desktop program first)");

        // Clears the game state that the constructor set up, so the boot starts from its own.
        GameState.ResetAll();
        GameApp.Start(LaunchOptions.Parse([], out _));
        // Up to 900 frames, 15 seconds of play; the boot may end in either scene.
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name is "Hog" or "Lobby", 900), "the boot did not reach a game or map scene");

        var sound = Sound.Instance!;
        // The clips must stand in the order of the enum, since an effect's value serves as its
        // place in the list. The marker Count has no clip.
        Assert.Equal(Enum.GetNames<SoundName>().Where(n => n != "Count"), sound.Clips.Select(c => c.Name));
        Assert.All(sound.Clips, c => Assert.InRange(c.Length, 0.05f, 3f));
        var music = Music.Instance!;
        Assert.True(music.BackgroundAudioClips.Count >= 3);
        Assert.All(music.BackgroundAudioClips, c => Assert.True(c.Length >= 120f, $"{c.Name} lasts {c.Length} s"));
        Assert.True(Audio.Music.IsPlaying);
        // Index 1 again: the booted game also starts with the second track.
        Assert.Same(music.BackgroundAudioClips[1], Audio.Music.Clip);
        Assert.Empty(EngineLoop.Exceptions);
    }

    /// <summary>An advertising network whose interstitial ends when the test says so.</summary>
    private sealed class FakeAdsNetwork : IAdsNetwork
    {
        public event Action<AdEvent>? Raised;

        public string CountryCode => string.Empty;

        public bool IsInterstitialReady { get; set; } = true;

        public bool IsRewardedReady => false;

        public void LoadInterstitial()
        {
        }

        public void LoadRewarded()
        {
        }

        /// <summary>
        /// Shows nothing and reports nothing, so the advert stays open until the test calls End.
        /// </summary>
        public void ShowInterstitial()
        {
        }

        public void ShowRewarded(string placement)
        {
        }

        public void Update(float unscaledTime)
        {
        }

        /// <summary>The advert closes (watched) or fails to display; a network may report twice.</summary>
        public void End(bool watched) =>
            Raised?.Invoke(new AdEvent(AdKind.Interstitial, watched ? AdEventType.Hidden : AdEventType.DisplayFailed, "fake", "unit"));
    }
}
