using System.IO.Compression;

namespace Curio.Game.Records;

/// <summary>
/// The compressed text form shared by the cloud copy of the player record and the configuration export:
/// bytes compressed as a zlib stream (RFC 1950) at the highest level, so the stream starts 0x78 0xDA,
/// written in standard Base64 with padding and no line breaks.
/// </summary>
internal static class CompressedText
{
    public static string Encode(ReadOnlySpan<byte> bytes)
    {
        using var packed = new MemoryStream((bytes.Length / 4) + 64);
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(bytes);
        }

        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>
    /// The bytes of a compressed text. Throws <see cref="FormatException"/> for text that is not Base64 and
    /// <see cref="InvalidDataException"/> for data that is not a zlib stream or unpacks to more than
    /// <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] Decode(string text, int maxBytes)
    {
        var packed = Convert.FromBase64String(text);
        using var source = new MemoryStream(packed, writable: false);
        using var zlib = new ZLibStream(source, CompressionMode.Decompress);
        using var target = new MemoryStream(Math.Min(maxBytes, packed.Length * 4));
        var buffer = new byte[81920];
        int read;
        while ((read = zlib.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (target.Length + read > maxBytes)
            {
                throw new InvalidDataException($"it unpacks to more than {maxBytes} bytes");
            }

            target.Write(buffer, 0, read);
        }

        return target.ToArray();
    }
}
