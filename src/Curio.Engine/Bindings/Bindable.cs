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
    private readonly List<Action<ValueChangedEvent<T>>> _Listeners = new();
    private readonly IEqualityComparer<T> _Comparer;
    private T _Value;
    private int _Notifying;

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
    public void UnbindAll() => _Listeners.Clear();

    public override string ToString() => _Value?.ToString() ?? string.Empty;

    private void Notify(ValueChangedEvent<T> change)
    {
        _Notifying++;
        try
        {
            // Listeners may detach themselves (a screen destroyed by the change): go by index over a list that only shrinks.
            for (var i = 0; i < _Listeners.Count; i++)
            {
                var listener = _Listeners[i];
                listener(change);
                if (i < _Listeners.Count && !ReferenceEquals(_Listeners[i], listener))
                {
                    i--;
                }
            }
        }
        finally
        {
            _Notifying--;
        }
    }

    private sealed class Binding(Bindable<T> source, Action<ValueChangedEvent<T>> handler, bool runOnceImmediately) : IBinding
    {
        private bool _Attached;

        public void Attach()
        {
            if (_Attached)
            {
                return;
            }

            _Attached = true;
            source._Listeners.Add(handler);
            if (runOnceImmediately)
            {
                handler(new ValueChangedEvent<T>(source._Value, source._Value));
            }
        }

        public void Detach()
        {
            if (_Attached)
            {
                _Attached = false;
                source._Listeners.Remove(handler);
            }
        }
    }
}
