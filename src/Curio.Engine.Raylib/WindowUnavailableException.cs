namespace Curio.Engine.Raylib;

/// <summary>
/// The window cannot open because no display answers (none set, or no server behind it). Thrown before the window
/// library is started, so the program can say so and end in order instead of crashing inside it.
/// </summary>
public sealed class WindowUnavailableException : InvalidOperationException
{
    public WindowUnavailableException()
        : this("no display")
    {
    }

    public WindowUnavailableException(string reason)
        : base("The window could not be opened: " + reason)
    {
        Reason = reason;
    }

    public WindowUnavailableException(string reason, Exception innerException)
        : base("The window could not be opened: " + reason, innerException)
    {
        Reason = reason;
    }

    /// <summary>Why no display answers, in a few words ("no display (DISPLAY is not set)").</summary>
    public string Reason { get; }
}
