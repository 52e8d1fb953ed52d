/*
 * Turns progress in time into progress in value with one stateless switch over the ease. Evaluate
 * clamps its input first, then computes the chosen curve in closed form, handing only the bounce
 * to a helper. Tween calls it on each step with elapsed over duration, or one minus that on the
 * backward rounds of a ping-pong.
 */
namespace Curio.Engine.Animation;

/// <summary>The easing functions: each maps t in [0, 1] to a progress that is 0 at t = 0 and 1 at t = 1 (back and elastic overshoot in between).</summary>
public static class Easing
{
    private const float _BackOvershoot = 1.70158f;

    /// <summary>The eased progress at <paramref name="t"/>; t is clamped to [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The curves hold only inside [0, 1]: unclamped, OutQuad at t = 3 would give -3.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Both halves must meet at t = 0.5, where each gives 0.5.
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - (u * u * u);
                }

            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo:
                // The exponential curves are pinned at their ends: 2^(-10) is close to, but not, zero.
                return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t;
                }

                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InBack:
                // Negative until t is about 0.63, dipping to about -0.1 near t = 0.42, so callers
                // must accept values outside [0, 1].
                return ((_BackOvershoot + 1f) * t * t * t) - (_BackOvershoot * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + ((_BackOvershoot + 1f) * u * u * u) + (_BackOvershoot * u * u);
                }

            case Ease.InOutBack:
                {
                    // Each half is scaled by 1/2, so the larger constant keeps the dip near 0.1.
                    const float c = _BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2f * t, 2f) * (((c + 1f) * 2f * t) - c) / 2f
                        : ((MathF.Pow((2f * t) - 2f, 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
                }

            case Ease.OutElastic:
                // At t = 1 the formula below gives about 1.0005, so the ends are returned exactly.
                if (t <= 0f || t >= 1f)
                {
                    return t;
                }

                return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            case Ease.OutBounce:
                return OutBounce(t);
            // Linear lands here, as does a value the enum doesn't define.
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc: its edges are 0.5 / d away, giving 0.25 + 0.75 = 1, which
            // joins the neighbouring arcs.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
