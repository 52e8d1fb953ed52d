using System.Numerics;
using Curio.Engine.Rendering;
using EngineTime = Curio.Engine.Time;

namespace Curio.Engine.Animation;

/// <summary>
/// A small emitter of world sprites: a burst when it plays, then <see cref="Rate"/> particles a second for
/// <see cref="Duration"/> seconds (or until stopped when it loops, bursting again every <see cref="Duration"/>).
/// Particles fly from the node's position at the time they are born (world space), fall with
/// <see cref="Gravity"/>, and blend from the start to the end colour and size over their life.
/// <see cref="IsAlive"/> turns false once emission is over and the last particle has died, so an owner can
/// destroy the effect then.
/// </summary>
/// <remarks>
/// Particles draw from a generator of their own, seeded from the shared generator's state without advancing it:
/// a seeded session still looks the same every time, and the number of particles born (which depends on frame
/// times) never shifts the draws of the game's rules.
/// </remarks>
public sealed class ParticleEffect : Renderer
{
    private static uint _Instances;

    private Particle[] _Particles = Array.Empty<Particle>();
    private int _Count;
    private bool _Emitting;
    private bool _Played;
    private float _EmitElapsed;
    private float _RateCarry;
    private uint _Rng;
    private Rect _Bounds;

    static ParticleEffect()
    {
        EngineLoop.Resetting += static () => _Instances = 0;
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Particles born at once when it plays (and at each round of a loop). Without a rate or a loop the burst is the whole emission.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles born per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission (the length of one round when looping).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Speed in world units per second, drawn in [min, max].</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    /// <summary>Mean direction of flight in degrees (0 right, 90 up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the cone of directions in degrees (360: every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles are born within this distance of the node.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.white;

    public Color EndColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Size (width) in world units at birth; the sprite's aspect gives the height.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    /// <summary>At most this many particles live at once; more births are dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Plays on its first frame.</summary>
    public bool PlayOnStart { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public int ParticleCount => _Count;

    public bool IsEmitting => _Emitting;

    /// <summary>True while it emits or a particle lives (and while a play on start is still to come).</summary>
    public bool IsAlive => _Emitting || _Count > 0 || (PlayOnStart && !_Played && !IsDestroyed);

    public override Rect WorldBounds => _Bounds;

    /// <summary>Starts emitting: the burst now, then the rate. Living particles stay.</summary>
    public void Play()
    {
        _Played = true;
        if (_Rng == 0)
        {
            Seed();
        }

        if (_Particles.Length != Math.Max(0, MaxParticles))
        {
            Array.Resize(ref _Particles, Math.Max(0, MaxParticles));
            _Count = Math.Min(_Count, _Particles.Length);
        }

        _EmitElapsed = 0f;
        _RateCarry = 0f;
        Burst();

        // A burst alone is the whole emission; a rate or a loop goes on over frames.
        _Emitting = Rate > 0f || Loop;
        UpdateBounds();
    }

    /// <summary>Ends emission; the living particles finish their lives.</summary>
    public void Stop()
    {
        _Played = true;
        _Emitting = false;
    }

    /// <summary>Ends emission and removes every particle at once.</summary>
    public void Clear()
    {
        Stop();
        _Count = 0;
        _Bounds = default;
    }

    protected override void Start()
    {
        if (PlayOnStart && !_Played)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var dt = UseUnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime;
        Simulate(dt);
        Emit(dt);
        UpdateBounds();
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _Particles = Array.Empty<Particle>();
        _Count = 0;
        _Emitting = false;
        _Played = false;
        _Rng = 0;
        _Bounds = default;
    }

    protected internal override void Draw(IRenderBackend backend, Camera camera)
    {
        if (_Count == 0)
        {
            return;
        }

        var texture = Sprite?.Texture ?? Texture.White;
        float u0 = 0f, u1 = 1f, vTop = 0f, vBottom = 1f, aspect = 1f;
        if (Sprite is { } s)
        {
            u0 = s.Rect.x / texture.Width;
            u1 = s.Rect.xMax / texture.Width;
            vTop = 1f - (s.Rect.yMax / texture.Height);
            vBottom = 1f - (s.Rect.y / texture.Height);
            aspect = s.Rect.width > 0 ? s.Rect.height / s.Rect.width : 1f;
        }

        var material = SharedMaterial;
        for (var i = 0; i < _Count; i++)
        {
            ref var p = ref _Particles[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var c = Color.LerpUnclamped(StartColor, EndColor, t);
            if (c.a <= 0f)
            {
                continue;
            }

            var hx = (StartSize + ((EndSize - StartSize) * t)) * 0.5f;
            var hy = hx * aspect;
            var tl = new Vertex(camera.WorldToWindow(p.Position + new Vector2(-hx, hy)), new Vector2(u0, vTop), c);
            var bl = new Vertex(camera.WorldToWindow(p.Position + new Vector2(-hx, -hy)), new Vector2(u0, vBottom), c);
            var br = new Vertex(camera.WorldToWindow(p.Position + new Vector2(hx, -hy)), new Vector2(u1, vBottom), c);
            var tr = new Vertex(camera.WorldToWindow(p.Position + new Vector2(hx, hy)), new Vector2(u1, vTop), c);
            backend.DrawQuad(texture, tl, bl, br, tr, material);
        }
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _Count; i++)
        {
            ref var p = ref _Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _Particles[i] = _Particles[--_Count];
                i--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void Emit(float dt)
    {
        if (!_Emitting)
        {
            return;
        }

        if (Rate > 0f)
        {
            _RateCarry += Rate * dt;
            while (_RateCarry >= 1f)
            {
                _RateCarry -= 1f;
                Spawn();
            }
        }

        _EmitElapsed += dt;
        if (_EmitElapsed < Duration)
        {
            return;
        }

        if (Loop && Duration > 0f)
        {
            _EmitElapsed -= Duration;
            Burst();
        }
        else
        {
            _Emitting = false;
        }
    }

    private void Burst()
    {
        for (var i = 0; i < BurstCount; i++)
        {
            Spawn();
        }
    }

    private void Spawn()
    {
        if (_Count >= _Particles.Length)
        {
            return;
        }

        var origin = Node.Position;
        var angle = (Direction + ((NextFloat() - 0.5f) * Spread)) * (MathF.PI / 180f);
        var speed = Range(SpeedMin, SpeedMax);
        var position = new Vector2(origin.X, origin.Y);
        if (Radius > 0f)
        {
            // The square root spreads births evenly over the disc rather than crowding its centre.
            var r = Radius * MathF.Sqrt(NextFloat());
            var a = NextFloat() * MathF.Tau;
            position += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        _Particles[_Count++] = new Particle
        {
            Position = position,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Math.Max(0f, Range(LifetimeMin, LifetimeMax)),
        };
    }

    private void UpdateBounds()
    {
        if (_Count == 0)
        {
            _Bounds = default;
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _Count; i++)
        {
            min = Vector2.Min(min, _Particles[i].Position);
            max = Vector2.Max(max, _Particles[i].Position);
        }

        var aspect = Sprite is { Rect.width: > 0 } s ? s.Rect.height / s.Rect.width : 1f;
        var half = Math.Max(Math.Abs(StartSize), Math.Abs(EndSize)) * 0.5f;
        var extent = new Vector2(half, half * aspect);
        _Bounds = Rect.MinMax(min.X - extent.X, min.Y - extent.Y, max.X + extent.X, max.Y + extent.Y);
    }

    private void Seed()
    {
        var (s0, s1, s2, s3) = Random.State;
        var seed = s0 ^ (s1 * 0x9E3779B9u) ^ (s2 * 0x85EBCA6Bu) ^ (s3 * 0xC2B2AE35u) ^ (++_Instances * 0x27D4EB2Fu);
        _Rng = seed == 0 ? 0x6D2B79F5u : seed;
    }

    // xorshift32: tiny, fast and plenty for sparks.
    private float NextFloat()
    {
        var x = _Rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _Rng = x;
        return (x & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private float Range(float min, float max) => min + ((max - min) * NextFloat());

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }
}
