namespace Curio.Game;

/// <summary>
/// Finds the game's files from a checkout or an installed program: the nearest folder above the program (and, when
/// asked, above the current directory) that holds a relative path.
/// </summary>
public static class GamePaths
{
    /// <summary>The full path of <paramref name="relative"/> in the nearest folder where <paramref name="exists"/> holds, or null.</summary>
    public static string? FindAbove(string relative, Func<string, bool> exists, bool alsoFromCurrentDirectory = false)
    {
        var starts = alsoFromCurrentDirectory ? new[] { AppContext.BaseDirectory, Environment.CurrentDirectory } : new[] { AppContext.BaseDirectory };
        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
