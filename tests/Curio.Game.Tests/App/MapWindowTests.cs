/*
 * Plays a new record through the real window, takes one picture of the map and one of a level's
 * result, and checks that chosen elements lie inside the window and were drawn. The Driver
 * component does the playing as a sequence of steps, one switch case each, and notes the elements'
 * rectangles as it requests each picture. When the window has closed, Check compares each picture
 * with its rectangles. The test is skipped when DISPLAY is not set.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>The map and a level's result drawn by the real window at 720p and 1080p.</summary>
public sealed class MapWindowTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_map_and_the_result_are_drawn_inside_the_window(int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display for the window (run under xvfb-run)");
        PlatformServices.UseTestDoubles();
        // Size, process and a fresh GUID keep the file names of the two cases, and of parallel
        // runs, apart.
        var stamp = $"{width}-{Environment.ProcessId}-{Guid.NewGuid():N}";
        // Holds only the file names; the component added to the node below does the work and gets
        // them copied.
        var driver = new Driver
        {
            MapShot = Path.Combine(Path.GetTempPath(), $"curio-map-{stamp}.png"),
            ResultShot = Path.Combine(Path.GetTempPath(), $"curio-result-{stamp}.png"),
        };
        // These lists are handed to the running driver by reference, so what it adds is still here
        // after the host is disposed.
        var mapRects = new List<(string, Rect)>();
        var resultRects = new List<(string, Rect)>();
        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height }))
        {
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse([], out _));
                var node = new Node("MapDriver");
                // The driver has to survive the moves from level to map to level, since its step
                // counter lives in it.
                SceneManager.DontDestroyOnLoad(node);
                var d = node.AddComponent<Driver>();
                (d.MapShot, d.ResultShot, d.Host, d.MapRects, d.ResultRects) = (driver.MapShot, driver.ResultShot, host, mapRects, resultRects);
            });
            host.Run(maxFrames: 2400);
        }

        // A missing file means that the driver did not get as far as that picture within the 2400
        // frames; the active scene's name shows where it stopped.
        Assert.True(File.Exists(driver.MapShot), $"the map was not drawn: {SceneManager.ActiveScene?.Name}");
        Assert.True(File.Exists(driver.ResultShot), $"the result was not drawn: {SceneManager.ActiveScene?.Name}");
        Check(driver.MapShot, mapRects, width, height);
        Check(driver.ResultShot, resultRects, width, height);
    }

    private static void Check(string shot, List<(string Path, Rect Rect)> rects, int width, int height)
    {
        var img = WindowShots.Decode(shot);
        // When CURIO_SHOT_DIR is set the picture is copied there before any assertion, so it is
        // kept when the check fails too.
        var keep = Environment.GetEnvironmentVariable("CURIO_SHOT_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        }

        File.Delete(shot);
        Assert.Equal((width, height), (img.Width, img.Height));
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(rects);
        foreach (var (path, rect) in rects)
        {
            // Half a pixel of tolerance at the far edges: in a window 1280 wide, a right edge at
            // 1280.4 passes and one at 1281 fails.
            Assert.True(rect.x >= 0 && rect.y >= 0 && rect.x + rect.width <= width + 0.5f && rect.y + rect.height <= height + 0.5f, $"{path} at {rect} is outside the window");
            Assert.True(WindowShots.InkShare(img, rect) > 0.01, $"{path}: nothing drawn in {rect}");
        }
    }

    /// <summary>Walks a new record from its first level to the map, shoots it, plays a level to its result and shoots that.</summary>
    private sealed class Driver : Behaviour
    {
        public string MapShot = string.Empty;
        public string ResultShot = string.Empty;
        public WindowHost? Host;
        public List<(string, Rect)> MapRects = new();
        public List<(string, Rect)> ResultRects = new();
        private int _Step;
        /// <summary>
        /// Frames counted within the current step. The increment stands last in each case's
        /// condition, so a frame counts only when the conditions before it hold.
        /// </summary>
        private int _Frames;

        /// <summary>
        /// The scene's name alone is not enough: a block or an unfinished fade would mean input is
        /// refused or the picture is still dark.
        /// </summary>
        private static bool Ready(string scene) =>
            SceneManager.ActiveScene?.Name == scene && UIManager.Instance is { Blocked: false } && !ScreenFade.IsFading && ScreenFade.Alpha == 0f;

        private static Rect RectOf(string path) => HeadlessHost.RequireNode(path).GetComponent<RectTransform>()!.ScreenRect;

        protected override void Update()
        {
            switch (_Step)
            {
                case 0 when Ready(SceneName.Hog):
                    // Past the first steps, back on the map with the first level's life returned.
                    Profile.Data.Tutorial = TutorialName.TutorialZoom;
                    Profile.TakeLifeFromDeposite(true);
                    CleanupLoader.LoadLobby(false, false);
                    _Step = 1;
                    break;
                // The twentieth ready frame, which gives the map time to settle before it is
                // photographed.
                case 1 when Ready(SceneName.Lobby) && ++_Frames == 20:
                    Host!.RequestScreenshot(MapShot);
                    // Rectangles are read in the frame of the request, so that they describe the
                    // layout in the picture.
                    MapRects.Add(("Current", RectOf("Canvas/Screen/Map/Path/Current")));
                    MapRects.Add(("Language", RectOf("Canvas/Screen/Language")));
                    _Step = 2;
                    _Frames = 0;
                    break;
                // Five frames pass before the level starts, so the requested picture is written
                // while the map is still up.
                case 2 when ++_Frames == 5:
                    GameOptions.ResetUsedResources();
                    LevelLauncher.StartLevel(Profile.Data.Level);
                    _Step = 3;
                    break;
                // Win is called only once the dialog has subscribed and play has begun, so that
                // the result follows as it would in a game.
                case 3 when Ready(SceneName.Hog) && GameHogDialog.Instance is { Subscribed: true, State: StateName.Play }:
                    HogScene.Instance!.Win();
                    _Step = 4;
                    _Frames = 0;
                    break;
                // The result must have reached its End state and input must be free before the
                // thirty frames are counted, so its animations are over.
                case 4 when ResultDialog.Instance is { CurrentState: ResultDialog.State.End } && UIManager.Instance is { Blocked: false } && ++_Frames == 30:
                    Host!.RequestScreenshot(ResultShot);
                    foreach (var path in new[] { "Window/TitleBar/Title", "Window/Body/Stars", "Window/Body/Buttons/Home", "Window/Body/Buttons/Next" })
                    {
                        ResultRects.Add((path, RectOf("ResultDialogCanvas/ResultDialog/" + path)));
                    }

                    _Step = 5;
                    _Frames = 0;
                    break;
                // Leaves three frames for the second picture before quitting.
                case 5 when ++_Frames == 3:
                    Application.Quit();
                    break;
            }
        }
    }
}
