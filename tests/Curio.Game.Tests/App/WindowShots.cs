using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.App;

/// <summary>
/// What the tests of the program's real window share: the display they need, a game started in the window with a
/// picture taken once it reaches a state, and reading that picture back.
/// </summary>
internal static class WindowShots
{
    /// <summary>
    /// A display is there; without one the window test is skipped, except in CI, where that is a failure.
    /// </summary>
    public static void RequireDisplay() => Skip.If(!HasDisplay(), "no display: run the window tests under xvfb-run -a -s \"-screen 0 1920x1080x24\"");

    /// <summary>A display is there; in CI its absence fails the test.</summary>
    public static bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs a display for the window test");
        return false;
    }

    /// <summary>
    /// Starts the game on fresh doubles with <paramref name="args"/> in a window of <paramref name="width"/> ×
    /// <paramref name="height"/>, and takes a picture <paramref name="settle"/> frames after <paramref name="ready"/>
    /// first holds, then quits. Returns the picture (a copy stays as <c>curio-NAME-last.png</c> in the temporary
    /// folder), or null when the state was not reached within <paramref name="maxFrames"/>.
    /// </summary>
    public static DecodedImage? Shoot(string name, int width, int height, string[] args, Func<bool> ready, int settle, int maxFrames)
    {
        PlatformServices.UseTestDoubles();
        var shot = Path.Combine(Path.GetTempPath(), $"curio-{name}-{Environment.ProcessId}.png");
        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height }))
        {
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse(args, out _));
                var probe = new Node("ShotProbe");
                SceneManager.DontDestroyOnLoad(probe);
                var when = probe.AddComponent<ShotWhen>();
                when.Ready = ready;
                when.Settle = settle;
                when.Take = () =>
                {
                    host.RequestScreenshot(shot);
                    Application.Quit();
                };
            });
            host.Run(maxFrames: maxFrames);
        }

        if (!File.Exists(shot))
        {
            return null;
        }

        var img = Decode(shot);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), $"curio-{name}-last.png"), true);
        File.Delete(shot);
        return img;
    }

    /// <summary>A picture the window saved.</summary>
    public static DecodedImage Decode(string shot) => new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot), ".png")!;

    /// <summary>The colour at (<paramref name="x"/>, <paramref name="y"/>), counted from the top-left.</summary>
    public static (int R, int G, int B) At(this DecodedImage img, int x, int y)
    {
        var i = ((y * img.Width) + x) * 4;
        return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
    }

    /// <summary>The colours on a grid of <paramref name="step"/> over x in [x0, x1) and y in [y0, y1) (from the top-left).</summary>
    public static IEnumerable<(int R, int G, int B)> Samples(this DecodedImage img, int x0, int x1, int y0, int y1, int step)
    {
        for (var y = y0; y < y1; y += step)
        {
            for (var x = x0; x < x1; x += step)
            {
                yield return img.At(x, y);
            }
        }
    }

    /// <summary>How many coarse colour groups the samples fall in: a painted picture has many, a flat colour one.</summary>
    public static int ColourGroups(IEnumerable<(int R, int G, int B)> samples) => samples.Select(p => (p.R / 32, p.G / 32, p.B / 32)).Distinct().Count();

    /// <summary>The share of pixels in a screen rectangle (y up) that differ strongly from the rectangle's most common colour.</summary>
    public static double InkShare(DecodedImage img, Rect rect)
    {
        var counts = new Dictionary<int, int>();
        var pixels = new List<int>();
        for (var y = (int)rect.y; y < (int)(rect.y + rect.height); y += 2)
        {
            for (var x = (int)rect.x; x < (int)(rect.x + rect.width); x += 2)
            {
                var row = img.Height - 1 - y;
                var i = ((row * img.Width) + x) * 4;
                var key = ((img.Rgba[i] / 16) << 8) | ((img.Rgba[i + 1] / 16) << 4) | (img.Rgba[i + 2] / 16);
                pixels.Add(key);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        var background = counts.MaxBy(kv => kv.Value).Key;
        static int Distance(int a, int b) => Math.Abs((a >> 8) - (b >> 8)) + Math.Abs(((a >> 4) & 15) - ((b >> 4) & 15)) + Math.Abs((a & 15) - (b & 15));
        return pixels.Count(p => Distance(p, background) >= 6) / (double)Math.Max(1, pixels.Count);
    }

    /// <summary>Calls <see cref="Take"/> <see cref="Settle"/> frames after <see cref="Ready"/> first holds.</summary>
    private sealed class ShotWhen : Behaviour
    {
        public Func<bool> Ready = () => false;
        public int Settle;
        public Action? Take;
        private int _Ready = -1;

        protected override void Update()
        {
            if (_Ready < 0 && Ready())
            {
                _Ready = Time.FrameCount;
            }

            if (_Ready >= 0 && Time.FrameCount - _Ready == Settle)
            {
                Take?.Invoke();
            }
        }
    }
}
