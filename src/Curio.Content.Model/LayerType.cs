namespace Curio.Content.Model;

/// <summary>The role of a layer in its group, and its slot in <see cref="HogGroup"/>; stored as a number.</summary>
public enum LayerType
{
    Image = 0,
    Cover = 1,
    Shadow = 2,
    Mask = 3,

    /// <summary>A flat silhouette: the item's plain list icon, never drawn on the location.</summary>
    Shade = 4,

    Count = 5,
}
