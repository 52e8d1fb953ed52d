namespace Curio.Engine;

/// <summary>The running program: focus and background state, quitting.</summary>
public static class Application
{
    public static bool IsFocused { get; private set; } = true;

    /// <summary>In the background (window minimised or focus lost).</summary>
    public static bool IsPaused { get; private set; }

    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Hosts report focus changes: behaviours get OnApplicationFocus and then OnApplicationPause.</summary>
    public static void ReportFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        EngineLoop.BroadcastFocus(focused);
        if (IsPaused != !focused)
        {
            IsPaused = !focused;
            EngineLoop.BroadcastPause(IsPaused);
        }
    }

    /// <summary>Hosts call this once before closing: every live behaviour gets OnApplicationQuit.</summary>
    public static void ReportQuit() => EngineLoop.BroadcastQuit();

    internal static void Reset()
    {
        IsFocused = true;
        IsPaused = false;
        QuitRequested = false;
    }
}
