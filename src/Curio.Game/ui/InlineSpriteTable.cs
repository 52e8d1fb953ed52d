namespace Curio.Game.UserInterface;

/// <summary>
/// What each <see cref="InlineSprite"/> is: the icon of the art set the content build paints for it, and the tag a
/// caption writes to show it. This file is compiled into the content builder too, so the atlas and the captions
/// cannot drift apart.
/// </summary>
public static class InlineSpriteTable
{
    /// <summary>The art set's icon of each inline sprite, by number.</summary>
    public static readonly string[] Icons =
        ["flashlight", "wrapped-gift", "wrapped-gift", "coin", "gem-stone", "compass", "light-bulb", "clapper-board", "infinity"];

    /// <summary>The file of the atlas in the built content: one square cell per sprite, left to right.</summary>
    public const string AtlasPath = "ui/inline_sprites.png";

    /// <summary>Side of one atlas cell in pixels.</summary>
    public const int CellSize = 128;

    /// <summary>The rich-text tag that shows <paramref name="sprite"/>.</summary>
    public static string Tag(InlineSprite sprite) => sprite switch
    {
        InlineSprite.Light => "<sprite=0>",
        InlineSprite.GoldGift => "<sprite=1>",
        InlineSprite.SilverGift => "<sprite=2>",
        InlineSprite.Coin => "<sprite=3>",
        InlineSprite.Gem => "<sprite=4>",
        InlineSprite.Compass => "<sprite=5>",
        InlineSprite.Hint => "<sprite=6>",
        InlineSprite.Video => "<sprite=7>",
        InlineSprite.InfiniteLife => "<sprite=8>",
        _ => string.Empty,
    };
}
