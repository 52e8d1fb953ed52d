using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game.App;

/// <summary>
/// The player's display choices, kept in the profile folder beside the record (not in it): window or full screen
/// (windowed until chosen, then the last choice, an option or the full-screen key) and the text scale (100, 125 or
/// 150 %), which the theme's text styles apply.
/// </summary>
public static class DisplaySettings
{
    static DisplaySettings() => Statics.Register(ResetStatics);

    public const string Key = "DisplayMode";

    public const string TextScaleKey = "TextScale";

    /// <summary>The text scales offered, in per cent.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    private static Bindable<int>? _TextScale;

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

    /// <summary>
    /// The text scale in per cent, read once from the settings; setting it stores it and restyles every styled
    /// label at once. A stored value that is not one of <see cref="TextScales"/> reads as 100.
    /// </summary>
    public static Bindable<int> TextScale => _TextScale ??= new Bindable<int>(ReadTextScale());

    /// <summary>The text scale as a factor (1, 1.25 or 1.5).</summary>
    public static float TextScaleFactor => TextScale.Value / 100f;

    /// <summary>
    /// Chooses a text scale (one of <see cref="TextScales"/>; anything else is refused) and keeps it; with
    /// <paramref name="store"/> false it holds for this run only and the stored choice stays as it was.
    /// </summary>
    public static bool SetTextScale(int percent, bool store = true)
    {
        if (Array.IndexOf(TextScales, percent) < 0)
        {
            return false;
        }

        if (store)
        {
            PlatformServices.Preferences.SetString(TextScaleKey, percent.ToString(System.Globalization.CultureInfo.InvariantCulture));
            PlatformServices.Preferences.Save();
        }

        TextScale.Value = percent;
        return true;
    }

    internal static void ResetStatics()
    {
        _TextScale?.UnbindAll();
        _TextScale = null;
    }

    private static int ReadTextScale()
    {
        string stored;
        try
        {
            stored = PlatformServices.Preferences.GetString(TextScaleKey, "100");
        }
        catch (InvalidOperationException)
        {
            // Screens built before the platform is set up (a test of one screen) show the plain size.
            return 100;
        }

        return int.TryParse(stored, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var percent)
            && Array.IndexOf(TextScales, percent) >= 0
            ? percent
            : 100;
    }

    /// <summary>
    /// The window size the player left the window at last time (windowed), or null before they have one: the first
    /// start then opens at a size fitted to the screen. A stored text that is no size reads as none.
    /// </summary>
    public static (int Width, int Height)? WindowSize
    {
        get
        {
            var stored = PlatformServices.Preferences.GetString(WindowSizeKey, string.Empty);
            var parts = stored.Split('x');
            return parts.Length == 2
                && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
                && w is > 0 and <= MaxRememberedSide && h is > 0 and <= MaxRememberedSide
                ? (w, h)
                : null;
        }

        set
        {
            var text = value is { } size ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}") : string.Empty;
            if (PlatformServices.Preferences.GetString(WindowSizeKey, string.Empty) == text)
            {
                return;
            }

            PlatformServices.Preferences.SetString(WindowSizeKey, text);
            PlatformServices.Preferences.Save();
        }
    }

    public const string WindowSizeKey = "WindowSize";

    // Larger than any window the host opens (it stops at 4K), so a stored size past it is a damaged value.
    private const int MaxRememberedSide = 8192;

    /// <summary>
    /// From now on a switch of the mode while playing (the full-screen key) is remembered as the choice, and with
    /// <paramref name="windowSize"/> the window's size too, each time the player resizes it (windowed only, so a
    /// full-screen spell does not become the window's size).
    /// </summary>
    public static void RememberSwitches(bool windowSize = false)
    {
        Screen.FullScreenChanged -= Remember;
        Screen.FullScreenChanged += Remember;
        Screen.Resized -= RememberSize;
        if (windowSize)
        {
            Screen.Resized += RememberSize;
        }
    }

    private static void RememberSize()
    {
        if (!Screen.FullScreen)
        {
            WindowSize = (Screen.Width, Screen.Height);
        }
    }

    private static void Remember(bool fullScreen) => FullScreen = fullScreen;
}
