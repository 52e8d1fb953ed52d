/*
 * Composes the lighthouse room, with a sea view seen through a round porthole, and declares the
 * surfaces for its items. Paint shades the wall, builds the porthole under a temporary clip, and
 * only then adds shelves, tables and floor. Layout mirrors the shelf and table positions as
 * separate numbers, each standing surface 20 shorter at both ends.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>The keeper's room at the top of a lighthouse: round stone walls, a porthole over the sea and a work table.</summary>
internal sealed class LighthouseScene : SceneScript
{
    public override string Id => "lighthouse";
    public override string Theme => "lighthouse";
    public override Grade Grade => new(0.98f, 1, 1.04f, 0.95f, 1);

    public override void Paint(Painter p)
    {
        p.Bricks(new SKRect(0, 0, Width, 800), Painter.Hex(0xD8D0C0), Painter.Hex(0xB0A898), 160, 70);
        // Dark at both sides and clear in the middle, which makes the flat brickwork read as
        // curved.
        p.HGradient(new SKRect(0, 0, Width, 800), SKColors.Black.WithAlpha(90), SKColors.Transparent, SKColors.Transparent, SKColors.Black.WithAlpha(90));
        using (var ring = new SKPaint { Color = Painter.Hex(0x3A4A5A), IsAntialias = true })
        {
            // A filled disc; the view covers its inner 165, leaving a rim 25 wide.
            p.Canvas.DrawCircle(1280, 300, 190, ring);
        }

        // Save and Restore bracket the clip. Without Restore, the shelves, tables and floor below
        // would be cut to the circle as well.
        p.Canvas.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddCircle(1280, 300, 165);
            using var path = clip.Detach();
            p.Canvas.ClipPath(path, antialias: true);
            // The circle spans 1115 to 1445 across, so this rectangle fills it with 15 to spare on
            // each side.
            p.VGradient(new SKRect(1100, 120, 1460, 480), Painter.Hex(0x6AA8D8), Painter.Hex(0xD8EEF8));
            p.Sea(new SKRect(1100, 330, 1460, 480), Painter.Hex(0x2A6A9A), Painter.Hex(0x5A9AC8));
            p.Icon("lighthouse", 1380, 350, 90);
        }

        p.Canvas.Restore();
        p.Shelf(380, 960, 300, Painter.Hex(0x4A5A6A));
        p.Shelf(1600, 2200, 300, Painter.Hex(0x4A5A6A));
        p.Table(380, 1040, 620, 820, Painter.Hex(0x6A4A30));
        p.Table(1520, 2200, 620, 820, Painter.Hex(0x6A4A30));
        // Covers the last 20 of the tables, which run down to 820.
        p.Planks(new SKRect(0, 800, Width, Height), Painter.Hex(0x6A5038), 56, horizontal: true);
        p.Vignette(0.4f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("plant", "potted-plant", 1280, 830, 240);
        l.Stand(400, 940, 300).Put("telescope", "compass", "clock", "hourglass", "bell");
        l.Stand(1620, 2180, 300).Put("lamp", "candle", "bulb", "radio", "phone");
        l.Stand(400, 1020, 614).Put("map", "book", "scroll", "pen", "envelope", "key");
        l.Stand(1540, 2180, 614).Put("bottle", "mug", "cup", "teapot", "lock", "flashlight");
        l.Lie(360, 850, 2220, 1040).Put("anchor", "boot", "cap", "coat", "umbrella", "fish", "crab", "shell", "bird", "duck", "parrot", "knot",
            "chain", "ladder", "hammer", "wrench", "gear", "buoy");
        l.Covers("fishing-pole", "scroll");
        l.Lie(360, 850, 2220, 1040).Put("fishingrod", "lobster", "net", "octopus", "sailboat", "seal", "shrimp", "squid", "turtle", "penguin", "flamingo", "axe", "bolt", "clamp", "hook", "magnet", "pick", "saw", "screwdriver", "shovel", "toolbox", "bucket");
        l.Clutter("coral", "spiral-shell", "rolled-up-newspaper", "oyster");
    }
}
