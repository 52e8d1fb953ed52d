namespace Curio.Content.Model;

/// <summary>How taps are tested against a layer.</summary>
public enum CollisionType
{
    None = 0,
    Pixel = 1,
    Box = 2,
}
