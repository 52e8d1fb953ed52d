using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>An invisible area that takes pointer hits inside its rectangle (a larger tap area, a catcher over a picture).</summary>
public sealed class EmptyGraphics : Graphic
{
    /// <summary>Kept for authored screens; the hit test is the rectangle either way.</summary>
    public bool CircleCollision;

    protected override void Draw(IRenderBackend backend, float groupAlpha)
    {
    }
}
