#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;

namespace Curio.Game.UserInterface;

// The mini-games' colours and styles. The ones made from the base palette are properties: the fields of two parts
// of one static class have no set order of initialisation.
public static partial class Theme
{
    /// <summary>The cards game's table, a card-room green under the cards.</summary>
    public static readonly Color CardsTable = Color.FromBytes(0x2F, 0x6B, 0x47);

    /// <summary>A face-down card under the pointer or the keyboard's focus: a touch brighter.</summary>
    public static readonly Color CardHover = new(1.12f, 1.12f, 1.12f, 1f);

    /// <summary>A tile under the pointer: a touch brighter.</summary>
    public static readonly Color TileHover = new(1.1f, 1.1f, 1.1f, 1f);

    /// <summary>A tile picked or marked as the one a carried tile would swap with, and a pressed tile.</summary>
    public static readonly Color TileSelected = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>The thin frame around a tile of the spin game.</summary>
    public static Color TileFrame => BackgroundDeep.WithAlpha(0.7f);

    /// <summary>The cards game's compass dial.</summary>
    public static Color CardCompassDial => BackgroundDeep.WithAlpha(0.8f);

    /// <summary>The clock of a mini-game's panel: light digits with a dark outline.</summary>
    public static TextStyle MiniGameClock => Title.In(TextLight) with { OutlineColor = BackgroundDeep, OutlineWidth = 2f };

    /// <summary>
    /// The shade of a mosaic tile shown without the location's picture, <paramref name="share"/> 0 … 1 along the
    /// places: each place has its own, so the puzzle still reads.
    /// </summary>
    public static Color TileShade(float share)
    {
        var shade = 0.35f + (0.65f * share);
        return new Color(shade, shade * 0.85f, 1f - (shade * 0.6f), 1f);
    }
}
