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
    public void Window_boots_into_the_first_level_location()
    {
        WindowShots.RequireDisplay();

        // The picture is taken once the level is up and its fade has cleared, however long the boot takes here.
        var img = WindowShots.Shoot("boot", 1280, 720, [], () => Screens.Ready("Hog"), settle: 3, maxFrames: 900);
        Assert.True(img != null, "the level was not up in time");

        Assert.Equal("Hog", SceneManager.ActiveScene?.Name);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        var list = img.At(400, 610);                               // the light item list under the play area
        Assert.True(list.R > 190 && list.G > 180 && list.B > 160, $"list pixel {list}");
        var controls = img.At(200, 712);                           // the dark panel of the clock and the pause button
        Assert.True(controls.R < 80 && controls.G < 80 && controls.B < 90, $"controls pixel {controls}");

        // The level's location fills the play area: a painted picture, not a flat colour.
        var colours = WindowShots.ColourGroups(img.Samples(20, 1260, 20, 560, 20));
        Assert.True(colours > 25, $"only {colours} colour groups in the play area");
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void A_level_at_1920x1080_shows_the_location_and_the_item_list()
    {
        WindowShots.RequireDisplay();

        var img = WindowShots.Shoot("level-1080", 1920, 1080, [], () => Screens.Ready("Hog"), settle: 3, maxFrames: 900);
        Assert.True(img != null, "the level was not up in time");

        Assert.Equal("Hog", SceneManager.ActiveScene?.Name);
        Assert.Equal((1920, 1080), (img.Width, img.Height));
        var list = img.At(600, 915);                               // the light item list under the play area
        Assert.True(list.R > 190 && list.G > 180 && list.B > 160, $"list pixel {list}");
        var controls = img.At(300, 1068);                          // the dark panel of the clock and the pause button
        Assert.True(controls.R < 80 && controls.G < 80 && controls.B < 90, $"controls pixel {controls}");

        // The level's location fills the play area: a painted picture, not a flat colour.
        var colours = WindowShots.ColourGroups(img.Samples(30, 1890, 30, 840, 30));
        Assert.True(colours > 25, $"only {colours} colour groups in the play area");
    }
}
