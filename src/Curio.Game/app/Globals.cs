using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game.App;

/// <summary>Build switches, screen facts set at start, the constants many screens share, and the game clock.</summary>
public static class Globals
{
    static Globals() => Statics.Register(Reset);

    /// <summary>Advertising is on: task groups and bonus buttons that need adverts are offered only then.</summary>
    public static bool AllowAds { get; set; } = true;

    /// <summary>Skip the cut-scene videos of the game screen.</summary>
    public static bool NoVideo { get; set; }

    /// <summary>Tint of background pictures that use the global background colour.</summary>
    public static Color BackColor { get; set; } = Theme.BackgroundTint;

    /// <summary>Wrong taps that trigger the tap block.</summary>
    public static int MissBlockCount { get; set; } = 4;

    /// <summary>Seconds for which a wrong tap keeps counting.</summary>
    public static float MissBlockTimer { get; set; } = 3f;

    /// <summary>Seconds the tap block lasts.</summary>
    public static float MissBlockBan { get; set; } = 5f;

    /// <summary>Format of the date text kept in the record's last-updated field.</summary>
    public static string DateTimeFormat { get; set; } = "MM/dd/yyyy";

    /// <summary>Epoch of the game clock (local time).</summary>
    public static readonly DateTime InitialTime = new(2017, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Screen width over height, set at boot.</summary>
    public static float ScreenAspect { get; set; } = 16f / 9f;

    /// <summary>The screen is at least 16:9, set at boot.</summary>
    public static bool WideScreen { get; set; } = true;

    public const string Guest = "guest";
    public const string NotFound = "<not found>";
    public const string DiamondCostPrefix = "x";
    public const string StringPlus = "+";
    public const string TutorialItemID = "box";
    public const string TutorialZoomItemID = "phone";
    public const string TutorialIconItemID = "pumpkin";
    public const string TutorialOneItemID = "dreamcatcher";
    public const int TutorialZoomLevel = 1;
    public const int TutorialOneItemLevel = 16;
    public const int TutorialIconLevel = 20;
    public const float OneDay = 86400f;
    public const float WideAspectRatio = 1.7777778f;
    public const float UltraWideAspectRatio = 1.8f;

    /// <summary>
    /// The game clock: seconds from <see cref="InitialTime"/> to the unbiased current local time, as a 32-bit float
    /// (so stored times are coarse: 16 s steps this far from the epoch). Every stored time and catch-up uses it.
    /// </summary>
    public static float GetGlobalTime()
    {
        var now = PlatformServices.Clock.Now;
        return (float)(now - InitialTime).TotalSeconds;
    }

    /// <summary>Records the screen's shape (called at boot and when the window changes).</summary>
    public static void UpdateScreen()
    {
        ScreenAspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;
        WideScreen = ScreenAspect >= WideAspectRatio;
    }

    internal static void Reset()
    {
        AllowAds = true;
        NoVideo = false;
        BackColor = Theme.BackgroundTint;
        MissBlockCount = 4;
        MissBlockTimer = 3f;
        MissBlockBan = 5f;
        DateTimeFormat = "MM/dd/yyyy";
        ScreenAspect = 16f / 9f;
        WideScreen = true;
    }
}
