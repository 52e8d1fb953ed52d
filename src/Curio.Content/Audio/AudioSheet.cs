using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Audio;

/// <summary>
/// One picture of every built sound's waveform, for a person to look the set over: each effect in its own cell (the
/// same time scale for all, so lengths compare), the tracks below in full width. Clicks show as spikes at the edges,
/// a seam as a step between the end and the start of a track.
/// </summary>
internal static class AudioSheet
{
    private const int Columns = 6;
    private const int CellWidth = 400;
    private const int CellHeight = 130;
    private const double CellSeconds = 2.5;
    private const int TrackHeight = 200;

    public static void Write(string path, string builtAudio)
    {
        var effects = EffectTable.All.Concat(EffectTable.Extras).Select(e => e.Name).ToArray();
        var rows = (effects.Length + Columns - 1) / Columns;
        var width = Columns * CellWidth;
        var height = (rows * CellHeight) + (Song.All.Length * TrackHeight) + 20;
        using var sheet = Picture.NewBitmap(width, height);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x22, 0x24, 0x2A));
        using var font = new SKFont(SKTypeface.Default, 20);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < effects.Length; i++)
        {
            var x = (i % Columns) * CellWidth;
            var y = (i / Columns) * CellHeight;
            var file = Path.Combine(builtAudio, effects[i] + ".wav");
            var samples = File.Exists(file) ? Wav.Read(file)[0] : [];
            var span = CellWidth - 20;
            var used = (int)Math.Min(span, span * samples.Length / (CellSeconds * Dsp.Rate));
            Wave(canvas, samples, new SKRect(x + 10, y + 32, x + 10 + Math.Max(1, used), y + CellHeight - 8), new SKColor(0x7F, 0xC8, 0xF8));
            canvas.DrawText($"{i} {effects[i]}  {samples.Length / (double)Dsp.Rate:0.00} s", x + 10, y + 24, SKTextAlign.Left, font, text);
        }

        for (var t = 0; t < Song.All.Length; t++)
        {
            var y = (rows * CellHeight) + (t * TrackHeight) + 10;
            var file = Path.Combine(builtAudio, AudioBuilder.MusicFolder, Song.All[t].Name + ".wav");
            var samples = File.Exists(file) ? Wav.Read(file)[0] : [];
            Wave(canvas, samples, new SKRect(10, y + 32, width - 10, y + TrackHeight - 8), new SKColor(0xF8, 0xC8, 0x7F));
            canvas.DrawText($"{Song.All[t].Name}  {samples.Length / (double)Dsp.Rate:0.0} s (left channel)", 10, y + 24, SKTextAlign.Left, font, text);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ItemArt.Png(sheet));
    }

    /// <summary>The smallest and largest sample under each column, as a filled band.</summary>
    private static void Wave(SKCanvas canvas, float[] samples, SKRect box, SKColor color)
    {
        using var axis = new SKPaint { Color = new SKColor(0x55, 0x58, 0x60), StrokeWidth = 1 };
        using var line = new SKPaint { Color = color, StrokeWidth = 1, IsAntialias = false };
        var mid = box.MidY;
        canvas.DrawLine(box.Left, mid, box.Right, mid, axis);
        if (samples.Length == 0)
        {
            return;
        }

        var columns = (int)box.Width;
        for (var c = 0; c < columns; c++)
        {
            var from = (int)((long)c * samples.Length / columns);
            var to = Math.Max(from + 1, (int)((long)(c + 1) * samples.Length / columns));
            float lo = 0, hi = 0;
            for (var i = from; i < to && i < samples.Length; i++)
            {
                lo = Math.Min(lo, samples[i]);
                hi = Math.Max(hi, samples[i]);
            }

            canvas.DrawLine(box.Left + c, mid - (hi * box.Height / 2), box.Left + c, mid - (lo * box.Height / 2) + 1, line);
        }
    }
}
