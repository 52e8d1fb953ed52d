using Curio.Engine.Audio;
using Curio.Engine.Logging;
using Raylib_cs;

namespace Curio.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Effects are decoded once and played through aliases that share their
/// samples, so the same effect can sound several times at once; music and loops stream from their files.
/// Without a device (no sound card, a bare CI machine) it says so once in the log and goes on silently, keeping
/// time like <see cref="NullAudioBackend"/> so the game's music logic runs unchanged.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    // Voices of one effect sounding at once; a further play restarts the one that started longest ago.
    private const int _MaxVoicesPerClip = 8;

    private static bool _SilenceReported;

    private readonly NullAudioBackend? _Silent;
    private readonly List<RaylibAudioStream> _Streams = new();
    private readonly List<AudioClip> _Loaded = new();
    private bool _Disposed;

    /// <summary>Opens the default audio device (one backend per process: disposing it closes the device); when there is none the backend is silent.</summary>
    public RaylibAudioBackend()
    {
        var ready = false;
        string? reason = null;
        try
        {
            if (!MayHaveSoundDevice())
            {
                reason = "no sound card and no sound server";
            }
            else
            {
                Raylib_cs.Raylib.InitAudioDevice();
                ready = Raylib_cs.Raylib.IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = e.Message;
        }

        IsDeviceReady = ready;
        if (!ready)
        {
            _Silent = new NullAudioBackend();
            if (!_SilenceReported)
            {
                _SilenceReported = true;
                Log.Warning(reason == null ? "No sound device: the game plays without sound" : $"No sound device: the game plays without sound ({reason})");
            }
        }
    }

    /// <summary>
    /// False when Linux shows neither a sound card nor a sound server socket: opening the device then only fills the
    /// console with the sound library's complaints before failing.
    /// </summary>
    private static bool MayHaveSoundDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))))
        {
            return true;
        }

        try
        {
            var cards = File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : string.Empty;
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
    }

    public string Name => "raylib";

    public bool IsDeviceReady { get; }

    public AudioClip Load(string path, string name, bool streamed)
    {
        if (_Silent != null)
        {
            return _Silent.Load(path, name, streamed);
        }

        if (streamed)
        {
            // Music is only opened here to learn its length; each stream opens its own copy when it plays.
            var music = Raylib_cs.Raylib.LoadMusicStream(path);
            if (!Raylib_cs.Raylib.IsMusicValid(music))
            {
                Log.Warning($"Sound file cannot be read: {path}");
                return new AudioClip(name, 0f, path, streamed: true);
            }

            var length = Raylib_cs.Raylib.GetMusicTimeLength(music);
            Raylib_cs.Raylib.UnloadMusicStream(music);
            return new AudioClip(name, length, path, streamed: true);
        }

        var clip = new AudioClip(name, 0f, path);
        var voices = LoadVoices(path);
        if (voices == null)
        {
            return clip;
        }

        var master = voices.Master;
        var seconds = master.Stream.SampleRate > 0 ? master.FrameCount / (float)master.Stream.SampleRate : 0f;
        clip = new AudioClip(name, seconds, path) { Handle = voices };
        _Loaded.Add(clip);
        return clip;
    }

    public void Unload(AudioClip clip)
    {
        if (clip.Handle is Voices voices)
        {
            voices.Unload();
            _Loaded.Remove(clip);
        }

        clip.Handle = null;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (_Silent != null)
        {
            _Silent.PlayOneShot(clip, volume, pitch);
            return;
        }

        if (clip.Handle is not Voices voices)
        {
            // A streamed clip used as an effect: decode it on its first play.
            if (clip.Path == null || LoadVoices(clip.Path) is not { } loaded)
            {
                return;
            }

            clip.Handle = voices = loaded;
            _Loaded.Add(clip);
        }

        var sound = voices.Next();
        Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void StopAllOneShots()
    {
        if (_Silent != null)
        {
            return;
        }

        foreach (var clip in _Loaded)
        {
            if (clip.Handle is Voices voices)
            {
                voices.StopAll();
            }
        }
    }

    public IAudioStream CreateStream()
    {
        if (_Silent != null)
        {
            return _Silent.CreateStream();
        }

        var stream = new RaylibAudioStream(this);
        _Streams.Add(stream);
        return stream;
    }

    public void Update(float deltaTime)
    {
        if (_Silent != null)
        {
            _Silent.Update(deltaTime);
            return;
        }

        for (var i = 0; i < _Streams.Count; i++)
        {
            _Streams[i].Update();
        }
    }

    public void Dispose()
    {
        if (_Disposed)
        {
            return;
        }

        _Disposed = true;
        if (_Silent != null)
        {
            _Silent.Dispose();
            return;
        }

        for (var i = _Streams.Count - 1; i >= 0; i--)
        {
            _Streams[i].Dispose();
        }

        foreach (var clip in _Loaded.ToArray())
        {
            Unload(clip);
        }

        Raylib_cs.Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibAudioStream stream) => _Streams.Remove(stream);

    private static Voices? LoadVoices(string path)
    {
        var sound = Raylib_cs.Raylib.LoadSound(path);
        if (!Raylib_cs.Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound file cannot be read: {path}");
            return null;
        }

        return new Voices(sound);
    }

    /// <summary>A decoded effect and the aliases that let it overlap itself.</summary>
    private sealed class Voices
    {
        private readonly List<Sound> _Aliases = new();
        private int _Oldest;

        public Voices(Sound master)
        {
            Master = master;
        }

        public Sound Master { get; }

        /// <summary>A voice that is free, a new one while there is room, or else the one that started longest ago.</summary>
        public Sound Next()
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(Master))
            {
                return Master;
            }

            foreach (var alias in _Aliases)
            {
                if (!Raylib_cs.Raylib.IsSoundPlaying(alias))
                {
                    return alias;
                }
            }

            if (_Aliases.Count < _MaxVoicesPerClip - 1)
            {
                var alias = Raylib_cs.Raylib.LoadSoundAlias(Master);
                _Aliases.Add(alias);
                return alias;
            }

            var reused = _Aliases[_Oldest];
            _Oldest = (_Oldest + 1) % _Aliases.Count;
            Raylib_cs.Raylib.StopSound(reused);
            return reused;
        }

        public void StopAll()
        {
            Raylib_cs.Raylib.StopSound(Master);
            foreach (var alias in _Aliases)
            {
                Raylib_cs.Raylib.StopSound(alias);
            }
        }

        public void Unload()
        {
            StopAll();
            foreach (var alias in _Aliases)
            {
                Raylib_cs.Raylib.UnloadSoundAlias(alias);
            }

            _Aliases.Clear();
            Raylib_cs.Raylib.UnloadSound(Master);
        }
    }
}
