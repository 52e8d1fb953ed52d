using Curio.Engine;
using Curio.Engine.Animation;

namespace Curio.Game.Util;

/// <summary>An effect played on request that removes its object once no particle of it is left.</summary>
public sealed class ParticleAnimationComponent : Behaviour
{
    public ParticleEffect? ParticleSystem;

    private bool _Played;

    public void Play()
    {
        var effect = ParticleSystem ?? Node.GetComponent<ParticleEffect>();
        if (effect == null)
        {
            return;
        }

        _Played = true;
        effect.Play();
    }

    protected override void LateUpdate()
    {
        var effect = ParticleSystem ?? Node.GetComponent<ParticleEffect>();
        if (_Played && (effect == null || !effect.IsAlive))
        {
            Node.Destroy(Node);
        }
    }
}
