using System.Globalization;
using System.Text;

namespace Curio.Content.Audio;

/// <summary>
/// Builds audio/ of the content: one WAV per effect of <see cref="EffectTable"/> (mono), the tick and loss sounds,
/// and the background tracks of <see cref="Song.All"/> under audio/music/ (stereo), all from the seed. Everything
/// renders in parallel; a table of what was made (audio/sounds.txt) lists length, peak and loudness.
/// </summary>
internal static class AudioBuilder
{
    public const string Folder = "audio";
    public const string MusicFolder = "music";

    /// <summary>Renders everything into <paramref name="outDir"/>/audio and returns the lines of the table.</summary>
    public static List<string> Build(string outDir, int seed, TextWriter log)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var folder = Path.Combine(outDir, Folder);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(Path.Combine(folder, MusicFolder));
        var effects = EffectTable.All.Concat(EffectTable.Extras).ToArray();
        var lines = new string[effects.Length + Song.All.Length];

        // The long tracks first, so they are not left for last on a busy machine.
        var jobs = Enumerable.Range(0, Song.All.Length).Select(i => (Music: true, Index: i))
            .Concat(Enumerable.Range(0, effects.Length).Select(i => (Music: false, Index: i))).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            if (job.Music)
            {
                var song = Song.All[job.Index];
                var (l, r) = MusicRenderer.Render(song, seed);
                Wav.Write(Path.Combine(folder, MusicFolder, song.Name + ".wav"), l, r);
                lines[effects.Length + job.Index] = Line(MusicFolder + "/" + song.Name, l, r);
            }
            else
            {
                var effect = effects[job.Index];
                var x = EffectTable.Render(effect, seed);
                Wav.Write(Path.Combine(folder, effect.Name + ".wav"), x);
                lines[job.Index] = Line(effect.Name, x);
            }
        });

        var table = new StringBuilder("name                 seconds   peak dBFS   rms dBFS\n");
        foreach (var line in lines)
        {
            table.AppendLine(line);
        }

        File.WriteAllText(Path.Combine(folder, "sounds.txt"), table.ToString());
        lock (log)
        {
            log.WriteLine($"built {effects.Length} sounds and {Song.All.Length} tracks in {clock.Elapsed.TotalSeconds:0.0} s");
        }

        return [.. lines];
    }

    private static string Line(string name, params float[][] channels)
    {
        double sum = 0;
        var peak = 0f;
        foreach (var c in channels)
        {
            foreach (var v in c)
            {
                sum += v * v;
                peak = Math.Max(peak, Math.Abs(v));
            }
        }

        var rms = Math.Sqrt(sum / (channels.Length * channels[0].Length));
        var c0 = CultureInfo.InvariantCulture;
        return string.Create(c0, $"{name,-20} {channels[0].Length / (double)Dsp.Rate,7:0.000}   {20 * Math.Log10(peak),9:0.0}   {20 * Math.Log10(rms),8:0.0}");
    }
}
