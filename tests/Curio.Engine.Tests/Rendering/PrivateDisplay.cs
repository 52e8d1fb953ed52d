using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Curio.Engine.Tests.Rendering;

/// <summary>
/// A virtual display of this test process's own, for tests that send real pointer and key events to a window.
/// On the display that every test project shares, another project's window can lie over this one's and take the
/// events; on a private one nothing else draws. The server ends with this process: it is started to quit when its
/// last client leaves, and this process holds one connection open for its whole life.
/// </summary>
internal static partial class PrivateDisplay
{
    private static readonly object _Gate = new();
    private static string? _Name;
    private static nint _KeepAlive;
    private static Process? _Server;

    /// <summary>
    /// Points this process's window library at the private display until the returned scope ends. Null when no
    /// virtual display server can be started here (the caller then skips with its reason).
    /// </summary>
    public static IDisposable? Use()
    {
        var name = Start();
        if (name == null)
        {
            return null;
        }

        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(name);
        return new Scope(previous);
    }

    /// <summary>
    /// Points this process's window library at a display number that no server holds, until the returned scope
    /// ends: a window opened meanwhile finds nobody to connect to.
    /// </summary>
    public static IDisposable Unreachable()
    {
        var n = 900;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            n++;
        }

        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay($":{n}");
        return new Scope(previous);
    }

    private static string? Start()
    {
        lock (_Gate)
        {
            if (_Name != null)
            {
                return _Name;
            }

            var server = FindServer();
            if (server == null)
            {
                return null;
            }

            // Display numbers from a range unlikely to be in use; one already taken (its lock file is there, or
            // the server refuses it) is passed over.
            var first = 200 + (Environment.ProcessId % 400);
            for (var n = first; n < first + 20; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    continue;
                }

                var process = Process.Start(new ProcessStartInfo(server)
                {
                    ArgumentList = { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-terminate" },
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
                if (process == null)
                {
                    continue;
                }

                process.ErrorDataReceived += static (_, _) => { };
                process.OutputDataReceived += static (_, _) => { };
                process.BeginErrorReadLine();
                process.BeginOutputReadLine();
                var display = WaitForServer(process, $":{n}");
                if (display == 0)
                {
                    if (!process.HasExited)
                    {
                        process.Kill();
                    }

                    process.Dispose();
                    continue;
                }

                _KeepAlive = display;
                _Server = process;
                _Name = $":{n}";
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
                return _Name;
            }

            return null;
        }
    }

    // The server is ready once a client can connect; a server that exits (display taken) is given up at once.
    private static nint WaitForServer(Process process, string name)
    {
        for (var i = 0; i < 200; i++)
        {
            if (process.HasExited)
            {
                return 0;
            }

            var display = X.XOpenDisplay(name);
            if (display != 0)
            {
                return display;
            }

            process.WaitForExit(25);
        }

        return 0;
    }

    private static string? FindServer()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static void Stop()
    {
        lock (_Gate)
        {
            if (_KeepAlive != 0)
            {
                X.XCloseDisplay(_KeepAlive);
                _KeepAlive = 0;
            }

            if (_Server is { HasExited: false } server)
            {
                server.Kill();
            }
        }
    }

    // The window library reads the native environment when it opens a window, so both copies change.
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value == null)
        {
            Libc.unsetenv("DISPLAY");
        }
        else
        {
            Libc.setenv("DISPLAY", value, 1);
        }
    }

    private sealed class Scope(string? previous) : IDisposable
    {
        public void Dispose() => SetDisplay(previous);
    }

    private static partial class Libc
    {
        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        public static partial int setenv(string name, string value, int overwrite);

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        public static partial int unsetenv(string name);
    }

    private static partial class X
    {
        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        public static partial nint XOpenDisplay(string name);

        [LibraryImport("libX11.so.6")]
        public static partial int XCloseDisplay(nint display);
    }
}
