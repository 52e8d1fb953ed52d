#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The one look of the game: a warm evening palette (deep plum backgrounds, parchment panels, gold accents),
/// the UI font, type sizes, button styles and spacing. Screens are built from these values only, so they match.
/// </summary>
public static partial class Theme
{
    static Theme() => Statics.Register(ResetStatics);

    public static readonly Color Background = Color.FromBytes(0x2B, 0x24, 0x3A);
    public static readonly Color BackgroundDeep = Color.FromBytes(0x1C, 0x17, 0x28);
    public static readonly Color Panel = Color.FromBytes(0xF6, 0xEC, 0xD6);
    public static readonly Color PanelEdge = Color.FromBytes(0xB8, 0x8A, 0x4E);
    public static readonly Color PanelShade = Color.FromBytes(0xDD, 0xC9, 0xA4);
    public static readonly Color Ink = Color.FromBytes(0x3A, 0x2A, 0x1E);
    public static readonly Color InkSoft = Color.FromBytes(0x6E, 0x5A, 0x48);
    public static readonly Color TextLight = Color.FromBytes(0xFF, 0xF8, 0xEA);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xB8, 0x3C);
    public static readonly Color GoldDeep = Color.FromBytes(0xC9, 0x86, 0x1A);
    public static readonly Color Accent = Color.FromBytes(0x4F, 0xA8, 0xC9);
    public static readonly Color Danger = Color.FromBytes(0xD9, 0x4F, 0x3D);
    public static readonly Color Success = Color.FromBytes(0x5C, 0xB8, 0x5C);

    /// <summary>The dim laid over the screen behind a dialog or panel.</summary>
    public static readonly Color Dim = new(0.05f, 0.03f, 0.08f, 0.62f);

    /// <summary>The tint of background pictures that take the game-wide background colour.</summary>
    public static readonly Color BackgroundTint = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>The small icon's colour of the game's local notifications.</summary>
    public static readonly Color NotificationIcon = Color.FromBytes(192, 192, 192, 255);

    /// <summary>A star not earned: a faint place for one.</summary>
    public static readonly Color StarUnearned = new(0.35f, 0.3f, 0.3f, 0.35f);

    /// <summary>Type sizes in canvas units (the canvas is 1920×1080).</summary>
    public const float TitleSize = 72f;
    public const float HeadingSize = 48f;
    public const float BodySize = 36f;
    public const float ButtonSize = 40f;
    public const float CaptionSize = 28f;

    /// <summary>The kinds of text, at 100 % text scale.</summary>
    public static readonly TextStyle Title = new(TitleSize, true, Ink);
    public static readonly TextStyle Heading = new(HeadingSize, true, Ink);
    public static readonly TextStyle Body = new(BodySize, false, InkSoft);
    public static readonly TextStyle Caption = new(CaptionSize, false, InkSoft);
    public static readonly TextStyle Number = new(HeadingSize, true, Ink);
    public static readonly TextStyle ButtonText = new(ButtonSize, true, Ink);

    /// <summary>The game's name on the loading screen: large gold letters with a dark edge.</summary>
    public static readonly TextStyle Logo = new(TitleSize * 1.6f, true, Gold, BackgroundDeep, 3f);

    /// <summary>The keyboard focus ring: its colour, width of the frame, and how far it stands outside a control.</summary>
    public static readonly Color FocusRing = Accent;
    public const float FocusRingMargin = 10f;

    /// <summary>Seconds a dialog takes to open or close.</summary>
    public const float DialogDuration = 0.25f;

    public const float Spacing = 24f;
    public const float PanelPadding = 60f;
    public const float CornerRadius = 28f;
    public static readonly System.Numerics.Vector2 ButtonSizeDefault = new(360f, 104f);

    public static Font? Font => Assets.DefaultFont;

    private static Font? _Bold;

    /// <summary>The bold face for titles and buttons (the regular one when the bold file is missing).</summary>
    public static Font? BoldFont => _Bold ??= Assets.LoadFont(FontPath("PTSans-Bold.ttf")) ?? Assets.DefaultFont;

    /// <summary>Forgets the bold face: its letters' pictures belong to the renderer that drew them.</summary>
    internal static void ResetStatics() => _Bold = null;

    private static string FontPath(string file) => GamePaths.Font(file) ?? file;

    /// <summary>Colours of a button's face and caption for its style.</summary>
    public static (Color Face, Color Caption) ButtonColors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Gold, Ink),
        ButtonStyle.Secondary => (Accent, TextLight),
        ButtonStyle.Danger => (Danger, TextLight),
        _ => (PanelShade, Ink),
    };

    /// <summary>
    /// How a control answers the pointer and the keyboard: hover and focus lighten it (by <paramref name="highlighted"/>
    /// where given), a press darkens it, disabled it fades.
    /// </summary>
    public static void PressColors(Selectable control, Color? highlighted = null)
    {
        ArgumentNullException.ThrowIfNull(control);
        control.NormalColor = Color.white;
        control.HighlightedColor = highlighted ?? _Highlighted;
        control.PressedColor = _Pressed;
        control.DisabledColor = _Disabled;
    }

    private static readonly Color _Highlighted = new(1.08f, 1.08f, 1.08f, 1f);

    /// <summary>A round button under the pointer: it lightens more than a face-wide one, having less face to show it.</summary>
    public static readonly Color RoundButtonHover = new(1.12f, 1.12f, 1.12f, 1f);

    /// <summary>The symbol on a round button of side <paramref name="side"/> (the close cross, a "+", the pause bars).</summary>
    public static TextStyle RoundButtonSymbol(float side) => new(side * 0.72f, true, TextLight);
    private static readonly Color _Pressed = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Color _Disabled = new(0.6f, 0.6f, 0.6f, 0.6f);
}
