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

    /// <summary>
    /// Opens the window at <see cref="FirstSize"/> of the monitor it opens on, in the middle of it, instead of at
    /// <see cref="Width"/> × <see cref="Height"/>: for a first start, when the player has no size of their own yet.
    /// </summary>
    public bool FitToScreen { get; set; }

    /// <summary>Share of the monitor's width and height a fitted window takes at most.</summary>
    public const float FitShare = 0.8f;

    /// <summary>
    /// The size of a window fitted to a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>:
    /// 16:9, as large as fits in <see cref="FitShare"/> of each side, never narrower than <see cref="MinimumSize"/> (where the
    /// monitor is that wide) nor larger than the monitor or <see cref="MaximumSize"/>; an unknown monitor (a side of 0) gets the plain 1280 × 720.
    /// </summary>
    public static (int Width, int Height) FirstSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (1280, 720);
        }

        var width = MathF.Min(monitorWidth * FitShare, monitorHeight * FitShare * 16f / 9f);
        var largest = MathF.Min(MaximumSize.Width, monitorWidth);
        width = Math.Clamp(width, MathF.Min(MinimumSize.Width, largest), largest);
        var w = (int)width & ~1;
        var h = Math.Min((int)MathF.Round(w * 9f / 16f), monitorHeight) & ~1;
        return (w, h);
    }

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
