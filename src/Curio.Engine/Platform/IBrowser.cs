namespace Curio.Engine.Platform;

/// <summary>Opens an address in the system's browser (or mail program, for mailto:).</summary>
public interface IBrowser
{
    /// <summary>
    /// Opens the address when its scheme is http, https or mailto; any other address is refused with a
    /// warning. Returns whether it was handed on.
    /// </summary>
    bool Open(string url);
}
