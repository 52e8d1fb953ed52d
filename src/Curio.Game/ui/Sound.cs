using Curio.Engine;
using Curio.Engine.Audio;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The game's sound effects by name, one of the services that live for the whole run. It plays every effect on one
/// shared source (effects may overlap) unless the player switched the sound off, and gives every press of a button
/// or toggle its click, so press handlers need not.
/// </summary>
public sealed class Sound : Behaviour
{
    static Sound() => Statics.Register(ResetStatics);

    /// <summary>The folder of the built content that holds the effects, one WAV file per <see cref="SoundName"/>.</summary>
    public const string Folder = "audio";

    private AudioSource _Source = new("Sound");
    private int _LastClickFrame = -1;

    /// <summary>The live effects player; null when none exists (then nothing plays).</summary>
    public static Sound? Instance { get; private set; }

    /// <summary>The clips in <see cref="SoundName"/> order.</summary>
    public List<AudioClip> Clips { get; } = [];

    /// <summary>The press sound.</summary>
    public static void Click() => Play(SoundName.Click);

    /// <summary>Plays one effect, unless there is no player or the player record has the sound switched off.</summary>
    public static void Play(SoundName sound)
    {
        var player = Instance;
        if (player == null || (Profile.Instance != null && !Profile.Sound))
        {
            return;
        }

        player.PlayClip(sound);
    }

    /// <summary>The find sound of a streak of <paramref name="straightItems"/> finds: Item1 for 1 up to Item12 for 12.</summary>
    public static void PlayItem(int straightItems)
    {
        if (straightItems < 1 || straightItems > 12)
        {
            Log.Error($"PlayItem: no find sound for a streak of <{straightItems}>");
            return;
        }

        Play(SoundName.Item1 + (straightItems - 1));
    }

    /// <summary>The file of one effect under the content root.</summary>
    public static string FileOf(SoundName sound) => Path.Combine(Folder, sound + ".wav");

    protected override void Awake()
    {
        if (Instance != null)
        {
            Log.Error("Sound::Instance is not null");
            return;
        }

        Instance = this;
        _Source = new AudioSource("Sound");
        if (Clips.Count == 0)
        {
            LoadClips(Clips);
        }

        if (Clips.Count != (int)SoundName.Count)
        {
            Log.Error("Wrong clip count: " + (int)SoundName.Count);
        }

        UIPress.Pressed += OnPressed;
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
        {
            return;
        }

        UIPress.Pressed -= OnPressed;
        Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>
    /// The effects of the built content, or, when it has none, silent stand-ins under the same names (the backend
    /// still sees what would have played).
    /// </summary>
    private static void LoadClips(List<AudioClip> clips)
    {
        var present = Assets.FolderExists(Folder);
        if (!present)
        {
            Log.Warning("Sound effects not found in the built content: the game plays them silently");
        }

        for (var i = 0; i < (int)SoundName.Count; i++)
        {
            var sound = (SoundName)i;
            clips.Add(present ? Audio.Load(Assets.Resolve(FileOf(sound)), sound.ToString()) : new AudioClip(sound.ToString(), 0f));
        }
    }

    private void OnPressed(Selectable control) => Click();

    private void PlayClip(SoundName sound)
    {
        var index = (int)sound;
        if (index < 0 || index >= Clips.Count)
        {
            Log.Error("Sound <" + sound + "> is not in the sound set");
            return;
        }

        // A press sounds once, however many of its handlers ask for the click as well.
        if (sound == SoundName.Click)
        {
            if (_LastClickFrame == Time.FrameCount)
            {
                return;
            }

            _LastClickFrame = Time.FrameCount;
        }

        _Source.PlayOneShot(Clips[index], PlayerSettings.EffectVolume.Value / 100f);
    }
}
