namespace Curio.Engine.Rendering;

/// <summary>
/// What the engine asks of a renderer. The engine does every transform itself and hands over triangles in
/// window pixels, so a backend only rasterises: the window host on the GPU, the headless host nowhere.
/// Quads are given as four vertices in order top-left, bottom-left, bottom-right, top-right.
/// </summary>
public interface IRenderBackend
{
    int Width { get; }

    int Height { get; }

    void BeginFrame(Color clear);

    /// <summary>Fills a rectangle with a colour (a camera's background).</summary>
    void Clear(PixelRect rect, Color color);

    /// <summary>Restricts drawing to a rectangle; null draws everywhere.</summary>
    void SetClip(PixelRect? rect);

    void DrawQuad(Texture texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3, Material material);

    /// <summary>Indexed triangles (three indices per triangle).</summary>
    void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Material material);

    void EndFrame();

    /// <summary>Frees the backend's copy of a texture.</summary>
    void Release(Texture texture);
}
