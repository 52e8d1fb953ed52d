/*
 * Starts the game with default options and checks the showcase scene twice: by node values on a
 * headless host, and by the pixels of a screenshot from a real window. The first test follows a
 * button click through to the clip that moves the drawer. The second needs a display and reads
 * chosen points of the picture.
 */
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game;

namespace Curio.Game.Tests.App;

public sealed class ShowcaseTests : IDisposable
{
    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void Button_plays_the_clip_back_and_forth_headless()
    {
        using var host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
        host.Step(60);
        var drawer = HeadlessHost.RequireNode("Canvas/Drawer").GetComponent<RectTransform>()!;
        Assert.Equal(330f, drawer.AnchoredPosition.X, 1);
        Assert.Contains("Find", HeadlessHost.ReadText("Canvas/Card/RichText"));

        host.Click("Canvas/PlayButton");
        var player = HeadlessHost.RequireNode("Canvas").GetComponent<ClipPlayer>()!;
        Assert.True(player.IsPlaying);
        // The clip must end within these 40 frames, carrying the drawer from 330 to -330.
        host.Step(40);
        Assert.False(player.IsPlaying);
        Assert.Equal(-330f, drawer.AnchoredPosition.X, 1);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void Window_shows_the_showcase()
    {
        // Without a display the test passes without checking anything, except where CI is "true":
        // there it fails, so that a build machine can't skip it unnoticed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs a display for the window test");
            return;
        }

        var shot = Path.Combine(Path.GetTempPath(), $"curio-showcase-{Environment.ProcessId}.png");
        using (var host = new WindowHost())
        {
            host.Open(() => GameApp.Start(LaunchOptions.Parse([], out _)));
            host.Run(maxFrames: 30, screenshotAtEnd: shot);
        }

        var img = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot), ".png")!;
        File.Delete(shot);
        (int R, int G, int B) At(int x, int y)
        {
            // Pixels lie row by row with four bytes each, so in a picture 1280 wide (20, 20)
            // starts at (20 * 1280 + 20) * 4 = 102480.
            var i = ((y * img.Width) + x) * 4;
            return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
        }

        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.Equal((0x2B, 0x24, 0x3A), At(20, 20));                     // the camera's background
        var star = At(240, 240);                                           // the standard-material star
        Assert.True(star.R > 200 && star.G > 140 && star.B < 80, $"star pixel {star}");
        var grey = At(440, 240);                                           // the same star in greyscale
        Assert.True(Math.Abs(grey.R - grey.G) < 6 && Math.Abs(grey.G - grey.B) < 6, $"grey pixel {grey}");
        // Scans 160 pixels along row 60 and counts the gold ones. A count allows for letters
        // shifting a little, which a single point would not.
        var title = Enumerable.Range(560, 160).Select(x => At(x, 60)).Count(p => p.R > 200 && p.G > 150 && p.B < 120);
        Assert.True(title > 10, "the gold title is drawn");
    }
}
