using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>The program's real window (under a virtual display in CI): the boot reaches a screen that draws.</summary>
public sealed class WindowTests : IDisposable
{
    public void Dispose()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void Window_boots_into_the_first_level_location()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs a display for the window test");
            Skip.If(true, "no display: run the window tests under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
        }

        PlatformServices.UseTestDoubles();
        var shot = Path.Combine(Path.GetTempPath(), $"curio-boot-{Environment.ProcessId}.png");
        using (var host = new WindowHost())
        {
            // The picture is taken once the level is up and its fade has cleared, however long the boot takes here.
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse([], out _));
                var probe = new Node("ShotProbe");
                SceneManager.DontDestroyOnLoad(probe);
                probe.AddComponent<ShotWhenReady>().Take = () =>
                {
                    host.RequestScreenshot(shot);
                    Application.Quit();
                };
            });
            host.Run(maxFrames: 900);
        }

        Assert.True(File.Exists(shot), "the level was not up in time");

        Assert.Equal("Hog", SceneManager.ActiveScene?.Name);
        var img = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot), ".png")!;
        (int R, int G, int B) At(int x, int y)
        {
            var i = ((y * img.Width) + x) * 4;
            return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
        }

        Assert.Equal((1280, 720), (img.Width, img.Height));
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "curio-boot-last.png"), true);
        var list = At(400, 610);                                   // the light item list under the play area
        Assert.True(list.R > 190 && list.G > 180 && list.B > 160, $"list pixel {list}");
        var controls = At(200, 712);                               // the dark panel of the clock and the pause button
        Assert.True(controls.R < 80 && controls.G < 80 && controls.B < 90, $"controls pixel {controls}");

        // The level's location fills the play area: a painted picture, not a flat colour.
        var colours = new HashSet<(int, int, int)>();
        for (var y = 20; y < 560; y += 20)
        {
            for (var x = 20; x < 1260; x += 20)
            {
                var p = At(x, y);
                colours.Add((p.R / 32, p.G / 32, p.B / 32));
            }
        }

        Assert.True(colours.Count > 25, $"only {colours.Count} colour groups in the play area");
        File.Delete(shot);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void A_level_at_1920x1080_shows_the_location_and_the_item_list()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs a display for the window test");
            Skip.If(true, "no display: run the window tests under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
        }

        PlatformServices.UseTestDoubles();
        var shot = Path.Combine(Path.GetTempPath(), $"curio-level-1080-{Environment.ProcessId}.png");
        using (var host = new WindowHost(new WindowHostOptions { Width = 1920, Height = 1080 }))
        {
            // The picture is taken once the level is up and its fade has cleared, however long the boot takes here.
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse([], out _));
                var probe = new Node("ShotProbe");
                SceneManager.DontDestroyOnLoad(probe);
                probe.AddComponent<ShotWhenReady>().Take = () =>
                {
                    host.RequestScreenshot(shot);
                    Application.Quit();
                };
            });
            host.Run(maxFrames: 900);
        }

        Assert.True(File.Exists(shot), "the level was not up in time");

        Assert.Equal("Hog", SceneManager.ActiveScene?.Name);
        var img = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot), ".png")!;
        (int R, int G, int B) At(int x, int y)
        {
            var i = ((y * img.Width) + x) * 4;
            return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
        }

        Assert.Equal((1920, 1080), (img.Width, img.Height));
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "curio-level-1080-last.png"), true);
        var list = At(600, 915);                                   // the light item list under the play area
        Assert.True(list.R > 190 && list.G > 180 && list.B > 160, $"list pixel {list}");
        var controls = At(300, 1068);                               // the dark panel of the clock and the pause button
        Assert.True(controls.R < 80 && controls.G < 80 && controls.B < 90, $"controls pixel {controls}");

        // The level's location fills the play area: a painted picture, not a flat colour.
        var colours = new HashSet<(int, int, int)>();
        for (var y = 30; y < 840; y += 30)
        {
            for (var x = 30; x < 1890; x += 30)
            {
                var p = At(x, y);
                colours.Add((p.R / 32, p.G / 32, p.B / 32));
            }
        }

        Assert.True(colours.Count > 25, $"only {colours.Count} colour groups in the play area");
        File.Delete(shot);
    }

    /// <summary>Calls <see cref="Take"/> a few frames after the level is up and open.</summary>
    private sealed class ShotWhenReady : Behaviour
    {
        public Action? Take;
        private int _Ready = -1;

        protected override void Update()
        {
            if (_Ready < 0 && Screens.Ready("Hog"))
            {
                _Ready = Time.FrameCount;
            }

            if (_Ready >= 0 && Time.FrameCount - _Ready == 3)
            {
                Take?.Invoke();
            }
        }
    }
}
