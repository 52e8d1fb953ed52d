using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The cards and spin games drawn in the program's real window at 1920×1080 (under a virtual display in CI).</summary>
public sealed class MiniGameWindowTests : IDisposable
{
    public void Dispose()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    /// <summary>Level 12 of the shipped table is a cards game, level 22 a spin game.</summary>
    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(12, LocationGameType.Cards)]
    [InlineData(22, LocationGameType.Spin)]
    public void The_game_draws_its_field_beside_its_panel(int level, LocationGameType type)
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
            host.Run(maxFrames: 1500);
        }

        Assert.True(File.Exists(shot), "the game did not reach play in time");
        Assert.Equal(type, GameOptions.GameType);
        var img = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot), ".png")!;
        (int R, int G, int B) At(int x, int y)
        {
            var i = ((y * img.Width) + x) * 4;
            return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
        }

        Assert.Equal((1920, 1080), (img.Width, img.Height));
        File.Copy(shot, Path.Combine(Path.GetTempPath(), $"curio-{type}-last.png"), true);

        // The light side panel with its dark clock box.
        var panel = At(1650, 200);
        Assert.True(panel.R > 190 && panel.G > 180 && panel.B > 150, $"panel pixel {panel}");

        // The field left of the panel: many colours for the picture, blue card backs for the cards.
        var colours = new HashSet<(int, int, int)>();
        var blue = 0;
        for (var y = 100; y < 1000; y += 15)
        {
            for (var x = 100; x < 1300; x += 15)
            {
                var p = At(x, y);
                colours.Add((p.R / 32, p.G / 32, p.B / 32));
                if (p.B > 140 && p.B > p.R + 50)
                {
                    blue++;
                }
            }
        }

        if (type == LocationGameType.Cards)
        {
            Assert.True(blue > 500, $"only {blue} blue card-back samples");
        }
        else
        {
            Assert.True(colours.Count > 30, $"only {colours.Count} colour groups in the field");
        }

        File.Delete(shot);
    }

    /// <summary>Calls <see cref="Take"/> once the game takes the player's input and nothing turns.</summary>
    private sealed class ShotWhenPlaying : Behaviour
    {
        public Action? Take;
        private int _Ready = -1;

        protected override void Update()
        {
            var playing = (GameCardsDialog.Instance is { } cards && cards.IsPlay() && !cards.AnyTurning)
                || (GameSpinDialog.Instance is { } spin && spin.Shuffled && !spin.AnyTurning);
            if (_Ready < 0 && playing && Curio.Game.UIManager.Instance is { Blocked: false })
            {
                _Ready = Time.FrameCount;
            }

            if (_Ready >= 0 && Time.FrameCount - _Ready == 20)
            {
                Take?.Invoke();
            }
        }
    }
}
