namespace Curio.Content.Audio;

/// <summary>
/// Plays a score into a stereo track that loops without a seam: notes and the room's tail that run past the end
/// are folded back onto the start, so the last bar flows into the first exactly as the middle bars flow on.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>The whole-track loudness (RMS) and the peak ceiling of the music.</summary>
    public const float TargetRms = 0.14f;
    public const float PeakCeiling = 0.89f;

    private const double Tail = 8.0;

    public static (float[] Left, float[] Right) Render(Song song, int seed)
    {
        var score = Composer.Score(song, seed);
        var length = Dsp.Samples(song.Seconds);
        var total = length + Dsp.Samples(Tail);
        var left = new float[total];
        var right = new float[total];

        // A song plays the same notes again and again: each distinct one (instrument, pitch, length) is rendered once,
        // on all cores, at full level; the notes are then laid in one after another so the sum is the same everywhere.
        var keys = score.Select(n => (n.Voice, n.Midi, n.Hold)).Distinct().ToList();
        var sounds = new float[keys.Count][];
        Parallel.For(0, keys.Count, i => sounds[i] = keys[i].Voice.Render(Dsp.Hz(keys[i].Midi), keys[i].Hold, 1f));
        var index = keys.Select((k, i) => (k, i)).ToDictionary(p => p.k, p => p.i);

        for (var i = 0; i < score.Count; i++)
        {
            var n = score[i];
            var angle = (Math.Clamp(n.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            var gl = MathF.Cos(angle) * n.Level;
            var gr = MathF.Sin(angle) * n.Level;
            var start = ((Dsp.Samples(n.At) % length) + length) % length;
            var sound = sounds[index[(n.Voice, n.Midi, n.Hold)]];
            for (var s = 0; s < sound.Length; s++)
            {
                var at = start + s;
                if (at >= total)
                {
                    at -= length;
                }

                left[at] += sound[s] * gl;
                right[at] += sound[s] * gr;
            }
        }

        // The room hears the tail too; what rings past the end then lands on the start.
        // Every step before the fold is linear, so folding once gives what endless looping would.
        new Reverb(0.82f, 0.45f).Process(left, right, 0.55f);
        Dsp.HighPass(left, 25);
        Dsp.HighPass(right, 25);
        var l = Fold(left, length);
        var r = Fold(right, length);
        Level(l, r);
        return (l, r);
    }

    private static float[] Fold(float[] x, int length)
    {
        var y = x.AsSpan(0, length).ToArray();
        for (var i = length; i < x.Length; i++)
        {
            y[i % length] += x[i];
        }

        return y;
    }

    private static void Level(float[] l, float[] r)
    {
        double sum = 0;
        var peak = 0f;
        for (var i = 0; i < l.Length; i++)
        {
            sum += (l[i] * l[i]) + (r[i] * r[i]);
            peak = Math.Max(peak, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
        }

        var rms = Math.Sqrt(sum / (2.0 * l.Length));
        if (rms <= 0 || peak <= 0)
        {
            return;
        }

        var gain = Math.Min(TargetRms / (float)rms, PeakCeiling / peak);
        for (var i = 0; i < l.Length; i++)
        {
            l[i] *= gain;
            r[i] *= gain;
        }
    }
}
