using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// How a screen opens and closes; the screen base runs it, and a screen only chooses one: <see cref="Pop"/> for a
/// dialog (a fade with a slight grow), <see cref="Fade"/> for a full screen, <see cref="Clip"/> for an animated
/// sequence of its own, or <see cref="None"/>. Each plays through the open-and-close animator
/// (<see cref="SimpleAnimationComponent"/>): forward to open, backward at twice the speed to close, and a close
/// during the opening turns back from where it is, ending the opening at once.
/// </summary>
public abstract class ScreenTransition
{
    /// <summary>The opening ended (or was turned back): the screen's handler.</summary>
    internal Action? Opened;

    /// <summary>The closing ended (or was turned back).</summary>
    internal Action? Closed;

    /// <summary>A fade with a slight grow, over the theme's dialog time.</summary>
    public static ScreenTransition Pop() => new AnimatorTransition(null, 0.94f);

    /// <summary>A fade without growing, for screens that fill the window.</summary>
    public static ScreenTransition Fade() => new AnimatorTransition(null, 1f);

    /// <summary>The screen's own sequence: <paramref name="player"/>'s current clip, forward to open.</summary>
    public static ScreenTransition Clip(ClipPlayer player) => new AnimatorTransition(player, 1f);

    /// <summary>Opens and closes at once.</summary>
    public static ScreenTransition None() => new InstantTransition();

    /// <summary>Opening or closing now.</summary>
    public abstract bool IsRunning { get; }

    /// <summary>Plays the opening (from the start, or turning a closing back where it is).</summary>
    internal abstract void Open(Dialog screen);

    /// <summary>Plays the closing (from the end, or turning an opening back where it is).</summary>
    internal abstract void Close(Dialog screen);

    /// <summary>Shows the open pose at once (a screen whose parent is off, so nothing would play).</summary>
    internal abstract void Snap(Dialog screen, bool open);

    private sealed class InstantTransition : ScreenTransition
    {
        public override bool IsRunning => false;

        internal override void Open(Dialog screen) => Opened?.Invoke();

        internal override void Close(Dialog screen) => Closed?.Invoke();

        internal override void Snap(Dialog screen, bool open)
        {
        }
    }

    private sealed class AnimatorTransition(ClipPlayer? authored, float popScale) : ScreenTransition
    {
        private SimpleAnimationComponent? _Animator;

        public override bool IsRunning => _Animator is { AnimationState: not SimpleAnimationComponent.AnimState.None };

        internal override void Open(Dialog screen) => Animator(screen).PlayForward();

        internal override void Close(Dialog screen) => Animator(screen).PlayBackward();

        internal override void Snap(Dialog screen, bool open)
        {
            var animator = Animator(screen);
            animator.Rewind();
            if (open && animator.Anim is { } player)
            {
                player.Sample(player.Length);
            }
        }

        private SimpleAnimationComponent Animator(Dialog screen)
        {
            if (_Animator is { IsDestroyed: false } animator)
            {
                return animator;
            }

            var player = authored ?? BuiltIn(screen.Node, popScale);
            player.UseUnscaledTime = true;
            animator = screen.Node.AddComponent<SimpleAnimationComponent>();
            animator.Anim = player;
            animator.ForwardEndedEvent = () => Opened?.Invoke();
            animator.BackwardEndedEvent = () => Closed?.Invoke();
            _Animator = animator;
            return animator;
        }

        // The built-in clip: the screen's group fades in as it grows from popScale, easing out; backward it
        // shrinks and fades away.
        private static ClipPlayer BuiltIn(Node node, float popScale)
        {
            var group = node.GetOrAddComponent<CanvasGroup>();
            var clip = new AnimationClip("Open", Theme.DialogDuration);
            clip.Add(string.Empty, (_, v) => group.Alpha = v, new Keyframe(0f, 0f, Ease.OutQuad), new Keyframe(Theme.DialogDuration, 1f));
            if (popScale != 1f)
            {
                clip.Add(string.Empty, ClipProperties.UniformScale, new Keyframe(0f, popScale, Ease.OutQuad), new Keyframe(Theme.DialogDuration, 1f));
            }
            else
            {
                node.LocalScale = new Vector3(1f, 1f, node.LocalScale.Z);
            }

            var player = node.GetOrAddComponent<ClipPlayer>();
            player.AddClip(clip);
            return player;
        }
    }
}
