using Curio.Content.Painting;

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
    public int Order { get; set; }
    public Picture Image { get; set; } = null!;
    public Picture? Shadow { get; set; }
    public Picture? Cover { get; set; }
    public int SolidCount { get; set; }
    public int OverlapTaken { get; set; }

    public void Dispose()
    {
        Image?.Dispose();
        Shadow?.Dispose();
        Cover?.Dispose();
    }
}
