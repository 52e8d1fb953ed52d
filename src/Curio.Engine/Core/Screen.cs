namespace Curio.Engine;

/// <summary>The window's drawable size in pixels. Screen points are y-up from the bottom-left corner.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    /// <summary>Whether the window fills the display; setting it asks the host.</summary>
    public static bool FullScreen
    {
        get => _FullScreen;
        set
        {
            if (_FullScreen != value)
            {
                _FullScreen = value;
                FullScreenRequested?.Invoke(value);
                FullScreenChanged?.Invoke(value);
            }
        }
    }

    private static bool _FullScreen;

    internal static event Action<bool>? FullScreenRequested;

    /// <summary>Raised with the new value when the game or the player (the full-screen key) switches the mode.</summary>
    public static event Action<bool>? FullScreenChanged;

    /// <summary>Raised when the size changes (after the host resized the drawable).</summary>
    public static event Action? Resized;

    /// <summary>Hosts report the drawable size here.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    /// <summary>Hosts report the real full-screen state here without asking for a change.</summary>
    public static void ReportFullScreen(bool value) => _FullScreen = value;

    public static void SubscribeFullScreenRequests(Action<bool> handler) => FullScreenRequested += handler;

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        _FullScreen = false;
        FullScreenRequested = null;
        FullScreenChanged = null;
        Resized = null;
    }
}
