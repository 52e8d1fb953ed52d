/*
 * Opens the message box over the map in a real window and checks in the final picture that its
 * title, message and button caption lie inside the window and were drawn. A helper component
 * leaves the first level for the lobby, waits there and opens the box, which then stays open until
 * the frame limit ends the run and the picture is taken.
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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void A_message_box_over_the_map_shows_its_title_message_and_button_inside_the_window(int width, int height)
    {
        // Without a display the test returns early and so counts as passed, not as skipped.
        if (!WindowShots.HasDisplay())
        {
            return;
        }

        PlatformServices.UseTestDoubles();
        var shot = Path.Combine(Path.GetTempPath(), $"curio-box-{width}-{Environment.ProcessId}.png");
        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height }))
        {
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse([], out _));
                var opener = new Node("BoxOpener");
                SceneManager.DontDestroyOnLoad(opener);
                opener.AddComponent<OpenBoxInLobby>();
            });
            // The run has no quit request: the 260 frames must cover reaching the lobby, the
            // helper's wait and the box's opening.
            host.Run(maxFrames: 260, screenshotAtEnd: shot);
        }

        // Confirms that the lobby was reached, so a failure here is not mistaken for a drawing
        // fault.
        Assert.Equal(SceneName.Lobby, SceneManager.ActiveScene?.Name);
        var box = MessageBoxDialog.Instance!;
        Assert.True(box.IsVisible);
        var img = WindowShots.Decode(shot);
        File.Delete(shot);
        Assert.Equal((width, height), (img.Width, img.Height));

        // Each text's rectangle lies inside the window and holds ink: the text was drawn where it belongs.
        foreach (var path in new[] { "MessageBoxCanvas/MessageBox/Window/TitleBar/Title", "MessageBoxCanvas/MessageBox/Window/Body/Message", "MessageBoxCanvas/MessageBox/Window/Body/Buttons/Ok/Caption" })
        {
            var rect = HeadlessHost.RequireNode(path).GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.x >= 0 && rect.y >= 0 && rect.x + rect.width <= width && rect.y + rect.height <= height, $"{path} at {rect} is outside the window");
            Assert.True(WindowShots.InkShare(img, rect) > 0.01, $"{path}: no text drawn in {rect}");
        }
    }

    private sealed class OpenBoxInLobby : Behaviour
    {
        private int _LobbyFrames;
        /// <summary>
        /// The level's scene can stay active for some frames after the call, so this flag keeps
        /// LoadLobby from being called again.
        /// </summary>
        private bool _LeftLevel;

        protected override void Update()
        {
            // A new record starts in its first level: from there the way back leads to the map.
            if (SceneManager.ActiveScene?.Name == SceneName.Hog && !_LeftLevel)
            {
                _LeftLevel = true;
                CleanupLoader.LoadLobby(false, false);
            }

            if (SceneManager.ActiveScene?.Name != SceneName.Lobby || MessageBoxDialog.Instance == null)
            {
                return;
            }

            // The counter passes 30 only once, so the box is opened a single time although Update
            // goes on running.
            if (++_LobbyFrames == 30)
            {
                MessageBoxDialog.Instance.ShowNoVideo(null);
            }
        }
    }
}
