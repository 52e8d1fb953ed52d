#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;

namespace Curio.Game.UserInterface;

/// <summary>The live event's screen and its button on the map.</summary>
public static partial class Theme
{
    /// <summary>Task cards: in progress, complete (waiting to be collected), and the waiting card of the next day.</summary>
    public static Color EventTaskNormal => Panel;
    public static readonly Color EventTaskComplete = Color.FromBytes(0xDC, 0xEF, 0xC8);
    public static Color EventTaskRemain => PanelShade;

    /// <summary>The task's text: ink in progress, deep green once reached.</summary>
    public static Color EventTextNormal => Ink;
    public static readonly Color EventTextComplete = Color.FromBytes(0x2E, 0x6B, 0x2E);

    /// <summary>The bars: their track, the task fill and the season's fill.</summary>
    public static Color EventTrack => PanelShade;
    public static Color EventTaskFill => Success;
    public static Color EventSeasonFill => Gold;

    /// <summary>A threshold point of the season's bar: not reached, ready to claim, claimed.</summary>
    public static Color EventPointIdle => PanelEdge;
    public static Color EventPointReady => Danger;
    public static Color EventPointClaimed => Success;

    /// <summary>The map's event button: closed (announced, or nothing waiting) and open (something to collect).</summary>
    public static Color EventButtonClosed => Accent;
    public static Color EventButtonOpen => Gold;

    /// <summary>The small badge of something new.</summary>
    public static Color EventNotify => Danger;

    public static TextStyle EventTaskText(float size) => new(size, true, Ink);

    public static readonly TextStyle EventSmall = new(CaptionSize, true, Ink);

    public static readonly TextStyle EventPointLabel = new(24f, true, Ink);

    public static readonly TextStyle EventButtonCaption = new(26f, true, TextLight, BackgroundDeep, 2f);

    public static readonly TextStyle EventBadge = new(26f, true, TextLight);
}
