using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The cards and spin games drawn in the program's real window at 1920×1080 (under a virtual display in CI).</summary>
public sealed class MiniGameWindowTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    /// <summary>Level 12 of the shipped table is a cards game, level 22 a spin game.</summary>
    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(12, LocationGameType.Cards)]
    [InlineData(22, LocationGameType.Spin)]
    public void The_game_draws_its_field_beside_its_panel(int level, LocationGameType type)
    {
        WindowShots.RequireDisplay();

        // The picture waits until the game takes the player's input and nothing turns.
        static bool Playing() =>
            ((GameCardsDialog.Instance is { } cards && cards.IsPlay() && !cards.AnyTurning)
                || (GameSpinDialog.Instance is { } spin && spin.Shuffled && !spin.AnyTurning))
            && Curio.Game.UserInterface.UIManager.Instance is { Blocked: false };
        var img = WindowShots.Shoot(type.ToString(), 1920, 1080, ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)], Playing, settle: 20, maxFrames: 1500);
        Assert.True(img != null, "the game did not reach play in time");
        Assert.Equal(type, GameOptions.GameType);
        Assert.Equal((1920, 1080), (img.Width, img.Height));

        // The light side panel with its dark clock box.
        var panel = img.At(1650, 200);
        Assert.True(panel.R > 190 && panel.G > 180 && panel.B > 150, $"panel pixel {panel}");

        // The field left of the panel: many colours for the picture, blue card backs for the cards.
        var field = img.Samples(100, 1300, 100, 1000, 15).ToList();
        if (type == LocationGameType.Cards)
        {
            var blue = field.Count(p => p.B > 140 && p.B > p.R + 50);
            Assert.True(blue > 500, $"only {blue} blue card-back samples");
        }
        else
        {
            var colours = WindowShots.ColourGroups(field);
            Assert.True(colours > 30, $"only {colours} colour groups in the field");
        }
    }
}
