#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>The painted ground of the level map and the look of its level buttons.</summary>
public static partial class Theme
{
    /// <summary>The bands of ground that follow one another up the map: meadow, a lighter meadow, sand and moss.</summary>
    public static readonly IReadOnlyList<Color> MapBands =
    [
        Color.FromBytes(0x4E, 0x7A, 0x4A),
        Color.FromBytes(0x5E, 0x88, 0x4F),
        Color.FromBytes(0x8C, 0x8A, 0x52),
        Color.FromBytes(0x4A, 0x70, 0x5E),
    ];

    /// <summary>A hill beside the path: a dark green shadow the ground shows through.</summary>
    public static readonly Color MapHill = Color.FromBytes(0x3B, 0x5E, 0x3A).WithAlpha(0.35f);

    /// <summary>A tree on a hill: its trunk and its round crown.</summary>
    public static readonly Color MapTrunk = Color.FromBytes(0x6B, 0x4A, 0x2E);
    public static readonly Color MapCrown = Color.FromBytes(0x2F, 0x6B, 0x3A);

    // The colours made of other colours of the theme are properties: those are set in another part of this class,
    // and the order in which the parts' fields are set is not defined.

    /// <summary>The stepping stones between two levels.</summary>
    public static Color MapStone => Panel.WithAlpha(0.8f);

    /// <summary>Faces of the level buttons: the current level, a level that can be played, a locked one.</summary>
    public static Color MapCurrent => Gold;
    public static Color MapOpen => Panel;
    public static readonly Color MapLocked = Color.FromBytes(0xA8, 0x9E, 0x8E);

    /// <summary>A level that cannot be played in this run (its location is missing or damaged): a faded red face with a red badge.</summary>
    public static readonly Color MapUnavailable = Color.FromBytes(0xC9, 0x9A, 0x92);
    public static Color MapUnavailableBadge => Danger;

    /// <summary>The glow on the ground under the current level's button.</summary>
    public static Color MapMark => TextLight.WithAlpha(0.45f);

    /// <summary>The painted ground's picture is drawn as it is; before it is read, a meadow green stands in for it.</summary>
    public static readonly Color MapGround = Color.FromBytes(0x5A, 0x86, 0x4A);

    /// <summary>A glint on the water of a bay, at its brightest.</summary>
    public static readonly Color MapGlint = Color.FromBytes(0xFF, 0xFF, 0xF4).WithAlpha(0.9f);

    /// <summary>The clouds drifting over the map: white, light enough to see the map through.</summary>
    public static readonly Color MapClouds = Color.white.WithAlpha(0.4f);

    /// <summary>The marker bobbing over the current level's button.</summary>
    public static readonly Color MapMarker = Color.white;

    private static readonly Color _MapHighlighted = new(1.1f, 1.1f, 1.1f, 1f);

    /// <summary>The level number on a button of side <paramref name="side"/>: bold ink, a little over a third of the button.</summary>
    public static TextStyle MapNumber(float side) => new(side * 0.36f, true, Ink);

    /// <summary>The mark on the badge of an unavailable level's button of side <paramref name="side"/>: bold light text.</summary>
    public static TextStyle MapBadge(float side) => new(side * 0.26f, true, TextLight);

    /// <summary>
    /// How a level button answers: a little brighter than other buttons under the pointer or the focus, darker
    /// pressed, and a locked one keeps its face (its lock says it is locked).
    /// </summary>
    public static void MapButtonColors(Selectable button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.HighlightedColor = _MapHighlighted;
        button.PressedColor = _Pressed;
        button.DisabledColor = Color.white;
    }

    /// <summary>The round frame of the player's picture on the map.</summary>
    public static Color PlayerFrame => Gold;

    /// <summary>The tint of the default picture: a warm ground with a light figure.</summary>
    public static Color PlayerDefaultPhoto => Accent;

    /// <summary>An own picture is drawn as it is.</summary>
    public static Color PlayerPhoto => Color.white;
}
