namespace Curio.Content.Audio;

/// <summary>
/// Plays a score into a stereo track that loops without a seam: notes and the room's tail that run past the end
/// are folded back onto the start, so the last bar flows into the first exactly as the middle bars flow on.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>
    /// The whole-track loudness (RMS, about −25.5 dBFS) and the peak ceiling of the music. The effects average about
    /// −19.5 dBFS over their length (their loudest 50 ms at <see cref="EffectTable.TargetRms"/>), so the music sits
    /// some 6 dB under them and a find or a click is heard over it with both volumes at full.
    /// </summary>
    public const float TargetRms = 0.053f;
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
        Even(l, r);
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

    /// <summary>
    /// Rides the level slowly round the loop so a quiet stretch (the sparse intro and outro, a tail) is lifted towards
    /// the track's mean and a loud one lowered: the loop's end then meets its start at the same loudness. The gain is
    /// read from a loudness smoothed over a few seconds and wraps round like the track, so nothing pumps and no seam
    /// appears; the sections keep their shape in what plays, not in how loud it is.
    /// </summary>
    internal static void Even(float[] l, float[] r)
    {
        const double BlockSeconds = 0.5, SmoothSeconds = 1.5, Strength = 1.0, MaxDb = 8.0;
        var block = Dsp.Samples(BlockSeconds);
        var blocks = l.Length / block;
        if (blocks < 4)
        {
            return;
        }

        var power = new double[blocks];
        double total = 0;
        for (var b = 0; b < blocks; b++)
        {
            var end = b == blocks - 1 ? l.Length : (b + 1) * block;
            double sum = 0;
            for (var i = b * block; i < end; i++)
            {
                sum += (l[i] * l[i]) + (r[i] * r[i]);
            }

            power[b] = sum / (end - (b * block));
            total += sum;
        }

        var mean = total / l.Length;
        if (mean <= 0)
        {
            return;
        }

        // Smoothed round the loop (the last blocks are neighbours of the first), then turned into a gain in dB.
        var reach = (int)Math.Round(SmoothSeconds / BlockSeconds);
        var gain = new double[blocks];
        for (var b = 0; b < blocks; b++)
        {
            double sum = 0;
            for (var k = -reach; k <= reach; k++)
            {
                sum += power[((b + k) % blocks + blocks) % blocks];
            }

            var db = 10 * Math.Log10(Math.Max(sum / ((2 * reach) + 1), 1e-12) / mean);
            gain[b] = Math.Pow(10, Math.Clamp(-Strength * db, -MaxDb, MaxDb) / 20);
        }

        // Linear between block centres, wrapping from the last block to the first.
        for (var i = 0; i < l.Length; i++)
        {
            var position = ((i + 0.5) / block) - 0.5;
            var b0 = (int)Math.Floor(position);
            var f = position - b0;
            var g = (float)((gain[(b0 % blocks + blocks) % blocks] * (1 - f)) + (gain[(b0 + 1) % blocks] * f));
            l[i] *= g;
            r[i] *= g;
        }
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
