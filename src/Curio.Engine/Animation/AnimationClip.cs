namespace Curio.Engine.Animation;

/// <summary>
/// A named animation of <see cref="Length"/> seconds: tracks of keyframed curves, each driving a property of
/// a node below the one that plays it. Built in code and shared by the players that use it:
/// <c>new AnimationClip("Open", 0.3f).Add("Panel", ClipProperties.ScaleX, new(0, 0.8f, Ease.OutBack), new(0.3f, 1))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _Tracks = new();

    public AnimationClip(string name, float length, ClipWrapMode wrap = ClipWrapMode.Once)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Wrap = wrap;
    }

    public string Name { get; }

    public float Length { get; }

    public ClipWrapMode Wrap { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _Tracks;

    public AnimationClip Add(AnimationTrack track)
    {
        _Tracks.Add(track);
        return this;
    }

    /// <summary>A track on the property named <paramref name="property"/> (see <see cref="ClipProperties"/>).</summary>
    public AnimationClip Add(string path, string property, params Keyframe[] keys) =>
        Add(new AnimationTrack(path, property, new AnimationCurve(keys)));

    /// <summary>A track on any float the setter writes (an alpha, a colour channel, a fill amount).</summary>
    public AnimationClip Add(string path, Action<Node, float> setter, params Keyframe[] keys) =>
        Add(new AnimationTrack(path, setter, new AnimationCurve(keys)));

    /// <summary>Applies the pose at <paramref name="time"/> to the tree under <paramref name="root"/>; tracks whose node is missing are skipped.</summary>
    public void Sample(Node root, float time)
    {
        for (var i = 0; i < _Tracks.Count; i++)
        {
            var target = _Tracks[i].Path.Length == 0 ? root : root.Find(_Tracks[i].Path);
            if (target != null)
            {
                _Tracks[i].Apply(target, time);
            }
        }
    }

    public override string ToString() => Name;
}
