using Curio.Engine.Platform;

namespace Curio.Game.Config;

/// <summary>
/// Pure rules that connect the device language with the game's languages: which language a new
/// player starts in, whether word games can be played, and what a language code on the command
/// line means.
/// </summary>
public static class LanguageDetection
{
    /// <summary>
    /// The starting language for a device language. Belarusian and Ukrainian players get Russian;
    /// Italian is not chosen automatically (it can be picked in the language screen).
    /// </summary>
    public static LanguageType DetectLanguage(SystemLanguage systemLanguage) => systemLanguage switch
    {
        SystemLanguage.Russian or SystemLanguage.Belarusian or SystemLanguage.Ukrainian => LanguageType.Ru,
        SystemLanguage.French => LanguageType.Fr,
        SystemLanguage.German => LanguageType.De,
        SystemLanguage.Portuguese => LanguageType.PtBr,
        SystemLanguage.Spanish => LanguageType.EsEu,
        _ => LanguageType.En,
    };

    /// <summary>The starting language for the device the game runs on.</summary>
    public static LanguageType DetectLanguage() => DetectLanguage(PlatformServices.Device.Language);

    /// <summary>
    /// Whether the word games have word lists for players of this device language; on any other
    /// language the boot turns word levels into icon levels.
    /// </summary>
    public static bool HasWordGames(SystemLanguage systemLanguage) => systemLanguage is
        SystemLanguage.English or SystemLanguage.Russian or SystemLanguage.Belarusian or SystemLanguage.Ukrainian
        or SystemLanguage.French or SystemLanguage.German or SystemLanguage.Portuguese or SystemLanguage.Spanish;

    /// <summary>Whether the device the game runs on has word games.</summary>
    public static bool HasWordGames() => HasWordGames(PlatformServices.Device.Language);

    /// <summary>
    /// A language chosen by code, as given on the command line: an ISO code ("ru", "pt-BR", "es_ES"),
    /// or a member name ("PtBr", "EsEu"). Only the languages with a column are accepted; anything
    /// else answers null.
    /// </summary>
    public static LanguageType? FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        var text = code.Trim();
        foreach (var language in Localization.OfferedLanguages)
        {
            if (string.Equals(text, language.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        var primary = text.Split('-', '_')[0].ToLowerInvariant();
        return primary switch
        {
            "en" => LanguageType.En,
            "ru" => LanguageType.Ru,
            "fr" => LanguageType.Fr,
            "pt" => LanguageType.PtBr,
            "es" => LanguageType.EsEu,
            "de" => LanguageType.De,
            "it" => LanguageType.It,
            _ => null,
        };
    }
}
