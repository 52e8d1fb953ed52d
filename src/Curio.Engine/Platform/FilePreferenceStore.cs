using System.Text;
using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// The desktop preference store: one UTF-8 file per key in the profile folder, the key being the file
/// name. Values are read from disk the first time a key is asked for and kept in memory after that.
///
/// A save never leaves a half-written value behind: the new text goes to <c>key.tmp</c> and is flushed
/// to the disk, then <c>key.tmp</c> replaces <c>key</c> by a rename while the previous file is kept as
/// <c>key.bak</c>. A crash at any point leaves either the old or the new value readable; when
/// <c>key</c> is missing or cannot be read, the store falls back to <c>key.bak</c> and says so.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    private static readonly UTF8Encoding _Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly object _Lock = new();
    // A null value records that the key is known to be absent (never written, or deleted).
    private readonly Dictionary<string, string?> _Values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _Dirty = new(StringComparer.Ordinal);

    public FilePreferenceStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The folder that holds the key files.</summary>
    public string Folder { get; }

    /// <summary>
    /// Called with the key after the new text has been written and flushed to <c>key.tmp</c> and before
    /// it replaces <c>key</c>; an exception thrown here acts as a failure at that moment.
    /// </summary>
    internal Action<string>? BeforeRename { get; set; }

    public string GetString(string key, string defaultValue = "")
    {
        PreferenceKey.Validate(key);
        lock (_Lock)
        {
            return Lookup(key) ?? defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        PreferenceKey.Validate(key);
        lock (_Lock)
        {
            _Values[key] = value ?? string.Empty;
            _Dirty.Add(key);
        }
    }

    public bool HasKey(string key)
    {
        PreferenceKey.Validate(key);
        lock (_Lock)
        {
            return Lookup(key) != null;
        }
    }

    public void DeleteKey(string key)
    {
        PreferenceKey.Validate(key);
        lock (_Lock)
        {
            _Values[key] = null;
            _Dirty.Add(key);
        }
    }

    public void Save()
    {
        lock (_Lock)
        {
            if (_Dirty.Count == 0)
            {
                return;
            }
            // Copied so that a key can leave the set while we walk it.
            foreach (var key in _Dirty.ToArray())
            {
                if (Persist(key, _Values[key]))
                {
                    _Dirty.Remove(key);
                }
            }
        }
    }

    public void SaveAll()
    {
        lock (_Lock)
        {
            foreach (var key in _Values.Keys)
            {
                _Dirty.Add(key);
            }
        }
        Save();
    }

    private string? Lookup(string key)
    {
        if (!_Values.TryGetValue(key, out var value))
        {
            value = Load(key);
            _Values[key] = value;
        }
        return value;
    }

    private string? Load(string key)
    {
        var path = Path.Combine(Folder, key);
        var backup = path + BackupSuffix;
        string? problem = null;
        if (File.Exists(path))
        {
            try
            {
                return File.ReadAllText(path, _Utf8);
            }
            catch (Exception exception)
            {
                problem = $"cannot be read ({exception.Message})";
            }
        }
        if (!File.Exists(backup))
        {
            if (problem != null)
            {
                Log.Error($"Preference <{key}> {problem} and has no backup copy; it is treated as absent");
            }
            return null;
        }
        try
        {
            var text = File.ReadAllText(backup, _Utf8);
            Log.Warning($"Preference <{key}> {problem ?? "is missing"}; using its backup copy {key}{BackupSuffix}");
            return text;
        }
        catch (Exception exception)
        {
            Log.Error($"Preference <{key}> {problem ?? "is missing"} and its backup copy cannot be read either ({exception.Message}); it is treated as absent");
            return null;
        }
    }

    private bool Persist(string key, string? value)
    {
        var path = Path.Combine(Folder, key);
        var temp = path + TempSuffix;
        try
        {
            if (value == null)
            {
                File.Delete(path);
                File.Delete(path + BackupSuffix);
                File.Delete(temp);
                return true;
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(_Utf8.GetBytes(value));
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(key);
            if (File.Exists(path))
            {
                // Links (or copies) the current file to key.bak, then renames key.tmp over key in one step.
                File.Replace(temp, path, path + BackupSuffix);
            }
            else
            {
                File.Move(temp, path);
            }
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"Preference <{key}> could not be saved: {exception.Message}");
            return false;
        }
    }
}
