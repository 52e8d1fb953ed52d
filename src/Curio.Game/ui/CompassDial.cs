using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The motion the compass dials share: an arrow that swings toward the target and shows only while the dial is off
/// it, the target's outline brightening as the dial nears it, and the dial's fade in and out.
/// </summary>
public static class CompassDial
{
    /// <summary>
    /// One frame of the arrow for a target <paramref name="toTarget"/> away (in the dial's parent space): beyond
    /// <paramref name="minDistance"/> (squared) the arrow fades in and turns toward it, nearer it fades out.
    /// Returns the target's outline: 1 within <paramref name="minDistance"/>, none from <paramref name="maxDistance"/>.
    /// </summary>
    public static float Steer(Vector2 toTarget, float minDistance, float maxDistance, float dt, ref float angle, ref float arrowAlpha)
    {
        var d2 = toTarget.LengthSquared();
        float outline;
        if (d2 >= minDistance)
        {
            arrowAlpha += 10f * dt;
            var target = (MathF.Atan2(toTarget.Y, toTarget.X) * 180f / MathF.PI) - 90f;
            angle = LerpAngle(angle, target, 5f * dt);
            outline = d2 >= maxDistance ? 0f : 1f - ((d2 - minDistance) / (maxDistance - minDistance));
        }
        else
        {
            outline = 1f;
            arrowAlpha -= 10f * dt;
        }

        arrowAlpha = Math.Clamp(arrowAlpha, 0f, 1f);
        return outline;
    }

    /// <summary>Fades the dial out while <paramref name="hiding"/>, else in; true once it has faded out.</summary>
    public static bool Fade(CanvasGroup group, bool hiding, float dt)
    {
        if (hiding)
        {
            group.Alpha -= 5f * dt;
            return group.Alpha <= 0f;
        }

        group.Alpha = MathF.Min(1f, group.Alpha + (5f * dt));
        return false;
    }

    /// <summary>An angle <paramref name="t"/> of the way from one to the other, the short way round (degrees).</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var delta = ((((to - from) % 360f) + 540f) % 360f) - 180f;
        return from + (delta * Math.Clamp(t, 0f, 1f));
    }
}
