namespace Curio.Game.Hog;

/// <summary>What pressing a power-up during a game came to.</summary>
public enum PowerUpUse
{
    /// <summary>Nothing: the clock has run out, or the kind is not a power-up of the game.</summary>
    Refused = 0,

    /// <summary>The player has none: the screen offers to buy some instead.</summary>
    NoResource = 1,

    /// <summary>One was spent; the screen applies its effect and starts the button's cooldown.</summary>
    Used = 2,
}
