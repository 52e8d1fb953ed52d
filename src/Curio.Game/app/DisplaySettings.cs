using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game;

/// <summary>Window or full screen: the player's last choice (an option or the full-screen key), kept in the profile folder (windowed until chosen).</summary>
public static class DisplaySettings
{
    public const string Key = "DisplayMode";

    public static bool FullScreen
    {
        get => PlatformServices.Preferences.GetString(Key, "windowed") == "fullscreen";
        set
        {
            if (PlatformServices.Preferences.HasKey(Key) && FullScreen == value)
            {
                return;
            }

            PlatformServices.Preferences.SetString(Key, value ? "fullscreen" : "windowed");
            PlatformServices.Preferences.Save();
        }
    }

    /// <summary>From now on a switch of the mode while playing (the full-screen key) is remembered as the choice.</summary>
    public static void RememberSwitches()
    {
        Screen.FullScreenChanged -= Remember;
        Screen.FullScreenChanged += Remember;
    }

    private static void Remember(bool fullScreen) => FullScreen = fullScreen;
}
