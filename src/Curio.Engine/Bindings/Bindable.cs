namespace Curio.Engine;

/// <summary>
/// An observable value: setting a different value tells every listener the old and the new one. A screen listens
/// through <see cref="BindValueChanged"/> with itself as the owner: the listener is called at once with the current
/// value (so a label shows it without a second code path) and after every change, only while the owner is live; the
/// engine detaches it when the owner is disabled or destroyed and attaches it again, with the current value, when
/// the owner comes back. Nobody writes an unsubscribe by hand.
/// </summary>
public sealed class Bindable<T>
{
    private readonly List<Binding> _Listeners = new();
    private readonly IEqualityComparer<T> _Comparer;
    private T _Value;

    // The listeners as they stood at the last change, rebuilt only after the list changed, so a change in the
    // steady state allocates nothing and a listener that detaches others cannot shift anyone out of their turn.
    private Binding[] _Snapshot = [];
    private bool _SnapshotStale;

    public Bindable(T value = default!, IEqualityComparer<T>? comparer = null)
    {
        _Value = value;
        _Comparer = comparer ?? EqualityComparer<T>.Default;
    }

    /// <summary>The value; setting a different one notifies the listeners in the order they came.</summary>
    public T Value
    {
        get => _Value;
        set
        {
            if (_Comparer.Equals(_Value, value))
            {
                return;
            }

            var old = _Value;
            _Value = value;
            Notify(new ValueChangedEvent<T>(old, value));
        }
    }

    /// <summary>Number of listeners attached now (for tests).</summary>
    public int ListenerCount => _Listeners.Count;

    /// <summary>
    /// Calls <paramref name="handler"/> on every change while <paramref name="owner"/> is live, and once at once
    /// (and at each re-enable) with <paramref name="runOnceImmediately"/>.
    /// </summary>
    public void BindValueChanged(Behaviour owner, Action<ValueChangedEvent<T>> handler, bool runOnceImmediately = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        owner.AddBinding(new Binding(this, handler, runOnceImmediately));
    }

    /// <summary>Sets the value without telling anyone (loading a state that listeners read when they next attach).</summary>
    public void SetWithoutNotify(T value) => _Value = value;

    /// <summary>Detaches every listener (a value that is thrown away).</summary>
    public void UnbindAll()
    {
        foreach (var binding in _Listeners)
        {
            binding.Listed = false;
        }

        _Listeners.Clear();
        _SnapshotStale = true;
    }

    public override string ToString() => _Value?.ToString() ?? string.Empty;

    private void Notify(ValueChangedEvent<T> change)
    {
        if (_SnapshotStale)
        {
            // A fresh array, never one refilled in place: a change made from inside a listener rebuilds it while
            // the outer change is still walking the old one.
            _Snapshot = _Listeners.Count == 0 ? [] : _Listeners.ToArray();
            _SnapshotStale = false;
        }

        // Everyone attached when the change began hears it once, unless detached (a screen destroyed by the change,
        // or by an earlier listener) before its turn; listeners attached meanwhile already heard the value at attach.
        var snapshot = _Snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var binding = snapshot[i];
            if (binding.Listed)
            {
                binding.Handler(change);
            }
        }
    }

    private sealed class Binding(Bindable<T> source, Action<ValueChangedEvent<T>> handler, bool runOnceImmediately) : IBinding
    {
        private bool _Attached;

        public Action<ValueChangedEvent<T>> Handler => handler;

        /// <summary>In the source's list of listeners now (false once detached or unbound).</summary>
        public bool Listed { get; set; }

        public void Attach()
        {
            if (_Attached)
            {
                return;
            }

            _Attached = true;
            Listed = true;
            source._Listeners.Add(this);
            source._SnapshotStale = true;
            if (runOnceImmediately)
            {
                handler(new ValueChangedEvent<T>(source._Value, source._Value));
            }
        }

        public void Detach()
        {
            if (!_Attached)
            {
                return;
            }

            _Attached = false;
            if (Listed)
            {
                Listed = false;
                source._Listeners.Remove(this);
                source._SnapshotStale = true;
            }
        }
    }
}
