namespace Curio.Engine.Audio;

/// <summary>A silent stream that keeps time as a real one would: its position moves with the frames while it plays, and a clip that does not loop stops at its end.</summary>
public sealed class NullAudioStream : IAudioStream
{
    private readonly NullAudioBackend? _Owner;
    private float _Volume = 1f;
    private float _Position;

    internal NullAudioStream(NullAudioBackend? owner)
    {
        _Owner = owner;
    }

    public AudioClip? Clip { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public float Volume
    {
        get => _Volume;
        set => _Volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Looping { get; set; }

    public float Position
    {
        get => _Position;
        set => _Position = Math.Clamp(value, 0f, Length);
    }

    public float Length => Clip?.Length ?? 0f;

    /// <summary>How many times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        _Position = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _Position = 0f;
    }

    public void Dispose()
    {
        Stop();
        _Owner?.Forget(this);
    }

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        _Position += deltaTime;
        var length = Length;
        if (_Position < length)
        {
            return;
        }

        if (Looping && length > 0f)
        {
            _Position %= length;
        }
        else
        {
            Stop();
        }
    }
}
