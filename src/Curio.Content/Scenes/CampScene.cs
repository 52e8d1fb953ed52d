/*
 * Layers a forest from back to front in Paint, then lets Layout place objects on the log, in the
 * meadow and on the ground before it. The campfire's light and the fire itself are in different
 * methods, joined only by x 1500: the glow is painted, the flames are an element. Moving the fire
 * or the log means editing both methods.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A forest camp in a clearing: pines, a tent, a log bench and a campfire on the moss.</summary>
internal sealed class CampScene : SceneScript
{
    public override string Id => "camp";
    public override string Theme => "forest camp";
    public override Grade Grade => new(0.98f, 1.03f, 0.95f, 0.95f, 0.98f);

    public override float Horizon => 340;

    public override void Paint(Painter p)
    {
        p.VGradient(new SKRect(0, 0, Width, 600), Painter.Hex(0xB8DCE8), Painter.Hex(0xE8F0D8));
        p.Icon("mountain", 1400, 460, 520, Painter.Hex(0xB8DCE8), 0.5f);
        // The rows go from far to near: row 0 is at y 480 with sizes from 180 to 260 and a factor
        // of 0.45, row 2 at 560 with 260 to 340 and 0.15. The grass is painted afterwards so that
        // it covers whatever reaches below 560.
        for (var row = 0; row < 3; row++)
        {
            for (var x = -40f; x < Width + 80; x += p.Rng.Range(90f, 160f))
            {
                p.Icon("evergreen-tree", x, 480 + row * 40, p.Rng.Range(180f, 260f) + row * 40, Painter.Hex(0xB8DCE8), 0.45f - row * 0.15f);
            }
        }

        p.Grass(new SKRect(0, 560, Width, Height), Painter.Hex(0x4E7A3A), 4000);
        p.Fill(new SKRect(620, 700, 1180, 740), Painter.Hex(0x7A5030));
        p.Texture(new SKRect(620, 700, 1180, 740), Painter.Hex(0x3A2010), 0.5f, 0.01f, 0.2f);
        p.Glow(1500, 800, 360, Painter.Hex(0xFFB060).WithAlpha(80));
        p.Vignette(0.35f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("tent", "tent", 1900, 720, 380, stopsTaps: true);
        l.Element("fire", "fire", 1500, 830, 140);
        // The log's top edge is at 700, so a stand at 704 sets things slightly into the bark, 20
        // pixels in from either end.
        var log = l.Stand(640, 1160, 704).Put("backpack", "guitar", "camera", "cup");
        var meadow = l.Lie(360, 600, 2220, 800).Put("bird", "owl", "squirrel", "fox", "hedgehog", "raccoon", "butterfly", "nest", "frog", "snail", "chestnut", "leaf", "clover", "feather", "beetle");
        var ground = l.Lie(360, 810, 2220, 1045).Put("axe", "flashlight", "compass", "map", "boot", "fishingrod", "knot", "pot", "hotdog",
            "candle", "wood", "cap", "socks", "gloves", "scarf", "can", "shovel", "bucket",
            "bow", "boomerang", "knife");
        l.Extras("mushroom", 12, meadow, ground, log);
        l.Covers("fallen-leaf", "herb", "leaf-fluttering-in-wind");
        l.Lie(360, 620, 2220, 800).Put("bee", "blossom", "bug", "daisy", "duck", "lizard", "rose", "seedling", "sunflower", "tulip", "worm", "hyacinth", "chick", "rabbit", "hibiscus", "lotus", "spider", "cactus", "plant", "herb", "bolt");
        l.Clutter("fallen-leaf", "evergreen-tree", "leaf-fluttering-in-wind", "maple-leaf", "herb", "leafy-green", "deciduous-tree", "droplet");
    }
}
