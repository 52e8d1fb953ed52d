namespace Curio.Engine.Platform;

/// <summary>
/// The preference store of tests: everything stays in memory. It keeps the values as they stood at the
/// last save apart from the live ones, so a test can tell what a flow saved from what it only set.
/// Keys follow the same rule as on disk.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _Values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _Saved = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> or <see cref="SaveAll"/> ran.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The values as the last save left them on the imaginary disk.</summary>
    public IReadOnlyDictionary<string, string> Saved => _Saved;

    public string GetString(string key, string defaultValue = "")
    {
        PreferenceKey.Validate(key);
        return _Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        PreferenceKey.Validate(key);
        _Values[key] = value ?? string.Empty;
    }

    public bool HasKey(string key)
    {
        PreferenceKey.Validate(key);
        return _Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        PreferenceKey.Validate(key);
        _Values.Remove(key);
    }

    public void Save()
    {
        SaveCount++;
        _Saved.Clear();
        foreach (var pair in _Values)
        {
            _Saved[pair.Key] = pair.Value;
        }
    }

    public void SaveAll() => Save();

    /// <summary>Forgets every unsaved change, as if the program had been closed and started again.</summary>
    public void Reload()
    {
        _Values.Clear();
        foreach (var pair in _Saved)
        {
            _Values[pair.Key] = pair.Value;
        }
    }
}
