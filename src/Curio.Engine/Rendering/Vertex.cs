using System.Numerics;

namespace Curio.Engine.Rendering;

/// <summary>A vertex handed to the backend: position in window pixels (origin top-left, y down), UV with v = 0 at the texture's top row, colour.</summary>
public struct Vertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;

    public Vertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}
