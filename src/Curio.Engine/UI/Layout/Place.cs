using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// Where a rectangle sits in its parent, in one value: the anchors (fractions of the parent), the pivot (the point of
/// the rectangle that sits on the anchor), the size and the offset of the pivot from the anchor (canvas units, x to
/// the right, y up). Builders read <c>Place.Centre(size)</c> or <c>Place.BottomRight(size, new(-40, 40))</c>.
/// </summary>
/// <remarks>For the anchored presets the pivot is the anchor point itself, so a rectangle at
/// <see cref="BottomRight"/> with a zero offset touches the parent's bottom-right corner. For the stretched ones
/// <see cref="Size"/> is the size delta (the negative of the insets).</remarks>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Offset)
{
    /// <summary>Hangs a rectangle of <paramref name="size"/> at one of the nine points of the parent.</summary>
    public static Place At(Anchor anchor, Vector2 size, Vector2 offset = default)
    {
        var a = anchor.ToFraction();
        return new Place(a, a, a, size, offset);
    }

    public static Place Centre(Vector2 size, Vector2 offset = default) => At(Anchor.Centre, size, offset);

    public static Place TopLeft(Vector2 size, Vector2 offset = default) => At(Anchor.TopLeft, size, offset);

    public static Place Top(Vector2 size, Vector2 offset = default) => At(Anchor.Top, size, offset);

    public static Place TopRight(Vector2 size, Vector2 offset = default) => At(Anchor.TopRight, size, offset);

    public static Place Left(Vector2 size, Vector2 offset = default) => At(Anchor.Left, size, offset);

    public static Place Right(Vector2 size, Vector2 offset = default) => At(Anchor.Right, size, offset);

    public static Place BottomLeft(Vector2 size, Vector2 offset = default) => At(Anchor.BottomLeft, size, offset);

    public static Place Bottom(Vector2 size, Vector2 offset = default) => At(Anchor.Bottom, size, offset);

    public static Place BottomRight(Vector2 size, Vector2 offset = default) => At(Anchor.BottomRight, size, offset);

    /// <summary>Fills the parent less the insets.</summary>
    public static Place Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) => new(
        Vector2.Zero,
        Vector2.One,
        new Vector2(0.5f, 0.5f),
        new Vector2(-(left + right), -(bottom + top)),
        new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f));

    /// <summary>A band of <paramref name="height"/> across the parent's top edge (a title bar).</summary>
    public static Place StretchTop(float height, float left = 0f, float right = 0f, float top = 0f) => new(
        new Vector2(0f, 1f),
        Vector2.One,
        new Vector2(0.5f, 1f),
        new Vector2(-(left + right), height),
        new Vector2((left - right) * 0.5f, -top));

    /// <summary>A band of <paramref name="height"/> across the parent's bottom edge (a bar of controls).</summary>
    public static Place StretchBottom(float height, float left = 0f, float right = 0f, float bottom = 0f) => new(
        Vector2.Zero,
        new Vector2(1f, 0f),
        new Vector2(0.5f, 0f),
        new Vector2(-(left + right), height),
        new Vector2((left - right) * 0.5f, bottom));

    /// <summary>A band of <paramref name="width"/> down the parent's left edge (a side bar).</summary>
    public static Place StretchLeft(float width, float bottom = 0f, float top = 0f, float left = 0f) => new(
        Vector2.Zero,
        new Vector2(0f, 1f),
        new Vector2(0f, 0.5f),
        new Vector2(width, -(bottom + top)),
        new Vector2(left, (bottom - top) * 0.5f));

    /// <summary>A band of <paramref name="width"/> down the parent's right edge.</summary>
    public static Place StretchRight(float width, float bottom = 0f, float top = 0f, float right = 0f) => new(
        new Vector2(1f, 0f),
        Vector2.One,
        new Vector2(1f, 0.5f),
        new Vector2(width, -(bottom + top)),
        new Vector2(-right, (bottom - top) * 0.5f));

    /// <summary>The same place moved by <paramref name="by"/>.</summary>
    public Place Moved(Vector2 by) => this with { Offset = Offset + by };

    /// <summary>Sets the rectangle's anchors, pivot, size and position.</summary>
    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Offset;
    }
}
