using System.Numerics;

namespace Curio.Game.App.Bot;

/// <summary>
/// What the built-in player can do with the mouse, in window pixels (y up, like every engine screen point). Each
/// action goes through the same input path as a person's, so a screen cannot tell the two apart.
/// </summary>
public interface IBotInput
{
    /// <summary>A press and release at one point.</summary>
    void Click(Vector2 screenPoint);

    /// <summary>A press at <paramref name="from"/>, a move to <paramref name="to"/> over a few frames, and a release there.</summary>
    void Drag(Vector2 from, Vector2 to);

    /// <summary>The wheel turned by <paramref name="notches"/> (positive zooms in) with the pointer at <paramref name="screenPoint"/>.</summary>
    void Wheel(Vector2 screenPoint, float notches);

    /// <summary>A uniform number in [0, 1) from the bot's own seeded generator (for human-like choices and mistakes).</summary>
    float NextFloat();
}
