namespace Curio.Engine;

public abstract partial class Behaviour
{
    private List<IBinding>? _Bindings;

    /// <summary>
    /// Subscribes <paramref name="handler"/> to an event for as long as this behaviour is live: attached now (or when
    /// it is first enabled), detached when it is disabled or destroyed, attached again when it is enabled again.
    /// For example <c>Bind&lt;Action&lt;int&gt;&gt;(h =&gt; Profile.LevelChangedEvent += h, h =&gt; Profile.LevelChangedEvent -= h, OnLevel)</c>.
    /// </summary>
    protected void Bind<TDelegate>(Action<TDelegate> subscribe, Action<TDelegate> unsubscribe, TDelegate handler)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        ArgumentNullException.ThrowIfNull(handler);
        AddBinding(new EventBinding<TDelegate>(subscribe, unsubscribe, handler));
    }

    /// <summary>Listens to an observable value while this behaviour is live; by default called at once with its current value.</summary>
    protected void Bind<T>(Bindable<T> source, Action<ValueChangedEvent<T>> handler, bool runOnceImmediately = true)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.BindValueChanged(this, handler, runOnceImmediately);
    }

    internal void AddBinding(IBinding binding)
    {
        if (IsDestroyed)
        {
            return;
        }

        (_Bindings ??= new List<IBinding>()).Add(binding);
        if (_Live)
        {
            binding.Attach();
        }
    }

    internal void AttachBindings()
    {
        if (_Bindings == null)
        {
            return;
        }

        for (var i = 0; i < _Bindings.Count; i++)
        {
            _Bindings[i].Attach();
        }
    }

    internal void DetachBindings(bool forget)
    {
        ReleaseHolds();
        if (_Bindings == null)
        {
            return;
        }

        for (var i = 0; i < _Bindings.Count; i++)
        {
            _Bindings[i].Detach();
        }

        if (forget)
        {
            _Bindings = null;
        }
    }

    private sealed class EventBinding<TDelegate>(Action<TDelegate> subscribe, Action<TDelegate> unsubscribe, TDelegate handler) : IBinding
        where TDelegate : Delegate
    {
        private bool _Attached;

        public void Attach()
        {
            if (!_Attached)
            {
                _Attached = true;
                subscribe(handler);
            }
        }

        public void Detach()
        {
            if (_Attached)
            {
                _Attached = false;
                unsubscribe(handler);
            }
        }
    }
}
