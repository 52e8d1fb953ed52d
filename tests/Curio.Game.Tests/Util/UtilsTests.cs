/*
 * Checks the text formats for times and scores, the GUID test, and the small Set and BitArrayN
 * collections, mostly by comparing results with fixed values. The game state is reset around each
 * case, since score grouping depends on the chosen language. Set reports misuse through the log
 * rather than by throwing, so its test captures the log.
 */
using Curio.Engine.Logging;

namespace Curio.Game.Tests.Util;

/// <summary>The small collections and the display formats of times and scores.</summary>
public sealed class UtilsTests : IDisposable
{
    public UtilsTests() => GameState.ResetAll();

    public void Dispose() => GameState.ResetAll();

    /// <summary>
    /// Seconds are cut, not rounded (59.9 gives 0:59), minutes do not roll over into hours, and a
    /// negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(125f, "2:05")]
    [InlineData(3600f, "60:00")]
    [InlineData(-0.5f, "0:00")]
    [InlineData(59.9f, "0:59")]
    public void Minutes_and_seconds(float time, string expected) => Assert.Equal(expected, Utils.TimeToStringMS(time));

    /// <summary>
    /// Under an hour it shows minutes and seconds, from 3600 seconds hours and minutes, and for
    /// days only days and hours: the 59 seconds in the last row are dropped.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "0:59")]
    [InlineData(247f, "4:07")]
    [InlineData(3600f, "1h0min")]
    [InlineData(3900f, "1h5min")]
    [InlineData((2 * 86400f) + (5 * 3600f) + 59f, "2d5h")]
    public void The_clever_format_picks_its_units_by_size(float time, string expected) => Assert.Equal(expected, Utils.TimeToStringClever(time));

    [Fact]
    public void Minutes_and_seconds_in_words_leave_out_what_is_zero()
    {
        Assert.Equal("1min 15sec", Utils.TimeToMinSec(75f));
        Assert.Equal("2min", Utils.TimeToMinSec(120f));
        // With both parts zero a bare "0" is left, not an empty text.
        Assert.Equal("0", Utils.TimeToMinSec(0f));
        Assert.Equal("15sec", Utils.TimeToMinSec(15f));
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(0, "0")]
    [InlineData(-1000, "-1,000")]
    [InlineData(123456, "123,456")]
    public void Scores_are_grouped_by_thousands_in_English_until_a_language_is_chosen(int score, string expected) => Assert.Equal(expected, Utils.ScoreToString(score));

    [Theory]
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c3301", true)]
    [InlineData("{3F2504E0-4F89-11D3-9A0C-0305E82C3301}", true)]
    [InlineData("00000000-0000-0000-0000-000000000000", false)]
    [InlineData("guest", false)]
    public void Guids(string id, bool expected) => Assert.Equal(expected, Utils.IsGuid(id));

    [Fact]
    public void A_set_reports_a_second_add_and_a_missing_remove()
    {
        var set = new Set<string>(4);
        using var log = Log.Capture();
        set.Add("a");
        set.Add("b");
        set.Add("a");
        Assert.Equal(2, set.Count);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "Element already exists: a"));
        // Remove returns the index the element had, or -1 when it is missing: "b" was added
        // second, so it gives 1.
        Assert.Equal(-1, set.Remove("z"));
        Assert.True(log.Has(LogLevel.Error, "Element not found: z"));
        Assert.Equal(1, set.Remove("b"));
        Assert.Equal("a", set.ExtractAt(0));
        Assert.Equal(0, set.Count);
    }

    /// <summary>
    /// The word count is the length divided by 32, rounded up: 33 bits need a second word for the
    /// last one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(32, 1)]
    [InlineData(33, 2)]
    public void A_bit_array_holds_its_bits_in_32_bit_words(int length, int words)
    {
        var bits = new BitArrayN(length);
        Assert.Equal(words, bits.WordCount);
        Assert.Equal(length, bits.Length);
        if (length > 32)
        {
            // Bit 32 is the first of the second word. Bit 31, its neighbour in the first word,
            // must stay clear, and bit 3 shows that a set bit can be cleared again.
            bits[32] = true;
            bits[3] = true;
            bits[3] = false;
            Assert.True(bits[32]);
            Assert.False(bits[3]);
            Assert.False(bits[31]);
        }
    }
}
