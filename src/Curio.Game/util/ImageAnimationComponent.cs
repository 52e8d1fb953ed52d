using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;

namespace Curio.Game.Util;

/// <summary>A picture animation that comes to the front plane on its first frame and removes its object when its clip ends.</summary>
public sealed class ImageAnimationComponent : Behaviour
{
    public ClipPlayer? Animation;

    protected override void Start()
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p.X, p.Y, 0f);
        if ((Animation ?? Node.GetComponent<ClipPlayer>()) is { } player)
        {
            Bind<Action<ClipDirection>>(h => player.Ended += h, h => player.Ended -= h, Ended);
        }
    }

    private void Ended(ClipDirection direction) => Node.Destroy(Node);
}
