/*
 * Streams one clip at a time from its file through a native music handle that it opens and frees
 * itself. Play opens the handle, and the backend's Update must keep reaching this Update so that
 * the sound buffers are refilled. Volume and looping are held in fields, so they can be set before
 * anything is open and carry over from clip to clip. _HasMusic guards the native calls: it is true
 * only while a valid handle is held.
 */
using Curio.Engine.Audio;
using Curio.Engine.Logging;
using Raylib_cs;

namespace Curio.Engine.Raylib;

/// <summary>One streamed voice: the music, or a loop. It opens its own stream of a clip's file when it plays it.</summary>
internal sealed class RaylibAudioStream : IAudioStream
{
    private readonly RaylibAudioBackend _Owner;
    private Music _Music;
    private bool _HasMusic;
    private float _Volume = 1f;
    private bool _Looping;
    private bool _Paused;

    public RaylibAudioStream(RaylibAudioBackend owner)
    {
        _Owner = owner;
    }

    public AudioClip? Clip { get; private set; }

    public bool IsPlaying => _HasMusic && Raylib_cs.Raylib.IsMusicStreamPlaying(_Music);

    public bool IsPaused => _HasMusic && _Paused;

    public float Volume
    {
        get => _Volume;
        set
        {
            _Volume = Math.Clamp(value, 0f, 1f);
            if (_HasMusic)
            {
                Raylib_cs.Raylib.SetMusicVolume(_Music, _Volume);
            }
        }
    }

    public bool Looping
    {
        get => _Looping;
        set
        {
            _Looping = value;
            if (_HasMusic)
            {
                // Music is a struct handed over by value, so the changed flag takes effect with
                // the next UpdateMusicStream call.
                _Music.Looping = value;
            }
        }
    }

    public float Position
    {
        get => _HasMusic ? Raylib_cs.Raylib.GetMusicTimePlayed(_Music) : 0f;
        set
        {
            if (_HasMusic)
            {
                // Clamped to the clip: with a Length of 90, setting 120 seeks to 90.
                Raylib_cs.Raylib.SeekMusicStream(_Music, Math.Clamp(value, 0f, Length));
            }
        }
    }

    public float Length => _HasMusic ? Raylib_cs.Raylib.GetMusicTimeLength(_Music) : Clip?.Length ?? 0f;

    public void Play(AudioClip clip)
    {
        // The same clip with its handle still open is only rewound; a clip that failed to open is
        // tried again.
        if (clip != Clip || !_HasMusic)
        {
            Close();
            Clip = clip;
            if (clip.Path == null)
            {
                return;
            }

            _Music = Raylib_cs.Raylib.LoadMusicStream(clip.Path);
            _HasMusic = Raylib_cs.Raylib.IsMusicValid(_Music);
            if (!_HasMusic)
            {
                Log.Warning($"Sound file cannot be streamed: {clip.Path}");
                return;
            }
        }
        else
        {
            Raylib_cs.Raylib.StopMusicStream(_Music);
        }

        // A newly loaded handle has its own defaults, so the kept settings are applied before
        // playback starts.
        _Music.Looping = _Looping;
        Raylib_cs.Raylib.SetMusicVolume(_Music, _Volume);
        Raylib_cs.Raylib.PlayMusicStream(_Music);
        _Paused = false;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            Raylib_cs.Raylib.PauseMusicStream(_Music);
            _Paused = true;
        }
    }

    public void Resume()
    {
        if (_HasMusic && _Paused)
        {
            Raylib_cs.Raylib.ResumeMusicStream(_Music);
            _Paused = false;
        }
    }

    public void Stop()
    {
        if (_HasMusic)
        {
            // The handle stays open, so playing the same clip again needs no reload.
            Raylib_cs.Raylib.StopMusicStream(_Music);
        }

        _Paused = false;
    }

    public void Update()
    {
        if (_HasMusic && !_Paused)
        {
            Raylib_cs.Raylib.UpdateMusicStream(_Music);
        }
    }

    public void Dispose()
    {
        Close();
        Clip = null;
        // Removes this stream from the backend's list, which is why the backend disposes its
        // streams from last to first.
        _Owner.Forget(this);
    }

    private void Close()
    {
        if (_HasMusic)
        {
            Raylib_cs.Raylib.StopMusicStream(_Music);
            Raylib_cs.Raylib.UnloadMusicStream(_Music);
            // Cleared so that a second Close cannot unload the same handle again.
            _HasMusic = false;
        }

        _Paused = false;
    }
}
