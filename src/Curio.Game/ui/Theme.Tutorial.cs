#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using System.Numerics;
using Curio.Engine;

namespace Curio.Game.UserInterface;

public static partial class Theme
{
    /// <summary>The tutorial's bubble: its size, the room its text leaves for the button row, and its key line.</summary>
    public static readonly Vector2 TutorialBubbleSize = new(780f, 330f);
    public const float TutorialBubbleFooter = 112f;
    public static readonly Vector2 TutorialButtonSize = new(240f, 84f);
    public static readonly TextStyle TutorialMessage = new(BodySize, false, Ink);
    public static readonly TextStyle TutorialKeyLine = new(CaptionSize, true, GoldDeep);

    /// <summary>The drawn gestures: the hand, the mouse and the key caps.</summary>
    public static readonly Color TutorialSkin = Color.FromBytes(0xF7, 0xD2, 0xB0);
    public static readonly Color TutorialOutline = Color.FromBytes(0x3A, 0x2A, 0x1E);
    public static readonly Color TutorialMouse = Color.FromBytes(0xEE, 0xEE, 0xF2);
    public static readonly Color TutorialWheel = Color.FromBytes(0x55, 0x55, 0x60);
    public static readonly Color TutorialRing = new(1f, 0.85f, 0.35f, 0.9f);
    public static readonly Color TutorialArrow = Gold;

    /// <summary>A catcher takes taps without showing itself.</summary>
    public static readonly Color TutorialCatcher = new(0f, 0f, 0f, 0f);

    /// <summary>Seconds of a bubble's opening (its closing takes the same).</summary>
    public const float TutorialBubbleTime = 0.3f;
}
