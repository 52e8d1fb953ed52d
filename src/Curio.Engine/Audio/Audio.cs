using Curio.Engine.Logging;

namespace Curio.Engine.Audio;

/// <summary>
/// The sound of the game: one-shot effects that may overlap, the music source and a looping tick source, over
/// the backend the host installs (silent until then). The backend is fed once a frame at the end of the frame.
/// </summary>
public static class Audio
{
    private static IAudioBackend _Backend = new NullAudioBackend();

    static Audio()
    {
        EngineLoop.AddEndOfFrame(Update);
        EngineLoop.Resetting += Reset;
    }

    public static IAudioBackend Backend => _Backend;

    /// <summary>True when nothing can be heard (no device, or the silent backend).</summary>
    public static bool IsSilent => !_Backend.IsDeviceReady;

    /// <summary>The one music source.</summary>
    public static AudioSource Music { get; private set; } = new("Music");

    /// <summary>The looping source of a ticking clock.</summary>
    public static AudioSource Tick { get; private set; } = new("Tick", loop: true);

    /// <summary>Installs a backend; the previous one stops and is disposed, and the sources move to the new one.</summary>
    public static void SetBackend(IAudioBackend backend)
    {
        if (ReferenceEquals(backend, _Backend))
        {
            return;
        }

        var old = _Backend;
        Music.Release();
        Tick.Release();
        _Backend = backend;
        try
        {
            old.StopAllOneShots();
            old.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"Audio backend {old.Name} failed to close: {e.Message}");
        }
    }

    /// <summary>
    /// Loads a sound file (WAV, OGG, MP3). Effects are decoded now; <paramref name="streamed"/> clips (music) are
    /// read while they play. A missing file logs a warning and gives a clip that plays nothing.
    /// </summary>
    public static AudioClip Load(string path, string? name = null, bool streamed = false)
    {
        var clipName = name ?? Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            Log.Warning($"Sound file not found: {path}");
            return new AudioClip(clipName, 0f, path, streamed);
        }

        return _Backend.Load(path, clipName, streamed);
    }

    /// <summary>Frees a clip's sound data; it plays nothing afterwards.</summary>
    public static void Unload(AudioClip? clip)
    {
        if (clip != null)
        {
            _Backend.Unload(clip);
        }
    }

    /// <summary>Closes the backend (and its device) and goes on silently; hosts call it when they quit.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000", Justification = "The audio system owns the backend it is given and disposes it when replaced.")]
    public static void Shutdown() => SetBackend(new NullAudioBackend());

    /// <summary>Plays a clip once; plays overlap. A null clip or a volume of 0 plays nothing.</summary>
    public static void PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip == null || !(volume > 0f))
        {
            return;
        }

        _Backend.PlayOneShot(clip, Math.Min(volume, 1f), pitch > 0f ? pitch : 1f);
    }

    /// <summary>Stops the effects, the music and the tick.</summary>
    public static void StopAll()
    {
        _Backend.StopAllOneShots();
        Music.Stop();
        Tick.Stop();
    }

    /// <summary>Feeds the backend; the frame loop calls it at the end of every frame.</summary>
    public static void Update()
    {
        try
        {
            _Backend.Update(Time.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            Log.Error($"Audio update failed: {e.Message}");
        }
    }

    // The backend belongs to the host and stays; what played and the sources' settings do not.
    private static void Reset()
    {
        StopAll();
        Music.Release();
        Tick.Release();
        Music = new AudioSource("Music");
        Tick = new AudioSource("Tick", loop: true);
    }
}
