namespace Curio.Content.Model;

/// <summary>
/// The description of one location: its picture size and every group with its layers.
/// Layer rectangles are in picture pixels with the origin at the top-left corner and y growing
/// downward; a layer's <see cref="Layer.Name"/> is the file beside location.json that holds it.
/// </summary>
public sealed class PhotoshopHog
{
    public const bool OneMinItemDifficulty = true;
    public const int MaxItemDifficulty = 5;

    public string Name { get; set; } = "";
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Pairs { get; set; }
    public List<Group> Groups { get; set; } = [];

    /// <summary>One scenery or item group.</summary>
    public sealed class Group
    {
        public GroupType GroupType { get; set; }
        public string Name { get; set; } = "";
        public string ID { get; set; } = "";
        public List<Layer> Layers { get; set; } = [];
        public int Difficulty { get; set; }
        public int Variant { get; set; }

        public bool HasMaskLayer() => Layers.Exists(l => l.LayerType == LayerType.Mask);

        public Layer? GetLayer(LayerType type) => Layers.Find(l => l.LayerType == type);
    }

    /// <summary>One picture (or hit mask) of a group.</summary>
    public sealed class Layer
    {
        public LayerType LayerType { get; set; }
        public string Name { get; set; } = "";
        public float X { get; set; }
        public float Y { get; set; }
        public float Width { get; set; }
        public float Height { get; set; }
        public MaterialType MaterialType { get; set; }
        public string MaterialName { get; set; } = "";
        public CollisionType CollisionType { get; set; }

        /// <summary>Drawing order over the whole location: a larger index is drawn later, on top.</summary>
        public int Index { get; set; } = -1;
    }
}
