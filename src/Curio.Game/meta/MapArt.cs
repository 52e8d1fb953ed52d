using System.Globalization;
using System.Numerics;

namespace Curio.Game.Meta;

/// <summary>The kind of country a level's stop on the map lies in, after the location it is played in.</summary>
public enum MapRegion
{
    Meadow = 0,
    Coast = 1,
    Hills = 2,
    Snow = 3,
    Forest = 4,
    Garden = 5,
    Town = 6,
    Fair = 7,
}

/// <summary>
/// The map's geometry, shared by the content builder that paints its ground and by the map that lays its buttons on
/// it: where each level's stop is, which region it lies in and where its landmark stands, and how the ground is cut
/// into pictures. Map units are the canvas's (1920 × 1080 at 16:9): x from the middle, y up from the bottom.
/// </summary>
public static class MapArt
{
    /// <summary>Height of the map per level, and the margin below the first and above the last.</summary>
    public const float Step = 190f;
    public const float Margin = 260f;

    /// <summary>How far the path swings left and right of the middle.</summary>
    public const float Swing = 330f;

    /// <summary>How far a level's landmark stands from the middle, on the side away from its button.</summary>
    public const float LandmarkReach = 640f;

    /// <summary>The ground's pictures: map units across (wide enough for 21:9), map units up, and picture pixels per map unit.</summary>
    public const float TileWidth = 2560f;
    public const float TileHeight = 2048f;
    public const float PixelsPerUnit = 0.5f;

    /// <summary>The drifting clouds' picture, which tiles across.</summary>
    public const string CloudsPath = "ui/map/clouds.png";

    /// <summary>Where level <paramref name="index"/>'s stop is: its offset from the middle and height above the bottom.</summary>
    public static Vector2 PathPoint(int index) => new(Swing * MathF.Sin(index * 0.75f), Margin + (index * Step));

    /// <summary>Height of the map of <paramref name="levels"/> levels: the path with its margins (at least two levels' worth).</summary>
    public static float MapHeight(int levels) => PathPoint(Math.Max(1, levels - 1)).Y + Margin;

    /// <summary>
    /// Where level <paramref name="index"/>'s landmark stands: across the path from its button, a little further out
    /// or in each time, so the map looks the same each time and never repeats too plainly.
    /// </summary>
    public static Vector2 Landmark(int index)
    {
        var p = PathPoint(index);
        var side = p.X > 0 ? -1f : 1f;
        return new Vector2(side * (LandmarkReach + (50f * MathF.Sin(index * 1.7f))), p.Y);
    }

    /// <summary>How many pictures the ground of <paramref name="levels"/> levels takes.</summary>
    public static int TileCount(int levels) => (int)MathF.Ceiling(MapHeight(levels) / TileHeight);

    /// <summary>Ground picture <paramref name="index"/> (0 at the bottom of the map), a path under the content folder.</summary>
    public static string TilePath(int index) => string.Format(CultureInfo.InvariantCulture, "ui/map/ground_{0:00}.jpg", index);

    /// <summary>The region of a level played in location <paramref name="locationId"/> (cards levels, with no location, are the fair).</summary>
    public static MapRegion RegionOf(string? locationId) => locationId switch
    {
        "beach" or "harbour" or "lighthouse" => MapRegion.Coast,
        "mine" or "cellar" => MapRegion.Hills,
        "cabin" => MapRegion.Snow,
        "camp" => MapRegion.Forest,
        "garden" or "greenhouse" => MapRegion.Garden,
        "_card_game" or "toyshop" or "nursery" => MapRegion.Fair,
        null or "" => MapRegion.Meadow,
        _ => MapRegion.Town,
    };
}
