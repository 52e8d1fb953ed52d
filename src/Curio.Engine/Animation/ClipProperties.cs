using System.Numerics;

namespace Curio.Engine.Animation;

/// <summary>
/// The properties a clip track can drive, by name. The engine registers the transform and the active flag;
/// other parts (the UI's alpha and colours, renderers' tints) register their own setters, so clips can animate
/// them without this code knowing those types.
/// </summary>
public static class ClipProperties
{
    public const string PositionX = "position.x";
    public const string PositionY = "position.y";
    public const string PositionZ = "position.z";
    public const string ScaleX = "scale.x";
    public const string ScaleY = "scale.y";
    public const string Rotation = "rotation";

    /// <summary>The node is on while the value is at least 0.5.</summary>
    public const string Active = "active";

    private static readonly Dictionary<string, Action<Node, float>> _Setters = new(StringComparer.Ordinal)
    {
        [PositionX] = static (n, v) => n.LocalPosition = n.LocalPosition with { X = v },
        [PositionY] = static (n, v) => n.LocalPosition = n.LocalPosition with { Y = v },
        [PositionZ] = static (n, v) => n.LocalPosition = n.LocalPosition with { Z = v },
        [ScaleX] = static (n, v) => n.LocalScale = n.LocalScale with { X = v },
        [ScaleY] = static (n, v) => n.LocalScale = n.LocalScale with { Y = v },
        [Rotation] = static (n, v) => n.LocalRotation = v,
        [Active] = static (n, v) => n.SetActive(v >= 0.5f),
    };

    /// <summary>Registers (or replaces) the setter of a property name.</summary>
    public static void Register(string name, Action<Node, float> setter) => _Setters[name] = setter;

    public static bool TryGet(string name, out Action<Node, float> setter) => _Setters.TryGetValue(name, out setter!);

    /// <summary>Both scale axes at once (a uniform pop).</summary>
    public static Action<Node, float> UniformScale { get; } = static (n, v) => n.LocalScale = new Vector3(v, v, n.LocalScale.Z);
}
