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
        var tween = new ValueTween<float>(
            node,
            group.Alpha,
            Math.Clamp(alpha, 0f, 1f),
            duration,
            Tweens._LerpFloat,
            a =>
            {
                if (!group.IsDestroyed)
                {
                    group.Alpha = a;
                }
            },
            ease,
            () => group.Alpha);
        NodeTweens.Finish(node, Tweens.Add(node, tween), onEnd).SetUnscaledTime();
        return tween;
    }

    /// <summary>Turns the graphic's colour (alpha included) to <paramref name="color"/>; the tween lives on the graphic's node.</summary>
    public static ValueTween<Color> ColorTo(this Graphic graphic, Color color, float duration, Ease ease = Ease.OutQuad, Action? onEnd = null)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var tween = new ValueTween<Color>(
            graphic.Node,
            graphic.Color,
            color,
            duration,
            Tweens._LerpColor,
            c =>
            {
                if (!graphic.IsDestroyed)
                {
                    graphic.Color = c;
                }
            },
            ease,
            () => graphic.Color);
        NodeTweens.Finish(graphic.Node, Tweens.Add(graphic.Node, tween), onEnd).SetUnscaledTime();
        return tween;
    }
}
