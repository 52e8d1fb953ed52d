namespace Curio.Content.Audio;

/// <summary>One partial of a voice: its frequency as a ratio of the note's, its level and how fast it dies away (per second).</summary>
internal readonly record struct Partial(double Ratio, float Level, float Decay);

/// <summary>
/// An instrument made of sine partials, each with its own decay: struck and plucked sounds (piano, harp, celesta,
/// glockenspiel, marimba) when the partials die away, held sounds (pads) when they do not and the release ends them.
/// </summary>
internal sealed class Voice
{
    public required Partial[] Partials { get; init; }

    /// <summary>Seconds to full level.</summary>
    public double Attack { get; init; } = 0.003;

    /// <summary>Seconds the note takes to die out after it is let go.</summary>
    public double Release { get; init; } = 0.25;

    /// <summary>Vibrato depth as a fraction of the frequency, and its rate in Hz.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; } = 5.0;

    /// <summary>Copies at slightly different pitches (cents apart) for a fuller, moving sound.</summary>
    public double[] Detune { get; init; } = [0.0];

    /// <summary>Higher notes die away faster, as real strings and bars do: decays scale with (f / 262 Hz)^this.</summary>
    public double DecayTracking { get; init; } = 0.5;

    /// <summary>Partials above this frequency are left out (they would only add hiss or alias).</summary>
    public double MaxPartialHz { get; init; } = 12000;

    /// <summary>
    /// Renders a note of <paramref name="hz"/> held for <paramref name="hold"/> seconds at <paramref name="level"/>,
    /// with an optional glide of the pitch by <paramref name="bendRatio"/> over <paramref name="bendSeconds"/>.
    /// </summary>
    public float[] Render(double hz, double hold, float level, double bendRatio = 1.0, double bendSeconds = 0.0)
    {
        var track = Math.Pow(hz / 262.0, DecayTracking);
        var slowest = Partials.Min(p => p.Decay) * track;
        var ring = slowest > 0 ? Math.Min(hold + Release, 9.2 / slowest) : hold + Release;
        var total = Dsp.Samples(Math.Max(ring, Attack) + 0.01);
        var output = new float[total];
        var attack = Math.Max(1, Dsp.Samples(Attack));
        var holdSamples = Dsp.Samples(hold);
        var release = Math.Max(1, Dsp.Samples(Release));
        var norm = level / Detune.Length;

        // The pitch movement (glide, vibrato) is the same for every partial: worked out once per sample.
        double[]? scale = null;
        if (bendSeconds > 0 || VibratoDepth > 0)
        {
            scale = new double[total];
            var bend = Math.Max(1, Dsp.Samples(bendSeconds));
            var vibInc = VibratoRate / Dsp.Rate;
            for (var i = 0; i < total; i++)
            {
                var v = bendSeconds > 0 ? Math.Pow(bendRatio, Math.Min(1.0, (double)i / bend)) : 1.0;
                scale[i] = VibratoDepth > 0 ? v * (1.0 + (VibratoDepth * Dsp.Sin(i * vibInc))) : v;
            }
        }

        var shape = new float[total];
        for (var i = 0; i < total; i++)
        {
            var e = i < attack ? (float)i / attack : 1f;
            if (i > holdSamples)
            {
                var r = (float)(i - holdSamples) / release;
                e *= r >= 1f ? 0f : 0.5f + (0.5f * MathF.Cos(MathF.PI * r));
            }

            shape[i] = e;
        }

        foreach (var cents in Detune)
        {
            var f0 = hz * Math.Pow(2.0, cents / 1200.0);
            foreach (var p in Partials)
            {
                var f = f0 * p.Ratio;
                if (f * Math.Max(1.0, bendRatio) > MaxPartialHz)
                {
                    continue;
                }

                var k = (float)Math.Exp(-p.Decay * track / Dsp.Rate);
                var env = p.Level * norm;
                var inc = (float)(f / Dsp.Rate);
                var phase = 0f;
                for (var i = 0; i < total; i++)
                {
                    output[i] += env * shape[i] * Dsp.SinTurn(phase);
                    phase += scale == null ? inc : inc * (float)scale[i];
                    if (phase >= 1f)
                    {
                        phase -= 1f;
                    }

                    env *= k;
                    if ((i & 255) == 0 && Math.Abs(env) < 1e-6f)
                    {
                        break;
                    }
                }
            }
        }

        return output;
    }

    /// <summary>Partials 1..<paramref name="count"/> at level 1/n^<paramref name="tilt"/>, the n-th dying at base + n·per.</summary>
    public static Partial[] Harmonic(int count, double tilt, float baseDecay, float perPartial, double stretch = 0.0)
    {
        var list = new Partial[count];
        for (var n = 1; n <= count; n++)
        {
            list[n - 1] = new Partial(n * Math.Sqrt(1 + (stretch * n * n)), (float)Math.Pow(n, -tilt), baseDecay + (perPartial * (n - 1)));
        }

        return list;
    }
}
