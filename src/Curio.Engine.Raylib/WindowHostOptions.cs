namespace Curio.Engine.Raylib;

public sealed class WindowHostOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Curio";

    public int TargetFps { get; set; } = 60;

    public bool FullScreen { get; set; }

    public bool VSync { get; set; }

    public bool RecordFrameTimes { get; set; }

    /// <summary>Folder relative asset paths resolve against (null: the program's folder).</summary>
    public string? ContentRoot { get; set; }
}
