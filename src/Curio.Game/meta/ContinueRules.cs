namespace Curio.Game.Meta;

/// <summary>
/// Which row of the extra-time upgrade table a continue after a loss uses (row 0 is the extra-time power-up's own).
/// </summary>
public static class ContinueRules
{
    /// <summary>
    /// The row of the coin offer after <paramref name="shown"/> losses in a game with a table of
    /// <paramref name="rows"/> rows: 1, 2, … up to the last row, which then repeats.
    /// </summary>
    public static int CoinRow(int shown, int rows) => Math.Max(0, Math.Min(shown, rows - 1));

    /// <summary>The row of the video offer: always the first offer's, whatever the coin offer has reached.</summary>
    public static int VideoRow(int shown, int rows) => rows > 1 ? 1 : CoinRow(shown, rows);
}
