/*
 * Plays a short scripted session in a real window and checks the pictures it takes. The script
 * runs inside the host's frame loop: each step waits for its condition, then runs its action, from
 * the first level to the map and on to a won level's result. While a screen is at rest, its
 * picture is requested and the rectangles of chosen nodes are noted. After the window closes,
 * Check compares each picture with its rectangles.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>The map and a level's result drawn by the real window at 720p and 1080p.</summary>
public sealed class MapWindowTests : IDisposable
{
    /// <summary>
    /// The game lives in statics such as Profile and SceneManager, so it is reset after each case,
    /// also after a failed one.
    /// </summary>
    public void Dispose() => TestGame.Reset();

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_map_and_the_result_are_drawn_inside_the_window(int width, int height)
    {
        WindowShots.RequireDisplay();
        PlatformServices.UseTestDoubles();
        // Size, process and a fresh identifier keep the names unique. The script takes the file's
        // existence as the sign that the picture is written, so a leftover file would let it move
        // on too early.
        var stamp = $"{width}-{Environment.ProcessId}-{Guid.NewGuid():N}";
        var mapShot = Path.Combine(Path.GetTempPath(), $"curio-map-{stamp}.png");
        var resultShot = Path.Combine(Path.GetTempPath(), $"curio-result-{stamp}.png");
        var mapRects = new List<(string, Rect)>();
        var resultRects = new List<(string, Rect)>();
        // Assigned inside the Open callback and read after the run, which is why it is declared
        // out here and may still be null if the callback did not get that far.
        WindowScript? script = null;
        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height }))
        {
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse([], out _));

                // A new record from its first level to the map, a picture of it, then a level played to its result and a picture of that.
                script = WindowScript.Begin()
                    .Then("the first level", () => Screens.Ready(SceneName.Hog), LeaveTheFirstLevel)
                    .Then("the map at rest", () => Screens.Settled(SceneName.Lobby), () =>
                    {
                        // The rectangles are taken in the same step as the request, because the
                        // map's nodes are gone once the level starts.
                        host.RequestScreenshot(mapShot);
                        mapRects.Add(("Current", RectOf("Canvas/Screen/Map/Path/Current")));
                        mapRects.Add(("Language", RectOf("Canvas/Screen/Language")));
                    })
                    .Then("the map's picture", () => File.Exists(mapShot), () =>
                    {
                        GameOptions.ResetUsedResources();
                        // Starts the level that the record currently points to.
                        LevelLauncher.StartLevel(Profile.Data.Level);
                    })
                    .Then("the level in play", () => Screens.Ready(SceneName.Hog) && GameHogDialog.Instance is { Subscribed: true, State: StateName.Play }, () => HogScene.Instance!.Win())
                    .Then("the result at rest", ResultAtRest, () =>
                    {
                        host.RequestScreenshot(resultShot);
                        foreach (var path in new[] { "Window/TitleBar/Title", "Window/Body/Stars", "Window/Body/Buttons/Home", "Window/Body/Buttons/Next" })
                        {
                            resultRects.Add((path, RectOf("ResultDialogCanvas/ResultDialog/" + path)));
                        }
                    })
                    .Then("the result's picture", () => File.Exists(resultShot), () => { });
            });
            // The frame limit ends a run whose script is stuck on a condition; the assertion below
            // then names that step.
            host.Run(maxFrames: 2400);
        }

        Assert.True(script is { Finished: true }, $"the window ran out of frames waiting for {script?.Waiting}: {SceneManager.ActiveScene?.Name}");
        Check(mapShot, mapRects, width, height);
        Check(resultShot, resultRects, width, height);
    }

    /// <summary>Past the first steps, back on the map with the first level's life returned.</summary>
    private static void LeaveTheFirstLevel()
    {
        Profile.Data.Tutorial = TutorialName.TutorialZoom;
        Profile.TakeLifeFromDeposite(true);
        CleanupLoader.LoadLobby(false, false);
    }

    /// <summary>
    /// The end state alone is not enough: tweens may still be moving nodes or input may be blocked,
    /// and the noted rectangles would not match the picture.
    /// </summary>
    private static bool ResultAtRest() =>
        ResultDialog.Instance is { CurrentState: ResultDialog.State.End } && UIManager.Instance is { Blocked: false } && !Screens.AnythingTweening();

    private static Rect RectOf(string path) => HeadlessHost.RequireNode(path).GetComponent<RectTransform>()!.ScreenRect;

    private static void Check(string shot, List<(string Path, Rect Rect)> rects, int width, int height)
    {
        var img = WindowShots.Decode(shot);
        // If this variable names a folder, the picture is kept there, replacing one of the same
        // name; otherwise it is gone after the test.
        var keep = Environment.GetEnvironmentVariable("CURIO_SHOT_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        }

        // Deleted before the assertions, so a failing one leaves no temporary file behind.
        File.Delete(shot);
        Assert.Equal((width, height), (img.Width, img.Height));
        // An empty list would make the loop below pass without checking anything.
        Assert.NotEmpty(rects);
        foreach (var (path, rect) in rects)
        {
            // Half a pixel of rounding is allowed on the right and bottom: at a width of 1280 an
            // edge at 1280.4 passes and one at 1280.6 fails. The left and top have no such
            // allowance.
            Assert.True(rect.x >= 0 && rect.y >= 0 && rect.x + rect.width <= width + 0.5f && rect.y + rect.height <= height + 0.5f, $"{path} at {rect} is outside the window");
            Assert.True(WindowShots.InkShare(img, rect) > 0.01, $"{path}: nothing drawn in {rect}");
        }
    }
}
