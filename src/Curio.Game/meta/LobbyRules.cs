namespace Curio.Game.Meta;

/// <summary>Which level the map marks as the player's next, and which of its levels can be played.</summary>
public static class LobbyRules
{
    /// <summary>
    /// The current level of a table of <paramref name="levels"/> levels for a player who has reached
    /// <paramref name="reached"/> (0-based): the furthest unlocked, never past the last of the table (nor below the first).
    /// </summary>
    public static int CurrentLevel(int reached, int levels) => Math.Clamp(reached, 0, Math.Max(0, levels - 1));

    /// <summary>
    /// Level <paramref name="index"/> can be played: it is the current one, it was unlocked or won, or the player has
    /// already gone past it (a record shorter than the table counts as neither unlocked nor won).
    /// </summary>
    public static bool IsOpen(int index, int current, int reached, LevelData? record) =>
        index == current || record is { Unlocked: true } || record is { Stars: > 0 } || index < reached;
}
