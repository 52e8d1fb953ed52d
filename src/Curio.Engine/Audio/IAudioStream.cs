namespace Curio.Engine.Audio;

/// <summary>
/// One voice of a backend that plays one clip at a time and can be paused, moved and looped: the music, a
/// ticking loop. Made by <see cref="IAudioBackend.CreateStream"/> and advanced by the backend's update.
/// </summary>
public interface IAudioStream : IDisposable
{
    /// <summary>The clip last given to <see cref="Play"/>.</summary>
    AudioClip? Clip { get; }

    /// <summary>True while sounding: false when stopped, paused, or past the end of a clip that does not loop.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Starts over from the beginning at the end instead of stopping.</summary>
    bool Looping { get; set; }

    /// <summary>Seconds from the start of the clip.</summary>
    float Position { get; set; }

    /// <summary>Seconds of the clip (0 without one).</summary>
    float Length { get; }

    /// <summary>Plays <paramref name="clip"/> from its start.</summary>
    void Play(AudioClip clip);

    void Pause();

    /// <summary>Goes on from where <see cref="Pause"/> left it.</summary>
    void Resume();

    void Stop();
}
