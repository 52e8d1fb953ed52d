using Curio.Engine;
using Curio.Engine.Animation;

namespace Curio.Game.Util;

/// <summary>An effect that plays when created and removes its object at the end of the first frame without a live particle.</summary>
public sealed class AutodestroyParticleSystemComponent : Behaviour
{
    public ParticleEffect? Obj;

    protected override void Start() => (Obj ?? Node.GetComponent<ParticleEffect>())?.Play();

    protected override void LateUpdate()
    {
        var effect = Obj ?? Node.GetComponent<ParticleEffect>();
        if (effect == null || !effect.IsAlive)
        {
            Node.Destroy(Node);
        }
    }
}
