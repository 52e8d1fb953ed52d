namespace Curio.Content.Model;

/// <summary>What a group of a location is: scenery or a findable item.</summary>
public enum GroupType
{
    Element = 0,
    Item = 1,
}
