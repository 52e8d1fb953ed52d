/*
 * Turns one scene script into a folder of pictures and JSON. Build paints the background, reads it
 * back from its JPEG as _Composite, then lets scenery, items, covers and front pieces go in, in
 * that order, before the description is written. Placement tests each item against _Composite and
 * _Owner, so both must match what has been drawn so far. The lists fill up during Build and their
 * pictures are disposed at its end, so an instance serves for one Build. FactsOf needs only the
 * script's layout and shares the difficulty rule with placement.
 */
using Curio.Content.Model;
using Curio.Content.Painting;
using Curio.Content.Scenes;
using Curio.Content.Sources;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// Builds one location from its scene script: paints the background, renders and places scenery
/// and items where the script says they belong, adds covers, and writes the description, names,
/// layer pictures, masks and previews.
/// </summary>
internal sealed partial class LocationBuilder
{
    /// <summary>
    /// Difficulties sorts these keys to the front. Outside pair scenes PlaceItems also marks them
    /// Protected: they are drawn without rotation, and no later item may cover one of their pixels.
    /// </summary>
    public static readonly string[] TutorialKeys = ["box", "phone", "dreamcatcher", "pumpkin"];
    /// <summary>
    /// Indexed by difficulty and adding up to 1. Difficulties replaces the last count with whatever
    /// the first four leave over.
    /// </summary>
    private static readonly float[] _DifficultyShare = [0.25f, 0.225f, 0.2f, 0.175f, 0.15f];
    /// <summary>
    /// Indexed by difficulty, before SizeFor varies it by a tenth either way and the perspective
    /// scales it: difficulty 4 starts between 59.4 and 72.6.
    /// </summary>
    private static readonly float[] _DifficultySize = [186, 146, 112, 86, 66];
    private const int BaseIndex = 100;

    private readonly SceneScript _Script;
    private readonly IconLibrary _Icons;
    private readonly NameTable _Names;
    private readonly Rng _Rng;
    /// <summary>
    /// One cell per scene pixel, row by row: 0 where no item lies, otherwise the Order of the
    /// topmost item, which is its index in _Items plus one.
    /// </summary>
    private readonly int[] _Owner = new int[SceneScript.Width * SceneScript.Height];
    /// <summary>
    /// Only placed items are added, in drawing order. _Owner refers to them by position, so
    /// reordering or removing entries would break the cover counts.
    /// </summary>
    private readonly List<PlacedItem> _Items = [];
    private readonly List<Drawn> _Drawn = [];
    /// <summary>
    /// Pictures that must outlive the method that made them, because _Drawn and _Paged still hold
    /// their bitmaps; Build disposes them last.
    /// </summary>
    private readonly List<IDisposable> _Keep = [];
    private readonly List<(PhotoshopHog.Layer Layer, SKBitmap Bitmap)> _Paged = [];
    private SKBitmap _Composite = null!;
    /// <summary>
    /// Snapshot of the composite with scenery but without items.
    /// </summary>
    private SKBitmap? _Base;
    /// <summary>
    /// Snapshot of the composite before any scenery is drawn; the lint receives this one.
    /// </summary>
    private SKBitmap? _Background;
    private SKColorFilter _ItemGrade = null!;
    private List<string> _ClutterIcons = [];

    public LocationBuilder(SceneScript script, IconLibrary icons, NameTable names, int seed)
    {
        _Script = script;
        _Icons = icons;
        _Names = names;
        // Sizes, angles and positions draw from this one stream in turn, so adding or moving a
        // draw changes the placements after it.
        _Rng = Rng.For(seed, script.Id);
    }

    /// <summary>The facts of a script without building it; the difficulties do not depend on the seed.</summary>
    public static LocationFacts FactsOf(SceneScript script)
    {
        var layout = new SceneLayout();
        script.Layout(layout);
        var facts = new LocationFacts
        {
            LocationID = script.Id,
            Theme = script.Theme,
            Kind = script.Kind.ToString().ToLowerInvariant(),
            Flashlight = script.Kind == LocationKind.Dark,
            ExtraKind = layout.ExtraKind,
            ExtraCount = layout.ExtraCount,
            PairCount = layout.Pairs.Count,
        };
        // Uses the same keys and rule as PlaceItems, so the counts agree with a built scene.
        // Extras are not among the keys and show up only in ExtraCount.
        foreach (var (_, difficulty) in Difficulties(script.Id, ItemKeys(layout)))
        {
            // A pair key becomes two items of the same difficulty.
            facts.ItemsPerDifficulty[difficulty] += script.Kind == LocationKind.Pairs ? 2 : 1;
        }

        facts.TutorialItems.AddRange(TutorialKeys.Where(k => ItemKeys(layout).Contains(k)));
        return facts;
    }

    /// <summary>
    /// Once the layout has pairs, keys on surfaces are ignored. Keys must be distinct, since
    /// PlaceItems makes a dictionary of them and a duplicate would throw.
    /// </summary>
    private static List<string> ItemKeys(SceneLayout layout) =>
        layout.Pairs.Count > 0 ? layout.Pairs.Select(p => p.Key).ToList() : layout.Surfaces.SelectMany(s => s.Keys).ToList();

    /// <summary>Spreads the keys over difficulties 0 to 4 in fixed shares; tutorial items always get 0.</summary>
    private static List<(string Key, int Difficulty)> Difficulties(string location, List<string> keys)
    {
        // The hash makes the order depend on location and key, not on where the script lists a
        // key. The front of the order fills difficulty 0, which takes 4 of 14 keys.
        var order = keys.OrderBy(k => TutorialKeys.Contains(k) ? 0 : 1).ThenBy(k => StableHash.Of(location + ":" + k)).ToList();
        var counts = _DifficultyShare.Select(s => (int)Math.Round(s * keys.Count)).ToArray();
        // The remainder absorbs the rounding so that the counts add up to the number of keys: 12
        // keys give 3, 3, 2, 2 and then 2.
        counts[4] = keys.Count - counts[..4].Sum();
        var result = new List<(string, int)>();
        var d = 0;
        var left = counts[0];
        foreach (var key in order)
        {
            // A loop, because several counts can be zero: a single key gives 0, 0, 0, 0, 1 and
            // lands on difficulty 4. The bound on d keeps the index inside counts.
            while (left == 0 && d < 4)
            {
                left = counts[++d];
            }

            result.Add((key, d));
            left--;
        }

        return result;
    }

    /// <summary>Builds into root/locations/ID and writes the previews, spin and mosaic pictures beside.</summary>
    public LocationResult Build(string root)
    {
        var folder = Path.Combine(root, "locations", _Script.Id);
        Directory.CreateDirectory(folder);
        // Layers are named after the script's contents, so a file from an earlier build could
        // otherwise linger under a name no longer used.
        foreach (var old in Directory.GetFiles(folder))
        {
            File.Delete(old);
        }

        var layout = new SceneLayout();
        _Script.Layout(layout);
        var hog = new PhotoshopHog { Name = _Script.Id, Width = SceneScript.Width, Height = SceneScript.Height, Pairs = _Script.Kind == LocationKind.Pairs };
        _ItemGrade = _Script.Grade.Partial(0.75f).ToFilter();
        _ClutterIcons = ClutterIconsOf(layout);

        // Clutter behind the items is painted into the background: it fills the scene without costing a sprite.
        using (var background = PaintBackground())
        {
            PlaceBackClutter(layout, background);
            File.WriteAllBytes(Path.Combine(folder, "background.jpg"), ItemArt.Jpeg(background, 90));
        }

        hog.Groups.Add(new PhotoshopHog.Group
        {
            GroupType = GroupType.Element,
            Name = "background",
            ID = "background",
            Layers = [new PhotoshopHog.Layer { LayerType = LayerType.Image, Name = "background.jpg", Width = SceneScript.Width, Height = SceneScript.Height, Index = 0 }],
        });

        // The composite is what the player sees; it starts from the JPEG so that contrast is
        // measured against the same pixels the game will draw.
        using (var decoded = SKBitmap.Decode(Path.Combine(folder, "background.jpg")))
        {
            // Decode picks its own pixel layout, so the copy fixes the channel order; it also
            // outlives the decoded bitmap.
            _Composite = decoded.Copy(SKColorType.Rgba8888);
        }

        _Background = _Composite.Copy();
        try
        {
            // Scenery goes in before items so that their contrast is measured against it. The
            // description is serialized only after the steps that are given hog.
            AddElements(layout, hog, folder);
            _Base = _Composite.Copy();
            PlaceItems(layout);
            AddCovers(layout);
            AddFrontPieces();
            WriteItems(hog, folder);
            WriteFrontLayers(hog, folder);
            WritePages(folder);
            File.WriteAllText(Path.Combine(folder, LocationLoader.DescriptionFile), LocationLoader.ToJson(hog));
            var names = ItemNames(layout);
            File.WriteAllText(Path.Combine(folder, LocationLoader.ItemsFile), LocationLoader.ToJson(names));
            WritePictures(root, folder);
            var lint = FairnessLint.Check(new LintInput(hog, names, _Background, DrawOrder(), _Script.Kind, TutorialKeys) { Surfaces = layout.Surfaces.Select(s => s.Area).ToList() });
            return new LocationResult(_Script.Id, FactsOf(_Script), Thumbnail(), lint.Issues, lint.Report, Outlined());
        }
        finally
        {
            // Runs on failure too. An item that found no room is not in this list; PlaceItems
            // disposes it before throwing.
            foreach (var item in _Items)
            {
                item.Dispose();
            }

            foreach (var k in _Keep)
            {
                k.Dispose();
            }

            _Composite.Dispose();
            _Base?.Dispose();
            _Background?.Dispose();
            _ItemGrade.Dispose();
        }
    }

    private SKBitmap PaintBackground()
    {
        var bitmap = Picture.NewBitmap(SceneScript.Width, SceneScript.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var grade = _Script.Grade.ToFilter();
        using var layer = new SKPaint { ColorFilter = grade };
        // The grade is applied once, when Restore merges the layer, so the script paints in
        // ungraded colours.
        canvas.SaveLayer(layer);
        _Script.Paint(new Painter(canvas, SceneScript.Width, SceneScript.Height, _Rng.Fork("paint"), _Icons));
        canvas.Restore();
        canvas.Flush();

        // Painted over transparency first, so a strip the script forgot is seen for what it is.
        if (FlatBand.Find(bitmap) is { } band)
        {
            // The caller never receives the bitmap when this throws, so it has to be freed here.
            bitmap.Dispose();
            throw new ContentException($"{_Script.Id}: the background has a flat band across its width at rows {band.Top}..{band.Top + band.Rows - 1}; paint something there");
        }

        // DstOver lays black behind the paint, leaving every pixel opaque for the JPEG, which has
        // no alpha. Doing it before the band search would hide unpainted strips.
        canvas.DrawColor(SKColors.Black, SKBlendMode.DstOver);
        return bitmap;
    }

    private void AddElements(SceneLayout layout, PhotoshopHog hog, string folder)
    {
        // Index 0 is the background. A shadow takes the number just before its own image, so an
        // element uses one or two.
        var index = 1;
        using var grade = _Script.Grade.Partial(0.8f).ToFilter();
        using var canvas = new SKCanvas(_Composite);
        foreach (var e in layout.Elements)
        {
            var image = new Picture(ItemArt.Render(_Icons, e.Icon, e.Size, e.Angle, grade), 0, 0);
            _Keep.Add(image);
            // Anchored by centre and foot using the rendered size, which can differ from e.Size:
            // centre 500 and width 201 give 399.5, cut to 399.
            image.Left = (int)(e.CenterX - image.Width / 2f);
            image.Top = (int)(e.Bottom - image.Height);
            var name = "scenery_" + e.Name;
            var group = new PhotoshopHog.Group { GroupType = GroupType.Element, Name = name, ID = name };
            if (e.Shadow)
            {
                var (shadowBitmap, pad) = ItemArt.Shadow(image.Bitmap, e.Size * 0.03f, 110);
                // Subtracting pad makes up for the blur margin around the shadow: left 400, pad
                // 10, size 200 and direction 0.1 give 400 - 10 + 10 = 400.
                var shadow = new Picture(shadowBitmap, image.Left - pad + (int)(e.Size * _Script.ShadowDirection.X * 0.5f), image.Top - pad + (int)(e.Size * _Script.ShadowDirection.Y * 0.5f));
                _Keep.Add(shadow);
                ItemArt.DrawAt(canvas, shadow.Bitmap, shadow.Left, shadow.Top);
                _Drawn.Add(new Drawn(DrawnKind.Shadow, name, e.Icon, shadow.Bitmap, shadow.Rect));
                File.WriteAllBytes(Path.Combine(folder, name + "_shadow.png"), ItemArt.Png(shadow.Bitmap));
                group.Layers.Add(Paged(LayerOf(LayerType.Shadow, name + "_shadow.png", shadow, index++, CollisionType.None), shadow.Bitmap));
            }

            ItemArt.DrawAt(canvas, image.Bitmap, image.Left, image.Top);
            _Drawn.Add(new Drawn(DrawnKind.Element, name, e.Icon, image.Bitmap, image.Rect));
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), ItemArt.Png(image.Bitmap));
            group.Layers.Add(Paged(LayerOf(LayerType.Image, name + ".png", image, index++, e.StopsTaps ? CollisionType.Box : CollisionType.None), image.Bitmap));
            hog.Groups.Add(group);
        }
    }

    private static PhotoshopHog.Layer LayerOf(LayerType type, string name, Picture p, int index, CollisionType collision) => new()
    {
        LayerType = type,
        Name = name,
        X = p.Left,
        Y = p.Top,
        Width = p.Width,
        Height = p.Height,
        Index = index,
        CollisionType = collision,
    };

    private List<LocalizedItem> ItemNames(SceneLayout layout)
    {
        var list = new List<LocalizedItem>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in _Items)
        {
            // The halves of a pair are listed under their own IDs. Elsewhere there is one entry
            // per Group, so each numbered extra gets its own entry with the names of its kind.
            var id = _Script.Kind == LocationKind.Pairs ? item.ID : item.Group;
            if (seen.Add(id))
            {
                list.Add(new LocalizedItem { ID = id, Names = [.. _Names.NamesOf(item.Key)] });
            }
        }

        _ = layout;
        return list;
    }
}
