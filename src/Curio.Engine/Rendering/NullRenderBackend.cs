/*
 * Accepts the calls of a rendering backend without producing any output, taking its size from
 * Screen. Quads and Triangles hold the totals since the last BeginFrame, which clears them, while
 * Frames keeps growing.
 */
namespace Curio.Engine.Rendering;

/// <summary>The headless backend: draws nothing, counts what it was asked to draw.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int Width => Screen.Width;

    public int Height => Screen.Height;

    public int Quads { get; private set; }

    public int Triangles { get; private set; }

    public int Frames { get; private set; }

    public void BeginFrame(Color clear)
    {
        Quads = 0;
        Triangles = 0;
        Frames++;
    }

    public void Clear(PixelRect rect, Color color)
    {
    }

    public void SetClip(PixelRect? rect)
    {
    }

    public void DrawQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3, Material material) => Quads++;

    /// <summary>
    /// Three indices make a triangle, so 6 add 2; integer division drops an incomplete one.
    /// </summary>
    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Material material) => Triangles += indices.Length / 3;

    public void EndFrame()
    {
    }

    public void Release(Texture texture)
    {
    }
}
