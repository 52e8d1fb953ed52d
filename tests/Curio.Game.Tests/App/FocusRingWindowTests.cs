using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>The keyboard's focus ring as the window draws it (under a virtual display in CI).</summary>
public sealed class FocusRingWindowTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    [SkippableFact]
    public void The_focus_ring_shows_around_the_focused_button()
    {
        WindowShots.RequireDisplay();
        var record = TestGame.RecordPastTheFirstSteps();
        var doubles = PlatformServices.UseTestDoubles();
        var stamp = $"{Environment.ProcessId}-{Guid.NewGuid():N}";
        var plainShot = Path.Combine(Path.GetTempPath(), $"curio-ring-plain-{stamp}.png");
        var focusedShot = Path.Combine(Path.GetTempPath(), $"curio-ring-focus-{stamp}.png");
        WindowScript? script = null;
        using (var host = new WindowHost())
        {
            host.Open(() =>
            {
                // A player past the first steps starts on the map.
                doubles.Preferences.SetString(Profile.Key, record);
                doubles.Preferences.Save();
                GameApp.Start(LaunchOptions.Parse([], out _));

                // Once the map is up and at rest: a picture, then the focus on a button, then another picture once the ring shows.
                script = WindowScript.Begin()
                    .Then("the map at rest", () => Screens.Settled("Lobby"), () => host.RequestScreenshot(plainShot))
                    .Then("the plain picture", () => File.Exists(plainShot), () => KeyboardFocus.Focus(HeadlessHost.RequireNode("Canvas/Screen/Language").GetComponent<Button>()))
                    .Then("the ring shown", () => HeadlessHost.RequireNode("FocusCanvas/FocusRing").GetComponent<FocusRing>()!.Showing && Screens.Settled("Lobby"), () => host.RequestScreenshot(focusedShot))
                    .Then("the focused picture", () => File.Exists(focusedShot), () => { });
            });
            host.Run(maxFrames: 900);
        }

        Assert.True(script is { Finished: true }, $"the window ran out of frames waiting for {script?.Waiting}: {SceneManager.ActiveScene?.Name}, blocked {UIManager.Instance?.BlockCount}, fade {ScreenFade.Alpha}");
        var play = HeadlessHost.RequireNode("Canvas/Screen/Language").GetComponent<RectTransform>()!.ScreenRect;
        var plain = WindowShots.Decode(plainShot);
        var focused = WindowShots.Decode(focusedShot);
        File.Delete(plainShot);
        File.Delete(focusedShot);

        // Just above the button's top edge (image rows count down from the top) the ring is drawn in the theme's colour.
        bool IsRing(DecodedImage img, int x, int y)
        {
            var i = ((y * img.Width) + x) * 4;
            var (r, g, b) = (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
            return b > r + 60 && g > r + 30;
        }

        var x = (int)play.center.X;
        var top = plain.Height - (int)play.yMax;
        var rows = Enumerable.Range(top - 12, 12).ToList();
        Assert.DoesNotContain(rows, y => IsRing(plain, x, y));
        Assert.Contains(rows, y => IsRing(focused, x, y));
    }
}
