using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game.Tests.Location;

/// <summary>
/// Layers whose pictures lie on an atlas page: each becomes a sprite over its part of the one page texture and covers
/// exactly the part's pixels of the layer's rectangle, while its node stands where the whole picture's would; a record
/// without page fields still reads each layer's own file.
/// </summary>
public sealed class AtlasPageTests : IDisposable
{
    private const int PageWidth = 64, PageHeight = 32;
    private readonly LocationFixture _Fixture = new(pictures: true);

    public void Dispose() => _Fixture.Dispose();

    // Layer rectangle 40 × 20 at (100, 50) on a 400 × 200 picture; the part's size and trim inside the rectangle.
    [Theory]
    [InlineData(0, 0, 40, 20)]
    [InlineData(5, 3, 20, 10)]
    [InlineData(20, 10, 20, 10)]
    [InlineData(0, 19, 1, 1)]
    public void A_paged_layer_draws_its_part_on_the_same_pixels_and_its_node_stays_at_the_rectangle_centre(int trimX, int trimY, int width, int height)
    {
        var folder = Write("paged", paged: true, trimX, trimY, width, height);
        var scene = HogLocationLoader.BuildSceneFrom(folder, "paged")!;
        var image = Renderer(scene, "thing");
        var shadow = Renderer(scene, "thing_shadow");

        // Both layers read one page texture, each its own part (rows of the rectangle counted from the bottom).
        Assert.Same(image.Sprite!.Texture, shadow.Sprite!.Texture);
        Assert.Equal((PageWidth, PageHeight), (image.Sprite.Texture.Width, image.Sprite.Texture.Height));
        Assert.Equal(new Rect(2, PageHeight - 1 - height, width, height), image.Sprite.Rect);
        Assert.Equal(new Rect(PageWidth - 1 - width, PageHeight - 1 - height, width, height), shadow.Sprite.Rect);

        // World x = picture x − 200, world y = 100 − picture y.
        var expected = new Rect(100 + trimX - 200, 100 - (50 + trimY + height), width, height);
        AssertClose(expected, image.WorldBounds);
        Assert.Equal((120f - 200f, 100f - 60f), (image.Node.LocalPosition.X, image.Node.LocalPosition.Y));

        // The hit data keeps the whole rectangle, whatever the picture's trim.
        var group = scene.World!.Groups.Single(g => g.Node.Name == "thing");
        Assert.Equal(new Rect(-100, 30, 40, 20), group.WorldRect);
    }

    [Fact]
    public void A_record_without_pages_reads_each_layer_from_its_own_file()
    {
        var folder = Write("whole", paged: false, 0, 0, 0, 0);
        var scene = HogLocationLoader.BuildSceneFrom(folder, "whole")!;
        var image = Renderer(scene, "thing");
        Assert.Equal((40, 20), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height));
        Assert.Equal(new Rect(0, 0, 40, 20), image.Sprite.Rect);
        AssertClose(new Rect(-100, 30, 40, 20), image.WorldBounds);
        Assert.NotSame(image.Sprite.Texture, Renderer(scene, "thing_shadow").Sprite!.Texture);
    }

    private static SpriteRenderer Renderer(HogScene scene, string name) =>
        scene.World!.Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.Node.Name == name);

    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    private string Write(string id, bool paged, int trimX, int trimY, int width, int height)
    {
        var folder = Path.Combine(_Fixture.Root, "locations", id);
        Directory.CreateDirectory(folder);
        PhotoshopHog.Layer Layer(LayerType type, string file, int index, int pageX) => new()
        {
            CollisionType = type == LayerType.Image ? CollisionType.Box : CollisionType.None,
            LayerType = type,
            Name = file,
            X = 100,
            Y = 50,
            Width = 40,
            Height = 20,
            Index = index,
            Page = paged ? "page_00.png" : string.Empty,
            PageX = pageX,
            PageY = 1,
            PageWidth = width,
            PageHeight = height,
            TrimX = trimX,
            TrimY = trimY,
        };

        var hog = new PhotoshopHog
        {
            Name = id,
            Width = 400,
            Height = 200,
            Groups =
            [
                new PhotoshopHog.Group
                {
                    GroupType = GroupType.Element,
                    Name = "thing",
                    ID = "thing",
                    Layers = [Layer(LayerType.Shadow, "thing_shadow.png", 1, PageWidth - 1 - width), Layer(LayerType.Image, "thing.png", 2, 2)],
                },
            ],
        };
        File.WriteAllText(Path.Combine(folder, LocationLoader.DescriptionFile), LocationLoader.ToJson(hog));
        Png(Path.Combine(folder, "thing.png"), 40, 20);
        Png(Path.Combine(folder, "thing_shadow.png"), 40, 20);
        if (paged)
        {
            Png(Path.Combine(folder, "page_00.png"), PageWidth, PageHeight);
        }

        return folder;
    }

    private static void Png(string path, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        Array.Fill(rgba, (byte)200);
        File.WriteAllBytes(path, Assets.Decoder!.EncodePng(new DecodedImage(w, h, rgba)));
    }
}
