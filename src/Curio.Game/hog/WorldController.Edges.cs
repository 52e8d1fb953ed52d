using System.Numerics;

namespace Curio.Game.Hog;

public sealed partial class WorldController
{
    /// <summary>
    /// How much of the location lies beyond the camera's view on each side, in world units (0 where the view reaches
    /// the location's edge): what panning or zooming out would show.
    /// </summary>
    public (float Left, float Right, float Bottom, float Top) RoomBeyond()
    {
        if (CameraWorld == null || !_Initialized)
        {
            return default;
        }

        var halfHeight = CameraWorld.OrthographicSize;
        var halfWidth = halfHeight * CameraWorld.Aspect;
        var centre = new Vector2(CameraWorld.Node.Position.X, CameraWorld.Node.Position.Y);
        var r = _LocationRect;
        return (
            MathF.Max(0f, centre.X - halfWidth - r.xMin),
            MathF.Max(0f, r.xMax - (centre.X + halfWidth)),
            MathF.Max(0f, centre.Y - halfHeight - r.yMin),
            MathF.Max(0f, r.yMax - (centre.Y + halfHeight)));
    }
}
