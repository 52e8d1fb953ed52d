using Curio.Engine.Rendering;

namespace Curio.Engine.UI;

/// <summary>
/// An invisible graphic that only takes pointer hits inside its rectangle: a full-screen catcher that hands taps and
/// drags to the world, or a larger tap area around a small control.
/// </summary>
public sealed class HitGraphic : Graphic
{
    /// <summary>Draws nothing.</summary>
    protected override void Draw(IRenderBackend backend, float groupAlpha)
    {
    }
}
