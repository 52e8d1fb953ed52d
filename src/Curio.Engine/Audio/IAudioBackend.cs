namespace Curio.Engine.Audio;

/// <summary>
/// What the engine asks of a sound system: load clips, fire one-shot effects that may overlap, and stream
/// voices for music and loops. The window host plays through a device; tests and the headless host use
/// <see cref="NullAudioBackend"/>, which is silent but keeps time and records what played.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>False when sound cannot be heard (no device): everything still works, silently.</summary>
    bool IsDeviceReady { get; }

    /// <summary>
    /// Loads a WAV, OGG or MP3 file. <paramref name="streamed"/> clips (music) are read while they play; the
    /// others are decoded now. A file that cannot be read gives a clip of length 0 that plays nothing.
    /// </summary>
    AudioClip Load(string path, string name, bool streamed);

    /// <summary>Frees the backend's data of a clip; it plays nothing afterwards.</summary>
    void Unload(AudioClip clip);

    /// <summary>Plays a clip once at a volume (0 to 1) and a pitch (1 is as recorded); plays may overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    void StopAllOneShots();

    IAudioStream CreateStream();

    /// <summary>Once a frame with the unscaled frame time: feeds the streams.</summary>
    void Update(float deltaTime);
}
