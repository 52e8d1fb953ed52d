namespace Curio.Game.Config;

public sealed partial class Localization
{
    /// <summary>The languages with a column in the tables, in the order the language screen offers them.</summary>
    public static readonly IReadOnlyList<LanguageType> OfferedLanguages =
    [
        LanguageType.En, LanguageType.Ru, LanguageType.Fr, LanguageType.PtBr, LanguageType.EsEu, LanguageType.De, LanguageType.It,
    ];

    /// <summary>
    /// The interface text that names a language. Languages without a column still have a name;
    /// any value outside the type (and <see cref="LanguageType.Count"/>) is named English.
    /// </summary>
    public static StringName LanguageNameKey(LanguageType language) => language switch
    {
        LanguageType.En => StringName.English,
        LanguageType.Ru => StringName.Russian,
        LanguageType.Fr => StringName.French,
        LanguageType.PtBr => StringName.Portuguese,
        LanguageType.EsEu => StringName.Spanish,
        LanguageType.De => StringName.German,
        LanguageType.It => StringName.It,
        LanguageType.Tr => StringName.Tr,
        LanguageType.ZhHans => StringName.ZhHans,
        LanguageType.ZhHant => StringName.ZhHant,
        LanguageType.Jp => StringName.Japanese,
        LanguageType.Ko => StringName.Korean,
        _ => StringName.English,
    };

    /// <summary>The name of the language at a language index, as the options screen steps through them.</summary>
    public static StringName LanguageNameKey(int languageIndex) => LanguageNameKey((LanguageType)languageIndex);

    /// <summary>The localized name of a language, in the current language.</summary>
    public static string GetLanguageName(LanguageType language) => Get(LanguageNameKey(language));
}
