using System.Numerics;

namespace Curio.Engine.Animation;

/// <summary>Makes tweens on nodes. Each returns the tween, already running, for chaining its settings.</summary>
public static class Tweens
{
    internal static readonly Func<float, float, float, float> _LerpFloat = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector2, Vector2, float, Vector2> _LerpVector2 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector3, Vector3, float, Vector3> _LerpVector3 = static (a, b, t) => a + ((b - a) * t);
    internal static readonly Func<Color, Color, float, Color> _LerpColor = Curio.Engine.Color.LerpUnclamped;

    private static readonly List<Tween> _Scratch = new();

    public static ValueTween<float> Float(Node node, float from, float to, float duration, Action<float>? onStep, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<float>(node, from, to, duration, _LerpFloat, onStep, ease));

    public static ValueTween<Vector2> Vector2(Node node, Vector2 from, Vector2 to, float duration, Action<Vector2>? onStep, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<Vector2>(node, from, to, duration, _LerpVector2, onStep, ease));

    public static ValueTween<Vector3> Vector3(Node node, Vector3 from, Vector3 to, float duration, Action<Vector3>? onStep, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<Vector3>(node, from, to, duration, _LerpVector3, onStep, ease));

    public static ValueTween<Color> Color(Node node, Color from, Color to, float duration, Action<Color>? onStep, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<Color>(node, from, to, duration, _LerpColor, onStep, ease));

    /// <summary>A tween that only waits and then runs <paramref name="action"/>; it dies with the node like any other.</summary>
    public static Tween DelayedCall(Node node, float seconds, Action action) =>
        Float(node, 0f, 1f, 0f, null).SetDelay(seconds).OnComplete(action);

    /// <summary>Moves the node's local position to <paramref name="to"/>, starting from where it is when the tween starts.</summary>
    public static ValueTween<Vector3> MoveLocal(Node node, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<Vector3>(node, node.LocalPosition, to, duration, _LerpVector3, v => node.LocalPosition = v, ease, () => node.LocalPosition));

    /// <summary>Moves the node's local x and y, keeping its z.</summary>
    public static ValueTween<Vector2> MoveLocal(Node node, Vector2 to, float duration, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<Vector2>(
            node,
            Flat(node.LocalPosition),
            to,
            duration,
            _LerpVector2,
            v => node.LocalPosition = new Vector3(v, node.LocalPosition.Z),
            ease,
            () => Flat(node.LocalPosition)));

    /// <summary>Scales the node to <paramref name="to"/> from its scale when the tween starts.</summary>
    public static ValueTween<Vector3> Scale(Node node, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<Vector3>(node, node.LocalScale, to, duration, _LerpVector3, v => node.LocalScale = v, ease, () => node.LocalScale));

    /// <summary>Scales x and y uniformly to <paramref name="to"/> (z stays).</summary>
    public static ValueTween<Vector3> Scale(Node node, float to, float duration, Ease ease = Ease.Linear) =>
        Scale(node, new Vector3(to, to, node.LocalScale.Z), duration, ease);

    /// <summary>Turns the node's local rotation to <paramref name="toDegrees"/> (no wrapping: 0 to 720 turns twice).</summary>
    public static ValueTween<float> Rotate(Node node, float toDegrees, float duration, Ease ease = Ease.Linear) =>
        Add(node, new ValueTween<float>(node, node.LocalRotation, toDegrees, duration, _LerpFloat, v => node.LocalRotation = v, ease, () => node.LocalRotation));

    /// <summary>Stops every tween of the node (not of its children); with <paramref name="complete"/> each jumps to its end and runs its end callbacks.</summary>
    public static void StopAll(Node node, bool complete = false)
    {
        // A fresh list: an end callback may start or stop tweens of this node while we go through them.
        var list = new List<Tween>();
        node.GetTickers(list);
        foreach (var t in list)
        {
            t.Stop(complete);
        }
    }

    /// <summary>True when the node has a tween that has not ended.</summary>
    public static bool IsTweening(Node node)
    {
        _Scratch.Clear();
        node.GetTickers(_Scratch);
        var any = false;
        foreach (var t in _Scratch)
        {
            any |= !t.IsDone;
        }

        _Scratch.Clear();
        return any;
    }

    /// <summary>Starts <paramref name="tween"/> as a ticker of <paramref name="node"/>, unless the node is already gone.</summary>
    internal static T Add<T>(Node node, T tween)
        where T : Tween
    {
        if (!node.IsDestroyed)
        {
            node.AddTicker(tween);
        }

        return tween;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
