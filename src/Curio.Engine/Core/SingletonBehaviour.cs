using Curio.Engine.Logging;

namespace Curio.Engine;

/// <summary>
/// A behaviour of which one instance at a time is live and reachable as <see cref="Instance"/>. The policy for a
/// second one is the same for every singleton: while a live instance holds the place, a new one logs
/// "<c>Name</c>::Instance is not null", stays unregistered and skips <see cref="AwakeRegistered"/>; an instance
/// that is destroyed, or queued for destruction (the scene it belongs to is being replaced), gives the place up,
/// so the next scene's instance takes over. Destroying the registered instance clears <see cref="Instance"/>.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour
    where T : SingletonBehaviour<T>
{
    private static T? _Instance;

    static SingletonBehaviour() => Statics.Register(ResetInstance);

    /// <summary>The registered instance, or null when there is none.</summary>
    public static T? Instance => _Instance;

    /// <summary>This object is the registered instance.</summary>
    protected bool IsRegistered => ReferenceEquals(_Instance, this);

    protected sealed override void Awake()
    {
        if (_Instance != null && !ReferenceEquals(_Instance, this) && IsLive(_Instance))
        {
            Log.Error($"{typeof(T).Name}::Instance is not null");
            return;
        }

        _Instance = (T)this;
        AwakeRegistered();
    }

    /// <summary>Creation work of the registered instance (a second, unregistered one never runs it).</summary>
    protected virtual void AwakeRegistered()
    {
    }

    /// <summary>Clears <see cref="Instance"/> when this is it; an override calls this base.</summary>
    protected override void OnDestroy()
    {
        if (IsRegistered)
        {
            _Instance = null;
        }
    }

    private static bool IsLive(T instance) => !instance.IsDestroyed && instance.Node is { IsDestroyed: false, _DestroyQueued: false };

    private static void ResetInstance() => _Instance = null;
}
