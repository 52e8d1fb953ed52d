using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.App;

/// <summary>The window's size at a first start (fitted to the screen) and the size remembered after the player resizes it.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly PlatformTestDoubles _Doubles = PlatformServices.UseTestDoubles();

    public void Dispose() => TestGame.Reset();

    [Theory]
    [InlineData(1920, 1080, 1536, 864)]   // 16:9: 80 % of each side
    [InlineData(2560, 1440, 2048, 1152)]
    [InlineData(1280, 1024, 1024, 576)]   // 5:4: the width decides, never below the smallest window
    [InlineData(3440, 1440, 2048, 1152)]  // 21:9: the height decides
    [InlineData(1366, 768, 1092, 614)]
    [InlineData(1024, 600, 1024, 576)]    // a netbook: the smallest window, as large as the screen allows
    [InlineData(800, 600, 800, 450)]      // smaller than the smallest window: the screen's own width
    [InlineData(7680, 4320, 3840, 2160)]  // 8K: the largest window
    [InlineData(0, 0, 1280, 720)]         // no monitor known
    public void A_first_window_is_sixteen_by_nine_at_four_fifths_of_the_screen(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = WindowHostOptions.FirstSize(monitorWidth, monitorHeight);

        Assert.Equal((width, height), size);
        Assert.True(size.Width <= Math.Max(monitorWidth, 1280) && size.Height <= Math.Max(monitorHeight, 720));
    }

    [Fact]
    public void A_resized_window_is_remembered_while_windowed_and_a_damaged_size_reads_as_none()
    {
        Assert.Null(DisplaySettings.WindowSize);
        DisplaySettings.RememberSwitches(windowSize: true);

        Screen.SetSize(1500, 900);
        Assert.Equal((1500, 900), DisplaySettings.WindowSize);

        // Full screen is not the window's size.
        Screen.FullScreen = true;
        Screen.SetSize(1920, 1080);
        Assert.Equal((1500, 900), DisplaySettings.WindowSize);
        Screen.FullScreen = false;

        foreach (var damaged in (string[])["1500", "x900", "-5x900", "1500x90000", "wide x tall", "1500x900x2"])
        {
            PlatformServices.Preferences.SetString(DisplaySettings.WindowSizeKey, damaged);
            Assert.Null(DisplaySettings.WindowSize);
        }

        Assert.Equal("windowed", _Doubles.Preferences.Saved[DisplaySettings.Key]);
        Assert.Equal("1500x900", _Doubles.Preferences.Saved[DisplaySettings.WindowSizeKey]);
    }
}
