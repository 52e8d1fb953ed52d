using Curio.Content.Painting;

namespace Curio.Content.Scenes;

/// <summary>
/// One location: how its background is painted and where its scenery and items go. Every
/// location has its own script, so no two rooms are the same picture repainted.
/// </summary>
internal abstract class SceneScript
{
    public const int Width = 2560;
    public const int Height = 1080;

    /// <summary>Items stay inside the part every screen shows at full view (16:9 at 1080 rows).</summary>
    public const float SafeLeft = 330, SafeRight = 2230, SafeTop = 40, SafeBottom = 1045;

    public abstract string Id { get; }
    public abstract string Theme { get; }
    public virtual LocationKind Kind => LocationKind.Normal;
    public virtual Grade Grade => Grade.Neutral;

    /// <summary>Where shadows fall, as an offset per unit of item size (the light comes from the other side).</summary>
    public virtual (float X, float Y) ShadowDirection => (0.06f, 0.05f);

    /// <summary>
    /// The picture row where things would shrink to nothing's worth: the back wall of a room, the far
    /// edge of the ground outdoors. Sizes grow from it toward the bottom of the picture.
    /// </summary>
    public virtual float Horizon => 200;

    public abstract void Paint(Painter p);

    public abstract void Layout(SceneLayout l);
}
