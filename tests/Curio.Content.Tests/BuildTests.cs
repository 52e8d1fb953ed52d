using Curio.Content.Build;
using Curio.Content.Model;

namespace Curio.Content.Tests;

public sealed class BuildTests : IClassFixture<BuiltLocationFixture>
{
    private readonly BuiltLocationFixture _Built;

    public BuildTests(BuiltLocationFixture built) => _Built = built;

    [Fact]
    public void BuildSucceedsAndPassesTheFairnessLint()
    {
        Assert.True(_Built.ExitCode == 0, _Built.Log.ToString());
        var (issues, stats) = FairnessLint.Check(_Built.Folder);
        Assert.Empty(issues);
        Assert.True(stats.Items >= 40);
        Assert.True(stats.Covers > 0, "some items should be partly covered");
    }

    [Fact]
    public void SameSeedGivesIdenticalFiles()
    {
        var second = Path.Combine(Path.GetTempPath(), "curio-content-again-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, ContentBuilder.Run(_Built.Options(second), TextWriter.Null));
            var first = Files(_Built.Out);
            var again = Files(second);
            Assert.Equal(first.Keys.Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
            foreach (var (name, path) in first)
            {
                Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(File.ReadAllBytes(again[name])), $"{name} differs between two builds");
            }
        }
        finally
        {
            Directory.Delete(second, recursive: true);
        }
    }

    [Fact]
    public void RebuildWithNothingChangedIsSkipped()
    {
        using var log = new StringWriter();
        var description = Path.Combine(_Built.Folder, LocationLoader.DescriptionFile);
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
            Assert.InRange(item.Difficulty, 0, PhotoshopHog.MaxItemDifficulty - 1);
            var mask = LocationLoader.LoadMask(_Built.Folder, item)!;
            Assert.Equal((int)item.GetLayer(LayerType.Image)!.Width, mask.Width);
        }

        var names = LocationLoader.LoadItems(_Built.Folder);
        Assert.Equal(hog.Groups.Count(g => g.GroupType == GroupType.Item), names.Count);
        Assert.All(names, n => Assert.Equal(LocalizedItem.Languages.Length, n.Names.Count));
    }

    [Fact]
    public void PreviewsAndSpinPictureAreWritten()
    {
        foreach (var file in new[] { "previews/large/kitchen.jpg", "previews/mini/kitchen.jpg", "spin/kitchen.jpg", "locations/kitchen/back.jpg" })
        {
            Assert.True(File.Exists(Path.Combine(_Built.Out, file)), file);
        }

        using var spin = SkiaSharp.SKBitmap.Decode(Path.Combine(_Built.Out, "spin", "kitchen.jpg"));
        Assert.True(spin.Width >= 1024 && spin.Height >= 1024);
    }

    private static Dictionary<string, string> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(root, f), f => f);
}
