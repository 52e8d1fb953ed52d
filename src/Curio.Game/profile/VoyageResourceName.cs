namespace Curio.Game.Records;

/// <summary>
/// The resource kinds of the economy. The value of a kind is its index in both resource lists of the
/// player record, so the values never change.
/// </summary>
public enum VoyageResourceName
{
    None = -1,
    Coin = 0,
    Gem = 1,
    Life = 2,
    Star = 3,
    Hint = 4,
    Light = 5,
    Decoder = 6,
    Compass = 7,
    ExtraTime = 8,
    StartMultiplier = 9,
    Resistor = 10,
    MaxMultiplier = 11,

    /// <summary>Seconds of unlimited lives still to run.</summary>
    InfiniteLife = 12,

    /// <summary>Number of kinds; the size of both resource lists of the record.</summary>
    Count = 13,
}
