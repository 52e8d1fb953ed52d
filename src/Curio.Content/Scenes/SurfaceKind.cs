namespace Curio.Content.Scenes;

/// <summary>How items rest on a surface of a scene.</summary>
internal enum SurfaceKind
{
    /// <summary>Items stand upright with their bottom on a line (shelves, table tops, counters).</summary>
    Stand,

    /// <summary>Items lie anywhere inside an area at any angle (floors, grass, sand).</summary>
    Lie,

    /// <summary>Items hang on a wall area, nearly upright.</summary>
    Hang,
}
