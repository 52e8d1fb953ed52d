/*
 * Draws the map in a real window twice, without and with keyboard focus on the Language button,
 * and looks for the ring's colour just above that button. The test starts the game inside
 * host.Open and attaches a Probe, which waits for the lobby, requests both screenshots at fixed
 * frame offsets and quits. Once the window has closed, the test decodes the two files and compares
 * the same column of pixels in each. It is skipped when DISPLAY is not set.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>The keyboard's focus ring as the window draws it (under a virtual display in CI).</summary>
public sealed class FocusRingWindowTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    /// <summary>Once the map is up and open: a picture, then the focus on Play, then another picture, then quit.</summary>
    private sealed class Probe : Behaviour
    {
        public string Plain = string.Empty;
        public string Focused = string.Empty;
        public WindowHost? Host;
        /// <summary>
        /// The frame on which the lobby became ready, or -1 until then; the offsets in Update count
        /// from it.
        /// </summary>
        private int _Ready = -1;

        protected override void Update()
        {
            if (_Ready < 0)
            {
                if (Screens.Ready("Lobby"))
                {
                    _Ready = Time.FrameCount;
                }

                return;
            }

            var since = Time.FrameCount - _Ready;
            if (since == 5)
            {
                Host!.RequestScreenshot(Plain);
            }
            else if (since == 8)
            {
                // Focus is set three frames after the first request, and six more pass before the
                // second, so each picture shows a settled state.
                KeyboardFocus.Focus(HeadlessHost.RequireNode("Canvas/Screen/Language").GetComponent<Button>());
            }
            else if (since == 14)
            {
                Host!.RequestScreenshot(Focused);
            }
            else if (since == 16)
            {
                Application.Quit();
            }
        }
    }

    [SkippableFact]
    public void The_focus_ring_shows_around_the_focused_button()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display for the window (run under xvfb-run)");
        var record = TestGame.RecordPastTheFirstSteps();
        var doubles = PlatformServices.UseTestDoubles();
        var stamp = $"{Environment.ProcessId}-{Guid.NewGuid():N}";
        // This instance never joins a node; it only carries the file names, which are copied to
        // the component that runs.
        var probe = new Probe
        {
            Plain = Path.Combine(Path.GetTempPath(), $"curio-ring-plain-{stamp}.png"),
            Focused = Path.Combine(Path.GetTempPath(), $"curio-ring-focus-{stamp}.png"),
        };
        using (var host = new WindowHost())
        {
            probe.Host = host;
            host.Open(() =>
            {
                // A player past the first steps starts on the map.
                doubles.Preferences.SetString(Profile.Key, record);
                doubles.Preferences.Save();
                GameApp.Start(LaunchOptions.Parse([], out _));
                var node = new Node("RingProbe");
                // The probe must outlive scene changes on the way to the lobby, or Update would
                // stop being called.
                SceneManager.DontDestroyOnLoad(node);
                var p = node.AddComponent<Probe>();
                (p.Plain, p.Focused, p.Host) = (probe.Plain, probe.Focused, host);
            });
            host.Run(maxFrames: 900);
        }

        Assert.True(File.Exists(probe.Plain) && File.Exists(probe.Focused), $"the map was not reached in time: {SceneManager.ActiveScene?.Name}, blocked {UIManager.Instance?.BlockCount}, fade {ScreenFade.Alpha}");
        var play = HeadlessHost.RequireNode("Canvas/Screen/Language").GetComponent<RectTransform>()!.ScreenRect;
        var plain = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(probe.Plain), ".png")!;
        var focused = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(probe.Focused), ".png")!;
        File.Delete(probe.Plain);
        File.Delete(probe.Focused);

        // Just above the button's top edge (image rows count down from the top) the ring is drawn in the theme's colour.
        bool IsRing(DecodedImage img, int x, int y)
        {
            // Four bytes per pixel, row by row: in an image 100 wide, x = 3 and y = 2 give (200 +
            // 3) * 4 = 812.
            var i = ((y * img.Width) + x) * 4;
            var (r, g, b) = (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
            // Blue must lead red by more than 60 and green by more than 30: (50, 120, 200) passes,
            // while a grey, with equal channels, cannot.
            return b > r + 60 && g > r + 30;
        }

        var x = (int)play.center.X;
        // Screen rectangles count up from the bottom. With a height of 720 and yMax of 100, top is
        // 620 and the rows examined are 608 to 619.
        var top = plain.Height - (int)play.yMax;
        var rows = Enumerable.Range(top - 12, 12).ToList();
        // The plain picture must lack the colour, or a match in the other could come from the
        // background.
        Assert.DoesNotContain(rows, y => IsRing(plain, x, y));
        Assert.Contains(rows, y => IsRing(focused, x, y));
    }
}
