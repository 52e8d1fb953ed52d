/*
 * Checks how LanguageFormat, Localization.Format and Utils.ScoreToString write numbers in each
 * game language. The provider set in the constructor reads _Language at each call, so a test
 * switches language just by assigning that field. The current culture and Localization's static
 * state are shared beyond this class, so Dispose puts the first back and resets the second.
 */
using System.Globalization;

namespace Curio.Game.Tests.Locale;

/// <summary>Numbers a player reads, written as the game's language writes them, whatever the system's own settings.</summary>
public sealed class LanguageFormatTests : IDisposable
{
    /// <summary>
    /// Written as an escape because in the source it would look like an ordinary space, which would
    /// fail the comparison.
    /// </summary>
    private const string NoBreakSpace = "\u00A0";

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to Turkish.
    /// </summary>
    private readonly CultureInfo _SystemCulture = CultureInfo.CurrentCulture;
    private LanguageType _Language = LanguageType.En;

    public LanguageFormatTests()
    {
        Localization.ResetStatic();
        Localization.LanguageProvider = () => _Language;

        // A system set to a language other than the game's must not leak into what the game shows.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _SystemCulture;
        Localization.ResetStatic();
    }

    public static TheoryData<LanguageType, string, string, string> Languages => new()
    {
        // language, 1.5, 1250, 1234567
        { LanguageType.En, "1.5", "1,250", "1,234,567" },
        { LanguageType.De, "1,5", "1.250", "1.234.567" },
        { LanguageType.Ru, "1,5", "1" + NoBreakSpace + "250", "1" + NoBreakSpace + "234" + NoBreakSpace + "567" },
        { LanguageType.Fr, "1,5", "1" + NoBreakSpace + "250", "1" + NoBreakSpace + "234" + NoBreakSpace + "567" },
        { LanguageType.EsEu, "1,5", "1.250", "1.234.567" },
        { LanguageType.PtBr, "1,5", "1.250", "1.234.567" },
        { LanguageType.It, "1,5", "1.250", "1.234.567" },

        // A language without a column reads English texts, and so English numbers.
        { LanguageType.Tr, "1.5", "1,250", "1,234,567" },
        { (LanguageType)(-1), "1.5", "1,250", "1,234,567" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_number_shown_follows_the_language(LanguageType language, string fraction, string thousands, string millions)
    {
        _Language = language;

        Assert.Equal(fraction, LanguageFormat.Number(1.5f));
        // 1.5 and 1250 are exact in both float and double, so the overloads must agree to the last
        // character.
        Assert.Equal(fraction, LanguageFormat.Number(1.5d));
        Assert.Equal(thousands, LanguageFormat.Number(1250));
        Assert.Equal(thousands, LanguageFormat.Number(1250f));
        Assert.Equal(millions, Utils.ScoreToString(1234567));
        Assert.Equal(millions, LanguageFormat.Number(1234567L));

        // A text's numbers are filled the same way, whatever their type; its other arguments stay as they are.
        Assert.Equal($"{fraction} | {thousands} | 12", Localization.Format("{0} | {1} | {2}", 1.5f, 1250, "12"));
    }

    [Theory]
    [InlineData(10f, "10")]
    [InlineData(0f, "0")]
    [InlineData(-3f, "-3")]
    [InlineData(0.126f, "0,13")]
    [InlineData(2.999f, "3")]
    public void Fractions_show_at_most_two_decimals_and_none_when_whole(float value, string expected)
    {
        // German makes the decimal comma visible: 0.126 rounds to "0,13", while 2.999 rounds to
        // 3.00 and loses its decimals.
        _Language = LanguageType.De;

        Assert.Equal(expected, LanguageFormat.Number(value));
    }

    [Fact]
    public void Filling_a_text_leaves_the_callers_arguments_as_they_were()
    {
        // An object array is handed over as the argument list itself, so a Format that wrote its
        // number texts back into it would turn args[0] into a string. The null fills in as
        // nothing, which leaves the two spaces in "1.5  x".
        object?[] args = [1.5f, null, "x"];

        Assert.Equal("1.5  x", Localization.Format("{0} {1} {2}", args));
        Assert.Equal(1.5f, args[0]);
    }

    [Fact]
    public void The_booster_descriptions_of_the_tables_show_the_language_decimal_separator()
    {
        Localization.Load(StringTableLoader.FindDefaultFolder());
        foreach (var language in Localization.OfferedLanguages)
        {
            _Language = language;
            // Each offered language but English is expected to use a comma; offering one that
            // writes a point means changing this line.
            var separator = language == LanguageType.En ? "." : ",";

            foreach (var name in new[] { StringName.CompassDescription, StringName.HintDescription, StringName.ExtraTimeDescription })
            {
                var text = Localization.Format(name, 1.5f);
                Assert.True(text.Contains("1" + separator + "5", StringComparison.Ordinal), $"{language} {name}: {text}");
            }
        }
    }
}
