namespace Curio.Game.Config;

/// <summary>An id with a whole number.</summary>
public sealed class StringIntPair
{
    public string ID = string.Empty;
    public int Value;

    public StringIntPair()
    {
    }

    public StringIntPair(string id, int value)
    {
        ID = id;
        Value = value;
    }
}
