namespace Curio.Engine.Audio;

/// <summary>A one-shot that <see cref="NullAudioBackend"/> was asked to play, and in which frame.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, float Pitch, int Frame);
