namespace Curio.Game.Tests.Location;

/// <summary>
/// A small location written to a temporary folder, whole or damaged one way: its id is the folder's full path, so a
/// level of the shipped table can be pointed at it while the rest of the built content stays as it is.
/// </summary>
internal sealed class BrokenLocation : IDisposable
{
    private readonly string _Root = Path.Combine(Path.GetTempPath(), "curio-broken-" + Guid.NewGuid().ToString("N"));

    public BrokenLocation(LocationDamage damage)
    {
        Id = Path.Combine(_Root, "locations", "shelf");
        if (damage == LocationDamage.MissingFolder)
        {
            return;
        }

        Directory.CreateDirectory(Id);
        var keys = new List<string>();
        var groups = new List<PhotoshopHog.Group>();
        for (var difficulty = 0; difficulty < 3; difficulty++)
        {
            for (var i = 0; i < 5; i++)
            {
                var name = "item" + difficulty + i;
                keys.Add(name);
                groups.Add(new PhotoshopHog.Group
                {
                    GroupType = GroupType.Item,
                    Name = name,
                    ID = name,
                    Difficulty = difficulty,
                    Layers = new()
                    {
                        new PhotoshopHog.Layer { LayerType = LayerType.Image, Name = name + ".png", X = i * 40, Y = difficulty * 40, Width = 30, Height = 30 },
                        new PhotoshopHog.Layer { LayerType = LayerType.Mask, Name = name + ".mask", X = i * 40, Y = difficulty * 40, Width = 30, Height = 30, CollisionType = CollisionType.Pixel },
                    },
                });
                File.WriteAllBytes(Path.Combine(Id, name + ".png"), _Picture);
                File.WriteAllBytes(Path.Combine(Id, name + ".mask"), new HitMask(30, 30).ToBytes());
            }
        }

        switch (damage)
        {
            case LocationDamage.MissingPicture:
                File.Delete(Path.Combine(Id, "item12.png"));
                break;
            case LocationDamage.TruncatedPicture:
                // Signature and header still whole: only the missing end tells.
                File.WriteAllBytes(Path.Combine(Id, "item12.png"), _Picture[..(_Picture.Length / 2)]);
                break;
            case LocationDamage.MissingMask:
                File.Delete(Path.Combine(Id, "item24.mask"));
                break;
        }

        var description = LocationLoader.ToJson(new PhotoshopHog { Name = "shelf", Width = 400, Height = 200, Groups = groups });
        var items = LocationLoader.ToJson(keys.Select(k => new LocalizedItem { ID = k, Names = new() { k, k, k, k, k, k, k } }).ToList());
        switch (damage)
        {
            case LocationDamage.TruncatedDescription:
                description = description[..(description.Length / 2)];
                break;
            case LocationDamage.GarbageItems:
                items = "\u0007\u00ff{[ garbage ::";
                break;
            case LocationDamage.ItemsOfAnotherShape:
                items = "[{\"Colour\": 3}, 17]";
                break;
            case LocationDamage.DescriptionWithNulls:
                description = "{\"Name\": \"shelf\", \"Width\": 400, \"Height\": 200, \"Groups\": [null]}";
                break;
        }

        File.WriteAllText(Path.Combine(Id, LocationLoader.DescriptionFile), description);
        File.WriteAllText(Path.Combine(Id, LocationLoader.ItemsFile), items);
    }

    /// <summary>A whole 1×1 PNG (stretched over each item's rectangle).</summary>
    private static readonly byte[] _Picture = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII=");

    /// <summary>The location's id: the full path of its folder (which may not exist).</summary>
    public string Id { get; }

    public void Dispose()
    {
        if (Directory.Exists(_Root))
        {
            Directory.Delete(_Root, true);
        }
    }
}
