using Curio.Content.Model;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>What a drawn thing of a location is, for the lint and the report.</summary>
internal enum DrawnKind
{
    /// <summary>Never-listed clutter merged into the background picture; counted, not drawn again.</summary>
    Clutter,

    /// <summary>A scenery group of its own.</summary>
    Element,

    /// <summary>A shadow: drawn, never counted as an object.</summary>
    Shadow,

    Item,

    /// <summary>An item's cover: drawn with the item, taken away when it is found.</summary>
    Cover,

    /// <summary>Never-listed clutter in front of the items, merged into a front layer; counted, drawn by its layer.</summary>
    FrontPiece,

    /// <summary>A front layer picture: drawn over every item, not counted (its pieces are).</summary>
    FrontLayer,
}

/// <summary>
/// One thing drawn on a location, in drawing order: the builder hands the lint the whole scene as it
/// was put together, clutter included, because merged clutter is no longer visible in the files.
/// </summary>
internal sealed record Drawn(DrawnKind Kind, string Group, string Icon, SKBitmap? Bitmap, SKRectI Rect)
{
    public HitMask? Mask { get; init; }
    public int Difficulty { get; init; }
}
