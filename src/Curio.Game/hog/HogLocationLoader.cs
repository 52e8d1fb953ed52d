using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

/// <summary>
/// Builds a location scene from its built folder (locations/&lt;LocationID&gt;/ under the content root): the description,
/// the layer pictures, the hit masks and the item names become the two pictures <see cref="HogWorld"/> with their
/// <see cref="HogGroup"/>s, the <see cref="HogLocalizationConfig"/> and the <see cref="HogScene"/>.
/// </summary>
public static class HogLocationLoader
{
    static HogLocationLoader() => Statics.Register(static () => _Ahead = null);

    public const string DescriptionFile = "location.json";
    public const string ItemsFile = "items.json";
    public const string BackFile = "back.jpg";

    private static readonly JsonSerializerOptions _Json = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The location read ahead by <see cref="Prefetch"/>, waiting for its build.</summary>
    private static (string Folder, PhotoshopHog Description, List<LocalizedString> Items)? _Ahead;

    /// <summary>The folder of a location under the content root.</summary>
    public static string FolderOf(string locationId) => Assets.Resolve(Path.Combine("locations", locationId));

    public static PhotoshopHog LoadDescription(string folder) =>
        JsonSerializer.Deserialize<PhotoshopHog>(Assets.ReadText(Path.Combine(folder, DescriptionFile)), _Json)
        ?? throw new InvalidDataException("empty location description in " + folder);

    public static List<LocalizedString> LoadItems(string folder)
    {
        var file = Path.Combine(folder, ItemsFile);
        return Assets.Exists(file) ? JsonSerializer.Deserialize<List<LocalizedString>>(Assets.ReadText(file), _Json) ?? new() : new();
    }

    /// <summary>
    /// Builds the location of <paramref name="locationId"/> as the root of the scene being built, or of the active
    /// scene: null with an error line when its folder cannot be read. Without <paramref name="pictures"/> the layers
    /// have no pictures (enough for the hit test and the item list).
    /// </summary>
    public static HogScene? BuildScene(string locationId, bool pictures = true, bool backPicture = false) =>
        BuildSceneFrom(FolderOf(locationId), locationId, pictures, backPicture);

    /// <summary>
    /// Reads the location's description now and starts decoding its pictures in the background, so that building it
    /// later, behind the fade into its level, does not wait for them. Only the last location asked for is kept; one
    /// that cannot be read is left for the build to report.
    /// </summary>
    public static void Prefetch(string locationId, bool backPicture = false)
    {
        if (!HogLocations.Exists(locationId))
        {
            return;
        }

        var folder = FolderOf(locationId);
        if (_Ahead is not { } ahead || ahead.Folder != folder)
        {
            try
            {
                ahead = (folder, LoadDescription(folder), LoadItems(folder));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                _Ahead = null;
                return;
            }

            _Ahead = ahead;
        }

        Assets.PrefetchTextures(PicturesOf(ahead.Description, folder, backPicture));
    }

    public static HogScene? BuildSceneFrom(string folder, string name, bool pictures = true, bool backPicture = false)
    {
        PhotoshopHog description;
        List<LocalizedString> items;
        try
        {
            // A location read ahead is used once: the build may change what it was given.
            if (_Ahead is { } ahead && ahead.Folder == folder)
            {
                (description, items) = (ahead.Description, ahead.Items);
            }
            else
            {
                description = LoadDescription(folder);
                items = LoadItems(folder);
            }

            _Ahead = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error("Location <" + name + "> could not be read from <" + folder + ">: " + e.Message);
            return null;
        }

        if (pictures)
        {
            Assets.PreloadTextures(PicturesOf(description, folder, backPicture));
        }

        // Everything is made under a switched-off root and woken at once, so every group sees its layers when it wakes.
        var root = new Node("Location");
        root.SetActive(false);
        var masks = new Dictionary<string, (BitArrayN? Bits, int Width)>(StringComparer.Ordinal);
        var world = BuildWorld(description, folder, root, "World", HogWorld.WorldLayer, pictures, masks);
        var world2 = BuildWorld(description, folder, root, "World2", HogWorld.WorldLayer + 1, pictures, masks);
        if (backPicture && pictures && Assets.LoadTexture(Path.Combine(folder, BackFile)) is { } back)
        {
            world.BackSprite = Sprite.Create(back, pixelsPerUnit: 1f);
            world2.BackSprite = world.BackSprite;
        }

        var localization = root.AddComponent<HogLocalizationConfig>();
        localization.Items = items;
        var scene = root.AddComponent<HogScene>();
        scene.World = world;
        scene.World2 = world2;
        scene.Pairs = description.Pairs;
        scene.LocalizationConfig = localization;
        root.SetActive(true);

        // The second copy wakes with the first (its lookups and positions are ready) and then waits hidden for the differences game.
        world2.Node.SetActive(false);
        return scene;
    }

    private static IEnumerable<string> PicturesOf(PhotoshopHog description, string folder, bool backPicture)
    {
        var pages = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in description.Groups)
        {
            foreach (var l in group.Layers)
            {
                if (l.LayerType == LayerType.Mask)
                {
                    continue;
                }

                // A layer on a page is read from the page alone; each page once.
                if (!l.OnPage())
                {
                    yield return Path.Combine(folder, l.Name);
                }
                else if (pages.Add(l.Page))
                {
                    yield return Path.Combine(folder, l.Page);
                }
            }
        }

        if (backPicture)
        {
            yield return Path.Combine(folder, BackFile);
        }
    }

    /// <summary>One picture of the location: every group in order, its layers in their slots, its hit data.</summary>
    public static HogWorld BuildWorld(PhotoshopHog description, string folder, Node parent, string name, int layer, bool pictures, Dictionary<string, (BitArrayN? Bits, int Width)>? masks = null)
    {
        ArgumentNullException.ThrowIfNull(description);
        var node = new Node(name, parent) { Layer = layer };
        var world = node.AddComponent<HogWorld>();
        world.Pairs = description.Pairs;
        var halfWidth = description.Width / 2f;
        var halfHeight = description.Height / 2f;
        foreach (var source in description.Groups)
        {
            var groupNode = new Node(source.Name, node) { Layer = layer };
            var group = groupNode.AddComponent<HogGroup>();
            group.Init(source.GroupType, source.Difficulty, source.Variant, source.ID);
            world.Groups.Add(group);
            foreach (var l in source.Layers)
            {
                // Picture pixels (top-left origin, y down) to world units (centre origin, y up).
                var rect = new Rect(l.X - halfWidth, halfHeight - (l.Y + l.Height), l.Width, l.Height);
                if (l.LayerType == LayerType.Mask)
                {
                    var mask = LoadMask(folder, l.Name, masks);
                    if (mask.Bits != null)
                    {
                        group.SetHitData(CollisionType.Pixel, mask.Bits, mask.Width, rect);
                    }

                    continue;
                }

                var layerNode = new Node(Path.GetFileNameWithoutExtension(l.Name), groupNode)
                {
                    Layer = layer,
                    LocalPosition = new Vector3(rect.center, 0f),
                };
                var renderer = layerNode.AddComponent<SpriteRenderer>();
                renderer.SortingOrder = l.Index;
                if (MaterialFor(l.MaterialType) is { } material)
                {
                    renderer.SharedMaterial = material;
                }

                if (pictures)
                {
                    renderer.Sprite = SpriteOf(l, folder, layerNode.Name);
                }

                if (l.LayerType is LayerType.Image or LayerType.Shadow)
                {
                    layerNode.AddComponent<HogPickAnimation>();
                }

                if (l.LayerType == LayerType.Shade)
                {
                    layerNode.SetActive(false);
                }

                if (l.CollisionType == CollisionType.Box && !source.HasMaskLayer())
                {
                    group.SetHitData(CollisionType.Box, null, 0, rect);
                }

                group.AddLayer(l.LayerType, layerNode, source.Name);
            }
        }

        return world;
    }

    /// <summary>
    /// The picture of a layer: its part of an atlas page when the record places it on one, else its own file. A part
    /// is the picture less its fully transparent margins; its pivot is the layer rectangle's centre, where the layer's
    /// node stands, so it lands on the same pixels as the whole picture would.
    /// </summary>
    private static Sprite? SpriteOf(PhotoshopHog.Layer l, string folder, string name)
    {
        if (l.OnPage())
        {
            if (Assets.LoadTexture(Path.Combine(folder, l.Page)) is not { } page)
            {
                return null;
            }

            // Page rows count from the top, sprite rectangles from the texture's bottom.
            var part = new Rect(l.PageX, page.Height - l.PageY - l.PageHeight, l.PageWidth, l.PageHeight);
            var pivot = new Vector2((l.Width / 2f) - l.TrimX, l.TrimY + l.PageHeight - (l.Height / 2f));
            return new Sprite(page, part, pivot, pixelsPerUnit: 1f, name: name);
        }

        if (Assets.LoadTexture(Path.Combine(folder, l.Name)) is not { } texture)
        {
            return null;
        }

        // One world unit per picture pixel; a picture of another size is stretched over the layer's rectangle.
        var ppu = l.Width > 0 ? texture.Width / l.Width : 1f;
        return Sprite.Create(texture, pixelsPerUnit: ppu, name: name);
    }

    /// <summary>Reads a mask file: "CMSK", width and height (int32 LE), then the 32-bit words of the bits.</summary>
    public static (BitArrayN? Bits, int Width) ReadMask(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < 12 || bytes[0] != 'C' || bytes[1] != 'M' || bytes[2] != 'S' || bytes[3] != 'K')
        {
            return (null, 0);
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        var length = width * height;
        var words = new uint[(length + 31) / 32];
        if (width <= 0 || height <= 0 || bytes.Length != 12 + (words.Length * 4))
        {
            return (null, 0);
        }

        for (var i = 0; i < words.Length; i++)
        {
            words[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12 + (i * 4)));
        }

        return (new BitArrayN(length, words), width);
    }

    private static (BitArrayN? Bits, int Width) LoadMask(string folder, string file, Dictionary<string, (BitArrayN? Bits, int Width)>? cache)
    {
        // Both pictures share one copy of each mask: hit data is only read.
        if (cache != null && cache.TryGetValue(file, out var cached))
        {
            return cached;
        }

        (BitArrayN? Bits, int Width) mask;
        try
        {
            mask = ReadMask(Assets.ReadBytes(Path.Combine(folder, file)));
            if (mask.Bits == null)
            {
                Log.Error("Mask <" + file + "> is not a hit mask");
            }
        }
        catch (IOException e)
        {
            Log.Error("Mask <" + file + "> could not be read: " + e.Message);
            mask = (null, 0);
        }

        if (cache != null)
        {
            cache[file] = mask;
        }

        return mask;
    }

    private static Material? MaterialFor(MaterialType type) => type switch
    {
        MaterialType.Solid => Material.Default(ShaderKind.Solid),
        MaterialType.Add => Material.Default(ShaderKind.Additive),
        MaterialType.Multiply => Material.Default(ShaderKind.Multiply),
        _ => null,
    };
}
