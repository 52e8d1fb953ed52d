namespace Curio.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: a clip at a speed (negative: backward), and optionally the state that follows when it ends.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f, string? Next = null);
