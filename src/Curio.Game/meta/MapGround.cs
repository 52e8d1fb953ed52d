using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The map's painted ground: the content's pictures laid one above the other under the path, each read only while
/// the view is near it (the whole map would hold some eighty megabytes of pictures) and let go when the view has
/// moved far away, and glints on the water of the coast's bays. The pictures are not decoded ahead in the background:
/// that slot holds the next level's location, which the map reads meanwhile.
/// </summary>
public sealed class MapGround
{
    // Pictures within this many map units of the view are shown.
    private const float Near = MapArt.TileHeight * 0.5f;

    private readonly Image[] _Tiles;
    private readonly string[] _Paths;

    private MapGround(Image[] tiles, string[] paths)
    {
        _Tiles = tiles;
        _Paths = paths;
    }

    /// <summary>Whether the content has the ground's pictures (without them the map paints plain bands).</summary>
    public bool Painted => _Tiles.Length > 0;

    /// <summary>The ground's pictures (a test reads which are loaded).</summary>
    public IReadOnlyList<Image> Tiles => _Tiles;

    /// <summary>Builds the ground of <paramref name="levels"/> on the map's <paramref name="content"/> of <paramref name="height"/>.</summary>
    public static MapGround Build(Node content, IReadOnlyList<LevelConfig> levels, float height)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var count = MapArt.TileCount(levels.Count);
        var paths = Enumerable.Range(0, count).Select(MapArt.TilePath).ToArray();
        if (count == 0 || !paths.All(Assets.Exists))
        {
            return new MapGround([], []);
        }

        var root = Ui.Stretch(content, "Ground").Node;
        var tiles = new Image[count];
        for (var t = 0; t < count; t++)
        {
            tiles[t] = LobbyDialog.Shape(root, "Ground" + t, null, Theme.MapGround, Place.Bottom(new Vector2(MapArt.TileWidth, MapArt.TileHeight), new Vector2(0f, t * MapArt.TileHeight)));
        }

        // The water of each bay glints here and there, each glint in its own time.
        var glints = Ui.Stretch(content, "Glints").Node;
        glints.AddComponent<AmbientMotion>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (MapArt.RegionOf(levels[i].LocationID) != MapRegion.Coast || MapArt.PathPoint(i).Y > height)
            {
                continue;
            }

            var at = MapArt.Landmark(i);
            var outward = MathF.Sign(at.X);
            for (var g = 0; g < 3; g++)
            {
                var offset = new Vector2(outward * (20f + (g * 90f)), (g - 1) * 55f);
                var glint = LobbyDialog.Shape(glints, "Glint" + i + "_" + g, UiArt.Circle, Theme.MapGlint.WithAlpha(0f), Place.Bottom(new Vector2(22f, 10f), at + offset));
                Twinkle(glint, 1.1f + (0.37f * ((i + g) % 4)), 0.29f * ((i * 3) + g) % 2.3f);
            }
        }

        return new MapGround(tiles, paths);
    }

    /// <summary>Shows the pictures that meet the band from <paramref name="bottom"/> to <paramref name="top"/> (map units) or lie near it, and lets go of the far ones; one picture a frame unless <paramref name="all"/>.</summary>
    public void Stream(float bottom, float top, bool all = false)
    {
        var loaded = false;
        for (var t = 0; t < _Tiles.Length; t++)
        {
            var low = t * MapArt.TileHeight;
            var high = low + MapArt.TileHeight;
            var distance = MathF.Max(0f, MathF.Max(low - top, bottom - high));
            var tile = _Tiles[t];
            if (distance <= Near)
            {
                // One picture read a frame at most, so a fast scroll never stalls a frame on several.
                if (tile.Sprite == null && (all || !loaded) && Assets.LoadTexture(_Paths[t]) is { } texture)
                {
                    tile.Sprite = Sprite.Create(texture, name: _Paths[t]);
                    tile.Color = Color.white;
                    loaded = true;
                }
            }
            else if (distance > Near * 3f && tile.Sprite != null)
            {
                // Far away: the picture goes back to the plain ground colour and its texture is freed with the
                // next unload of unused assets (the scene's change).
                tile.Sprite = null;
                tile.Color = Theme.MapGround;
            }
        }
    }

    /// <summary>The current level's marker: it bobs up and down above its button.</summary>
    public static void Bob(Image marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        marker.Node.AddComponent<AmbientMotion>();
        var rect = marker.RectTransform;
        var rest = rect.AnchoredPosition;
        Tweens.Float(marker.Node, 0f, 1f, 0.7f, v => rect.AnchoredPosition = rest + new Vector2(0f, 16f * v), Ease.InOutSine).SetLoops(-1, LoopMode.PingPong);
    }

    // A glint fades in and out over and over, after a wait of its own so the bay never glints all at once.
    private static void Twinkle(Image glint, float period, float delay)
    {
        var colour = Theme.MapGlint;
        Tweens.Float(glint.Node, 0f, 1f, period, v => glint.Color = colour.WithAlpha(colour.a * v * v), Ease.InOutSine)
            .SetDelay(delay).SetLoops(-1, LoopMode.PingPong);
    }
}
