using Curio.Engine.Animation;

namespace Curio.Engine.UI;

/// <summary>
/// Fades and colour changes of the UI as methods of the node or graphic, like <see cref="NodeTweens"/>: each starts
/// from the current value when the tween starts, returns the running tween, dies with the node, and runs on the
/// unscaled clock.
/// </summary>
public static class UiTweens
{
    /// <summary>Fades the node's subtree through its <see cref="CanvasGroup"/>, which is added when missing.</summary>
    public static ValueTween<float> FadeTo(this Node node, float alpha, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        var group = node.GetOrAddComponent<CanvasGroup>();
        return Run(node, group, group.Alpha, Math.Clamp(alpha, 0f, 1f), duration, Tweens._LerpFloat, a => group.Alpha = a, () => group.Alpha, ease, onEnd);
    }

    /// <summary>Turns the graphic's colour (alpha included) to <paramref name="color"/>; the tween lives on the graphic's node.</summary>
    public static ValueTween<Color> ColorTo(this Graphic graphic, Color color, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Run(graphic.Node, graphic, graphic.Color, color, duration, Tweens._LerpColor, c => graphic.Color = c, () => graphic.Color, ease, onEnd);
    }

    // A tween of one value of a UI behaviour on the unscaled clock; it stops writing once the behaviour is gone.
    private static ValueTween<T> Run<T>(Node node, Behaviour target, T from, T to, float duration, Func<T, T, float, T> lerp, Action<T> set, Func<T> get, Ease ease, Action? onEnd)
    {
        var tween = new ValueTween<T>(
            node,
            from,
            to,
            duration,
            lerp,
            v =>
            {
                if (!target.IsDestroyed)
                {
                    set(v);
                }
            },
            ease,
            get);
        NodeTweens.Finish(node, Tweens.Add(node, tween), onEnd).SetUnscaledTime();
        return tween;
    }
}
