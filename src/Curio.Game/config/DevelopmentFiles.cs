namespace Curio.Game.Config;

/// <summary>
/// The files of the development tools only: the level-table download (a table given by path, the copy kept in
/// the player's data folder) and the configuration export. The game itself reads content through the engine's
/// assets and saved data through the preference store; these tools work on files a developer names.
/// </summary>
internal static class DevelopmentFiles
{
#pragma warning disable RS0030 // Development tools read and write the files a developer names, outside content and preferences.
    /// <summary>The bytes of a file a developer named (a path relative to the working folder or rooted).</summary>
    public static byte[] ReadBytes(string path) => File.ReadAllBytes(path);

    /// <summary>The text (UTF-8) of a file the development tools wrote.</summary>
    public static string ReadText(string path) => File.ReadAllText(path, System.Text.Encoding.UTF8);

    /// <summary>Writes a file, making its folder first.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes a text file (UTF-8), making its folder first.</summary>
    public static void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Removes a file; a file that is not there is no error.</summary>
    public static void Delete(string path) => File.Delete(path);
#pragma warning restore RS0030
}
