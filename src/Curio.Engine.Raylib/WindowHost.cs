using System.Diagnostics;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Curio.Engine.Raylib;

/// <summary>
/// The native window: 1280×720 by default, resizable from 1024×576 to 3840×2160, F11 toggles full screen, 60 frames per second. Each frame it
/// reads the devices (with every key and button transition since the last frame, see <see cref="GlfwEventTap"/>),
/// runs the engine's frame and draws it. Losing focus or being minimised is the game's background.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly RawInput _Raw = new();
    private readonly RaylibRenderBackend _Backend = new();
    private readonly WindowHostOptions _Options;
    private readonly Stopwatch _FrameClock = new();
    private bool _Open;
    private bool _SeenFocus;
    private string? _ScreenshotPath;

    public WindowHost(WindowHostOptions? options = null)
    {
        _Options = options ?? new WindowHostOptions();
    }

    /// <summary>Seconds from the start of <see cref="Open"/> to the end of the first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>
    /// Work time of each frame of the run in milliseconds: input, update, draw and present (filled when
    /// <see cref="WindowHostOptions.RecordFrameTimes"/> is set). With a frame cap the present also holds the wait,
    /// so the benchmarks run with <see cref="WindowHostOptions.TargetFps"/> 0.
    /// </summary>
    public List<double> FrameTimes { get; } = new();

    /// <summary>The input and update part of <see cref="FrameTimes"/>, in milliseconds.</summary>
    public List<double> UpdateTimes { get; } = new();

    /// <summary>Quads and quad runs (texture binds) of every recorded frame, when <see cref="WindowHostOptions.RecordFrameTimes"/> is set.</summary>
    public List<(int Quads, int Runs)> FrameBatches { get; } = new();

    public RaylibRenderBackend Backend => _Backend;

    /// <summary>Opens the window and prepares the engine; <paramref name="setup"/> registers and loads the first scene.</summary>
    public void Open(Action setup)
    {
        var clock = Stopwatch.StartNew();
        var flags = ConfigFlags.ResizableWindow;
        if (_Options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (_Options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        // A window that cannot open must fail here, with its reason: past a failed start of the window library,
        // Raylib's next call ends the whole process natively (a test run then only says that its host crashed).
        if (X11Display.Hold() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }

        RL.InitWindow(_Options.Width, _Options.Height, _Options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: see the window library's warnings above");
        }

        if (_Options.FitToScreen)
        {
            FitToMonitor();
        }

        RL.SetWindowMinSize(WindowHostOptions.MinimumSize.Width, WindowHostOptions.MinimumSize.Height);
        RL.SetWindowMaxSize(WindowHostOptions.MaximumSize.Width, WindowHostOptions.MaximumSize.Height);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(_Options.TargetFps);
        _Open = true;
        GlfwEventTap.Install();
        _Backend.Initialize();
        Assets.ForgetCached();
        HostSetup.Prepare(RL.GetScreenWidth(), RL.GetScreenHeight(), _Backend, _Options.ContentRoot);
#pragma warning disable CA2000 // The audio system owns the backend it is given and disposes it when replaced.
        Curio.Engine.Audio.Audio.SetBackend(new RaylibAudioBackend());
#pragma warning restore CA2000
        Time.TargetFrameRate = _Options.TargetFps;
        Screen.SubscribeFullScreenRequests(SetFullScreen);
        if (_Options.FullScreen)
        {
            Screen.FullScreen = true;
        }

        setup();
        _FirstFrameClock = clock;
    }

    private Stopwatch? _FirstFrameClock;

    // A first start opens at a size that suits the monitor, in its middle; leaving full screen comes back to it.
    private void FitToMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        var (width, height) = WindowHostOptions.FirstSize(monitorWidth, monitorHeight);
        if (width == RL.GetScreenWidth() && height == RL.GetScreenHeight())
        {
            return;
        }

        RL.SetWindowSize(width, height);
        var corner = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)corner.X + ((monitorWidth - width) / 2), (int)corner.Y + ((monitorHeight - height) / 2));
        _Options.Width = width;
        _Options.Height = height;
    }

    /// <summary>Whether every key and button transition reaches the game, not only the state once a frame.</summary>
    public bool SeesEveryTransition => GlfwEventTap.Installed;

    /// <summary>The window's top-left corner on the desktop, in pixels.</summary>
    public System.Numerics.Vector2 WindowPosition => _Open ? RL.GetWindowPosition() : System.Numerics.Vector2.Zero;

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Why the last screenshot asked for was not written, or null.</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>Asks for a PNG of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => _ScreenshotPath = path;

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> frames have run (0: no limit).</summary>
    public void Run(int maxFrames = 0, string? screenshotAtEnd = null)
    {
        var frames = 0;
        while (!RL.WindowShouldClose() && !Application.QuitRequested)
        {
            _FrameClock.Restart();
            frames++;
            var last = maxFrames > 0 && frames >= maxFrames;
            if (last && screenshotAtEnd != null)
            {
                _ScreenshotPath = screenshotAtEnd;
            }

            Frame();
            if (_Options.RecordFrameTimes)
            {
                FrameTimes.Add(_FrameClock.Elapsed.TotalMilliseconds);
                FrameBatches.Add((_Backend.QuadsLastFrame, _Backend.RunsLastFrame));
            }

            if (frames == 1 && _FirstFrameClock != null)
            {
                FirstFrameSeconds = _FirstFrameClock.Elapsed.TotalSeconds;
            }

            if (last)
            {
                break;
            }
        }

        Application.ReportQuit();
    }

    private void Frame()
    {
        if (RL.IsWindowResized())
        {
            Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        }

        ReadFocus();
        ReadInput();
        if (Input.GetActionDown(InputActions.FullScreen))
        {
            Screen.FullScreen = !Screen.FullScreen;
        }

        EngineLoop.RunFrame(RL.GetFrameTime());
        if (_Options.RecordFrameTimes)
        {
            UpdateTimes.Add(_FrameClock.Elapsed.TotalMilliseconds);
        }

        RL.BeginDrawing();
        RenderSystem.RenderFrame(_Backend);
        if (_ScreenshotPath != null)
        {
            SaveScreenshot(_ScreenshotPath);
            _ScreenshotPath = null;
        }

        RL.EndDrawing();
    }

    private void ReadFocus()
    {
        var focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        if (focused)
        {
            _SeenFocus = true;
        }

        // Under a display without a window manager the window may never get focus; only a loss after focus counts.
        if (_SeenFocus || RL.IsWindowMinimized())
        {
            Application.ReportFocus(focused);
        }
    }

    private void ReadInput()
    {
        var m = RL.GetMousePosition();
        _Raw.MousePosition = new System.Numerics.Vector2(m.X, Screen.Height - m.Y);
        _Raw.LeftButton = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        _Raw.RightButton = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        _Raw.MiddleButton = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        _Raw.Wheel = RL.GetMouseWheelMove();
        _Raw.PointerInWindow = RL.IsCursorOnScreen();
        _Raw.KeysHeld.Clear();
        _Raw.KeysPressed.Clear();
        // Every press and release since the last frame, in order, where the window's events are reached.
        GlfwEventTap.DrainInto(_Raw.Transitions);
        foreach (var (key, rl) in KeyMap.Pairs)
        {
            if (RL.IsKeyDown(rl))
            {
                _Raw.KeysHeld.Add(key);
            }

            if (RL.IsKeyPressed(rl))
            {
                _Raw.KeysPressed.Add(key);
            }
        }

        var shift = _Raw.KeysHeld.Contains(Key.LeftShift) || _Raw.KeysHeld.Contains(Key.RightShift);
        if (shift && _Raw.KeysPressed.Contains(Key.Equal))
        {
            _Raw.KeysPressed.Add(Key.Plus);
        }

        Input.Feed(_Raw);
    }

    private void SetFullScreen(bool on)
    {
        if (!_Open)
        {
            return;
        }

        if (RL.IsWindowFullscreen() != on)
        {
            if (on)
            {
                var monitor = RL.GetCurrentMonitor();
                RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            }

            RL.ToggleFullscreen();
            if (!on)
            {
                RL.SetWindowSize(_Options.Width, _Options.Height);
            }
        }

        Screen.ReportFullScreen(RL.IsWindowFullscreen());
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>
    /// Writes the frame drawn so far as a PNG. The picture is encoded in memory and written through a temporary file
    /// beside the target, flushed and then renamed over it, so a write the disk refuses part way (a full disk) is
    /// reported as not written and never leaves a cut-off picture under the name asked for.
    /// </summary>
    private unsafe void SaveScreenshot(string path)
    {
        ScreenshotWritten = false;
        ScreenshotProblem = null;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        byte[]? png = null;
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
            {
                data = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data != null)
            {
                png = new ReadOnlySpan<byte>(data, size).ToArray();
                RL.MemFree(data);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }

        if (png == null || png.Length == 0)
        {
            ScreenshotProblem = "the picture could not be encoded as PNG";
            Log.Error($"Screenshot <{path}> could not be written: {ScreenshotProblem}");
            return;
        }

        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
            ScreenshotWritten = true;
            Log.Info($"Screenshot written to {path}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ScreenshotProblem = exception.Message;
            Log.Error($"Screenshot <{path}> could not be written: {exception.Message}");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unfinished file <{file}> could not be removed: {exception.Message}");
        }
    }

    public void Dispose()
    {
        if (!_Open)
        {
            return;
        }

        Curio.Engine.Audio.Audio.Shutdown();
        _Backend.Dispose();
        GlfwEventTap.Uninstall();
        RL.CloseWindow();
        _Open = false;
    }
}
