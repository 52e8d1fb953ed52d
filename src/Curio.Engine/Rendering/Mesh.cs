using System.Numerics;

namespace Curio.Engine.Rendering;

/// <summary>Triangles made at run time: positions in the node's local space, UVs (v up, may exceed 0..1 to wrap), optional colours.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector2[] UV { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours; null draws white.</summary>
    public Color[]? Colors { get; set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>A width × height quad centred on the origin with UVs 0..1.</summary>
    public static Mesh Quad(float width, float height)
    {
        var hw = width / 2f;
        var hh = height / 2f;
        return new Mesh
        {
            Vertices = [new(-hw, hh, 0), new(-hw, -hh, 0), new(hw, -hh, 0), new(hw, hh, 0)],
            UV = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    public Rect LocalBounds
    {
        get
        {
            if (Vertices.Length == 0)
            {
                return default;
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }

            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }
}
