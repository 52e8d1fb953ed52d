/*
 * Finds by reflection, once per concrete type, which per-frame hooks are overridden;
 * Behaviour.Traits calls Of on first use and keeps the shared result.
 */
using System.Reflection;

namespace Curio.Engine;

/// <summary>Per type: which of the per-frame hooks it overrides, so thousands of sprites cost nothing in Update.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> _Cache = new();

    private BehaviourTraits(Type type)
    {
        // The strings must match Behaviour's method names; a mismatch yields false, not an error.
        Update = Overrides(type, "Update");
        LateUpdate = Overrides(type, "LateUpdate");
        FixedUpdate = Overrides(type, "FixedUpdate");
    }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool FixedUpdate { get; }

    public static BehaviourTraits Of(Type type)
    {
        if (!_Cache.TryGetValue(type, out var t))
        {
            t = new BehaviourTraits(type);
            _Cache[type] = t;
        }

        return t;
    }

    private static bool Overrides(Type type, string name)
    {
        // Finds the most derived parameterless match, so an override inherited from an
        // intermediate class counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
