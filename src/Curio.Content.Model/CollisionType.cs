namespace Curio.Content.Model;

/// <summary>How a group is hit: not at all, by its mask's pixels, or anywhere in its rectangle; stored as a number.</summary>
public enum CollisionType
{
    None = 0,
    Pixel = 1,
    Box = 2,
}
