using System.Globalization;

namespace Curio.Engine.Platform;

/// <summary>
/// The preference store of tests: everything stays in memory. It keeps the values as they stood at the
/// last save apart from the live ones, so a test can tell what a flow saved from what it only set, and
/// it keeps earlier copies of saved values as the file store does. A test can put damaged copies in
/// place (<see cref="PutStoredCopy"/>) and make saves fail (<see cref="FailSaves"/>).
/// Keys follow the same rule as on disk.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _Values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _Saved = new(StringComparer.Ordinal);
    private readonly HashSet<string> _Dirty = new(StringComparer.Ordinal);
    // Per key: index 0 is the saved value, 1.. the earlier copies; a null text is a copy that cannot be read.
    private readonly Dictionary<string, List<StoredCopy?>> _Copies = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> or <see cref="SaveAll"/> ran.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The values as the last save left them on the imaginary disk.</summary>
    public IReadOnlyDictionary<string, string> Saved => _Saved;

    public string Location { get; set; } = "memory";

    /// <summary>While set, every save fails with this reason and leaves what is saved as it was.</summary>
    public string? FailSaves { get; set; }

    public string? SaveProblem { get; private set; }

    public string GetString(string key, string defaultValue = "")
    {
        PreferenceKey.Validate(key);
        return _Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        PreferenceKey.Validate(key);
        _Values[key] = value ?? string.Empty;
        _Dirty.Add(key);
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
        _Dirty.Add(key);
    }

    public void Save()
    {
        SaveCount++;
        if (FailSaves != null)
        {
            SaveProblem = FailSaves;
            return;
        }

        SaveProblem = null;
        foreach (var key in _Dirty)
        {
            if (!_Values.TryGetValue(key, out var value))
            {
                _Saved.Remove(key);
                _Copies.Remove(key);
                continue;
            }

            var copies = CopiesOf(key);
            if (copies[0] != null)
            {
                copies.Insert(1, copies[0]);
                if (copies.Count > IPreferenceStore.CopiesKept + 1)
                {
                    copies.RemoveAt(copies.Count - 1);
                }
            }

            copies[0] = new StoredCopy(0, key, value, null);
            _Saved[key] = value;
        }

        _Dirty.Clear();
    }

    public void SaveAll()
    {
        foreach (var key in _Values.Keys)
        {
            _Dirty.Add(key);
        }

        Save();
    }

    public IReadOnlyList<StoredCopy> ReadCopies(string key)
    {
        PreferenceKey.Validate(key);
        var result = new List<StoredCopy>();
        if (_Copies.TryGetValue(key, out var copies))
        {
            for (var i = 0; i < copies.Count; i++)
            {
                if (copies[i] is { } copy)
                {
                    result.Add(copy with { Index = i, Name = CopyName(key, i) });
                }
            }
        }

        return result;
    }

    public string? KeepAside(string key, int index, string suffix)
    {
        PreferenceKey.Validate(key);
        PreferenceKey.Validate(key + suffix);
        if (!_Copies.TryGetValue(key, out var copies) || index >= copies.Count || copies[index] is not { } copy)
        {
            return null;
        }

        var name = key + suffix;
        for (var n = 2; _Saved.ContainsKey(name) || _Values.ContainsKey(name); n++)
        {
            name = key + suffix + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        copies[index] = null;
        var text = copy.Text ?? string.Empty;
        _Saved[name] = text;
        _Values[name] = text;
        CopiesOf(name)[0] = new StoredCopy(0, name, copy.Text, copy.Problem);
        if (index == 0)
        {
            _Saved.Remove(key);
            if (!_Dirty.Contains(key))
            {
                _Values.Remove(key);
            }
        }

        return name;
    }

    /// <summary>
    /// Puts a stored copy in place as if a disk held it: index 0 is the value itself (also made the live
    /// value when it can be read), 1 and up the earlier copies; a null <paramref name="text"/> is a copy
    /// that cannot be read, for <paramref name="problem"/>.
    /// </summary>
    public void PutStoredCopy(string key, int index, string? text, string problem = "it is not UTF-8 text")
    {
        PreferenceKey.Validate(key);
        var copies = CopiesOf(key);
        while (copies.Count <= index)
        {
            copies.Add(null);
        }

        copies[index] = new StoredCopy(index, CopyName(key, index), text, text == null ? problem : null);
        if (index == 0 && text != null)
        {
            _Saved[key] = text;
            _Values[key] = text;
        }
    }

    /// <summary>Forgets every unsaved change, as if the program had been closed and started again.</summary>
    public void Reload()
    {
        _Values.Clear();
        _Dirty.Clear();
        foreach (var pair in _Saved)
        {
            _Values[pair.Key] = pair.Value;
        }
    }

    private List<StoredCopy?> CopiesOf(string key)
    {
        if (!_Copies.TryGetValue(key, out var copies))
        {
            copies = new List<StoredCopy?> { null };
            _Copies[key] = copies;
        }

        return copies;
    }

    private static string CopyName(string key, int index) => FilePreferenceStore.CopyName(key, index);
}
