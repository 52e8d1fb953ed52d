namespace Curio.Engine.Rendering;

/// <summary>Something that draws a whole layer of the frame: a camera (by depth) or a UI canvas (after every camera, by sort order).</summary>
public interface IRenderPass
{
    /// <summary>Passes draw in ascending order; cameras use their depth, canvases 10000 + their sort order.</summary>
    float PassOrder { get; }

    void Render(IRenderBackend backend);
}
