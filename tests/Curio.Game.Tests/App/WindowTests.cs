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

    [Fact]
    public void Window_boots_to_a_themed_screen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs a display for the window test");
            return;
        }

        PlatformServices.UseTestDoubles();
        var shot = Path.Combine(Path.GetTempPath(), $"curio-boot-{Environment.ProcessId}.png");
        using (var host = new WindowHost())
        {
            host.Open(() => GameApp.Start(LaunchOptions.Parse([], out _)));
            host.Run(maxFrames: 150, screenshotAtEnd: shot);
        }

        Assert.Equal("Hog", SceneManager.ActiveScene?.Name);
        var img = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot), ".png")!;
        File.Delete(shot);
        (int R, int G, int B) At(int x, int y)
        {
            var i = ((y * img.Width) + x) * 4;
            return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
        }

        Assert.Equal((1280, 720), (img.Width, img.Height));
        var panel = At(340, 300);                                  // the parchment panel of the level screen
        Assert.True(panel.R > 200 && panel.G > 190 && panel.B > 160, $"panel pixel {panel}");
        var button = At(560, 490);                                 // the gold button
        Assert.True(button.R > 200 && button.G > 150 && button.B < 110, $"button pixel {button}");
        var ink = Enumerable.Range(540, 200).Select(x => At(x, 214)).Count(p => p.R < 90 && p.G < 70);
        Assert.True(ink > 10, "the level title is drawn in dark ink");
    }
}
