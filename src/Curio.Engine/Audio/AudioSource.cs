namespace Curio.Engine.Audio;

/// <summary>
/// A voice the game plays clips on: the music (<see cref="Audio.Music"/>), the ticking loop
/// (<see cref="Audio.Tick"/>), or one of its own. It keeps its settings itself and plays through a stream of the
/// current backend, made on first use and again when the backend changes.
/// </summary>
public sealed class AudioSource
{
    private IAudioStream? _Stream;
    private IAudioBackend? _StreamBackend;
    private float _Volume = 1f;
    private bool _Loop;
    private AudioClip? _Clip;

    public AudioSource(string name, bool loop = false)
    {
        Name = name;
        _Loop = loop;
    }

    public string Name { get; }

    /// <summary>The clip <see cref="Play()"/> plays; changing it stops what plays.</summary>
    public AudioClip? Clip
    {
        get => _Clip;
        set
        {
            if (value == _Clip)
            {
                return;
            }

            if (_Stream != null && _StreamBackend == Audio.Backend)
            {
                _Stream.Stop();
            }

            _Clip = value;
        }
    }

    /// <summary>0 to 1; applies at once to what plays.</summary>
    public float Volume
    {
        get => _Volume;
        set
        {
            _Volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (_Stream != null && _StreamBackend == Audio.Backend)
            {
                _Stream.Volume = _Volume;
            }
        }
    }

    public bool Loop
    {
        get => _Loop;
        set
        {
            _Loop = value;
            if (_Stream != null && _StreamBackend == Audio.Backend)
            {
                _Stream.Looping = value;
            }
        }
    }

    /// <summary>True while sounding (not when paused or finished).</summary>
    public bool IsPlaying => Bound?.IsPlaying ?? false;

    public bool IsPaused => Bound?.IsPaused ?? false;

    /// <summary>Seconds into the clip; setting it seeks.</summary>
    public float Time
    {
        get => Bound?.Position ?? 0f;
        set => Stream.Position = Math.Max(0f, value);
    }

    /// <summary>Seconds of the current clip.</summary>
    public float Length => _Clip?.Length ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from its start (nothing without a clip).</summary>
    public void Play()
    {
        if (_Clip == null)
        {
            return;
        }

        var s = Stream;
        s.Looping = _Loop;
        s.Volume = _Volume;
        s.Play(_Clip);
    }

    /// <summary>Makes <paramref name="clip"/> the clip and plays it from its start.</summary>
    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Pause() => Bound?.Pause();

    /// <summary>Goes on from where <see cref="Pause"/> left it.</summary>
    public void UnPause() => Bound?.Resume();

    public void Stop() => Bound?.Stop();

    /// <summary>An overlapping effect scaled by this source's volume; it does not touch the clip that plays here.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => Audio.PlayOneShot(clip, volumeScale * _Volume);

    /// <summary>The stream of the current backend, made when missing.</summary>
    private IAudioStream Stream
    {
        get
        {
            var backend = Audio.Backend;
            if (_Stream == null || _StreamBackend != backend)
            {
                _Stream = backend.CreateStream();
                _StreamBackend = backend;
                _Stream.Volume = _Volume;
                _Stream.Looping = _Loop;
            }

            return _Stream;
        }
    }

    /// <summary>The stream if it belongs to the current backend; a stream of an old backend has nothing to say.</summary>
    private IAudioStream? Bound => _StreamBackend == Audio.Backend ? _Stream : null;

    internal void Release()
    {
        _Stream?.Dispose();
        _Stream = null;
        _StreamBackend = null;
    }
}
