namespace Curio.Content.Audio;

/// <summary>The sound building blocks: a sine table, pitch of notes, envelopes, filters and loudness.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] _Sine = BuildSine();

    /// <summary>sin(2π·phase) for a phase in turns (any value), from a table with linear steps between entries.</summary>
    public static float Sin(double phase)
    {
        var p = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)p;
        var f = (float)(p - i);
        return _Sine[i] + (f * (_Sine[i + 1] - _Sine[i]));
    }

    /// <summary>sin(2π·phase) for a phase in [0, 1): the fast form for oscillators that keep their phase wrapped.</summary>
    public static float SinTurn(float phase)
    {
        var p = phase * TableSize;
        var i = (int)p;
        var f = p - i;
        return _Sine[i] + (f * (_Sine[i + 1] - _Sine[i]));
    }

    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Scales to a short-term loudness (the RMS of the loudest 50 ms) and keeps the peak under a ceiling.</summary>
    public static void Normalise(float[] x, float targetRms, float peakCeiling)
    {
        var best = LoudestMeanSquare(x);
        var peak = 0f;
        foreach (var v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        if (best <= 0 || peak <= 0)
        {
            return;
        }

        var gain = Math.Min(targetRms / (float)Math.Sqrt(best), peakCeiling / peak);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= gain;
        }
    }

    /// <summary>The mean square of the loudest 50 ms (of the whole clip when it is shorter).</summary>
    public static double LoudestMeanSquare(float[] x)
    {
        var window = Math.Min(x.Length, Samples(0.05));
        double best = 0, sum = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sum += x[i] * x[i];
            if (i >= window)
            {
                sum -= x[i - window] * x[i - window];
            }

            if (i >= window - 1)
            {
                best = Math.Max(best, sum / window);
            }
        }

        return best;
    }

    /// <summary>Raised-cosine ramps over the first and last samples, so a clip starts and ends at silence.</summary>
    public static void FadeEdges(float[] x, double inSeconds, double outSeconds)
    {
        var a = Math.Min(x.Length, Samples(inSeconds));
        for (var i = 0; i < a; i++)
        {
            x[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / a));
        }

        var b = Math.Min(x.Length, Samples(outSeconds));
        for (var i = 0; i < b; i++)
        {
            x[x.Length - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / b));
        }
    }

    /// <summary>Removes a constant offset and the lowest rumble (a one-pole high-pass at <paramref name="hz"/>).</summary>
    public static void HighPass(float[] x, double hz)
    {
        var a = (float)Math.Exp(-2 * Math.PI * hz / Rate);
        float prevIn = 0, prevOut = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = a * (prevOut + x[i] - prevIn);
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    /// <summary>A two-pole low-pass (Butterworth) at <paramref name="hz"/>.</summary>
    public static void LowPass(float[] x, double hz)
    {
        var filter = new StateVariableFilter();
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = (float)filter.LowPass(x[i], hz, Math.Sqrt(0.5));
        }
    }

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }

        return t;
    }
}
