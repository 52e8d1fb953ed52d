/*
 * Measures the engine against plain Raylib drawing. Run takes the headless allocation figure
 * first, then opens one hidden window whose backend serves every sprite count. For each count it
 * alternates RawRaylib and Engine over the same pixels and positions, then prints the medians.
 * Engine works through static engine state, so it resets the loop before and after its run, and
 * the runs must follow one another on one thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Curio.Bench;

/// <summary>
/// Engine benchmarks. Each prints JSON lines: drawing N sprites through the engine against the same sprites drawn
/// with raw Raylib calls in the same window and run; managed bytes allocated per steady-state frame; the time from
/// opening the window to the first drawn frame.
/// </summary>
internal static class EngineBench
{
    private const int Frames = 240;

    public static int Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [100, 1000, 5000];
        AllocationPerFrame();

        // The span covers opening the window, backend setup and one frame that only clears; no
        // sprite is drawn in it.
        var open = Stopwatch.StartNew();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(1920, 1080, "Curio bench");
        // Zero lifts Raylib's frame limit, which would otherwise add waiting time to both sides.
        RL.SetTargetFPS(0);
        var backend = new RaylibRenderBackend();
        backend.Initialize();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
        Print("window_open_to_first_frame", open.Elapsed.TotalMilliseconds, "ms");

        var pixels = SpritePixels(64);
        foreach (var n in counts)
        {
            // Interleave the two ways so the machine's state affects both alike.
            var raw = new List<double>();
            var engine = new List<double>();
            for (var round = 0; round < 3; round++)
            {
                raw.Add(RawRaylib(n, pixels));
                engine.Add(Engine(n, pixels, backend));
            }

            var r = Median(raw);
            var e = Median(engine);
            // The ratio is engine over raw: 3 ms against 2 ms prints 1.5, so above 1 the engine is
            // slower.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"sprites_{n}\",\"value\":{e:0.####},\"unit\":\"ms/frame\",\"baseline\":{r:0.####},\"ratio\":{e / r:0.###}}}"));
        }

        // The backend goes first, since closing the window destroys the graphics context its
        // resources live in.
        backend.Dispose();
        RL.CloseWindow();
        return 0;
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.####},\"unit\":\"{unit}\"}}"));

    /// <summary>
    /// Takes the middle of the sorted values, index 1 of three, so a single slow round has no
    /// effect. An even count gives the upper middle value; an empty list throws.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
    }

    private static byte[] SpritePixels(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                // A disc of radius size / 2: at size 64, squared distance from (32, 32) must be
                // under 1024, so (0, 32) is already transparent.
                var inside = ((x - (size / 2)) * (x - (size / 2))) + ((y - (size / 2)) * (y - (size / 2))) < size * size / 4;
                px[i] = (byte)(x * 4);
                px[i + 1] = (byte)(y * 4);
                px[i + 2] = 200;
                px[i + 3] = (byte)(inside ? 255 : 0);
            }
        }

        return px;
    }

    /// <summary>
    /// Scatters centres repeatably: i = 1 gives (527, 113). X stays in 32 to 1887 and y in 32 to
    /// 1047, keeping an unrotated 64-pixel sprite on a 1920 by 1080 screen, as long as i * 104729
    /// fits an int (i up to 20505).
    /// </summary>
    private static Vector2 PlaceOf(int i, int n) => new(((i * 7919) % 1856) + 32, ((i * 104729) % 1016) + 32);

    private static unsafe double RawRaylib(int n, byte[] pixels)
    {
        Texture2D tex;
        // The array need only stay pinned during the upload; the image borrows managed memory, so
        // it must not be passed to UnloadImage.
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }

        // The engine samples sprites bilinearly; the raw side draws the same way so the two draw the same pixels.
        RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);

        var src = new Rectangle(0, 0, 64, 64);
        var clock = new Stopwatch();
        for (var f = 0; f < Frames + 20; f++)
        {
            // The first 20 frames are warm-up, leaving exactly Frames timed ones to divide by.
            if (f == 20)
            {
                clock.Start();
            }

            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            for (var i = 0; i < n; i++)
            {
                var at = PlaceOf(i, n);
                // The origin (32, 32) makes the position the sprite's centre and its pivot.
                RL.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, 64, 64), new Vector2(32, 32), (i + f) % 360, Raylib_cs.Color.White);
            }

            RL.EndDrawing();
        }

        clock.Stop();
        RL.UnloadTexture(tex);
        return clock.Elapsed.TotalMilliseconds / Frames;
    }

    private static double Engine(int n, byte[] pixels, RaylibRenderBackend backend)
    {
        EngineLoop.Reset();
        Screen.SetSize(1920, 1080);
        Assets.Backend = backend;
        RenderSystem.ClearColor = Curio.Engine.Color.black;
        var cam = new Node("Main Camera").AddComponent<Camera>();
        // Half of 1080, so one world unit is one pixel, matching pixelsPerUnit of 1.
        cam.OrthographicSize = 540f;
        cam.ClearFlags = CameraClearFlags.Nothing;
        var tex = new Texture(64, 64, (byte[])pixels.Clone());
        var sprite = Sprite.Create(tex, pixelsPerUnit: 1f);
        var nodes = new Node[n];
        for (var i = 0; i < n; i++)
        {
            var at = PlaceOf(i, n);
            // Turns top-left, y-down pixels into centred, y-up units: (527, 113) becomes (-433,
            // 427).
            nodes[i] = new Node("s") { LocalPosition = new Vector3(at.X - 960f, 540f - at.Y, 0) };
            nodes[i].AddComponent<SpriteRenderer>().Sprite = sprite;
        }

        var clock = new Stopwatch();
        for (var f = 0; f < Frames + 20; f++)
        {
            if (f == 20)
            {
                clock.Start();
            }

            for (var i = 0; i < n; i++)
            {
                // Negated because y points up here, so both sides turn the same way.
                nodes[i].LocalRotation = -((i + f) % 360);
            }

            // Timed along with rendering, so the engine's figure includes its update step.
            EngineLoop.RunFrame(1f / 60f);
            RL.BeginDrawing();
            RenderSystem.RenderFrame(backend);
            RL.EndDrawing();
        }

        clock.Stop();
        backend.Release(tex);
        EngineLoop.Reset();
        return clock.Elapsed.TotalMilliseconds / Frames;
    }

    /// <summary>Managed bytes the headless frame loop allocates per frame once warm, with sprites and a camera live.</summary>
    private static void AllocationPerFrame()
    {
        using var host = new HeadlessHost(1920, 1080);
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        var tex = new Texture(16, 16);
        var sprite = Sprite.Create(tex);
        for (var i = 0; i < 500; i++)
        {
            // Integer division fills a grid of 20 columns and 25 rows: i = 45 lands at (-5, -10).
            new Node("s" + i) { LocalPosition = new Vector3((i % 20) - 10, (i / 20) - 12, 0) }.AddComponent<SpriteRenderer>().Sprite = sprite;
        }

        // Warm-up steps keep one-time allocations out of the count.
        host.Step(120);
        const int frames = 600;
        // Counts this thread's allocations only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Print("managed_bytes_per_frame", (after - before) / (double)frames, "bytes");
    }
}
