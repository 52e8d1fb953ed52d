/*
 * Builds a throwaway content directory holding two small locations, and puts a headless host and
 * test configuration around it so tests can load them through the real loader. The constructor
 * writes both locations at once; Load then creates the canvas and facade, which Screen needs, so
 * Load comes first. While a location's groups are described, its mask and picture writes are
 * queued as actions, and Write runs that queue once the target directory is known. Dispose tears
 * down the host, the configuration and the engine state, then deletes the directory.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.Location;

/// <summary>
/// A tiny built location written to a temporary content root: a 400×200 picture (world x −200..200, y −100..100)
/// with a background, a box-collision shelf and a handful of items with known masks, plus a pair location. Tests
/// load it through the game's own loader on a headless host with the small configuration.
/// </summary>
internal sealed class LocationFixture : IDisposable
{
    public const string Usual = "fixture";
    public const string PairLocation = "fixture_pairs";

    /// <summary>
    /// A fresh GUID gives each fixture its own directory, so fixtures alive at the same time cannot
    /// overwrite each other's files.
    /// </summary>
    private readonly string _Root = Path.Combine(Path.GetTempPath(), "curio-location-" + Guid.NewGuid().ToString("N"));

    public LocationFixture(bool pictures = false)
    {
        Host = new HeadlessHost();
        Doubles = TestConfig.Install();
        Profile.Initialize();
        Assets.Root = _Root;
        // Must be set before the two write calls, because Picture reads it while the groups are
        // being built.
        Pictures = pictures;
        WriteUsual();
        WritePairs();
    }

    public HeadlessHost Host { get; }

    public PlatformTestDoubles Doubles { get; }

    public bool Pictures { get; }

    public LocationAPI? Api { get; private set; }

    public string Root => _Root;

    /// <summary>
    /// Mask rule for items that are opaque over their whole rectangle.
    /// </summary>
    public static bool Full(int column, int row) => true;

    /// <summary>The cup's mask: its left three quarters are opaque (world x −180..−150 of −180..−140).</summary>
    public static bool LeftPart(int column, int row) => column < 30;

    /// <summary>Loads a fixture location with the facade and its camera, as the game screen would.</summary>
    public HogScene Load(string location = Usual)
    {
        var canvas = Ui.Canvas("Canvas");
        Api = LocationAPI.Create(canvas.RectTransform);
        var scene = HogLocationLoader.BuildSceneFrom(Path.Combine(_Root, "locations", location), location, Pictures)
            ?? throw new InvalidOperationException("fixture did not load");
        // Both worlds get their cameras before the frame below runs, so that frame already sees
        // them connected.
        scene.World!.CameraWorld = Api.CameraWorld;
        scene.World2!.CameraWorld = Api.CameraWorld2;
        Host.Step();
        return scene;
    }

    /// <summary>Sets up level 0 of a one-level table for the game.</summary>
    public void Level(LocationGameType type, int[]? required = null, string location = Usual, int pairs = 0, string[]? ids = null)
    {
        // Earlier entries are dropped so that index 0 is the level added here, even when a test
        // calls this twice.
        DataBase.MetagameConfig.Levels.Clear();
        DataBase.MetagameConfig.Levels.Add(new LevelConfig
        {
            LocationID = location,
            Config = new LevelBaseConfig
            {
                GameType = type,
                RequiredItems = (required ?? new[] { 2, 1, 1, 0, 0 }).ToList(),
                RequiredPairsItems = pairs,
                RequiredIdItems = (ids ?? Array.Empty<string>()).ToList(),
            },
        });
        Assert.True(GameOptions.SetupLevel(0));
    }

    /// <summary>The screen point of a world point through the first picture's camera.</summary>
    public Vector2 Screen(float x, float y)
    {
        var p = Api!.CameraWorld!.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        TestConfig.Uninstall();
        EngineLoop.Reset();
        // Only I/O errors are swallowed, so a file still in use or a directory already gone does
        // not fail a test that passed.
        try
        {
            Directory.Delete(_Root, true);
        }
        catch (IOException)
        {
        }
    }

    private void WriteUsual()
    {
        // Positions are picture pixels from the top-left corner with y downwards: the cup at (20,
        // 100), 40 × 40, covers world x −180..−140 and y 0..−40. The ball overlaps it in pixels x
        // 40..60, y 120..140, and since the cup's mask ends at x 50, the strip 50..60 there is
        // opaque for the ball alone. The clamp's 6 × 6 mask on a 10 × 10 layer covers a mask whose
        // resolution differs from its layer.
        var groups = new List<PhotoshopHog.Group>
        {
            Scenery("background", 0, 0, 400, 200, CollisionType.None),
            Scenery("shelf", 300, 0, 100, 100, CollisionType.Box),
            Item("cup", 0, 20, 100, 40, 40, LeftPart, cover: true),
            Item("ball", 0, 40, 120, 40, 20, Full),
            Item("box", 0, 100, 150, 20, 20, Full),
            Item("lamp", 0, 130, 150, 20, 20, Full),
            Item("vase", 0, 160, 150, 20, 20, Full),
            Item("clamp", 1, 200, 20, 10, 10, Full, maskSize: 6),
            Item("pen", 1, 220, 20, 20, 20, Full),
            Item("key", 1, 250, 20, 20, 20, Full),
            Item("hat", 2, 20, 20, 20, 20, Full),
            Item("fan", 2, 50, 20, 20, 20, Full),
            Item("extra_coin_01", 2, 200, 160, 20, 20, Full),
            Item("extra_coin_02", 2, 230, 160, 20, 20, Full),
            Item("extra_coin_03", 2, 260, 160, 20, 20, Full),
        };
        // The keys name the items only, as scenery gets no localized entry; an item added above
        // needs its key here too.
        Write(Usual, false, groups, new[] { "cup", "ball", "box", "lamp", "vase", "clamp", "pen", "key", "hat", "fan", "extra_coin_01", "extra_coin_02", "extra_coin_03" });
    }

    private void WritePairs()
    {
        var groups = new List<PhotoshopHog.Group> { Scenery("background", 0, 0, 400, 200, CollisionType.None) };
        var ids = new[] { "doll", "car", "bear", "top" };
        // Both halves of a pair share an ID and a column and differ in name, variant and height:
        // for i = 1 the car's two halves sit at x 60, at y 20 and y 120.
        for (var i = 0; i < ids.Length; i++)
        {
            groups.Add(Item(ids[i] + "_1", 0, 20 + (i * 40), 20, 20, 20, Full, id: ids[i], variant: 0));
            groups.Add(Item(ids[i] + "_2", 0, 20 + (i * 40), 120, 20, 20, Full, id: ids[i], variant: 1));
        }

        Write(PairLocation, true, groups, ids);
    }

    /// <summary>
    /// Directory of the location being written. Queued actions read it when they run, not when they
    /// are queued, so Write has to set it first.
    /// </summary>
    private string _Current = string.Empty;

    private void Write(string id, bool pairs, List<PhotoshopHog.Group> groups, string[] keys)
    {
        _Current = Path.Combine(_Root, "locations", id);
        Directory.CreateDirectory(_Current);
        // The groups were built before this call, so the queue holds exactly this location's
        // files. Clearing it afterwards keeps them from being written again into the next
        // location's directory.
        foreach (var pending in _Pending)
        {
            pending();
        }

        _Pending.Clear();
        // Written through the content builder's own model, so the game is tested on the form the builder writes.
        var description = new PhotoshopHog { Name = id, Width = 400, Height = 200, Pairs = pairs, Groups = groups };
        File.WriteAllText(Path.Combine(_Current, LocationLoader.DescriptionFile), LocationLoader.ToJson(description));
        var items = keys.Select(k => new LocalizedItem { ID = k, Names = new() { k + " en", k + " ru", string.Empty, "", "", "", "" } }).ToList();
        File.WriteAllText(Path.Combine(_Current, LocationLoader.ItemsFile), LocationLoader.ToJson(items));
    }

    /// <summary>
    /// File writes waiting for a directory; Item and Picture add to it, Write drains it.
    /// </summary>
    private readonly List<Action> _Pending = new();

    private PhotoshopHog.Group Scenery(string name, float x, float y, float w, float h, CollisionType collision)
    {
        Picture(name + ".png", (int)w, (int)h);
        return new PhotoshopHog.Group
        {
            GroupType = GroupType.Element,
            Name = name,
            ID = name,
            Layers = new() { Layer(LayerType.Image, name + ".png", x, y, w, h, collision, 1) },
        };
    }

    /// <summary>
    /// The mask file is queued even without pictures, so pixel hit tests have data either way. A
    /// null id falls back to the name, and a positive maskSize gives a square mask independent of
    /// the layer's size.
    /// </summary>
    private PhotoshopHog.Group Item(string name, int difficulty, float x, float y, float w, float h, Func<int, int, bool> mask, string? id = null, int variant = 0, bool cover = false, int maskSize = 0)
    {
        // Only the mask layer collides. The indices put the shadow at 10, the image, shade and
        // mask together at 11, and a cover at 12.
        var layers = new List<PhotoshopHog.Layer>
        {
            Layer(LayerType.Shadow, name + "_shadow.png", x + 2, y + 2, w, h, CollisionType.None, 10),
            Layer(LayerType.Image, name + ".png", x, y, w, h, CollisionType.None, 11),
            Layer(LayerType.Shade, name + "_shade.png", x, y, w, h, CollisionType.None, 11),
            Layer(LayerType.Mask, name + ".mask", x, y, w, h, CollisionType.Pixel, 11),
        };
        if (cover)
        {
            // The cover shares the item's top-left corner at half its width and height, so the
            // cup's is 20 × 20.
            layers.Add(Layer(LayerType.Cover, name + "_cover.png", x, y, w / 2, h / 2, CollisionType.None, 12));
            Picture(name + "_cover.png", (int)w / 2, (int)h / 2);
        }

        foreach (var file in new[] { name + "_shadow.png", name + ".png", name + "_shade.png" })
        {
            Picture(file, (int)w, (int)h);
        }

        var mw = maskSize > 0 ? maskSize : (int)w;
        var mh = maskSize > 0 ? maskSize : (int)h;
        _Pending.Add(() => File.WriteAllBytes(Path.Combine(_Current, name + ".mask"), MaskBytes(mw, mh, mask)));
        return new PhotoshopHog.Group { GroupType = GroupType.Item, Name = name, ID = id ?? name, Difficulty = difficulty, Variant = variant, Layers = layers };
    }

    private static PhotoshopHog.Layer Layer(LayerType type, string file, float x, float y, float w, float h, CollisionType collision, int index) => new()
    {
        LayerType = type,
        Name = file,
        X = x,
        Y = y,
        Width = w,
        Height = h,
        CollisionType = collision,
        Index = index,
    };

    private void Picture(string file, int w, int h)
    {
        // The description still names the PNG files; Load passes the same flag to the loader.
        if (!Pictures)
        {
            return;
        }

        _Pending.Add(() =>
        {
            var rgba = new byte[w * h * 4];
            // Every channel, alpha included, gets the same value, so the picture is uniform; a 40
            // × 40 one takes 6400 bytes.
            Array.Fill(rgba, (byte)200);
            File.WriteAllBytes(Path.Combine(_Current, file), Assets.Decoder!.EncodePng(new DecodedImage(w, h, rgba)));
        });
    }

    /// <summary>
    /// Asks the rule once per cell, row by row, and returns the mask in HitMask's own byte form.
    /// </summary>
    public static byte[] MaskBytes(int width, int height, Func<int, int, bool> set)
    {
        var mask = new HitMask(width, height);
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                mask.Set(column, row, set(column, row));
            }
        }

        return mask.ToBytes();
    }
}
