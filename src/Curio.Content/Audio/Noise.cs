using Curio.Content.Build;

namespace Curio.Content.Audio;

/// <summary>
/// Shaped noise for the sounds of things (paper, cards, wood, stamps): white noise through a band-pass filter whose
/// centre glides, under an envelope of attack and decay.
/// </summary>
internal static class Noise
{
    /// <summary>
    /// <paramref name="seconds"/> of noise filtered around a centre gliding from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> (Q sets the width), rising over <paramref name="attack"/> s and dying at <paramref name="decay"/> per second.
    /// </summary>
    public static float[] Band(Rng rng, double seconds, double fromHz, double toHz, double q, double attack, double decay, float level = 1f)
    {
        var n = Dsp.Samples(seconds);
        var output = new float[n];
        var svf = new StateVariableFilter();
        var a = Math.Max(1, Dsp.Samples(attack));
        var k = Math.Exp(-decay / Dsp.Rate);
        var env = 1.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Math.Max(1, n - 1);
            var hz = fromHz * Math.Pow(toHz / fromHz, t);
            var white = (rng.Next() * 2f) - 1f;
            var band = svf.BandPass(white, hz, q);
            var shape = i < a ? (double)i / a : 1.0;
            output[i] = (float)(band * shape * env) * level;
            env *= k;
        }

        return output;
    }

    /// <summary>A low thump: a sine falling from <paramref name="fromHz"/> to <paramref name="toHz"/>, dying fast.</summary>
    public static float[] Thump(double seconds, double fromHz, double toHz, double decay, float level = 1f)
    {
        var n = Dsp.Samples(seconds);
        var output = new float[n];
        double phase = 0;
        var k = Math.Exp(-decay / Dsp.Rate);
        var env = 1.0;
        var a = Dsp.Samples(0.002);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / n;
            var hz = toHz + ((fromHz - toHz) * Math.Exp(-t * 12));
            phase += hz / Dsp.Rate;
            var shape = i < a ? (double)i / a : 1.0;
            output[i] = (float)(Dsp.Sin(phase) * env * shape) * level;
            env *= k;
        }

        return output;
    }
}

/// <summary>A state-variable filter (topology-preserving form) whose cutoff may change every sample.</summary>
internal sealed class StateVariableFilter
{
    private double _Ic1;
    private double _Ic2;

    /// <summary>One sample through the band-pass output, normalised to unit gain at the centre.</summary>
    public double BandPass(double x, double hz, double q)
    {
        var (_, band, _) = Step(x, hz, q);
        return band / q;
    }

    public double LowPass(double x, double hz, double q) => Step(x, hz, q).Low;

    private (double Low, double Band, double High) Step(double x, double hz, double q)
    {
        var g = Math.Tan(Math.PI * Math.Min(hz, Dsp.Rate * 0.45) / Dsp.Rate);
        var k = 1.0 / q;
        var a1 = 1.0 / (1.0 + (g * (g + k)));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - _Ic2;
        var v1 = (a1 * _Ic1) + (a2 * v3);
        var v2 = _Ic2 + (a2 * _Ic1) + (a3 * v3);
        _Ic1 = (2 * v1) - _Ic1;
        _Ic2 = (2 * v2) - _Ic2;
        return (v2, v1, x - (k * v1) - v2);
    }
}
