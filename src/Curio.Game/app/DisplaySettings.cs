using Curio.Engine.Platform;

namespace Curio.Game;

/// <summary>Window or full screen: the player's last choice, kept in the profile folder (windowed until chosen).</summary>
public static class DisplaySettings
{
    public const string Key = "DisplayMode";

    public static bool FullScreen
    {
        get => PlatformServices.Preferences.GetString(Key, "windowed") == "fullscreen";
        set
        {
            PlatformServices.Preferences.SetString(Key, value ? "fullscreen" : "windowed");
            PlatformServices.Preferences.Save();
        }
    }
}
