namespace Curio.Content.Scenes;

/// <summary>How a location is played: a usual location, a pair location, or a dark one played with the flashlight.</summary>
public enum LocationKind
{
    Normal = 0,
    Pairs = 1,
    Dark = 2,
}
