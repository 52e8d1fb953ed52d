using System.Security.Cryptography;

namespace Curio.Server;

/// <summary>
/// The folder that holds the SQLite database and the secrets the server generates for itself
/// when the settings give none (so a development server keeps its keys across restarts).
/// </summary>
internal sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Path);
            return;
        }
        // It holds the database and the generated secrets: the server's user only. A shared folder (sticky, as
        // the system's temporary folder) is left as it is; the files in it are the user's only anyway.
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        if (!Directory.Exists(Path))
        {
            Directory.CreateDirectory(Path, owner);
        }
        var mode = File.GetUnixFileMode(Path);
        if ((mode & ~owner) != 0 && (mode & UnixFileMode.StickyBit) == 0)
        {
            File.SetUnixFileMode(Path, owner);
        }
    }

    public string Path { get; }

    /// <summary>
    /// The configured directory, else data/ at the root of the checkout the server runs from,
    /// else data/ beside the program.
    /// </summary>
    public static DataFolder Resolve(string configured, string contentRoot)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return new DataFolder(configured);
        }
        for (var dir = new DirectoryInfo(contentRoot); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Curio.sln")))
            {
                return new DataFolder(System.IO.Path.Combine(dir.FullName, "data"));
            }
        }
        return new DataFolder(System.IO.Path.Combine(contentRoot, "data"));
    }

    /// <summary>
    /// The text kept in the named file, created by <paramref name="create"/> on first use. Creation is
    /// safe against another process starting at the same moment: the first file written wins.
    /// </summary>
    public string ReadOrCreateSecret(string fileName, Func<string> create)
    {
        var file = System.IO.Path.Combine(Path, fileName);
        if (File.Exists(file))
        {
            return File.ReadAllText(file).Trim();
        }
        var temp = file + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)) + ".tmp";
        // Made the owner's only as it is created, never readable by others for a moment before being narrowed.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var writer = new StreamWriter(new FileStream(temp, options)))
        {
            writer.Write(create());
        }
        try
        {
            File.Move(temp, file, overwrite: false);
        }
        catch (IOException)
        {
            File.Delete(temp);
        }
        return File.ReadAllText(file).Trim();
    }
}
