using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>An item group while its location is being built: its pictures and where they went.</summary>
internal sealed class PlacedItem : IDisposable
{
    public PlacedItem(string group, string key, string id, int difficulty, int variant)
    {
        Group = group;
        Key = key;
        ID = id;
        Difficulty = difficulty;
        Variant = variant;
    }

    public string Group { get; }
    public string Key { get; }
    public string ID { get; }
    public int Difficulty { get; }
    public int Variant { get; }
    public string Icon { get; set; } = "";

    /// <summary>A tutorial item: upright and never covered by anything.</summary>
    public bool Protected { get; init; }

    /// <summary>One of the twelve of a kind: barely covered, so they can be counted.</summary>
    public bool Extra { get; init; }

    public int Order { get; set; }

    /// <summary>Its hit mask: its solid pixels less what its cover and the front layers hide.</summary>
    public Curio.Content.Model.HitMask? Mask { get; set; }
    public Picture Image { get; set; } = null!;
    public Picture? Shadow { get; set; }
    public Picture? Cover { get; set; }
    public int SolidCount { get; set; }

    /// <summary>How many of its solid pixels nothing drawn later hides.</summary>
    public int Visible { get; set; }

    /// <summary>The box around its solid pixels, in picture pixels.</summary>
    public SKRectI SolidBox { get; set; }

    /// <summary>The largest share of <see cref="SolidBox"/> that one thing drawn in front of it covers.</summary>
    public float FrontCover { get; set; }

    public void Dispose()
    {
        Image?.Dispose();
        Shadow?.Dispose();
        Cover?.Dispose();
    }
}
