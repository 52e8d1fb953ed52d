using SkiaSharp;

namespace Curio.Content.Painting;

/// <summary>
/// The colour grade of a location: a tint, a saturation and a brightness, baked into the
/// background and into every item and scenery picture so that they sit in the same light.
/// </summary>
internal sealed record Grade(float Red, float Green, float Blue, float Saturation, float Brightness)
{
    public static readonly Grade Neutral = new(1, 1, 1, 1, 1);

    /// <summary>The grade at a strength between none (0) and full (1); items take it at part strength.</summary>
    public Grade Partial(float t) => new(
        1 + (Red - 1) * t, 1 + (Green - 1) * t, 1 + (Blue - 1) * t, 1 + (Saturation - 1) * t, 1 + (Brightness - 1) * t);

    public SKColorFilter ToFilter()
    {
        const float lr = 0.2126f, lg = 0.7152f, lb = 0.0722f;
        var s = Saturation;
        float[] sat =
        [
            lr * (1 - s) + s, lg * (1 - s), lb * (1 - s),
            lr * (1 - s), lg * (1 - s) + s, lb * (1 - s),
            lr * (1 - s), lg * (1 - s), lb * (1 - s) + s,
        ];
        float[] tint = [Red * Brightness, Green * Brightness, Blue * Brightness];
        return SKColorFilter.CreateColorMatrix(
        [
            sat[0] * tint[0], sat[1] * tint[0], sat[2] * tint[0], 0, 0,
            sat[3] * tint[1], sat[4] * tint[1], sat[5] * tint[1], 0, 0,
            sat[6] * tint[2], sat[7] * tint[2], sat[8] * tint[2], 0, 0,
            0, 0, 0, 1, 0,
        ]);
    }
}
