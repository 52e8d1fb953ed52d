namespace Curio.Engine.Platform;

/// <summary>
/// One game per profile folder. The owner holds an exclusive lock on <see cref="FileName"/> in the folder for as long
/// as it runs; a second game on the same folder is refused instead of saving its older record over the first's.
///
/// The lock is the runtime's: a file opened with <see cref="FileShare.None"/> is locked with <c>flock</c> on Unix (and
/// by a sharing mode on Windows). It belongs to the open file, not to the file's name, so the kernel lets it go when the
/// owner ends in any way, a kill included: a stale lock file on disk never keeps a game out. The file itself is left in
/// place, since removing it would let a third game lock a new file while the second still holds the old one.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    /// <summary>The file the lock is held on, in the profile folder.</summary>
    public const string FileName = "curio.lock";

    private readonly FileStream? _Stream;

    private ProfileLock(string folder, FileStream? stream, string? problem)
    {
        Folder = folder;
        _Stream = stream;
        Problem = problem;
    }

    /// <summary>The folder this lock is for.</summary>
    public string Folder { get; }

    /// <summary>
    /// Why the folder could not be locked though no other game holds it (a folder that cannot be written and has no
    /// lock file yet); the game runs unguarded then, as it cannot save over another's record anyway. Null when held.
    /// </summary>
    public string? Problem { get; }

    /// <summary>
    /// Locks <paramref name="folder"/> (which must exist) for this process; null when another process holds it.
    /// A failure for any other reason gives a lock that holds nothing and says why in <see cref="Problem"/>.
    /// </summary>
    public static ProfileLock? TryAcquire(string folder)
    {
        var full = Path.GetFullPath(folder);
        var path = Path.Combine(full, FileName);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new ProfileLock(full, Open(path), null);
            }
            catch (IOException) when (HeldElsewhere(path))
            {
                return null;
            }
            catch (IOException) when (attempt == 0)
            {
                // The owner may have let go between the two opens: once more.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return new ProfileLock(full, null, $"the profile folder <{full}> cannot be locked, so a second game on it would not be refused: {exception.Message}");
            }
        }
    }

    public void Dispose() => _Stream?.Dispose();

    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A lock file that cannot be written (a read-only folder or disk) still takes a lock when opened to read.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    /// <summary>
    /// Whether the open failed because another process holds the lock: a shared open of the same file is refused
    /// while that lock stands, and only then.
    /// </summary>
    private static bool HeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return File.Exists(path);
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
