namespace Curio.Engine.Platform;

/// <summary>The browser of tests: records the addresses it was asked to open, refusing the same ones as the desktop.</summary>
public sealed class FakeBrowser : IBrowser
{
    private readonly List<string> _Opened = new();

    /// <summary>The addresses opened, in order.</summary>
    public IReadOnlyList<string> Opened => _Opened;

    public bool Open(string url)
    {
        if (!BrowserAddress.IsAllowed(url))
        {
            return false;
        }
        _Opened.Add(url);
        return true;
    }
}
