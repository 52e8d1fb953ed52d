/*
 * Checks the windowed host by its results: the pixels of a saved screenshot, and the exception
 * thrown when no display answers. The drawing test builds a two-camera scene in the callback given
 * to Open, runs five frames, then decodes the PNG that Run wrote and samples single pixels. The
 * failure test points DISPLAY at an unused number and expects Open to throw before its callback
 * runs. xUnit disposes the instance after each test, which resets the engine between them.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.Rendering;

namespace Curio.Engine.Tests.Rendering;

/// <summary>Opens the real window (under a virtual display in CI) and checks the pixels it drew.</summary>
public sealed class WindowTests : IDisposable
{
    public void Dispose() => EngineLoop.Reset();

    [SkippableFact]
    [Trait("Category", "Window")]
    public void Window_draws_sprites_with_their_materials_and_viewports()
    {
        Skip.IfNot(Display.Available(), Display.Missing);

        // The process id keeps test processes running side by side from writing over each other's
        // picture.
        var shot = Path.Combine(Path.GetTempPath(), $"curio-window-{Environment.ProcessId}.png");
        using (var host = new WindowHost(new WindowHostOptions { Width = 640, Height = 360, Title = "Curio test" }))
        {
            host.Open(() =>
            {
                var left = new Node("left") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
                left.Viewport = new Rect(0, 0, 0.5f, 1);
                left.BackgroundColor = Color.FromBytes(0, 0, 255);
                // Each camera sees a single layer bit: nodes that set no layer match bit 0 and
                // those on layer 1 match bit 1, so neither sprite shows in the other half.
                left.CullingMask = 1 << 0;
                var right = new Node("right") { LocalPosition = new Vector3(0, 0, -10), Layer = 1 }.AddComponent<Camera>();
                right.Viewport = new Rect(0.5f, 0, 0.5f, 1);
                right.CullingMask = 1 << 1;
                right.BackgroundColor = Color.FromBytes(0, 255, 0);
                var red = Texture.Solid(8, 8, Color.FromBytes(255, 0, 0));
                var s = new Node("red").AddComponent<SpriteRenderer>();
                s.Sprite = Sprite.Create(red, pixelsPerUnit: 4f);
                var g = new Node("grey") { Layer = 1 }.AddComponent<SpriteRenderer>();
                g.Sprite = Sprite.Create(red, pixelsPerUnit: 4f);
                g.SharedMaterial = new Material(ShaderKind.Greyscale);
            });
            host.Run(maxFrames: 5, screenshotAtEnd: shot);
        }

        var img = HostSetupAccess.Decode(shot);
        Color32 At(int x, int y)
        {
            // Four bytes a pixel, row after row: (10, 10) in a 640-wide image starts at ((10 *
            // 640) + 10) * 4 = 25640.
            var i = ((y * img.Width) + x) * 4;
            return new Color32(img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
        }

        Assert.Equal(640, img.Width);
        Assert.Equal(new Color32(0, 0, 255), At(10, 10));          // left camera's background
        Assert.Equal(new Color32(0, 255, 0), At(630, 10));         // right camera's background
        Assert.Equal(new Color32(255, 0, 0), At(160, 180));        // the red sprite in the left view
        var grey = At(480, 180);                                    // the same sprite, greyscale, in the right view
        // Equal channels show that the hue is gone. The range leaves the choice of luma weights
        // open: pure red gives about 76 at 0.299 and 54 at 0.2126.
        Assert.True(grey.R == grey.G && grey.G == grey.B && grey.R is > 50 and < 110, $"grey was {grey}");
        File.Delete(shot);
    }

    [SkippableFact]
    public void A_window_that_cannot_open_fails_with_its_reason_instead_of_ending_the_process()
    {
        Skip.If(!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")), "the unreachable display is an X11 one");
        using (PrivateDisplay.Unreachable())
        {
            using var host = new WindowHost(new WindowHostOptions { Width = 320, Height = 200, Title = "Curio test" });
            var opened = false;
            var error = Assert.Throws<WindowUnavailableException>(() => host.Open(() => opened = true));
            Assert.Contains("could not be opened", error.Message, StringComparison.Ordinal);
            Assert.False(opened);
        }
    }

    private readonly record struct Color32(byte R, byte G, byte B);
}
