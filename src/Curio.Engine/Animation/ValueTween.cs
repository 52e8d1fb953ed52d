namespace Curio.Engine.Animation;

/// <summary>
/// A tween of a value of type <typeparamref name="T"/>, interpolated by a given function and handed to a per-step
/// callback. <see cref="Tweens"/> makes and starts the usual ones; one made here runs once added with <see cref="Node.AddTicker"/>.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T, T, float, T> _Lerp;
    private readonly Action<T>? _OnStep;
    private readonly Func<T>? _FromCurrent;
    private T _From;

    /// <param name="node">The node the tween lives on.</param>
    /// <param name="from">Start value (ignored when <paramref name="fromCurrent"/> is given).</param>
    /// <param name="to">End value.</param>
    /// <param name="duration">Seconds of one round.</param>
    /// <param name="lerp">Interpolation, unclamped, so back and elastic eases can overshoot.</param>
    /// <param name="onStep">Receives the value on every step.</param>
    /// <param name="ease">The curve.</param>
    /// <param name="fromCurrent">Reads the start value when the tween starts (after its delay).</param>
    public ValueTween(Node node, T from, T to, float duration, Func<T, T, float, T> lerp, Action<T>? onStep, Ease ease = Ease.Linear, Func<T>? fromCurrent = null)
        : base(node, duration, ease)
    {
        _From = from;
        To = to;
        _Lerp = lerp;
        _OnStep = onStep;
        _FromCurrent = fromCurrent;
        Value = from;
    }

    public T From => _From;

    public T To { get; }

    /// <summary>The value of the last step.</summary>
    public T Value { get; private set; }

    protected override void OnStart()
    {
        if (_FromCurrent != null)
        {
            _From = _FromCurrent();
        }
    }

    protected override void Apply(float progress)
    {
        Value = _Lerp(_From, To, progress);
        _OnStep?.Invoke(Value);
    }
}
