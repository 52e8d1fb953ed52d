using Curio.Engine.Audio;

namespace Curio.Game;

/// <summary>The game's sound effects by name; every press handler plays the click first.</summary>
public static class Sound
{
    private static AudioClip? _Click;

    /// <summary>The press sound (silent until the sound set is built).</summary>
    public static void Click() => Audio.PlayOneShot(_Click ??= new AudioClip("Click", 0f, null));
}
