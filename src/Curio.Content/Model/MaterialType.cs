namespace Curio.Content.Model;

/// <summary>How a layer picture is blended when drawn.</summary>
public enum MaterialType
{
    Standard = 0,
    Solid = 1,
    Add = 2,
    Multiply = 3,
}
