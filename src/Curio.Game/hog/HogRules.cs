namespace Curio.Game;

/// <summary>The rule set of the level about to be played; prepared before the game scene loads.</summary>
public static class HogRules
{
    /// <summary>The level the rules were prepared for (-1 before any).</summary>
    public static int PreparedLevel { get; private set; } = -1;

    /// <summary>Prepares the rules of the level set up in <see cref="GameOptions"/>.</summary>
    public static void Initialize() => PreparedLevel = GameOptions.LevelIndex;

    internal static void ResetStatics() => PreparedLevel = -1;
}
