using Curio.Engine.Audio;
using Curio.Engine.Logging;

namespace Curio.Game;

/// <summary>The game's sound effects by name; every press handler plays the click first.</summary>
public static class Sound
{
    // One placeholder clip per name until the sound set is built: they play nothing, but the backend sees them.
    private static readonly AudioClip?[] _Clips = new AudioClip?[(int)SoundName.Count];

    /// <summary>The press sound.</summary>
    public static void Click() => Play(SoundName.Click);

    /// <summary>Plays one effect.</summary>
    public static void Play(SoundName name)
    {
        var index = (int)name;
        if (index < 0 || index >= _Clips.Length)
        {
            Log.Error("Sound <" + name + "> is not in the sound set");
            return;
        }

        Audio.PlayOneShot(_Clips[index] ??= new AudioClip(name.ToString(), 0f, null));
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
}
