namespace Curio.Engine.Platform;

/// <summary>
/// A persistent store of strings under keys. Setting or deleting a key changes memory only;
/// <see cref="Save"/> writes what changed to disk. Keys are made of ASCII letters, digits, '.', '_'
/// and '-' (they become file names); any other key is refused with an <see cref="ArgumentException"/>.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The string under the key, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes the keys changed or deleted since the last save. Failures are logged, never thrown; failed keys stay pending.</summary>
    void Save();

    /// <summary>Writes every key held in memory, changed or not.</summary>
    void SaveAll();
}
