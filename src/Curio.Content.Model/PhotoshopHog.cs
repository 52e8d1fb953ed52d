using System.Text.Json.Serialization;

namespace Curio.Content.Model;

/// <summary>
/// The description of a built location (location.json): picture size and every group with its layers. Layer
/// rectangles are picture pixels from the top-left corner with y down; a layer's <see cref="Layer.Name"/> is the
/// file beside the description that holds its picture or mask. The content builder writes it and the game reads
/// it, both through this one type, so the two cannot drift apart.
/// </summary>
public sealed class PhotoshopHog
{
    public const bool OneMinItemDifficulty = true;

    /// <summary>Difficulties run from 0 to this value less one.</summary>
    public const int MaxItemDifficulty = 5;

    public string Name { get; set; } = string.Empty;

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Item groups come in two variants that share one group ID.</summary>
    public bool Pairs { get; set; }

    public List<Group> Groups { get; set; } = new();

    /// <summary>One scenery or item group.</summary>
    public sealed class Group
    {
        public GroupType GroupType { get; set; }

        /// <summary>The item's key everywhere in the game.</summary>
        public string Name { get; set; } = string.Empty;

        /// <summary>Shared by the two variants of a pair.</summary>
        public string ID { get; set; } = string.Empty;

        public List<Layer> Layers { get; set; } = new();

        public int Difficulty { get; set; }

        public int Variant { get; set; }

        public bool HasMaskLayer() => Layers.Exists(l => l.LayerType == LayerType.Mask);

        public Layer? GetLayer(LayerType type) => Layers.Find(l => l.LayerType == type);
    }

    /// <summary>One picture or hit mask of a group.</summary>
    public sealed class Layer
    {
        public LayerType LayerType { get; set; }

        public string Name { get; set; } = string.Empty;

        public float X { get; set; }

        public float Y { get; set; }

        public float Width { get; set; }

        public float Height { get; set; }

        public MaterialType MaterialType { get; set; }

        public string MaterialName { get; set; } = string.Empty;

        public CollisionType CollisionType { get; set; }

        /// <summary>Drawing order over the whole location: a larger index is drawn later, on top.</summary>
        public int Index { get; set; } = -1;

        /// <summary>
        /// The atlas page that holds this layer's picture, a file beside the description; empty when the picture is
        /// only its own file <see cref="Name"/> (records written before pages existed, masks, list icons).
        /// </summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public string Page { get; set; } = string.Empty;

        /// <summary>Left edge on the page of the picture's solid part (its fully transparent margins left out), page pixels.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public int PageX { get; set; }

        /// <summary>Top edge on the page, page pixels with y down.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public int PageY { get; set; }

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public int PageWidth { get; set; }

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public int PageHeight { get; set; }

        /// <summary>Where the solid part starts inside the layer's rectangle: pixels from its left edge.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public int TrimX { get; set; }

        /// <summary>Pixels from the rectangle's top edge, y down.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
        public int TrimY { get; set; }

        /// <summary>Whether the picture is to be read from <see cref="Page"/> rather than from <see cref="Name"/>.</summary>
        public bool OnPage() => Page.Length > 0 && PageWidth > 0 && PageHeight > 0;
    }
}
