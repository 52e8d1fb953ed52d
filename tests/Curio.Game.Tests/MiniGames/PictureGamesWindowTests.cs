using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The mosaic and differences games in the program's real window at 1920×1080 (under a virtual display in CI).</summary>
public sealed class PictureGamesWindowTests : IDisposable
{
    public void Dispose()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(15, LocationGameType.Mozaic)]
    [InlineData(19, LocationGameType.Differences)]
    public void The_game_draws_its_picture_above_its_panel(int level, LocationGameType type)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), "CI needs a display for the window test");
            Skip.If(true, "no display: run the window tests under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
        }

        PlatformServices.UseTestDoubles();
        var shot = Path.Combine(Path.GetTempPath(), $"curio-{type}-{Environment.ProcessId}.png");
        using (var host = new WindowHost(new WindowHostOptions { Width = 1920, Height = 1080 }))
        {
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)], out _));
                var probe = new Node("ShotProbe");
                SceneManager.DontDestroyOnLoad(probe);
                probe.AddComponent<ShotWhenPlaying>().Take = () =>
                {
                    host.RequestScreenshot(shot);
                    Application.Quit();
                };
            });
            host.Run(maxFrames: 1200);
        }

        Assert.True(File.Exists(shot), "the game was not in play in time");
        Assert.Equal(type, GameOptions.GameType);
        var img = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot), ".png")!;
        (int R, int G, int B) At(int x, int y)
        {
            var i = ((y * img.Width) + x) * 4;
            return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
        }

        Assert.Equal((1920, 1080), (img.Width, img.Height));
        File.Copy(shot, Path.Combine(Path.GetTempPath(), $"curio-{type}-last.png"), true);
        var info = At(400, 1080 - 150);                             // the light panel with the description and the count
        Assert.True(info.R > 190 && info.G > 180 && info.B > 160, $"panel pixel {info}");

        // The location's picture fills the play area: many colours, not a flat backdrop.
        var colours = new HashSet<(int, int, int)>();
        for (var y = 40; y < 800; y += 20)
        {
            for (var x = 40; x < 1880; x += 20)
            {
                var p = At(x, y);
                colours.Add((p.R / 32, p.G / 32, p.B / 32));
            }
        }

        Assert.True(colours.Count > 25, $"only {colours.Count} colour groups in the play area");
        File.Delete(shot);
    }

    /// <summary>Calls <see cref="Take"/> a little after the game opens for play.</summary>
    private sealed class ShotWhenPlaying : Behaviour
    {
        public Action? Take;
        private int _Ready = -1;

        protected override void Update()
        {
            var playing = GameMozaicDialog.Instance is { Shuffled: true } || GameDifferencesDialog.Instance is { Subscribed: true };
            if (_Ready < 0 && playing && !Curio.Engine.UI.EventSystem.BlockAllInput)
            {
                _Ready = Time.FrameCount;
            }

            if (_Ready >= 0 && Time.FrameCount - _Ready == 10)
            {
                Take?.Invoke();
            }
        }
    }
}
