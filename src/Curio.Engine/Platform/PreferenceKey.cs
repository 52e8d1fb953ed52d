namespace Curio.Engine.Platform;

/// <summary>The rule for preference keys: each key is a file name in the profile folder, so it must not be able to leave it.</summary>
internal static class PreferenceKey
{
    public const int MaxLength = 128;

    public static void Validate(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("A preference key must not be empty.", nameof(key));
        }
        if (key.Length > MaxLength)
        {
            throw new ArgumentException($"The preference key <{key}> is longer than {MaxLength} characters.", nameof(key));
        }
        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_' && c != '-')
            {
                throw new ArgumentException($"The preference key <{key}> may only hold ASCII letters, digits, '.', '_' and '-'.", nameof(key));
            }
        }
        if (key[0] == '.')
        {
            // Rules out "." and "..", and hidden files.
            throw new ArgumentException($"The preference key <{key}> must not start with '.'.", nameof(key));
        }
        if (IsStoreName(key))
        {
            throw new ArgumentException($"The preference key <{key}> must not end in {FilePreferenceStore.TempSuffix}, {FilePreferenceStore.BackupSuffix} or {FilePreferenceStore.BackupSuffix} and a number: those names hold the store's own copies.", nameof(key));
        }
    }

    /// <summary>Names of the store's own files: key.tmp, key.bak, key.bak2, key.bak3…</summary>
    private static bool IsStoreName(string key)
    {
        if (key.EndsWith(FilePreferenceStore.TempSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        var end = key.Length;
        while (end > 0 && char.IsAsciiDigit(key[end - 1]))
        {
            end--;
        }

        return key.AsSpan(0, end).EndsWith(FilePreferenceStore.BackupSuffix, StringComparison.OrdinalIgnoreCase);
    }
}
