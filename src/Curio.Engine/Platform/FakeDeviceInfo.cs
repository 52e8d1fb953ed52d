namespace Curio.Engine.Platform;

/// <summary>
/// Device facts of tests: English unless a test sets another language, an environment with nothing set but what a
/// test sets (so the machine running the tests cannot change what the game reads), and the system's scratch folder
/// unless a test points it elsewhere.
/// </summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    private readonly Dictionary<string, string> _Environment = new(StringComparer.Ordinal);

    public string LanguageCode { get; private set; } = "en";

    public SystemLanguage Language { get; private set; } = SystemLanguage.English;

    public string LanguageName => Language.ToString();

    public string TempFolder { get; set; } = Path.GetTempPath();

    public string? GetEnvironmentVariable(string name) => _Environment.GetValueOrDefault(name);

    /// <summary>Sets a variable of the environment the game reads; null removes it.</summary>
    public void SetEnvironmentVariable(string name, string? value)
    {
        if (value == null)
        {
            _Environment.Remove(name);
        }
        else
        {
            _Environment[name] = value;
        }
    }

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
