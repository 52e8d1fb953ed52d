using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The life of one effect copy: it scales and fades over <see cref="Duration"/> (pulsing <see cref="Pulses"/> times if
/// asked) with its own picture, rises by <see cref="Rise"/>, and removes itself once that is over and its sparks, if any, are gone.
/// </summary>
public sealed class HogEffectAnimation : Behaviour
{
    public float Duration = 0.6f;
    public float StartScale = 1f;
    public float EndScale = 1f;
    public float StartAlpha = 1f;
    public float EndAlpha;
    public float Rise;
    public int Pulses;
    public Ease Ease = Ease.OutCubic;

    /// <summary>Starts over at the end instead of removing itself (a glow that lasts until it is cleared).</summary>
    public bool Loop;

    private float _Time;
    private Vector3 _Origin;
    private ParticleEffect? _Particles;
    private readonly List<SpriteRenderer> _Sprites = new();
    private readonly List<Graphic> _Graphics = new();
    private readonly List<Color> _SpriteColors = new();
    private readonly List<Color> _GraphicColors = new();

    protected override void Start()
    {
        _Origin = Node.LocalPosition;
        _Particles = Node.GetComponent<ParticleEffect>();
        // Only this node's own picture: a child with its own animation keeps its own fade.
        Node.GetComponents(_Sprites);
        Node.GetComponents(_Graphics);
        foreach (var s in _Sprites)
        {
            _SpriteColors.Add(s.Color);
        }

        foreach (var g in _Graphics)
        {
            _GraphicColors.Add(g.Color);
        }

        Apply(0f);
    }

    protected override void Update()
    {
        _Time += Time.DeltaTime;
        if (Loop && Duration > 0f)
        {
            _Time %= Duration;
        }

        var t = Duration > 0f ? Math.Clamp(_Time / Duration, 0f, 1f) : 1f;
        Apply(t);
        if (t >= 1f && (_Particles == null || !_Particles.IsAlive))
        {
            Destroy(Node);
        }
    }

    private void Apply(float t)
    {
        var e = Easing.Evaluate(Ease, t);
        var scale = StartScale + ((EndScale - StartScale) * e);
        if (Pulses > 0)
        {
            // A breathing ring: the scale swings around its path while the whole fades.
            scale *= 1f + (0.12f * MathF.Sin(t * Pulses * MathF.Tau));
        }

        Node.LocalScale = new Vector3(scale, scale, 1f);
        Node.LocalPosition = _Origin + new Vector3(0f, Rise * e, 0f);
        var alpha = StartAlpha + ((EndAlpha - StartAlpha) * e);
        for (var i = 0; i < _Sprites.Count; i++)
        {
            _Sprites[i].Color = _SpriteColors[i].WithAlpha(_SpriteColors[i].a * alpha);
        }

        for (var i = 0; i < _Graphics.Count; i++)
        {
            _Graphics[i].Color = _GraphicColors[i].WithAlpha(_GraphicColors[i].a * alpha);
        }
    }
}
