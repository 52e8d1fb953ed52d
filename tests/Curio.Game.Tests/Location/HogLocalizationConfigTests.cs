using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Tests.Location;

/// <summary>Item names: language fallback, cleaning, upper case and the letter shuffle.</summary>
public sealed class HogLocalizationConfigTests : IDisposable
{
    private readonly HogLocalizationConfig _Config;

    public HogLocalizationConfigTests()
    {
        GameState.ResetAll();

        // As in a location scene: the table is filled before it wakes and builds its lookup.
        var node = new Node("Names");
        node.SetActive(false);
        _Config = node.AddComponent<HogLocalizationConfig>();
        _Config.Items.Add(new LocalizedString("cup", " tea cup\r ", "чашка", string.Empty));
        node.SetActive(true);
    }

    public void Dispose()
    {
        GameState.ResetAll();
        EngineLoop.Reset();
    }

    [Theory]
    [InlineData(LanguageType.En, false, "tea cup")]
    [InlineData(LanguageType.Ru, true, "ЧАШКА")]
    [InlineData(LanguageType.Fr, false, "tea cup")] // empty in French: the first language's text
    [InlineData(LanguageType.It, false, "tea cup")] // no column at all
    public void A_name_is_read_in_the_players_language_and_cleaned(LanguageType language, bool upper, string expected)
    {
        Localization.LanguageProvider = () => language;
        Assert.Equal(expected, _Config.GetItem("cup", toUpper: upper));
    }

    [Fact]
    public void A_missing_name_is_empty_and_logged()
    {
        using var log = Log.Capture();
        Assert.Equal(string.Empty, _Config.GetItem("spoon"));
        Assert.True(log.Has(LogLevel.Error, "No localization for <spoon>"));
    }

    [Theory]
    [InlineData("a", 3, 0)]
    [InlineData("ab cd", 1, 1)]
    [InlineData("abcd", 3, 2)]
    [InlineData("abcdefgh", 9, 3)] // the count is clamped to 3
    [InlineData("abcdef", 0, 1)] // and to at least 1
    public void The_shuffle_swaps_letters_within_each_word_each_letter_at_most_once(string text, int count, int swapsPerWord)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            Curio.Engine.Random.InitState(seed);
            var shuffled = _Config.Shuffle(text, count);
            var words = text.Split(' ');
            var result = shuffled.Split(' ');
            Assert.Equal(words.Length, result.Length);
            for (var w = 0; w < words.Length; w++)
            {
                Assert.Equal(words[w].OrderBy(c => c), result[w].OrderBy(c => c));

                // Distinct letters: every swap moves exactly two of them.
                Assert.Equal(2 * swapsPerWord, words[w].Zip(result[w]).Count(p => p.First != p.Second));
            }
        }
    }
}
