using Curio.Engine;

namespace Curio.Game.Util;

/// <summary>
/// The one place that knows where the game's files lie, for an installed program and for a checkout alike. Two
/// folders matter: the authored files (<c>config/</c>, <c>strings/</c>, <c>fonts/</c>) and the built content
/// (locations, pictures, sounds). Every loader asks here, so a new layout is taught in one place.
/// </summary>
public static class GamePaths
{
    /// <summary>The folder of the authored files in a checkout.</summary>
    public const string SourcesFolderName = "content";

    /// <summary>The folder of the authored files that marks their parent as the sources (the configuration).</summary>
    public const string ConfigFolderName = "config";

    public const string FontsFolderName = "fonts";

    /// <summary>The file that marks a folder as built content.</summary>
    public const string BuiltMarker = "locations.json";

    /// <summary>
    /// The folder of the authored files: the program's own folder when the configuration was copied beside it
    /// (an installed program), else the nearest <c>content/</c> holding a configuration above the program or,
    /// failing that, above the current directory (a checkout run with <c>dotnet run</c> or a test). Null when there
    /// is none.
    /// </summary>
    public static string? Sources
    {
        get
        {
            if (Assets.FolderExists(Path.Combine(AppContext.BaseDirectory, ConfigFolderName)))
            {
                return AppContext.BaseDirectory;
            }

            return FindAbove(SourcesFolderName, static d => Assets.FolderExists(Path.Combine(d, ConfigFolderName)), alsoFromCurrentDirectory: true);
        }
    }

    /// <summary>
    /// The built content: <c>content/</c> beside the program when the build copied it there, else the nearest
    /// <c>build/content</c> above the program. Null when there is none.
    /// </summary>
    public static string? BuiltContent
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, SourcesFolderName);
            return IsBuilt(beside) ? beside : FindAbove(Path.Combine("build", SourcesFolderName), IsBuilt);
        }
    }

    /// <summary>The path of <paramref name="relative"/> in <see cref="Sources"/>, or null when there are no sources.</summary>
    public static string? Source(string relative) => Sources is { } sources ? Path.Combine(sources, relative) : null;

    /// <summary>
    /// A font file: in <c>fonts/</c> of the sources, else in the copy the engine's build puts beside every program;
    /// null when neither has it.
    /// </summary>
    public static string? Font(string file)
    {
        if (Source(Path.Combine(FontsFolderName, file)) is { } source && Assets.Exists(source))
        {
            return source;
        }

        var beside = Path.Combine(AppContext.BaseDirectory, FontsFolderName, file);
        return Assets.Exists(beside) ? beside : null;
    }

    /// <summary>Where the lookups start, for a message that says where nothing was found.</summary>
    public static string SearchedFrom => AppContext.BaseDirectory + " and " + Environment.CurrentDirectory;

    /// <summary>The full path of <paramref name="relative"/> in the nearest folder where <paramref name="exists"/> holds, or null.</summary>
    private static string? FindAbove(string relative, Func<string, bool> exists, bool alsoFromCurrentDirectory = false)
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

    private static bool IsBuilt(string folder) => Assets.Exists(Path.Combine(folder, BuiltMarker));
}
