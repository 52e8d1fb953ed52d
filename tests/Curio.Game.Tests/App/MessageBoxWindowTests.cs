/*
 * Opens the message box over the map in a real window and checks that its texts are inside the
 * window and visibly drawn. A script driven by the host's frames leaves the first level, waits for
 * the map, shows the box, and asks for a picture once it is still. The assertions run after the
 * window has closed, reading the node tree that is still in memory together with the decoded
 * picture, so the game may only be reset in Dispose.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>The message box drawn by the real window over the map, at 16:9 and at 21:9.</summary>
public sealed class MessageBoxWindowTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void A_message_box_over_the_map_shows_its_title_message_and_button_inside_the_window(int width, int height)
    {
        WindowShots.RequireDisplay();
        PlatformServices.UseTestDoubles();
        // The last script step waits for this file to appear, so the name carries the width and
        // process to keep the two sizes and parallel runs apart.
        var shot = Path.Combine(Path.GetTempPath(), $"curio-box-{width}-{Environment.ProcessId}.png");
        WindowScript? script = null;
        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height }))
        {
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse([], out _));

                // A new record starts in its first level: from there the way back leads to the map.
                script = WindowScript.Begin()
                    .Then("the first level", () => SceneManager.ActiveScene?.Name == SceneName.Hog, () => CleanupLoader.LoadLobby(false, false))
                    .Then("the map at rest", () => Screens.Settled(SceneName.Lobby) && MessageBoxDialog.Instance != null, () => MessageBoxDialog.Instance!.ShowNoVideo(null))
                    .Then("the box open", () => MessageBoxDialog.Instance is { IsShown: true } && Screens.Settled(SceneName.Lobby), () => host.RequestScreenshot(shot))
                    .Then("the picture written", () => File.Exists(shot), () => { });
            });
            // The run is bounded by frames, so a condition that is not met fails the test instead
            // of hanging it.
            host.Run(maxFrames: 1500);
        }

        Assert.True(script is { Finished: true }, "the window ran out of frames waiting for " + script?.Waiting);
        // The box must lie over the map and not have caused a change of scene.
        Assert.Equal(SceneName.Lobby, SceneManager.ActiveScene?.Name);
        var box = MessageBoxDialog.Instance!;
        Assert.True(box.IsVisible);
        var img = WindowShots.Decode(shot);
        // Removed as soon as it is decoded, so later failures leave nothing in the temporary
        // folder.
        File.Delete(shot);
        Assert.Equal((width, height), (img.Width, img.Height));

        // Each text's rectangle lies inside the window and holds ink: the text was drawn where it belongs.
        foreach (var path in new[] { "MessageBoxCanvas/MessageBox/Window/TitleBar/Title", "MessageBoxCanvas/MessageBox/Window/Body/Message", "MessageBoxCanvas/MessageBox/Window/Body/Buttons/Ok/Caption" })
        {
            // Looking nodes up by path ties the test to the box's node names; renaming one means
            // changing the list above.
            var rect = HeadlessHost.RequireNode(path).GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.x >= 0 && rect.y >= 0 && rect.x + rect.width <= width && rect.y + rect.height <= height, $"{path} at {rect} is outside the window");
            // More than one percent of the rectangle must be ink; right coordinates alone would
            // not show that the text was drawn.
            Assert.True(WindowShots.InkShare(img, rect) > 0.01, $"{path}: no text drawn in {rect}");
        }
    }
}
