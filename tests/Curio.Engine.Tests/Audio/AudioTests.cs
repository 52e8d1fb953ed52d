/*
 * Tests the static audio facade against a backend that makes no sound but records one-shots and
 * exposes its streams. The constructor resets the engine before it installs the backend, because a
 * reset also puts the audio state back. Seconds then runs frames so that playing sources move on,
 * and the tests read the facade or the backend to see the outcome. Only the loading test touches
 * the disk, in a temporary folder of its own that Dispose removes.
 */
using Curio.Engine.Audio;
using Curio.Engine.Logging;
using GameAudio = Curio.Engine.Audio.Audio;

namespace Curio.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private const float _Frame = 1f / 60f;

    private readonly NullAudioBackend _Backend = new();
    private readonly string _Folder = Path.Combine(Path.GetTempPath(), "curio-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        EngineLoop.Reset();
        GameAudio.SetBackend(_Backend);
    }

    public void Dispose()
    {
        if (Directory.Exists(_Folder))
        {
            Directory.Delete(_Folder, recursive: true);
        }

        _Backend.Dispose();
    }

    private static void Seconds(float seconds)
    {
        // Rounding keeps a product just below a whole number from losing a frame; 2.5 seconds is
        // 150 frames.
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            EngineLoop.RunFrame(_Frame);
        }
    }

    [Fact]
    public void OneShots_Overlap_AndSilentOnesAreSkipped()
    {
        var click = new AudioClip("Click", 0.2f);

        GameAudio.PlayOneShot(click);
        GameAudio.PlayOneShot(click, 0.5f, 1.5f);
        GameAudio.PlayOneShot(click, 3f);
        GameAudio.PlayOneShot(click, 0f);
        GameAudio.PlayOneShot(null);
        GameAudio.Music.PlayOneShot(click, 0.5f);

        // Six calls leave four records: a volume of 3 is clamped to 1, while zero volume and a
        // null clip are dropped. The one played through the music source is recorded here as well.
        Assert.Equal(
            new[] { (1f, 1f), (0.5f, 1.5f), (1f, 1f), (0.5f, 1f) },
            _Backend.OneShots.Select(s => (s.Volume, s.Pitch)));
        Assert.All(_Backend.OneShots, s => Assert.Same(click, s.Clip));
    }

    [Fact]
    public void Music_PlaysPausesResumesAndStops_OnTheUnscaledClock()
    {
        var music = GameAudio.Music;
        music.Play(new AudioClip("Track", 60f));
        // With game time stopped, the position can reach 2.5 only if music follows the unscaled
        // clock.
        Time.TimeScale = 0f;

        Seconds(2.5f);
        Assert.True(music.IsPlaying);
        Assert.Equal(2.5f, music.Time, 2);
        Assert.Equal(60f, music.Length);

        music.Pause();
        Seconds(1f);
        Assert.False(music.IsPlaying);
        Assert.True(music.IsPaused);
        Assert.Equal(2.5f, music.Time, 2);

        music.UnPause();
        Seconds(0.5f);
        Assert.Equal(3f, music.Time, 2);

        // Half a second before the end of the 60 s clip, one more second runs past it. The source
        // must then be stopped, which is neither playing nor paused.
        music.Time = 59.5f;
        Seconds(1f);
        Assert.False(music.IsPlaying);
        Assert.False(music.IsPaused);
    }

    [Fact]
    public void Volume_IsClamped_AndReachesTheStreamAtOnce()
    {
        var music = GameAudio.Music;
        music.Play(new AudioClip("Track", 60f));

        music.Volume = 0.1f;
        // No frame has run since the volume was set, so the setter itself must have passed it to
        // the stream.
        Assert.Equal(0.1f, _Backend.Streams.Single(s => s.IsPlaying).Volume);
        music.Volume = 4f;
        Assert.Equal(1f, music.Volume);
        music.Volume = -1f;
        Assert.Equal(0f, _Backend.Streams.Single(s => s.IsPlaying).Volume);
    }

    [Fact]
    public void TickSource_LoopsUntilStopped()
    {
        var tick = GameAudio.Tick;
        tick.Play(new AudioClip("Tick", 1f));

        Seconds(2.5f);
        Assert.True(tick.IsPlaying);
        // The 1 s clip has wrapped twice after 2.5 s, which leaves 0.5.
        Assert.Equal(0.5f, tick.Time, 2);

        tick.Stop();
        Assert.False(tick.IsPlaying);
    }

    [Fact]
    public void Reset_StopsWhatPlays_AndAFreshBackendStartsQuiet()
    {
        GameAudio.Music.Volume = 0.3f;
        GameAudio.Music.Play(new AudioClip("Track", 60f));

        EngineLoop.Reset();
        Assert.False(GameAudio.Music.IsPlaying);
        Assert.Equal(1f, GameAudio.Music.Volume);

        GameAudio.Music.Play(new AudioClip("Other", 60f));
        using var other = new NullAudioBackend();
        GameAudio.SetBackend(other);
        Assert.False(GameAudio.Music.IsPlaying);
        // Changing the backend must also leave no streams behind in the old one.
        Assert.Empty(_Backend.Streams);
    }

    [Fact]
    public void Load_ReadsAWavsLength_AndAMissingFileGivesASilentClipWithAWarning()
    {
        Directory.CreateDirectory(_Folder);
        var wav = Path.Combine(_Folder, "coin.wav");
        WriteWav(wav, sampleRate: 22050, channels: 2, seconds: 0.5f);
        using var log = Log.Capture();

        var coin = GameAudio.Load(wav);
        var missing = GameAudio.Load(Path.Combine(_Folder, "nothing.ogg"), "Nothing");

        Assert.Equal(("coin", 0.5f), (coin.Name, coin.Length));
        Assert.Equal(("Nothing", 0f), (missing.Name, missing.Length));
        Assert.True(log.HasFragment(LogLevel.Warning, "Sound file not found: "));
        Assert.True(GameAudio.IsSilent);
    }

    /// <summary>
    /// Writes a silent 16-bit PCM file. Half a second of stereo at 22050 Hz is 88200 × 0.5 = 44100
    /// bytes of samples, from which the loader should find a length of 0.5.
    /// </summary>
    private static void WriteWav(string path, int sampleRate, int channels, float seconds)
    {
        var byteRate = sampleRate * channels * 2;
        var data = new byte[(int)(byteRate * seconds)];
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals are written as raw bytes; writing a string would put a length before the
        // text and spoil the header.
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: the WAVE tag, the fmt chunk, the LIST
        // chunk, the data header and the samples. Adding or resizing a chunk below means changing
        // this sum.
        w.Write(4 + 8 + 16 + 8 + 4 + 8 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(byteRate);
        w.Write((short)(channels * 2));
        w.Write((short)16);

        // A chunk before the samples, as many tools write, must be skipped.
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
    }
}
