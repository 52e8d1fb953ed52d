/*
 * Stores float samples as 16-bit PCM WAV files and loads them back. Write builds the whole file in
 * memory, a 44-byte header followed by interleaved samples, then puts it on disk. Read depends on
 * that exact layout, taking the channel count and data size from fixed offsets, so a change to the
 * header must be made in both methods.
 */
using System.Buffers.Binary;

namespace Curio.Content.Audio;

/// <summary>16-bit PCM WAV files, mono or stereo, at <see cref="Dsp.Rate"/>; what the engine loads on every backend.</summary>
internal static class Wav
{
    /// <summary>Writes interleaved channels (one array per channel, all the same length), rounding and clamping each sample.</summary>
    public static void Write(string path, params float[][] channels)
    {
        var frames = channels[0].Length;
        var count = channels.Length;
        // Two bytes per sample: 100 stereo frames give 400 data bytes and a 444-byte file.
        var data = frames * count * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)count);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Dsp.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Dsp.Rate * count * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(count * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        var o = 44;
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < count; c++)
            {
                // Clamping keeps the scaled value within a short: 1.2 would otherwise become 39320
                // and wrap negative.
                var v = Math.Clamp(channels[c][i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(s[o..], (short)MathF.Round(v * 32767f));
                o += 2;
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The bytes go to a neighbouring temporary file first, so a write that fails midway leaves
        // the earlier file at the path intact.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a file written by <see cref="Write"/>: the channels as floats in -1..1.</summary>
    public static float[][] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var s = bytes.AsSpan();
        // The length test comes first so that the slices after it stay in range.
        if (bytes.Length < 44 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }

        var count = BinaryPrimitives.ReadInt16LittleEndian(s[22..]);
        var data = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        var frames = data / (2 * count);
        var channels = new float[count][];
        for (var c = 0; c < count; c++)
        {
            channels[c] = new float[frames];
        }

        var o = 44;
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < count; c++)
            {
                // Dividing by 32768 maps -32768 to exactly -1, while a written 1.0 (32767) returns
                // as about 0.99997.
                channels[c][i] = BinaryPrimitives.ReadInt16LittleEndian(s[o..]) / 32768f;
                o += 2;
            }
        }

        return channels;
    }
}
