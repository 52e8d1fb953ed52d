namespace Curio.Engine.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The device language as a lower-case ISO 639 code, such as "en" or "ru".</summary>
    string LanguageCode { get; }

    /// <summary>The device language; <see cref="SystemLanguage.Unknown"/> for a code not in the table.</summary>
    SystemLanguage Language { get; }

    /// <summary>The language's English name ("Russian"), or "Unknown".</summary>
    string LanguageName { get; }
}
