using Curio.Engine;
using Curio.Engine.Audio;
using Curio.Engine.Logging;

namespace Curio.Game.UserInterface;

/// <summary>
/// The background music, one of the services that live for the whole run: the tracks in order, round and round,
/// each faded in over its first and out over its last <see cref="FadeTime"/> seconds, with <see cref="PauseTime"/>
/// seconds of silence between two. It follows the player's music switch and pauses while an advert or a video runs.
/// </summary>
public sealed class Music : Behaviour
{
    static Music() => Statics.Register(ResetStatics);

    /// <summary>The folder of the built content that holds the tracks (WAV files, played in the order of their names).</summary>
    public const string Folder = "audio/music";

    /// <summary>The tracks, in playing order.</summary>
    public List<AudioClip> BackgroundAudioClips = [];

    /// <summary>Plays the current track.</summary>
    public AudioSource BackgroundAudioSource = Audio.Music;

    /// <summary>Seconds of silence between two tracks.</summary>
    public float PauseTime = 4f;

    /// <summary>Seconds of fade-in at the start and fade-out at the end of each track.</summary>
    public float FadeTime = 5f;

    /// <summary>
    /// Volume between the fades. Full: the content renders the tracks some 6 dB under the effects, so the balance
    /// the player hears is the one mixed there, and the music volume in the options lowers it from that.
    /// </summary>
    public float MaxVolume = 1f;

    private bool _MusicPaused;
    private int _CurrentTrack;
    private float _PauseTimePassed;
    private bool _Off;
    private bool _Applied;
    private bool _Switch;

    /// <summary>The live music player; null when none exists.</summary>
    public static Music? Instance { get; private set; }

    /// <summary>Index of the current track.</summary>
    public int CurrentTrack => _CurrentTrack;

    /// <summary>The silence between two tracks is running.</summary>
    public bool InSilence => _MusicPaused;

    /// <summary>Music is stopped (switched off) or paused (an advert).</summary>
    public bool IsOff => _Off;

    /// <summary>Pauses (true) or resumes (false) the current track where it is; adverts and videos call it.</summary>
    public static void Pause(bool value)
    {
        var music = Instance;
        if (music == null)
        {
            return;
        }

        music._Off = value;
        if (value)
        {
            music.BackgroundAudioSource.Pause();
        }
        else
        {
            music.BackgroundAudioSource.UnPause();
        }
    }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Log.Error("Music::Instance is not null");
            return;
        }

        Instance = this;
        if (BackgroundAudioClips.Count == 0)
        {
            LoadTracks(BackgroundAudioClips);
        }
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        _Off = false;
        Profile.MusicChangedEvent += MusicChangedHandler;
        ApplyRecord();
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
        {
            return;
        }

        Profile.MusicChangedEvent -= MusicChangedHandler;
        BackgroundAudioSource.Stop();
        Instance = null;
    }

    protected override void Update()
    {
        if (Instance != this || BackgroundAudioClips.Count == 0)
        {
            return;
        }

        // The boot creates the music before the record is read: the switch applies once there is a record.
        if (!_Applied && !ApplyRecord())
        {
            return;
        }

        // A record put in place as a whole (a reset, a download) says nothing through the switch's event.
        if (Profile.Music != _Switch)
        {
            MusicChangedHandler(Profile.Music);
        }

        if (_Off || !Profile.Music)
        {
            return;
        }

        var source = BackgroundAudioSource;
        if (source.IsPlaying)
        {
            source.Volume = FadedVolume(source.Time, source.Length) * PlayerSettings.MusicVolume.Value / 100f;
        }
        else if (!_MusicPaused)
        {
            _MusicPaused = true;
        }
        else
        {
            // Unscaled: a game paused by the time scale keeps its music going.
            _PauseTimePassed += Time.UnscaledDeltaTime;
            if (_PauseTimePassed > PauseTime)
            {
                _MusicPaused = false;
                _CurrentTrack = (_CurrentTrack + 1) % BackgroundAudioClips.Count;
                _PauseTimePassed = 0f;
                source.Clip = BackgroundAudioClips[_CurrentTrack];
                source.Volume = 0f;
                source.Play();
            }
        }
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>The volume at <paramref name="time"/> seconds into a track of <paramref name="length"/> seconds.</summary>
    internal float FadedVolume(float time, float length)
    {
        if (FadeTime <= 0f)
        {
            return MaxVolume;
        }

        if (time <= FadeTime)
        {
            return MaxVolume * time / FadeTime;
        }

        // A track of unknown length is never faded out.
        return length > 0f && time >= length - FadeTime ? MaxVolume * Math.Max(0f, length - time) / FadeTime : MaxVolume;
    }

    private static void LoadTracks(List<AudioClip> tracks)
    {
        if (!Assets.FolderExists(Folder))
        {
            Log.Warning("Music not found in the built content: the game plays without music");
            return;
        }

        foreach (var file in Assets.ListFiles(Folder, "*.wav"))
        {
            tracks.Add(Audio.Load(file, streamed: true));
        }
    }

    /// <summary>Applies the record's switch; false while there is no record yet.</summary>
    private bool ApplyRecord()
    {
        if (Profile.Instance == null)
        {
            return false;
        }

        _Applied = true;
        MusicChangedHandler(Profile.Music);
        return true;
    }

    private void MusicChangedHandler(bool value)
    {
        _Switch = value;
        if (!value)
        {
            _Off = true;
            BackgroundAudioSource.Stop();
        }
        else
        {
            _Off = false;
            _PauseTimePassed = PauseTime;
        }
    }
}
