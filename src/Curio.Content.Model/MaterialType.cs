namespace Curio.Content.Model;

/// <summary>How a layer is blended over the picture; stored as a number.</summary>
public enum MaterialType
{
    Standard = 0,
    Solid = 1,
    Add = 2,
    Multiply = 3,
}
