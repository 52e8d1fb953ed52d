namespace Curio.Game.UserInterface;

/// <summary>
/// The pictures a text shows inline with <c>&lt;sprite=n&gt;</c>: n is the member's number. The content build draws
/// its atlas of inline icons in this order and the string tables write these numbers, so both read this one table.
/// </summary>
public enum InlineSprite
{
    Light = 0,
    GoldGift = 1,
    SilverGift = 2,
    Coin = 3,
    Gem = 4,
    Compass = 5,
    Hint = 6,
    Video = 7,
    InfiniteLife = 8,
    Count = 9,
}
