/*
 * Paints the greenhouse backdrop and declares where its items may lie, stand or hang. Paint works
 * from back to front, later calls covering earlier ones, while Layout fills a SceneLayout with
 * surfaces and icons. The two meet only in literal coordinates, so moving a table in Paint means
 * moving its surface in Layout by hand.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A glass greenhouse full of green light: potting benches, hanging baskets and a gravel path.</summary>
internal sealed class GreenhouseScene : SceneScript
{
    public override string Id => "greenhouse";
    public override string Theme => "greenhouse";
    public override Grade Grade => new(0.96f, 1.05f, 0.96f, 1, 1.02f);

    public override void Paint(Painter p)
    {
        p.VGradient(new SKRect(0, 0, Width, 800), Painter.Hex(0xD8F0E8), Painter.Hex(0xB0D8C0));
        for (var x = 380f; x < Width; x += 260)
        {
            // Trees come before the frame so that the bars cross over them. Each pass takes the
            // icon choice first and the size second from p.Rng.
            p.Icon(p.Rng.Chance(0.5f) ? "deciduous-tree" : "palm-tree", x + 100, 640, p.Rng.Range(240f, 320f), Painter.Hex(0xD8F0E8), 0.55f);
        }

        using (var frame = new SKPaint { Color = Painter.Hex(0xF4F8F4), StrokeWidth = 12, IsAntialias = true })
        {
            for (var x = 0f; x <= Width; x += 260)
            {
                p.Canvas.DrawLine(x, 0, x, 800, frame);
            }

            p.Canvas.DrawLine(0, 200, Width, 200, frame);
            p.Canvas.DrawLine(0, 480, Width, 480, frame);
        }

        p.LightRays(1280, 0, 95, 900, Painter.Hex(0xFFFFE0), 8);
        p.Table(360, 1160, 560, 800, Painter.Hex(0x8A6A48));
        p.Table(1400, 2220, 560, 800, Painter.Hex(0x8A6A48));
        p.Sand(new SKRect(0, 800, Width, Height), Painter.Hex(0xB8A890));
        p.Vignette(0.3f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("palm", "potted-plant", 1280, 830, 240, stopsTaps: true);
        // Inset 20 on each side from the table that spans 360 to 1160, and 6 above its top at 560.
        l.Stand(380, 1140, 554).Put("plant", "cactus", "tulip", "rose", "sunflower", "hibiscus", "blossom");
        l.Stand(1420, 2200, 554).Put("bouquet", "seedling", "herb", "lotus", "hyacinth", "daisy", "wilted");
        l.Hang(360, 220, 2220, 420).Put("bee", "butterfly", "ladybug", "bird", "clover", "rice");
        l.Lie(360, 840, 2220, 1040).Put("snail", "worm", "bug", "beetle", "frog", "lizard", "shovel", "bucket", "gloves", "scissors",
            "thermometer", "tomato", "pepper", "cucumber", "strawberry", "eggplant", "chili", "lemon", "basket", "broccoli");
        l.Covers("herb", "leaf-fluttering-in-wind", "seedling");
        // Same rectangle as the earlier Lie call, yet a second Surface, because Lie creates and
        // adds a new one every time.
        l.Lie(360, 840, 2220, 1040).Put("duck", "hedgehog", "nest", "squirrel", "chick", "rabbit", "fox", "owl", "spider", "axe", "bolt", "chain", "clamp", "gear", "hammer", "hook", "ladder", "magnet", "pick", "saw", "screwdriver", "toolbox");
        l.Clutter("potted-plant", "seedling", "herb", "white-flower", "wilted-flower", "tanabata-tree", "shamrock", "sheaf-of-rice", "leafy-green", "window");
    }
}
