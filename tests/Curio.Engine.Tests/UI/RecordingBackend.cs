/*
 * Stands in for the real renderer so that a test can render a frame and then inspect what was
 * asked for. `BeginFrame` empties what the other calls gather, so after `RenderSystem.RenderFrame`
 * the lists describe the last frame alone.
 */
using Curio.Engine.Rendering;

namespace Curio.Engine.Tests.UI;

/// <summary>Keeps what a frame asked to draw: quads (four vertices each), triangles and scissor changes.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public List<(Texture Texture, Vertex[] Vertices)> Quads { get; } = new();

    public List<Vertex> TriangleVertices { get; } = new();

    public int TriangleCount { get; private set; }

    public List<PixelRect?> Clips { get; } = new();

    public int Width => Screen.Width;

    public int Height => Screen.Height;

    public void BeginFrame(Color clear)
    {
        Quads.Clear();
        TriangleVertices.Clear();
        TriangleCount = 0;
        Clips.Clear();
    }

    public void Clear(PixelRect rect, Color color)
    {
    }

    /// <summary>
    /// A null entry records that the clip was lifted, so the list keeps both the start and the end
    /// of a mask.
    /// </summary>
    public void SetClip(PixelRect? rect) => Clips.Add(rect);

    public void DrawQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3, Material material) => Quads.Add((texture, [v0, v1, v2, v3]));

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Material material)
    {
        // A span cannot be stored past the call, so its vertices are copied. Indices are merely
        // counted, three to a triangle: a fan of 5 vertices with 9 indices adds 5 and 3.
        TriangleVertices.AddRange(vertices.ToArray());
        TriangleCount += indices.Length / 3;
    }

    public void EndFrame()
    {
    }

    public void Release(Texture texture)
    {
    }
}
