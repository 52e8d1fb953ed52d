using Curio.Engine.Logging;

namespace Curio.Engine.Animation;

/// <summary>
/// One curve of a clip driving one float property of the node at <see cref="Path"/> (slash-separated names
/// below the player's node; empty for the node itself). The property is either a name known to
/// <see cref="ClipProperties"/> or a setter given directly.
/// </summary>
public sealed class AnimationTrack
{
    private Action<Node, float>? _Setter;
    private bool _Reported;

    public AnimationTrack(string path, string property, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Curve = curve;
    }

    public AnimationTrack(string path, Action<Node, float> setter, AnimationCurve curve, string property = "custom")
    {
        Path = path;
        Property = property;
        Curve = curve;
        _Setter = setter;
    }

    public string Path { get; }

    public string Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>Sets the target's property to the curve's value at <paramref name="time"/>.</summary>
    public void Apply(Node target, float time)
    {
        var setter = _Setter;
        if (setter == null)
        {
            // Names are looked up on first use, so a property registered after the clip was made still works.
            if (!ClipProperties.TryGet(Property, out setter))
            {
                if (!_Reported)
                {
                    _Reported = true;
                    Log.Warning($"Animation property not found <{Property}>");
                }

                return;
            }

            _Setter = setter;
        }

        setter(target, Curve.Evaluate(time));
    }
}
