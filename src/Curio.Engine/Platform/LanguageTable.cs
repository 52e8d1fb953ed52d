/*
 * One dictionary serves both directions: FromCode looks a code up directly, and CodeOf scans the
 * values for the first match. Several codes may share a language, so a round trip can change the
 * code: "no" gives Norwegian, which gives back "nb".
 */
namespace Curio.Engine.Platform;

/// <summary>ISO 639-1 codes of the languages in <see cref="SystemLanguage"/>, both ways.</summary>
internal static class LanguageTable
{
    /// <summary>
    /// Order matters where a language has several codes: CodeOf returns the first one met, so "nb"
    /// has to stay ahead of "nn" and "no". Nothing is removed after construction, so enumeration
    /// follows the order written here.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> _ByCode = new(StringComparer.Ordinal)
    {
        ["en"] = SystemLanguage.English,
        ["ru"] = SystemLanguage.Russian,
        ["be"] = SystemLanguage.Belarusian,
        ["uk"] = SystemLanguage.Ukrainian,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["pt"] = SystemLanguage.Portuguese,
        ["es"] = SystemLanguage.Spanish,
        ["it"] = SystemLanguage.Italian,
        ["pl"] = SystemLanguage.Polish,
        ["cs"] = SystemLanguage.Czech,
        ["sk"] = SystemLanguage.Slovak,
        ["bg"] = SystemLanguage.Bulgarian,
        ["sr"] = SystemLanguage.Serbian,
        ["hr"] = SystemLanguage.Croatian,
        ["sl"] = SystemLanguage.Slovenian,
        ["ro"] = SystemLanguage.Romanian,
        ["hu"] = SystemLanguage.Hungarian,
        ["el"] = SystemLanguage.Greek,
        ["tr"] = SystemLanguage.Turkish,
        ["nl"] = SystemLanguage.Dutch,
        ["da"] = SystemLanguage.Danish,
        ["sv"] = SystemLanguage.Swedish,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian,
        ["fi"] = SystemLanguage.Finnish,
        ["et"] = SystemLanguage.Estonian,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["is"] = SystemLanguage.Icelandic,
        ["ca"] = SystemLanguage.Catalan,
        ["eu"] = SystemLanguage.Basque,
        ["ar"] = SystemLanguage.Arabic,
        ["he"] = SystemLanguage.Hebrew,
        ["zh"] = SystemLanguage.Chinese,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["vi"] = SystemLanguage.Vietnamese,
        ["th"] = SystemLanguage.Thai,
        ["id"] = SystemLanguage.Indonesian,
        ["af"] = SystemLanguage.Afrikaans,
        ["kk"] = SystemLanguage.Kazakh,
        ["ka"] = SystemLanguage.Georgian,
        ["hy"] = SystemLanguage.Armenian,
    };

    /// <summary>
    /// The match is exact and ordinal: "EN" or "en-US" gives Unknown, so callers must pass the bare
    /// lower-case code. A null code throws.
    /// </summary>
    public static SystemLanguage FromCode(string code)
        => _ByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;

    /// <summary>The code of a language ("nb" for Norwegian), or "" for <see cref="SystemLanguage.Unknown"/>.</summary>
    public static string CodeOf(SystemLanguage language)
    {
        // A linear scan is enough for a table this small and saves keeping a second, reversed one
        // in step with it.
        foreach (var pair in _ByCode)
        {
            if (pair.Value == language)
            {
                return pair.Key;
            }
        }
        // Reached for Unknown and for any other language without an entry above. The empty result
        // maps back to Unknown in FromCode, as no entry has an empty code.
        return string.Empty;
    }
}
