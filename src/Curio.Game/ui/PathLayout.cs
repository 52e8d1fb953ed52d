using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// Places rectangles along a path of numbered stops, in a parent whose bottom middle is the path's origin (x to the
/// right of the middle, y up from the bottom): the path is a function from a stop's index to its point. A map builds
/// one for its level buttons and one for the scenery beside them, and asks each for the <see cref="Place"/> of what
/// goes at a stop, a little off it, or part of the way to the next one.
/// </summary>
/// <remarks>Every place hangs from the parent's bottom edge with a bottom pivot, so a rectangle grows upward from
/// where it stands and the parent can be as tall as its path needs.</remarks>
public sealed class PathLayout
{
    private readonly Func<int, Vector2> _Point;

    public PathLayout(Func<int, Vector2> point)
    {
        ArgumentNullException.ThrowIfNull(point);
        _Point = point;
    }

    /// <summary>Stop <paramref name="index"/>'s point.</summary>
    public Vector2 Point(int index) => _Point(index);

    /// <summary>A rectangle of <paramref name="size"/> centred on stop <paramref name="index"/> (moved by <paramref name="offset"/>).</summary>
    public Place At(int index, Vector2 size, Vector2 offset = default) => Centred(_Point(index) + offset, size);

    /// <summary>A rectangle of <paramref name="size"/> standing on stop <paramref name="index"/> (moved by <paramref name="offset"/>): its bottom edge on the point.</summary>
    public Place Standing(int index, Vector2 size, Vector2 offset = default) => Place.Bottom(size, _Point(index) + offset);

    /// <summary>
    /// A rectangle of <paramref name="size"/> centred <paramref name="fraction"/> of the way from stop
    /// <paramref name="index"/> to the next (0: on the stop, 1: on the next one), on the straight line between them.
    /// </summary>
    public Place Between(int index, float fraction, Vector2 size) =>
        Centred(Vector2.Lerp(_Point(index), _Point(index + 1), fraction), size);

    /// <summary>
    /// Band <paramref name="index"/> of bands of <paramref name="height"/> laid across the parent from its bottom up,
    /// each reaching <paramref name="overlap"/> into the next so that no seam shows between them.
    /// </summary>
    public static Place Band(int index, float height, float overlap = 0f) =>
        Place.StretchBottom(height + overlap, 0f, 0f, index * height);

    private static Place Centred(Vector2 point, Vector2 size) => Place.Bottom(size, new Vector2(point.X, point.Y - (size.Y / 2f)));
}
