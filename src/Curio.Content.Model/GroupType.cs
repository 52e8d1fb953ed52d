namespace Curio.Content.Model;

/// <summary>What a group of a location is; stored as a number in built locations.</summary>
public enum GroupType
{
    /// <summary>Scenery: drawn, never found.</summary>
    Element = 0,

    /// <summary>A findable item.</summary>
    Item = 1,
}
