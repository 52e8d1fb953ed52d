namespace Curio.Content.Model;

/// <summary>The fixed role of a layer inside its group; the numbers are stored in location files.</summary>
public enum LayerType
{
    Image = 0,
    Cover = 1,
    Shadow = 2,
    Mask = 3,
    Shade = 4,
    Count = 5,
}
