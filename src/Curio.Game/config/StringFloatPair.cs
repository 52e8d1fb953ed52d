/*
 * Carries a float under a string id; both fields stay writable after either constructor has run.
 */
namespace Curio.Game.Config;

/// <summary>An id with a number.</summary>
public sealed class StringFloatPair
{
    public string ID = string.Empty;
    public float Value;

    public StringFloatPair()
    {
    }

    public StringFloatPair(string id, float value)
    {
        ID = id;
        Value = value;
    }
}
