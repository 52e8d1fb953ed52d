namespace Curio.Game.Hog;

/// <summary>One entry of a game's item list: the item's key, the picture that holds it and, for pairs, its partner.</summary>
public sealed class ItemWorldPair
{
    /// <summary>Item key (the group's name).</summary>
    public string ID = string.Empty;

    public HogWorld? World;

    /// <summary>Group ID on pair locations (the caption key, the same for both variants).</summary>
    public string? PairID;

    /// <summary>The second group of a pair in the pairs game.</summary>
    public string? SecondID;

    /// <summary>0 for the first picture, 1 for the second (differences game).</summary>
    public int WorldIndex;

    /// <summary>Picks the item as if it had been found.</summary>
    public void Pick() => World?.PickItemByID(ID);

    public override string ToString() => SecondID != null ? ID + "+" + SecondID : ID;
}
