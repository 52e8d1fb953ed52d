using Curio.Content.Build;
using Curio.Content.Sources;
using Curio.Game.Meta;
using SkiaSharp;

namespace Curio.Content.Tests;

/// <summary>The map's painted ground: it covers the whole map, and each level's country is painted where the map puts that level.</summary>
public sealed class MapTests
{
    private static readonly string _Root = BuildOptions.FindRoot(AppContext.BaseDirectory);
    private static readonly string _ContentDir = Path.Combine(_Root, "content");
    private static readonly IReadOnlyList<string?> _Locations = MapPainter.LevelLocations(_ContentDir);
    private static readonly IconLibrary _Icons = new(Path.Combine(_ContentDir, "art", "noto"));

    [Fact]
    public void TheGroundCoversTheMapAndEveryLevelLiesInACountry()
    {
        Assert.True(_Locations.Count > 100);
        Assert.True(MapArt.TileCount(_Locations.Count) * MapArt.TileHeight >= MapArt.MapHeight(_Locations.Count));
        Assert.True((MapArt.TileCount(_Locations.Count) - 1) * MapArt.TileHeight < MapArt.MapHeight(_Locations.Count));
        Assert.All(_Locations, l => Assert.NotEqual(MapRegion.Meadow, MapArt.RegionOf(l)));
    }

    // A level's country, looked at a little beside its landmark (clear of the landmark's pictures): the sea's blue,
    // the snow's white, the fair's pink, the hills' brown, the town's sand and the garden's bright green. A picture
    // flipped, shifted or scaled against the map's layout puts another country (or the plain meadow) there.
    [Theory]
    [InlineData(MapRegion.Coast)]
    [InlineData(MapRegion.Snow)]
    [InlineData(MapRegion.Fair)]
    [InlineData(MapRegion.Hills)]
    [InlineData(MapRegion.Town)]
    [InlineData(MapRegion.Garden)]
    public void EachLevelsCountryIsPaintedWhereTheMapPutsIt(MapRegion region)
    {
        // A level whose next one is across the path, so no later piece of country covers the spot looked at.
        var level = Enumerable.Range(0, _Locations.Count - 1).First(i => MapArt.RegionOf(_Locations[i]) == region
            && MathF.Sign(MapArt.PathPoint(i).X) != MathF.Sign(MapArt.PathPoint(i + 1).X));
        var at = MapArt.Landmark(level);
        var tile = (int)(at.Y / MapArt.TileHeight);
        using var picture = MapPainter.Tile(tile, _Locations, _Icons, 7);
        Assert.Equal((int)(MapArt.TileWidth * MapArt.PixelsPerUnit), picture.Width);
        Assert.Equal((int)(MapArt.TileHeight * MapArt.PixelsPerUnit), picture.Height);

        // The garden's tree stands where the others leave ground free: its country is looked at a little lower.
        var spot = new System.Numerics.Vector2(at.X + (MathF.Sign(at.X) * 280f), at.Y + (region == MapRegion.Garden ? -40f : 60f));
        var (r, g, b) = Average(picture, (spot.X + (MapArt.TileWidth / 2f)) * MapArt.PixelsPerUnit, ((tile + 1) * MapArt.TileHeight - spot.Y) * MapArt.PixelsPerUnit);
        var looks = region switch
        {
            MapRegion.Coast => b > r + 40,
            MapRegion.Snow => r > 200 && g > 200 && b > 200,
            MapRegion.Fair => r > g + 20 && b > g,
            MapRegion.Hills => r > b + 20 && g < 170 && r < 200,
            MapRegion.Town => r > b + 30 && r > 150,
            MapRegion.Garden => g > 160 && g > r + 30,
            _ => false,
        };
        Assert.True(looks, $"level {level + 1} ({_Locations[level]}): {region} expected, the ground there is ({r}, {g}, {b})");
    }

    [Fact]
    public void TheCloudsRepeatAcrossAndUpWithoutASeam()
    {
        using var clouds = MapPainter.Clouds(7);
        var worst = 0;
        for (var i = 0; i < clouds.Height; i++)
        {
            worst = Math.Max(worst, Math.Abs(clouds.GetPixel(0, i).Alpha - clouds.GetPixel(clouds.Width - 1, i).Alpha));
            worst = Math.Max(worst, Math.Abs(clouds.GetPixel(i, 0).Alpha - clouds.GetPixel(i, clouds.Height - 1).Alpha));
        }

        Assert.True(worst < 24, $"the clouds' opposite edges differ by up to {worst} in alpha");
    }

    private static (int R, int G, int B) Average(SKBitmap picture, float cx, float cy)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = (int)cy - 6; y <= (int)cy + 6; y++)
        {
            for (var x = (int)cx - 6; x <= (int)cx + 6; x++)
            {
                var c = picture.GetPixel(x, y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
