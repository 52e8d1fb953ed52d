namespace Curio.Game.Monetization;

/// <summary>The inline icon tags put in front of amounts (the numbers of the game's inline sprite table).</summary>
public static class UITags
{
    public const string GoldGift = "<sprite=1>";
    public const string SilverGift = "<sprite=2>";
    public const string NotFound = "<not found>";

    /// <summary>The tag of <paramref name="kind"/>'s icon; <see cref="NotFound"/> for a kind without one.</summary>
    public static string Get(VoyageResourceName kind) => kind switch
    {
        VoyageResourceName.Coin => "<sprite=3>",
        VoyageResourceName.Gem => "<sprite=4>",
        VoyageResourceName.Hint => "<sprite=6>",
        VoyageResourceName.Light => "<sprite=0>",
        VoyageResourceName.Decoder => "<sprite=7>",
        VoyageResourceName.Compass => "<sprite=5>",
        VoyageResourceName.ExtraTime => "<sprite=4>",
        VoyageResourceName.InfiniteLife => "<sprite=8>",
        _ => NotFound,
    };
}
