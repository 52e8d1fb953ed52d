using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The mosaic and differences games in the program's real window at 1920×1080 (under a virtual display in CI).</summary>
public sealed class PictureGamesWindowTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(15, LocationGameType.Mozaic)]
    [InlineData(19, LocationGameType.Differences)]
    public void The_game_draws_its_picture_above_its_panel(int level, LocationGameType type)
    {
        WindowShots.RequireDisplay();

        // The picture is taken a little after the game opens for play.
        static bool Playing() =>
            (GameMozaicDialog.Instance is { Shuffled: true } || GameDifferencesDialog.Instance is { Subscribed: true })
            && !Curio.Engine.UI.EventSystem.BlockAllInput;
        var img = WindowShots.Shoot(type.ToString(), 1920, 1080, ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)], Playing, settle: 10, maxFrames: 1200);
        Assert.True(img != null, "the game was not in play in time");
        Assert.Equal(type, GameOptions.GameType);
        Assert.Equal((1920, 1080), (img.Width, img.Height));
        var info = img.At(400, 1080 - 150);                         // the light panel with the description and the count
        Assert.True(info.R > 190 && info.G > 180 && info.B > 160, $"panel pixel {info}");

        // The location's picture fills the play area: many colours, not a flat backdrop.
        var colours = WindowShots.ColourGroups(img.Samples(40, 1880, 40, 800, 20));
        Assert.True(colours > 25, $"only {colours} colour groups in the play area");
    }
}
