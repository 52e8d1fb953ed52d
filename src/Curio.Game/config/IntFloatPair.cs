/*
 * Carries a count and a number, both zero after the parameterless constructor and writable at any
 * time.
 */
namespace Curio.Game.Config;

/// <summary>A count with a number.</summary>
public sealed class IntFloatPair
{
    public int Count;
    public float Value;

    public IntFloatPair()
    {
    }

    public IntFloatPair(int count, float value)
    {
        Count = count;
        Value = value;
    }
}
