namespace Curio.Game.Config;

/// <summary>Rotation of the item icons in the list of a hidden-object game.</summary>
public enum HogIconsType
{
    Normal = 0,
    Rotate90 = 1,
    Rotate180 = 2,
    Rotate270 = 3,

    /// <summary>Each icon at a random angle from 0 to 360°.</summary>
    RandomRotation = 4,
}
