using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>Opens addresses with <c>xdg-open</c>, the address being its single argument (no shell is involved).</summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly Func<string, IReadOnlyList<string>, string?> _Launch;

    public DesktopBrowser()
        : this(static (program, arguments) => ProcessLauncher.Start(program, arguments, out var error) ? null : error ?? "failed")
    {
    }

    /// <summary>For tests: <paramref name="launch"/> gets the program and its arguments and returns an error text, or null on success.</summary>
    internal DesktopBrowser(Func<string, IReadOnlyList<string>, string?> launch)
    {
        _Launch = launch;
    }

    public bool Open(string url)
    {
        if (!BrowserAddress.IsAllowed(url))
        {
            return false;
        }
        var error = _Launch("xdg-open", new[] { url });
        if (error != null)
        {
            Log.Warning($"Cannot open <{url}> in the browser: {error}");
            return false;
        }
        return true;
    }
}
