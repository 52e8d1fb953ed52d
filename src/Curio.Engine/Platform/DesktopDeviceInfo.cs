namespace Curio.Engine.Platform;

/// <summary>
/// The desktop's facts. The language is that of the first set variable among <c>LC_ALL</c>,
/// <c>LC_MESSAGES</c> and <c>LANG</c>, the order in which the C library itself looks for the language of
/// messages; "C", "POSIX" and no setting at all mean English.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private static readonly string[] _Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    private readonly Func<string, string?> _GetEnvironment;

    public DesktopDeviceInfo()
        : this(Environment.GetEnvironmentVariable)
    {
    }

    public DesktopDeviceInfo(Func<string, string?> getEnvironment)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);
        _GetEnvironment = getEnvironment;
        string? locale = null;
        foreach (var variable in _Variables)
        {
            locale = getEnvironment(variable);
            if (!string.IsNullOrEmpty(locale))
            {
                break;
            }
        }
        LanguageCode = LanguageCodeOf(locale);
        Language = LanguageTable.FromCode(LanguageCode);
    }

    public string LanguageCode { get; }

    public SystemLanguage Language { get; }

    public string LanguageName => Language.ToString();

    public string TempFolder => Path.GetTempPath();

    public string? GetEnvironmentVariable(string name) => _GetEnvironment(name);

    /// <summary>The language code of a locale name: "ru_RU.UTF-8" → "ru", "sr@latin" → "sr", "C" → "en".</summary>
    public static string LanguageCodeOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return "en";
        }
        var span = locale.AsSpan().Trim();
        var end = span.IndexOfAny("_.@-");
        var code = (end < 0 ? span : span[..end]).ToString().ToLowerInvariant();
        if (code.Length == 0 || code == "c" || code == "posix")
        {
            return "en";
        }
        return code;
    }
}
