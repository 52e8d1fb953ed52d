namespace Curio.Engine.Platform;

/// <summary>Facts about the device the game runs on and the environment it was started in.</summary>
public interface IDeviceInfo
{
    /// <summary>A folder for scratch files that nobody needs to find again after the run.</summary>
    string TempFolder { get; }

    /// <summary>The device language as a lower-case ISO 639 code, such as "en" or "ru".</summary>
    string LanguageCode { get; }

    /// <summary>The device language; <see cref="SystemLanguage.Unknown"/> for a code not in the table.</summary>
    SystemLanguage Language { get; }

    /// <summary>The language's English name ("Russian"), or "Unknown".</summary>
    string LanguageName { get; }

    /// <summary>A variable of the environment the program was started in, or null when it is not set.</summary>
    string? GetEnvironmentVariable(string name);
}
