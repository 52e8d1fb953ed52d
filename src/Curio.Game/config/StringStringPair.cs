/*
 * Carries a text under a string id; without constructor arguments both start empty rather than
 * null.
 */
namespace Curio.Game.Config;

/// <summary>An id with a text.</summary>
public sealed class StringStringPair
{
    public string ID = string.Empty;
    public string Value = string.Empty;

    public StringStringPair()
    {
    }

    public StringStringPair(string id, string value)
    {
        ID = id;
        Value = value;
    }
}
