/*
 * Steps a particle effect by hand at sixty frames a second, then checks its particle count, its
 * alive and emitting flags, its bounds and the quads it draws. The constructor resets the static
 * engine first, and xUnit makes a new instance for each test, so none starts with another's nodes.
 * Effect adds the component and runs the test's setup on it before any frame, and Frames then
 * moves the loop on.
 */
using System.Numerics;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;

namespace Curio.Engine.Tests.Animation;

public sealed class ParticleEffectTests
{
    private const float _Frame = 1f / 60f;

    public ParticleEffectTests()
    {
        EngineLoop.Reset();
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            EngineLoop.RunFrame(_Frame);
        }
    }

    private static ParticleEffect Effect(Action<ParticleEffect> setup)
    {
        var effect = new Node("Sparks").AddComponent<ParticleEffect>();
        setup(effect);
        return effect;
    }

    [Fact]
    public void Burst_IsAliveUntilItsLastParticleDies()
    {
        var effect = Effect(e =>
        {
            e.BurstCount = 8;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
        });
        Assert.True(effect.IsAlive);

        Frames(1);
        Assert.Equal(8, effect.ParticleCount);
        Assert.False(effect.IsEmitting);

        // A life of 0.5 s is 30 frames. The checks fall at 29 and 31, so rounding at the exact
        // boundary cannot decide the result.
        Frames(28);
        Assert.True(effect.IsAlive);
        Frames(2);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void RateEmitter_EmitsForItsDuration_AndALoopOnlyEndsWhenStopped()
    {
        var once = Effect(e =>
        {
            e.BurstCount = 0;
            e.Rate = 30f;
            e.Duration = 1f;
            e.LifetimeMin = e.LifetimeMax = 0.5f;
        });
        var loop = Effect(e =>
        {
            e.BurstCount = 1;
            e.Duration = 0.25f;
            e.Loop = true;
            e.LifetimeMin = e.LifetimeMax = 0.1f;
        });

        Frames(61);
        Assert.False(once.IsEmitting);
        // At 30 a second with a life of 0.5 s, about 15 particles are alive when emission ends,
        // give or take one at the edges.
        Assert.InRange(once.ParticleCount, 14, 16);
        Frames(31);
        Assert.False(once.IsAlive);

        Assert.True(loop.IsAlive);
        loop.Stop();
        Frames(7);
        Assert.False(loop.IsAlive);
    }

    [Fact]
    public void Particles_FallWithGravity_AndDrawOneQuadEach()
    {
        new Node("Main Camera").AddComponent<Camera>();
        var effect = Effect(e =>
        {
            e.BurstCount = 5;
            e.SpeedMin = e.SpeedMax = 0f;
            e.Gravity = new Vector2(0f, -5f);
            e.LifetimeMin = e.LifetimeMax = 2f;
        });
        Frames(60);

        var backend = new NullRenderBackend();
        RenderSystem.RenderFrame(backend);

        Assert.Equal(5, backend.Quads);
        // One second of fall from rest gives 0.5 × 5 × 1² = 2.5 units down; the range leaves room
        // for the error of stepping by frames.
        Assert.InRange(effect.WorldBounds.center.Y, -2.8f, -2.3f);
    }

    [Fact]
    public void Particles_DoNotShiftTheSharedGeneratorsDraws()
    {
        Random.InitState(42);
        var expected = new[] { Random.Range(0, 1000), Random.Range(0, 1000), Random.Range(0, 1000) };

        Random.InitState(42);
        var first = Random.Range(0, 1000);
        // The effect emits between the first and second draw, so any use of the shared generator
        // would change the last two numbers.
        Effect(e => e.Rate = 200f);
        Frames(20);
        var rest = new[] { Random.Range(0, 1000), Random.Range(0, 1000) };

        Assert.Equal(expected, new[] { first, rest[0], rest[1] });
    }
}
