namespace Curio.Engine.Animation;

/// <summary>
/// A value moving from one end to the other over a duration, driven by the frame loop as a ticker of the node it
/// was added to: it advances only while that node is active and dies with it. Made by <see cref="Tweens"/>;
/// the setters return the tween so that a call can be chained:
/// <c>Tweens.Float(node, 0, 1, 0.3f, v => group.Alpha = v).SetDelay(0.1f).OnComplete(Close)</c>.
/// </summary>
public abstract class Tween : INodeTicker
{
    // A duration reached within this margin counts as reached, so that frames of 1/60 s summed in floats
    // end a one-second tween on its 60th frame rather than its 61st.
    private const float _Epsilon = 1e-4f;

    private Action? _OnComplete;
    private float _DelayLeft;
    private float _Elapsed;
    private int _Round;
    private bool _Started;

    protected Tween(Node node, float duration, Ease ease)
    {
        Node = node;
        Duration = Math.Max(0f, duration);
        Ease = ease;
    }

    /// <summary>The node whose ticker this tween is.</summary>
    public Node Node { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; }

    public float Delay { get; private set; }

    /// <summary>Rounds to play: 1 (the default) plays once, -1 forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    /// <summary>Runs on the unscaled clock, so it goes on while the game is paused by the time scale.</summary>
    public bool UseUnscaledTime { get; private set; }

    /// <summary>False once it has completed, was stopped, or its node was destroyed.</summary>
    public bool IsActive => !IsDone && !Node.IsDestroyed;

    public bool IsDone { get; private set; }

    /// <summary>Seconds into the current round (the delay not counted).</summary>
    public float Elapsed => _Elapsed;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        _DelayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1: forever) in the given mode.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Loops = count == 0 ? 1 : count;
        LoopMode = mode;
        return this;
    }

    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UseUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Adds a callback for the end; it runs after the last step has set the end value.</summary>
    public Tween OnComplete(Action action)
    {
        _OnComplete += action;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it jumps to its end value and runs its end callbacks; otherwise it stays where it is and they do not run.</summary>
    public void Stop(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            EnsureStarted();
            Finish();
        }
        else
        {
            IsDone = true;
        }
    }

    bool INodeTicker.Tick()
    {
        if (IsDone)
        {
            return false;
        }

        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_DelayLeft > 0f)
        {
            _DelayLeft -= dt;
            if (_DelayLeft > _Epsilon)
            {
                return true;
            }

            dt = Math.Max(0f, -_DelayLeft);
            _DelayLeft = 0f;
        }

        EnsureStarted();
        _Elapsed += dt;
        while (_Elapsed >= Duration - _Epsilon)
        {
            if (Duration <= 0f || (Loops > 0 && _Round >= Loops - 1))
            {
                Finish();
                return false;
            }

            _Round++;
            _Elapsed = Math.Max(0f, _Elapsed - Duration);
        }

        Apply(Easing.Evaluate(Ease, Forward(_Round) ? _Elapsed / Duration : 1f - (_Elapsed / Duration)));
        return !IsDone;
    }

    /// <summary>Called once, when the delay is over (a tween that starts from the current value reads it here).</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Sets the value at eased progress <paramref name="progress"/> (0 start, 1 end).</summary>
    protected abstract void Apply(float progress);

    private bool Forward(int round) => LoopMode != LoopMode.PingPong || round % 2 == 0;

    private void EnsureStarted()
    {
        if (!_Started)
        {
            _Started = true;
            OnStart();
        }
    }

    private void Finish()
    {
        // An endless tween stopped with completion ends where its current round would end.
        var lastRound = Loops > 0 ? Loops - 1 : _Round;

        // Done before the last step, so a step callback that stops the tween cannot finish it twice.
        IsDone = true;
        Apply(Forward(lastRound) ? 1f : 0f);
        _OnComplete?.Invoke();
    }
}
