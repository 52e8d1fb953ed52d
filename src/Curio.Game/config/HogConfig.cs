namespace Curio.Game.Config;

/// <summary>The hidden-object settings, the base of the metagame record.</summary>
public class HogConfig
{
    /// <summary>Items listed at once in a words game.</summary>
    public const int WordCount = 4;

    /// <summary>Items listed at once in an icons game.</summary>
    public const int IconCount = 4;

    /// <summary>Items listed at once in a twelve-item game.</summary>
    public const int MultiItemCount = 12;

    /// <summary>Seconds the score multiplier of each level stays active.</summary>
    public List<float> BonusCooldown = new() { 6, 5, 4, 3, 2, 1 };
}
