using System.Diagnostics;

namespace Curio.Engine.Platform;

/// <summary>Starts helper programs (xdg-open, notify-send) directly, never through a shell, and finds them on PATH.</summary>
internal static class ProcessLauncher
{
    /// <summary>Starts the program with each argument passed as it is; returns false when it cannot be started.</summary>
    public static bool Start(string program, IReadOnlyList<string> arguments, out string? error)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        try
        {
            // Not waited for: the runtime reaps the child when it exits.
            using var process = Process.Start(info);
            error = process == null ? $"{program} did not start" : null;
            return process != null;
        }
        catch (Exception exception)
        {
            error = exception.Message;
            return false;
        }
    }

    /// <summary>The full path of an executable file of this name in a PATH folder, or null.</summary>
    public static string? FindOnPath(string program, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            try
            {
                if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                {
                    return candidate;
                }
            }
            catch (Exception)
            {
                // An unreadable PATH entry is skipped.
            }
        }
        return null;
    }
}
