using System.Buffers.Binary;

namespace Curio.Content.Model;

/// <summary>
/// A hit mask with one bit per world unit, rows from the bottom of its rectangle. Bit i is bit
/// (i mod 32) of word (i div 32), so the words can be handed to the game's bit array as they are.
/// File form: "CMSK", width and height as little-endian 32-bit integers, then the words.
/// </summary>
public sealed class HitMask
{
    private static ReadOnlySpan<byte> Magic => "CMSK"u8;

    public HitMask(int width, int height)
    {
        Width = width;
        Height = height;
        Words = new uint[(width * height + 31) / 32];
    }

    public int Width { get; }
    public int Height { get; }
    public uint[] Words { get; }
    public int Length => Width * Height;

    /// <summary>The bit at a column and a row counted from the bottom.</summary>
    public bool Get(int column, int row)
    {
        var i = column + row * Width;
        return (Words[i >> 5] & (1u << (i & 31))) != 0;
    }

    public void Set(int column, int row, bool value)
    {
        var i = column + row * Width;
        if (value)
        {
            Words[i >> 5] |= 1u << (i & 31);
        }
        else
        {
            Words[i >> 5] &= ~(1u << (i & 31));
        }
    }

    public int CountSet()
    {
        var n = 0;
        foreach (var w in Words)
        {
            n += System.Numerics.BitOperations.PopCount(w);
        }

        return n;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[12 + Words.Length * 4];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), Height);
        for (var i = 0; i < Words.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12 + i * 4), Words[i]);
        }

        return bytes;
    }

    public static HitMask FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("not a hit mask");
        }

        var mask = new HitMask(BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]), BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]));
        if (bytes.Length != 12 + mask.Words.Length * 4)
        {
            throw new InvalidDataException("hit mask has the wrong length");
        }

        for (var i = 0; i < mask.Words.Length; i++)
        {
            mask.Words[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(12 + i * 4)..]);
        }

        return mask;
    }
}
