using Curio.Engine.Rendering;

namespace Curio.Engine.Raylib;

/// <summary>What both hosts do before the first frame: a clean engine, the shared decoder, the screen size, the default font.</summary>
internal static class HostSetup
{
    private static RaylibAssetDecoder? _Decoder;

    public static RaylibAssetDecoder Decoder => _Decoder ??= new RaylibAssetDecoder();

    public static void Prepare(int width, int height, IRenderBackend backend, string? contentRoot)
    {
        // Raylib's own information lines (every picture it reads) would drown the game's log.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        EngineLoop.Reset();
        Screen.SetSize(width, height);
        Assets.Decoder = Decoder;
        Assets.Backend = backend;
        EngineLoop.AddEndOfFrame(TickPlatform);
        Assets.Root = contentRoot ?? AppContext.BaseDirectory;

        // A host always starts with the shipped font, whatever an earlier run (or test) set.
        var fontPath = FindFont();
        Assets.DefaultFont = fontPath != null ? Assets.LoadFont(fontPath) : null;
    }

    /// <summary>Lets time-driven platform services (notifications while in the background) see every frame.</summary>
    private static void TickPlatform() => Curio.Engine.Platform.PlatformServices.Tick(Time.UnscaledTimeSinceStart, Application.IsPaused);

    /// <summary>
    /// The shipped UI font: beside the program (copied at build) or in the repository's content/fonts when run
    /// from a checkout.
    /// </summary>
    public static string? FindFont(string file = "PTSans-Regular.ttf")
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "fonts", file);
        if (File.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "fonts", file);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
