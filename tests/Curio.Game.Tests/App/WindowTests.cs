using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>The program's real window (under a virtual display in CI): the boot reaches a screen that draws.</summary>
public sealed class WindowTests : IDisposable
{
    public void Dispose() => TestGame.Reset();

    [SkippableFact]
    [Trait("Category", "Window")]
    public void Window_boots_into_the_first_level_location() =>
        LevelDraws("boot", 1280, 720, list: (400, 610), controls: (200, 712), playArea: (1260, 560), step: 20);

    [SkippableFact]
    [Trait("Category", "Window")]
    public void A_level_at_1920x1080_shows_the_location_and_the_item_list() =>
        LevelDraws("level-1080", 1920, 1080, list: (600, 915), controls: (300, 1068), playArea: (1890, 840), step: 30);

    /// <summary>
    /// Boots a new player in a window of <paramref name="width"/> × <paramref name="height"/> and checks the level's
    /// picture: the light item list at <paramref name="list"/>, the dark panel of the clock and the pause button at
    /// <paramref name="controls"/>, and a painted location over the play area (sampled every <paramref name="step"/>
    /// pixels from one step in up to <paramref name="playArea"/>).
    /// </summary>
    private static void LevelDraws(string name, int width, int height, (int X, int Y) list, (int X, int Y) controls, (int X, int Y) playArea, int step)
    {
        WindowShots.RequireDisplay();

        // The picture is taken once the level is up and its fade has cleared, however long the boot takes here.
        var img = WindowShots.Shoot(name, width, height, [], () => Screens.Ready("Hog"), settle: 3, maxFrames: 900);
        Assert.True(img != null, "the level was not up in time");

        Assert.Equal("Hog", SceneManager.ActiveScene?.Name);
        Assert.Equal((width, height), (img.Width, img.Height));
        var listPixel = img.At(list.X, list.Y);
        Assert.True(listPixel.R > 190 && listPixel.G > 180 && listPixel.B > 160, $"list pixel {listPixel}");
        var controlsPixel = img.At(controls.X, controls.Y);
        Assert.True(controlsPixel.R < 80 && controlsPixel.G < 80 && controlsPixel.B < 90, $"controls pixel {controlsPixel}");

        // The level's location fills the play area: a painted picture, not a flat colour.
        var colours = WindowShots.ColourGroups(img.Samples(step, playArea.X, step, playArea.Y, step));
        Assert.True(colours > 25, $"only {colours} colour groups in the play area");
    }
}
