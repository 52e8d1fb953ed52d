namespace Curio.Engine.Platform;

/// <summary>
/// Where the player's files live (preferences, log, remote settings): the <c>--profile-dir</c> folder
/// when given, else <c>$XDG_DATA_HOME/curio</c>, else <c>~/.local/share/curio</c>.
/// </summary>
public static class ProfileFolder
{
    public const string AppFolderName = "curio";

    /// <summary>Resolves the folder from the override and the environment, creates it and returns its full path.</summary>
    public static string Resolve(string? overrideFolder = null)
        => Resolve(overrideFolder, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading environment variables through <paramref name="getEnvironment"/>.</summary>
    public static string Resolve(string? overrideFolder, Func<string, string?> getEnvironment)
    {
        var folder = Locate(overrideFolder, getEnvironment);
        RefuseFiles(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Names a file that stands where the folder, or a folder above it, should be: creating the folder would only say
    /// that the path "already exists" or that a part of it cannot be found.
    /// </summary>
    private static void RefuseFiles(string folder)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                throw new IOException($"<{path}> is a file, not a folder");
            }

            if (Directory.Exists(path))
            {
                return;
            }
        }
    }

    private static string Locate(string? overrideFolder, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder))
        {
            return Path.GetFullPath(overrideFolder);
        }
        // XDG rules treat a relative XDG_DATA_HOME as invalid, to be ignored.
        var dataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }
        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("Cannot find the profile folder: neither XDG_DATA_HOME nor HOME is set; pass --profile-dir.");
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
