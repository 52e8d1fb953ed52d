/*
 * Turns a mesh into window-space triangles each time it is drawn. Draw puts every vertex through
 * the node's matrix and the camera, adds its UV and tint, and passes the result with the mesh's
 * own index array to the backend. WorldBounds runs the same vertices through the same matrix to
 * give the box used for culling. Both ignore vertex z.
 */
using System.Numerics;

namespace Curio.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a texture; <see cref="UVOffset"/> scrolls the texture (set its wrap to Repeat to tile).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>
    /// Reused between draws and only ever grown, so entries past the current vertex count may be
    /// left from a bigger mesh; Draw passes just the first n.
    /// </summary>
    private Vertex[] _Buffer = Array.Empty<Vertex>();

    public Mesh? Mesh { get; set; }

    public Texture? Texture { get; set; }

    public Color Color { get; set; } = Color.white;

    /// <summary>Added to every UV (texture widths): animate it to scroll.</summary>
    public Vector2 UVOffset { get; set; }

    /// <summary>Multiplies every UV before the offset.</summary>
    public Vector2 UVScale { get; set; } = Vector2.One;

    public override Rect WorldBounds
    {
        get
        {
            if (Mesh == null || Mesh.Vertices.Length == 0)
            {
                return default;
            }

            var m = Node.LocalToWorld;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in Mesh.Vertices)
            {
                var w = Vector2.Transform(new Vector2(v.X, v.Y), m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }

            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    protected internal override void Draw(IRenderBackend backend, Camera camera)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.Vertices.Length == 0 || mesh.Triangles.Length == 0)
        {
            return;
        }

        var n = mesh.Vertices.Length;
        if (_Buffer.Length < n)
        {
            _Buffer = new Vertex[n];
        }

        var m = Node.LocalToWorld;
        var colors = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            // UV and colour arrays may be shorter than Vertices: a missing UV starts from zero, a
            // missing colour falls back to the plain tint.
            var uv = i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero;
            uv = (uv * UVScale) + UVOffset;
            var c = colors != null && i < colors.Length ? colors[i] * Color : Color;
            // Mesh v runs up but the backend's v = 0 is the top row, so 0.25 becomes 0.75.
            _Buffer[i] = new Vertex(camera.WorldToWindow(Vector2.Transform(new Vector2(v.X, v.Y), m)), new Vector2(uv.X, 1f - uv.Y), c);
        }

        backend.DrawTriangles(Texture ?? Texture.White, _Buffer.AsSpan(0, n), mesh.Triangles, SharedMaterial);
    }
}
