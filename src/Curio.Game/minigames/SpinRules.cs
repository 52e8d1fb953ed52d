namespace Curio.Game.MiniGames;

/// <summary>
/// The rules of the spin game: the square grid a level's part count gives, and a tile's turn, counted in clockwise
/// quarter turns away from upright (0 is upright, 1 … 3 are wrong).
/// </summary>
public static class SpinRules
{
    public const int MinSide = 2;
    public const int MaxSide = 8;

    /// <summary>The quarter turns in a whole turn.</summary>
    public const int Quarters = 4;

    /// <summary>The grid a level's configuration plays as: each side clamped to 2 … 8.</summary>
    public static (int Columns, int Rows) GridOf(int rows, int columns) =>
        (Math.Clamp(columns, MinSide, MaxSide), Math.Clamp(rows, MinSide, MaxSide));

    /// <summary>Upright: the tile is in its place.</summary>
    public static bool IsUpright(int turns) => Normalized(turns) == 0;

    /// <summary>A tap turns a wrong tile a quarter further clockwise; an upright tile takes no more taps.</summary>
    public static int AfterTap(int turns) => IsUpright(turns) ? 0 : Normalized(turns + 1);

    /// <summary>Taps a tile turned by <paramref name="turns"/> needs to come upright.</summary>
    public static int TapsToUpright(int turns) => (Quarters - Normalized(turns)) % Quarters;

    /// <summary>
    /// The rotation a tile turned by <paramref name="turns"/> rests at, in the node's degrees (positive turns
    /// counter-clockwise, so a clockwise quarter is −90°): whole turns are dropped so the angle stays small.
    /// </summary>
    public static float RestAngle(int turns) => -90f * Normalized(turns);

    /// <summary>The rotation <paramref name="quarters"/> clockwise quarter turns add, in the node's degrees.</summary>
    public static float TurnAngle(int quarters) => -90f * quarters;

    /// <summary>The shuffle's turn of one tile: one, two or three quarters, never upright (from the shared generator).</summary>
    public static int ShuffledTurns() => Engine.Random.Range(1, Quarters);

    /// <summary>Tiles of <paramref name="turns"/> not yet upright.</summary>
    public static int Remaining(IEnumerable<int> turns) => turns.Count(t => !IsUpright(t));

    private static int Normalized(int turns) => ((turns % Quarters) + Quarters) % Quarters;
}
