using System.Text;
using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// The desktop preference store: one UTF-8 file per key in the profile folder, the key being the file
/// name. Values are read from disk the first time a key is asked for and kept in memory after that.
///
/// A save never leaves a half-written value behind: the new text goes to <c>key.tmp</c> and is flushed
/// to the disk, the earlier copies move down one place (<c>key.bak2</c> to <c>key.bak3</c>, <c>key.bak</c>
/// to <c>key.bak2</c>), then <c>key.tmp</c> replaces <c>key</c> by a rename while the previous file is
/// kept as <c>key.bak</c>. Every step is a rename, so a crash at any point leaves the old or the new value
/// readable; the folder is flushed after the last rename, so a power cut cannot bring the old value back. When
/// <c>key</c> is missing or cannot be read, <see cref="GetString"/> falls back to the newest readable copy and says so.
/// A failed save is logged once per key and reason, not at every retry.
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
    // The reason last logged for a key that could not be saved, so a retry with the same reason stays quiet.
    private readonly Dictionary<string, string> _Failing = new(StringComparer.Ordinal);

    public FilePreferenceStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The folder that holds the key files.</summary>
    public string Folder { get; }

    public string Location => Folder;

    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Called with the key after the new text has been written and flushed to <c>key.tmp</c> and before
    /// it replaces <c>key</c>; an exception thrown here acts as a failure at that moment.
    /// </summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>
    /// Flushes the folder after a key's renames so that they survive a power cut; null when done, else why not (the
    /// save then counts as failed). A test replaces it to see when it runs or to make it fail.
    /// </summary>
    internal Func<string, string?> FlushFolder { get; set; } = FolderFlush.Flush;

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

            string? problem = null;
            // Copied so that a key can leave the set while we walk it.
            foreach (var key in _Dirty.ToArray())
            {
                var failure = Persist(key, _Values[key]);
                if (failure == null)
                {
                    _Dirty.Remove(key);
                    _Failing.Remove(key);
                    continue;
                }

                problem ??= failure;
                if (!_Failing.TryGetValue(key, out var logged) || logged != failure)
                {
                    _Failing[key] = failure;
                    Log.Error($"Preference <{key}> could not be saved: {failure}");
                }
            }

            SaveProblem = problem;
        }
    }

    public IReadOnlyList<StoredCopy> ReadCopies(string key)
    {
        PreferenceKey.Validate(key);
        var copies = new List<StoredCopy>(IPreferenceStore.CopiesKept + 1);
        lock (_Lock)
        {
            for (var index = 0; index <= IPreferenceStore.CopiesKept; index++)
            {
                var name = CopyName(key, index);
                var path = Path.Combine(Folder, name);
                try
                {
                    if (Directory.Exists(path))
                    {
                        copies.Add(new StoredCopy(index, name, null, FolderProblem(path)));
                        continue;
                    }

                    if (!File.Exists(path))
                    {
                        continue;
                    }

                    copies.Add(new StoredCopy(index, name, File.ReadAllText(path, _Utf8), null));
                }
                catch (Exception exception)
                {
                    copies.Add(new StoredCopy(index, name, null, Problem(exception)));
                }
            }
        }

        return copies;
    }

    public string? KeepAside(string key, int index, string suffix)
    {
        PreferenceKey.Validate(key);
        PreferenceKey.Validate(key + suffix);
        lock (_Lock)
        {
            var source = Path.Combine(Folder, CopyName(key, index));
            var name = key + suffix;
            for (var n = 2; Path.Exists(Path.Combine(Folder, name)); n++)
            {
                name = key + suffix + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            try
            {
                // A rename: the bytes stay exactly as they are, and a copy that exists is never replaced. A folder
                // where the copy's file should be goes aside too, so that the key can be written again.
                if (Directory.Exists(source))
                {
                    Directory.Move(source, Path.Combine(Folder, name));
                }
                else
                {
                    File.Move(source, Path.Combine(Folder, name), overwrite: false);
                }
            }
            catch (Exception exception)
            {
                Log.Error($"Preference <{key}>: the stored copy {CopyName(key, index)} cannot be kept as {name}: {Problem(exception)}");
                return null;
            }

            _Values.Remove(name);
            if (index == 0 && !_Dirty.Contains(key))
            {
                _Values[key] = null;
            }

            return name;
        }
    }

    /// <summary>The file of a stored copy: the key itself, then key.bak, key.bak2, key.bak3…</summary>
    public static string CopyName(string key, int index) => index switch
    {
        0 => key,
        1 => key + BackupSuffix,
        _ => key + BackupSuffix + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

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
        string? problem = null;
        if (Directory.Exists(path))
        {
            problem = $"cannot be read ({FolderProblem(path)})";
        }
        else if (File.Exists(path))
        {
            try
            {
                return File.ReadAllText(path, _Utf8);
            }
            catch (Exception exception)
            {
                problem = $"cannot be read ({Problem(exception)})";
            }
        }

        for (var index = 1; index <= IPreferenceStore.CopiesKept; index++)
        {
            var name = CopyName(key, index);
            var copy = Path.Combine(Folder, name);
            if (!File.Exists(copy))
            {
                continue;
            }

            try
            {
                var text = File.ReadAllText(copy, _Utf8);
                Log.Warning($"Preference <{key}> {problem ?? "is missing"}; using its backup copy {name}");
                return text;
            }
            catch (Exception exception)
            {
                problem ??= "is missing";
                problem += $", its backup copy {name} cannot be read either ({Problem(exception)})";
            }
        }

        if (problem != null)
        {
            Log.Error($"Preference <{key}> {problem} and has no readable backup copy; it is treated as absent");
        }

        return null;
    }

    /// <summary>Writes one key; null when it is on disk, else why not.</summary>
    private string? Persist(string key, string? value)
    {
        var path = Path.Combine(Folder, key);
        var temp = path + TempSuffix;
        try
        {
            // Nothing can be renamed over a folder; said plainly rather than as the rename's "already exists".
            if (Directory.Exists(path))
            {
                return FolderProblem(path);
            }

            if (value == null)
            {
                for (var index = 0; index <= IPreferenceStore.CopiesKept; index++)
                {
                    File.Delete(Path.Combine(Folder, CopyName(key, index)));
                }

                File.Delete(temp);
                return FlushFolder(Folder);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(_Utf8.GetBytes(value));
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke(key);
            if (File.Exists(path))
            {
                // Oldest first, so that every copy is in one place or the next at any moment.
                for (var index = IPreferenceStore.CopiesKept - 1; index >= 1; index--)
                {
                    var from = Path.Combine(Folder, CopyName(key, index));
                    if (File.Exists(from))
                    {
                        File.Move(from, Path.Combine(Folder, CopyName(key, index + 1)), overwrite: true);
                    }
                }

                // Links (or copies) the current file to key.bak, then renames key.tmp over key in one step.
                File.Replace(temp, path, path + BackupSuffix);
            }
            else
            {
                File.Move(temp, path);
            }

            return FlushFolder(Folder);
        }
        catch (Exception exception)
        {
            return Problem(exception);
        }
    }

    private static string FolderProblem(string path) => $"<{path}> is a folder, not a file";

    private static string Problem(Exception exception) => exception switch
    {
        DecoderFallbackException => "it is not UTF-8 text",
        _ => exception.Message,
    };
}
