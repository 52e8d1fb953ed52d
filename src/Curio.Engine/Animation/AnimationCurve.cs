namespace Curio.Engine.Animation;

/// <summary>
/// Keyframes in time order, evaluated piecewise: each segment eases from its key to the next by the key's
/// <see cref="Keyframe.Ease"/>. Before the first key the curve holds the first value, after the last the last.
/// Two keys at the same time make a jump.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _Keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key", nameof(keys));
        }

        // OrderBy is stable: keys that share a time keep the order given, which is what makes a jump.
        _Keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    /// <summary>A straight line from (0, from) to (length, to), shaped by <paramref name="ease"/>.</summary>
    public static AnimationCurve FromTo(float length, float from, float to, Ease ease = Ease.Linear) =>
        new(new Keyframe(0f, from, ease), new Keyframe(length, to));

    public IReadOnlyList<Keyframe> Keys => _Keys;

    public float StartTime => _Keys[0].Time;

    public float EndTime => _Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _Keys;
        if (time <= keys[0].Time)
        {
            // At the very first time the first of several keys sharing it wins; past it the last of them does.
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time < b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                var t = span > 0f ? (time - a.Time) / span : 1f;
                return a.Value + ((b.Value - a.Value) * Easing.Evaluate(a.Ease, t));
            }
        }

        return keys[^1].Value;
    }
}
