using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The fill of a progress track: its rectangle covers the track's height and, from the left edge, the
/// <see cref="Fraction"/> of its width, so it follows the track through any resize.
/// </summary>
public sealed class TrackFill : Behaviour
{
    private float _Fraction = -1f;

    /// <summary>The share of the track filled, 0..1 (values outside are clamped).</summary>
    public float Fraction
    {
        get => Math.Max(_Fraction, 0f);
        set
        {
            var fraction = Math.Clamp(value, 0f, 1f);
            if (fraction == _Fraction || Node.GetComponent<RectTransform>() is not { } rect)
            {
                return;
            }

            _Fraction = fraction;
            new Place(Vector2.Zero, new Vector2(fraction, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero).ApplyTo(rect);
        }
    }
}
