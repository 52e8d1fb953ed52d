namespace Curio.Engine.Raylib;

public sealed class WindowHostOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>The smallest window the screens are laid out for (a 16:9 laptop's quarter screen).</summary>
    public static readonly (int Width, int Height) MinimumSize = (1024, 576);

    /// <summary>The largest window (4K); larger displays run the game full screen.</summary>
    public static readonly (int Width, int Height) MaximumSize = (3840, 2160);

    public string Title { get; set; } = "Curio";

    /// <summary>Frames per second the window waits for; 0 runs without a cap (the benchmarks measure the work so).</summary>
    public int TargetFps { get; set; } = 60;

    public bool FullScreen { get; set; }

    public bool VSync { get; set; }

    /// <summary>
    /// Asks for 4× multisampling. Off by default: the game draws filtered sprites, which gain nothing from it, and on
    /// a software renderer it doubles the frame's cost.
    /// </summary>
    public bool Multisampling { get; set; }

    /// <summary>Records each frame's work time (update, draw, present; never a wait for the frame cap).</summary>
    public bool RecordFrameTimes { get; set; }

    /// <summary>Folder relative asset paths resolve against (null: the program's folder).</summary>
    public string? ContentRoot { get; set; }
}
