using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Engine.Animation;

/// <summary>
/// A node animates itself: <c>node.ScaleTo(1f, 0.3f, Ease.OutBack)</c>. Each call starts from where the node is
/// when the tween starts, returns the running tween for further settings, and the tween dies with the node, so a
/// screen never keeps a timer or a flag of its own for an animation. A node of the UI (one with a
/// <see cref="RectTransform"/>) runs on the unscaled clock, so a dialog still opens and closes while the game is
/// paused; a world node follows the game's time. Fades and colours are in <see cref="UiTweens"/>.
/// </summary>
public static class NodeTweens
{
    public static ValueTween<Vector3> ScaleTo(this Node node, Vector3 scale, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null) =>
        Finish(node, Tweens.Scale(node, scale, duration, ease), onEnd);

    /// <summary>Scales x and y uniformly (z stays).</summary>
    public static ValueTween<Vector3> ScaleTo(this Node node, float scale, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null) =>
        Finish(node, Tweens.Scale(node, scale, duration, ease), onEnd);

    /// <summary>Moves the local x and y, keeping z.</summary>
    public static ValueTween<Vector2> MoveTo(this Node node, Vector2 localPosition, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null) =>
        Finish(node, Tweens.MoveLocal(node, localPosition, duration, ease), onEnd);

    public static ValueTween<Vector3> MoveTo(this Node node, Vector3 localPosition, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null) =>
        Finish(node, Tweens.MoveLocal(node, localPosition, duration, ease), onEnd);

    /// <summary>Turns the local rotation to <paramref name="degrees"/> (no wrapping: 0 to 720 turns twice).</summary>
    public static ValueTween<float> RotateTo(this Node node, float degrees, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null) =>
        Finish(node, Tweens.Rotate(node, degrees, duration, ease), onEnd);

    /// <summary>The settings every node tween shares: the clock its node's kind runs on, and the end callback.</summary>
    internal static ValueTween<T> Finish<T>(Node node, ValueTween<T> tween, Action? onEnd)
    {
        if (node.GetComponent<RectTransform>() != null)
        {
            tween.SetUnscaledTime();
        }

        if (onEnd != null)
        {
            tween.OnComplete(onEnd);
        }

        return tween;
    }
}
