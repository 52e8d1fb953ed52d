using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

/// <summary>Plays the pick clips on a layer of a found item and switches the layer off when its clip is over.</summary>
public sealed class HogPickAnimation : Behaviour
{
    /// <summary>Draw order of a picked item: above every layer and cover of the location while it flies out.</summary>
    public const int PickSortingOrder = 100000;

    private const string ClipName = "anim";

    private ClipPlayer? _Player;
    private Vector3 _Base;
    private bool _Playing;

    /// <summary>Clip track: lifts the layer above the place it was taken from, by the value in world units.</summary>
    public static Action<Node, float> Lift { get; } = static (n, v) =>
    {
        var pick = n.GetComponent<HogPickAnimation>();
        var from = pick != null ? pick._Base : n.LocalPosition;
        n.LocalPosition = from + new Vector3(0f, v, 0f);
    };

    /// <summary>Clip track: the opacity of the layer's picture.</summary>
    public static Action<Node, float> Alpha { get; } = static (n, v) =>
    {
        var renderer = n.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.Color = renderer.Color.WithAlpha(v);
        }
    };

    public bool IsPlaying => _Playing;

    /// <summary>The item's own clip: in front of everything, swelling and lifting away.</summary>
    public void PlayObjectPick()
    {
        Node.Position = Node.Position with { Z = 60f };
        var renderer = Node.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.SortingOrder = PickSortingOrder;
        }

        Play(Lookup.Of(LocationAPI.Instance)?.ObjectPick);
    }

    public void PlayObjectShadowDisappear() => Play(Lookup.Of(LocationAPI.Instance)?.ObjectShadowDisappear);

    protected override void Update()
    {
        if (_Playing && (_Player == null || !_Player.IsPlaying))
        {
            _Playing = false;
            Node.SetActive(false);
        }
    }

    private void Play(AnimationClip? clip)
    {
        if (clip == null)
        {
            // Without clips there is nothing to watch: the layer goes at once.
            Node.SetActive(false);
            return;
        }

        _Base = Node.LocalPosition;
        var named = new AnimationClip(ClipName, clip.Length, clip.Wrap);
        foreach (var track in clip.Tracks)
        {
            named.Add(track);
        }

        _Player ??= Node.GetOrAddComponent<ClipPlayer>();
        _Player.AddClip(named);
        _Player.Play(ClipName);
        _Playing = true;
    }
}
