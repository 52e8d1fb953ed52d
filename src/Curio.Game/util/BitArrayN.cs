namespace Curio.Game.Util;

/// <summary>
/// A bit array of any length kept as 32-bit words: bit i is bit (i mod 32) of word (i div 32). Hit masks of the
/// built content use the same layout, so their words are taken over as they are.
/// </summary>
public sealed class BitArrayN
{
    private readonly int _Length;
    private readonly uint[] _Data;

    public BitArrayN(int length)
    {
        _Length = Math.Max(0, length);
        _Data = new uint[(_Length + 31) / 32];
    }

    /// <summary>An array over words read from content; the words are used, not copied.</summary>
    public BitArrayN(int length, uint[] words)
    {
        ArgumentNullException.ThrowIfNull(words);
        _Length = Math.Max(0, length);
        if (words.Length != (_Length + 31) / 32)
        {
            throw new ArgumentException($"{words.Length} words do not hold {_Length} bits", nameof(words));
        }

        _Data = words;
    }

    /// <summary>Number of bits.</summary>
    public int Length => _Length;

    /// <summary>Number of 32-bit words.</summary>
    public int WordCount => _Data.Length;

    public bool this[int index]
    {
        get => (_Data[index >> 5] & (1u << (index & 31))) != 0;
        set
        {
            if (value)
            {
                _Data[index >> 5] |= 1u << (index & 31);
            }
            else
            {
                _Data[index >> 5] &= ~(1u << (index & 31));
            }
        }
    }
}
