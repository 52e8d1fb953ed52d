using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Curio.Engine.Raylib;

/// <summary>
/// Makes sure the X display that the window library is about to use answers, and keeps it answering.
/// </summary>
/// <remarks>
/// An X server such as the virtual one of a test run resets itself when its last client leaves, and refuses
/// connections for a moment while it does; a process that closes its window and opens the next one at once (one test
/// after another) runs into that moment, the more often the busier the machine. Raylib goes on after its window
/// library failed to start and calls into a graphics context that is not there, which ends the process natively.
/// So the window first connects here, waiting out a reset, and the connection is kept for the rest of the process:
/// while it is held the server has a client and never resets under this process's windows.
/// </remarks>
internal static partial class X11Display
{
    // A reset takes milliseconds on an idle machine and far longer on a loaded one.
    private static readonly TimeSpan _Patience = TimeSpan.FromSeconds(10);

    private static readonly object _Gate = new();
    private static readonly Dictionary<string, nint> _Held = new(StringComparer.Ordinal);

    /// <summary>Why no window can open on the display, or null when it answers (or the window library reaches the screen another way).</summary>
    public static string? Hold()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        if (name.Length == 0)
        {
            // The window library shipped with Raylib reaches the screen through X11 only: a Wayland session without
            // Xwayland (no DISPLAY) is no display to it, and it crashes on its way there rather than saying so.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; the window needs X11, or Xwayland under Wayland)";
        }

        lock (_Gate)
        {
            if (_Held.ContainsKey(name))
            {
                return null;
            }

            var clock = Stopwatch.StartNew();
            while (true)
            {
                nint display;
                try
                {
                    // The display the window library will take: the process's own environment, as it reads it.
                    display = XOpenDisplay(null);
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    // Without the X library the window library finds its own way to the screen, or says why not.
                    return null;
                }

                if (display != 0)
                {
                    _Held[name] = display;
                    return null;
                }

                if (!ServerRuns(name) || clock.Elapsed >= _Patience)
                {
                    return $"no X server answers on display <{name}>";
                }

                Thread.Sleep(20);
            }
        }
    }

    /// <summary>
    /// Whether a server may still answer: for a display of this machine (":99", ":99.0") its lock file or socket is
    /// there for the server's whole life, resets included; a display elsewhere is given the full wait.
    /// </summary>
    private static bool ServerRuns(string name)
    {
        if (!name.StartsWith(':'))
        {
            return true;
        }

        var number = name[1..];
        var dot = number.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            number = number[..dot];
        }

        return File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}");
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);
}
