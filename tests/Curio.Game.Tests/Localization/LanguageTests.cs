/*
 * Pins how languages are numbered, named, detected from the device and read from a code. Detection
 * has two forms: one takes a SystemLanguage, the other asks the platform's device service. The
 * constructor therefore installs the test doubles before each case, and Dispose resets the
 * platform services afterwards.
 */
using Curio.Engine.Platform;

namespace Curio.Game.Tests.Locale;

public sealed class LanguageTests : IDisposable
{
    public LanguageTests() => PlatformServices.UseTestDoubles();

    public void Dispose() => PlatformServices.Reset();

    /// <summary>
    /// Count is 7 and stands in the middle, so it is not the number of members: Tr to Ko follow it
    /// as 8 to 12. A new language must take a free number and leave these alone.
    /// </summary>
    [Fact]
    public void Language_numbers_are_the_stored_ones()
    {
        // The record stores these numbers; renumbering would switch every player's language.
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
            new[]
            {
                LanguageType.En, LanguageType.Ru, LanguageType.Fr, LanguageType.PtBr, LanguageType.EsEu, LanguageType.De,
                LanguageType.It, LanguageType.Count, LanguageType.Tr, LanguageType.ZhHans, LanguageType.ZhHant, LanguageType.Jp,
                LanguageType.Ko,
            }.Select(l => (int)l));
    }

    /// <summary>
    /// Indexes outside the enum, here 13 and -1, fall back to English instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, StringName.English)]
    [InlineData(1, StringName.Russian)]
    [InlineData(2, StringName.French)]
    [InlineData(3, StringName.Portuguese)]
    [InlineData(4, StringName.Spanish)]
    [InlineData(5, StringName.German)]
    [InlineData(6, StringName.It)]
    [InlineData(7, StringName.English)] // Count: the options screen's index 7 shows English
    [InlineData(8, StringName.Tr)]
    [InlineData(9, StringName.ZhHans)]
    [InlineData(10, StringName.ZhHant)]
    [InlineData(11, StringName.Japanese)]
    [InlineData(12, StringName.Korean)]
    [InlineData(13, StringName.English)]
    [InlineData(-1, StringName.English)]
    public void Language_names(int languageIndex, StringName expected)
    {
        Assert.Equal(expected, Curio.Game.Config.Localization.LanguageNameKey(languageIndex));
    }

    /// <summary>
    /// A result of En has two meanings: English itself, with word games, or a fallback such as
    /// Turkish, without them. That is why both answers are checked in each row.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, LanguageType.En, true)]
    [InlineData(SystemLanguage.Russian, LanguageType.Ru, true)]
    [InlineData(SystemLanguage.Belarusian, LanguageType.Ru, true)]
    [InlineData(SystemLanguage.Ukrainian, LanguageType.Ru, true)]
    [InlineData(SystemLanguage.French, LanguageType.Fr, true)]
    [InlineData(SystemLanguage.German, LanguageType.De, true)]
    [InlineData(SystemLanguage.Portuguese, LanguageType.PtBr, true)]
    [InlineData(SystemLanguage.Spanish, LanguageType.EsEu, true)]
    [InlineData(SystemLanguage.Italian, LanguageType.En, false)] // Italian has a column but is only chosen by hand
    [InlineData(SystemLanguage.Turkish, LanguageType.En, false)]
    [InlineData(SystemLanguage.Japanese, LanguageType.En, false)]
    [InlineData(SystemLanguage.Unknown, LanguageType.En, false)]
    public void Device_language(SystemLanguage device, LanguageType expected, bool wordGames)
    {
        Assert.Equal(expected, LanguageDetection.DetectLanguage(device));
        Assert.Equal(wordGames, LanguageDetection.HasWordGames(device));
    }

    /// <summary>
    /// The code goes through the fake device: "uk" must come out as Russian, just as
    /// SystemLanguage.Ukrainian does above.
    /// </summary>
    [Theory]
    [InlineData("uk", LanguageType.Ru, true)]
    [InlineData("it", LanguageType.En, false)]
    [InlineData("pt", LanguageType.PtBr, true)]
    public void Device_language_comes_from_the_platform(string code, LanguageType expected, bool wordGames)
    {
        ((FakeDeviceInfo)PlatformServices.Device).SetLanguage(code);

        Assert.Equal(expected, LanguageDetection.DetectLanguage());
        Assert.Equal(wordGames, LanguageDetection.HasWordGames());
    }

    /// <summary>
    /// Case, outer spaces and a region after "-" or "_" do not matter, and a member name such as
    /// "PtBr" works too. An unusable code gives null, not English, so the caller can tell it from a
    /// choice. Unlike device detection, "it" does give Italian here.
    /// </summary>
    [Theory]
    [InlineData("ru", LanguageType.Ru)]
    [InlineData("RU", LanguageType.Ru)]
    [InlineData("pt-BR", LanguageType.PtBr)]
    [InlineData("es_ES", LanguageType.EsEu)]
    [InlineData("it", LanguageType.It)]
    [InlineData("PtBr", LanguageType.PtBr)]
    [InlineData(" de ", LanguageType.De)]
    [InlineData("tr", null)] // no column: not a choice
    [InlineData("Count", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Language_codes(string? code, LanguageType? expected)
    {
        Assert.Equal(expected, LanguageDetection.FromCode(code));
    }
}
