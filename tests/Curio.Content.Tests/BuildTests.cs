/*
 * Checks what the content builder writes for one location, by reading the files back through the
 * location model and comparing them pixel by pixel or byte by byte. xUnit makes a new instance of
 * the class for each test but hands them the same fixture, so the build runs once and the tests
 * share its output folder. They must therefore leave that folder as they found it. Two tests run
 * the builder again: one into a scratch folder of its own, to compare files, and one into the
 * shared folder, where the run has to be skipped. The helpers at the end decode pictures to a
 * fixed four-byte layout, on which the alpha lookups rely.
 */
using System.Text.Json;
using Curio.Content.Build;
using Curio.Content.Model;
using SkiaSharp;

namespace Curio.Content.Tests;

public sealed class BuildTests : IClassFixture<BuiltLocationFixture>
{
    private readonly BuiltLocationFixture _Built;

    public BuildTests(BuiltLocationFixture built) => _Built = built;

    /// <summary>The figures the build reports for a location built from a fixed seed, against their bounds.</summary>
    [Fact]
    public void BuildPassesTheLintAndItsFiguresMeetTheirBounds()
    {
        // The exit code comes first because the later reads need a finished build; the build's own
        // log serves as the failure message.
        Assert.True(_Built.ExitCode == 0, _Built.Log.ToString());
        // Single also asserts that the report holds exactly one line, as the fixture builds one
        // location.
        var line = File.ReadAllLines(Path.Combine(_Built.Out, ContentBuilder.ReportFile)).Single();
        var r = JsonDocument.Parse(line).RootElement;
        Assert.Equal(BuiltLocationFixture.Location, r.GetProperty("location").GetString());
        Assert.InRange(r.GetProperty("objects").GetInt32(), Metrics.MinObjects, int.MaxValue);
        Assert.InRange(r.GetProperty("items").GetInt32(), Metrics.MinItems, int.MaxValue);
        // InRange accepts both ends, so a share equal to its minimum passes. Shares are capped at
        // 1, while counts and sizes are left open upwards.
        Assert.InRange(r.GetProperty("overlapped").GetDouble(), Metrics.MinOverlapped, 1);
        Assert.InRange(r.GetProperty("size_spread").GetDouble(), Metrics.MinSizeSpread, double.MaxValue);
        Assert.InRange(r.GetProperty("min_visible").GetDouble(), Metrics.MinVisible, 1);
        Assert.InRange(r.GetProperty("min_size_px").GetInt32(), Metrics.MinSide, int.MaxValue);
        Assert.InRange(r.GetProperty("min_contrast").GetDouble(), Metrics.MinContrast, 1);
        Assert.True(r.GetProperty("covers").GetInt32() > 0, "some items should be partly covered");
        Assert.True(r.GetProperty("front_pieces").GetInt32() > 0, "something should stand in front of the items");
    }

    /// <summary>
    /// Read back through the location model: the front layers are drawn after every item, and each item's hit mask is
    /// exactly its solid pixels less what its cover and the front layers hide, so the scenery in front stops taps.
    /// </summary>
    [Fact]
    public void FrontLayersStayInFrontAndTheirPixelsAreNotPartOfAnyMask()
    {
        var hog = LocationLoader.LoadDescription(_Built.Folder);
        var fronts = hog.Groups.Where(g => g.Name.StartsWith("front_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(fronts);
        // The highest index over the layers of the item groups, whatever their type, so a front
        // layer has to lie above covers and shadows too. Max throws if there are no item layers.
        var lastItemLayer = hog.Groups.Where(g => g.GroupType == GroupType.Item).SelectMany(g => g.Layers).Max(l => l.Index);
        // Single makes a front group with more than one layer, or with none, fail here.
        Assert.All(fronts, f => Assert.True(f.GroupType == GroupType.Element && f.Layers.Single().Index > lastItemLayer, f.Name));

        // One flag per scene pixel, row by row from the top: the pixel at x, y is at y * Width +
        // x.
        var front = new bool[hog.Width * hog.Height];
        foreach (var layer in fronts.Select(f => f.Layers.Single()))
        {
            using var bitmap = Decode(layer.Name);
            // Adding the layer's position turns picture coordinates into scene coordinates, so
            // several front layers can be merged into one map.
            ForSolid(bitmap, (int)layer.X, (int)layer.Y, (x, y) => front[y * hog.Width + x] = true);
        }

        var cut = 0;
        foreach (var item in hog.Groups.Where(g => g.GroupType == GroupType.Item))
        {
            var image = item.GetLayer(LayerType.Image)!;
            var mask = LocationLoader.LoadMask(_Built.Folder, item)!;
            using var picture = Decode(image.Name);
            // An item without a cover layer gives null, and none of its pixels then count as
            // covered.
            using var cover = item.GetLayer(LayerType.Cover) is { } c ? Decode(c.Name) : null;
            var coverLayer = item.GetLayer(LayerType.Cover);
            var span = picture.GetPixelSpan();
            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    // Item, cover and front layers have different origins, so each pixel is first
                    // placed in the scene and then looked up in the other pictures.
                    int px = (int)image.X + x, py = (int)image.Y + y;
                    // Alpha is the fourth of the four bytes of a pixel. A pixel counts as solid
                    // from 128 up, the same threshold that Solid and ForSolid use.
                    var solid = span[(y * picture.Width + x) * 4 + 3] >= 128;
                    var covered = cover is not null && Solid(cover, px - (int)coverLayer!.X, py - (int)coverLayer.Y);
                    var expected = solid && !front[py * hog.Width + px] && !covered;
                    // Mask rows count from the bottom and picture rows from the top, so the row is
                    // flipped: in a picture 40 pixels high, y = 0 reads mask row 39.
                    Assert.True(expected == mask.Get(x, picture.Height - 1 - y), $"{item.Name} at {x},{y}");
                    // Counts solid pixels that something hides. Without the check on this count
                    // below, a scene in which nothing is hidden would pass without testing the
                    // cut.
                    cut += solid && !expected ? 1 : 0;
                }
            }
        }

        Assert.True(cut > 0, "the front layers and covers should hide parts of some items");
    }

    /// <summary>
    /// Builds the location a second time with the same root and seed, so the output folder is the
    /// one option that differs, and then compares the two folders file by file.
    /// </summary>
    [Fact]
    public void SameSeedGivesIdenticalFiles()
    {
        var second = Path.Combine(Path.GetTempPath(), "curio-content-again-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, ContentBuilder.Run(_Built.Options(second), TextWriter.Null));
            var first = Files(_Built.Out);
            var again = Files(second);
            // The sets of relative paths are compared before the contents. An extra file in the
            // second build would otherwise go unnoticed, and a missing one would surface as a
            // failed dictionary lookup.
            Assert.Equal(first.Keys.Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
            foreach (var (name, path) in first)
            {
                Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(File.ReadAllBytes(again[name])), $"{name} differs between two builds");
            }
        }
        finally
        {
            // Being in the finally block, this removes the second build even when a comparison
            // fails.
            Directory.Delete(second, recursive: true);
        }
    }

    /// <summary>
    /// Runs the builder again with the same options and the same output folder. The log has to say
    /// so, and the unchanged write time of the description shows that the file was not written
    /// again.
    /// </summary>
    [Fact]
    public void RebuildWithNothingChangedIsSkipped()
    {
        using var log = new StringWriter();
        var description = Path.Combine(_Built.Folder, LocationLoader.DescriptionFile);
        // Must be read before the second run, or there would be nothing to compare with.
        var written = File.GetLastWriteTimeUtc(description);
        Assert.Equal(0, ContentBuilder.Run(_Built.Options(_Built.Out), log));
        Assert.Contains("up to date", log.ToString(), StringComparison.Ordinal);
        Assert.Equal(written, File.GetLastWriteTimeUtc(description));
    }

    [Fact]
    public void DescriptionRoundTripsAndEveryLayerFileExists()
    {
        var hog = LocationLoader.LoadDescription(_Built.Folder);
        var text = File.ReadAllText(Path.Combine(_Built.Folder, LocationLoader.DescriptionFile));
        // Compares text, not objects: loading the description and writing it again must give the
        // same characters, including order and spacing.
        Assert.Equal(text, LocationLoader.ToJson(hog));
        Assert.Equal(BuiltLocationFixture.Location, hog.Name);
        Assert.True(hog.Width >= 1920 && hog.Height >= 1080);
        foreach (var layer in hog.Groups.SelectMany(g => g.Layers))
        {
            Assert.True(File.Exists(Path.Combine(_Built.Folder, layer.Name)), layer.Name);
        }

        foreach (var item in hog.Groups.Where(g => g.GroupType == GroupType.Item))
        {
            Assert.True(item.HasMaskLayer(), item.Name);
            Assert.Equal(CollisionType.Pixel, item.GetLayer(LayerType.Mask)!.CollisionType);
            Assert.NotNull(item.GetLayer(LayerType.Image));
            Assert.NotNull(item.GetLayer(LayerType.Shade));
            Assert.NotNull(item.GetLayer(LayerType.Shadow));
            // Valid difficulties run from 0 to one below the maximum; InRange includes its upper
            // end, hence the minus one.
            Assert.InRange(item.Difficulty, 0, PhotoshopHog.MaxItemDifficulty - 1);
            var mask = LocationLoader.LoadMask(_Built.Folder, item)!;
            Assert.Equal((int)item.GetLayer(LayerType.Image)!.Width, mask.Width);
        }

        var names = LocationLoader.LoadItems(_Built.Folder);
        // Expects one entry of names for each item group, and in each entry one name per language.
        Assert.Equal(hog.Groups.Count(g => g.GroupType == GroupType.Item), names.Count);
        Assert.All(names, n => Assert.Equal(LocalizedItem.Languages.Length, n.Names.Count));
    }

    /// <summary>
    /// Every drawn layer of the location lies on a page: the part holds exactly its own picture's pixels with a ring
    /// of the picture's neighbouring (or edge) pixels around it, nothing solid of the picture is left out, parts never
    /// share a pixel, and list icons and masks stay in their own files.
    /// </summary>
    [Fact]
    public void DrawnLayersLieOnPagesExactlyAsTheirOwnPictures()
    {
        var hog = LocationLoader.LoadDescription(_Built.Folder);
        var layers = hog.Groups.Where(g => g.Name != "background").SelectMany(g => g.Layers).ToList();
        // Shade and mask layers must not be on a page; the image, shadow and cover layers selected
        // next must be.
        Assert.All(layers.Where(l => l.LayerType is LayerType.Shade or LayerType.Mask), l => Assert.False(l.OnPage(), l.Name));
        var drawn = layers.Where(l => l.LayerType is LayerType.Image or LayerType.Shadow or LayerType.Cover).ToList();
        Assert.All(drawn, l => Assert.True(l.OnPage(), l.Name));
        var pageFiles = drawn.Select(l => l.Page).Distinct().ToList();
        // Comparing both sorted lists catches a page that a layer refers to but is not on disk, as
        // well as a page file that no layer uses.
        Assert.Equal(pageFiles.OrderBy(f => f, StringComparer.Ordinal), Directory.GetFiles(_Built.Folder, "page_*.png").Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal));

        foreach (var file in pageFiles)
        {
            using var page = SKBitmap.Decode(Path.Combine(_Built.Folder, file));
            Assert.InRange(page.Width, 1, AtlasPages.MaxSide);
            Assert.InRange(page.Height, 1, AtlasPages.MaxSide);
            // Marks the pixels claimed so far on this page, so it starts empty for each page.
            var taken = new bool[page.Width * page.Height];
            foreach (var l in drawn.Where(l => l.Page == file))
            {
                using var own = SKBitmap.Decode(Path.Combine(_Built.Folder, l.Name));
                // Width and Height of the layer are those of the whole picture, before trimming;
                // PageWidth and PageHeight are those of the trimmed part.
                Assert.Equal(((int)l.Width, (int)l.Height), (own.Width, own.Height));
                var box = AtlasPages.SolidBox(own);
                // The right and bottom edges of the rectangle lie one past the last pixel: a trim
                // of 3 with a part 10 wide gives the columns 3 to 12 and a right edge of 13.
                Assert.Equal(new SKRectI(l.TrimX, l.TrimY, l.TrimX + l.PageWidth, l.TrimY + l.PageHeight), box);
                // Starting at -1 and including PageHeight takes in the one-pixel ring. A 10 by 10
                // part thus claims 12 by 12 pixels, and the rings of two parts may not overlap
                // either.
                for (var y = -1; y <= l.PageHeight; y++)
                {
                    for (var x = -1; x <= l.PageWidth; x++)
                    {
                        int px = l.PageX + x, py = l.PageY + y;
                        Assert.False(taken[py * page.Width + px], $"{l.Name} overlaps another part at {px},{py}");
                        taken[py * page.Width + px] = true;
                        // Clamping gives the ring its expected colour. With TrimX 3, x = -1
                        // expects the picture's own column 2; with TrimX 0 there is no such
                        // neighbour and the edge column 0 is repeated.
                        var expected = own.GetPixel(Math.Clamp(l.TrimX + x, 0, own.Width - 1), Math.Clamp(l.TrimY + y, 0, own.Height - 1));
                        if (page.GetPixel(px, py) != expected)
                        {
                            Assert.Fail($"{l.Name} differs from its page at {x},{y}");
                        }
                    }
                }
            }
        }
    }

    [Fact]
    public void PreviewsAndSpinPictureAreWritten()
    {
        foreach (var file in new[] { "previews/large/kitchen.jpg", "previews/mini/kitchen.jpg", "spin/kitchen.jpg", "locations/kitchen/back.jpg" })
        {
            Assert.True(File.Exists(Path.Combine(_Built.Out, file)), file);
        }

        using var spin = SKBitmap.Decode(Path.Combine(_Built.Out, "spin", "kitchen.jpg"));
        Assert.True(spin.Width >= 1024 && spin.Height >= 1024);
    }

    /// <summary>
    /// Copies the decoded picture to Rgba8888, since the format chosen on decoding may order its
    /// bytes differently and the alpha lookups need the fourth byte. The caller owns the copy and
    /// disposes it.
    /// </summary>
    private SKBitmap Decode(string file)
    {
        using var decoded = SKBitmap.Decode(Path.Combine(_Built.Folder, file));
        return decoded.Copy(SKColorType.Rgba8888);
    }

    /// <summary>
    /// The bounds are tested before the lookup, so a point outside the picture counts as not solid;
    /// an x past the right edge would otherwise read from the next row.
    /// </summary>
    private static bool Solid(SKBitmap b, int x, int y) => x >= 0 && y >= 0 && x < b.Width && y < b.Height && b.GetPixelSpan()[(y * b.Width + x) * 4 + 3] >= 128;

    /// <summary>
    /// Calls the action with scene coordinates for each solid pixel of a picture whose top left
    /// corner lies at left, top.
    /// </summary>
    private static void ForSolid(SKBitmap b, int left, int top, Action<int, int> action)
    {
        var span = b.GetPixelSpan();
        for (var y = 0; y < b.Height; y++)
        {
            for (var x = 0; x < b.Width; x++)
            {
                if (span[(y * b.Width + x) * 4 + 3] >= 128)
                {
                    action(left + x, top + y);
                }
            }
        }
    }

    /// <summary>
    /// Keyed by the path relative to the root, so that builds in different folders can be matched
    /// by key.
    /// </summary>
    private static Dictionary<string, string> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(root, f), f => f);
}
