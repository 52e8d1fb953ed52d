/*
 * Pins down the bit order of a hit mask and its file form, including the rejection of damaged
 * bytes.
 */
using Curio.Content.Model;

namespace Curio.Content.Tests;

public sealed class HitMaskTests
{
    /// <summary>
    /// Bits run on across rows without padding: column 3 of row 2 in a mask 35 wide is bit 2 * 35 +
    /// 3 = 73, thus word 2, bit 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(31, 0, 0, 31)]
    [InlineData(32, 0, 1, 0)]
    [InlineData(3, 2, 2, 9)]
    public void BitsAreRowMajorFromTheBottomRow(int column, int row, int word, int bit)
    {
        var mask = new HitMask(35, 3);
        mask.Set(column, row, true);
        Assert.Equal(1u << bit, mask.Words[word]);
        Assert.Equal(1, mask.CountSet());
    }

    [Fact]
    public void FileFormRoundTripsAndRejectsDamage()
    {
        var mask = new HitMask(7, 5);
        mask.Set(6, 4, true);
        mask.Set(1, 0, true);
        var copy = HitMask.FromBytes(mask.ToBytes());
        Assert.Equal((7, 5), (copy.Width, copy.Height));
        Assert.Equal(mask.Words, copy.Words);
        // One byte short, then a wrong start.
        Assert.Throws<InvalidDataException>(() => HitMask.FromBytes(mask.ToBytes()[..^1]));
        Assert.Throws<InvalidDataException>(() => HitMask.FromBytes("XXXX\0\0\0\0\0\0\0\0"u8));
    }
}
