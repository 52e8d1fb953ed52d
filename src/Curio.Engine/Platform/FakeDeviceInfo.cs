namespace Curio.Engine.Platform;

/// <summary>Device facts of tests: English unless a test sets another language.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string LanguageCode { get; private set; } = "en";

    public SystemLanguage Language { get; private set; } = SystemLanguage.English;

    public string LanguageName => Language.ToString();

    /// <summary>Sets the language by its ISO code ("ru"); an unknown code gives <see cref="SystemLanguage.Unknown"/>.</summary>
    public void SetLanguage(string code)
    {
        LanguageCode = code.ToLowerInvariant();
        Language = LanguageTable.FromCode(LanguageCode);
    }

    public void SetLanguage(SystemLanguage language)
    {
        Language = language;
        LanguageCode = LanguageTable.CodeOf(language);
    }
}
