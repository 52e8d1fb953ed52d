namespace Curio.Engine.Platform;

/// <summary>
/// A persistent store of strings under keys. Setting or deleting a key changes memory only;
/// <see cref="Save"/> writes what changed to disk. Keys are made of ASCII letters, digits, '.', '_'
/// and '-' (they become file names); any other key is refused with an <see cref="ArgumentException"/>.
///
/// Each save of a key keeps the value it replaces as a copy, the last <see cref="CopiesKept"/> of them,
/// so that a value found damaged can be replaced by an earlier one (<see cref="ReadCopies"/>) and the
/// damaged one moved out of the way (<see cref="KeepAside"/>) before it could push a good copy out.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>How many earlier copies of a key's value the store keeps besides the value itself.</summary>
    public const int CopiesKept = 3;

    /// <summary>Where the values are kept, as a player would look for them (the folder on disk).</summary>
    string Location { get; }

    /// <summary>Why the last save could not write everything, or null when it did (or no save ran yet).</summary>
    string? SaveProblem { get; }

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes the keys changed or deleted since the last save. Failures are logged, never thrown; failed keys stay pending.</summary>
    void Save();

    /// <summary>Writes every key held in memory, changed or not.</summary>
    void SaveAll();

    /// <summary>The stored copies of the key's value, as saved (not as set since): the value first, then the earlier copies, newest first. Copies that do not exist are left out.</summary>
    IReadOnlyList<StoredCopy> ReadCopies(string key);

    /// <summary>
    /// Moves one stored copy of the key (by its <see cref="StoredCopy.Index"/>), exactly as it is stored,
    /// to the key <paramref name="key"/> + <paramref name="suffix"/> (with "-2", "-3"… when that is taken),
    /// which no save of <paramref name="key"/> ever writes, and returns that name; null, with the error
    /// logged, when it cannot be moved. Moving the value itself (index 0) makes the key absent, so the next
    /// save writes a new value without turning the moved one into a copy.
    /// </summary>
    string? KeepAside(string key, int index, string suffix);
}
