/*
 * Draws a mine tunnel and declares where its items lie, stand and hang. Paint covers the whole
 * canvas with rock first, then adds gold specks, timber, shelves and rails over it. Kind marks the
 * location as Dark, but neither Paint nor Layout branches on it. Shelf and timber positions are
 * repeated in Layout as literals, so they have to move together.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>An old gold mine deep in the rock, played with the flashlight: timber props, rails and glittering seams.</summary>
internal sealed class MineScene : SceneScript
{
    public override string Id => "mine";
    public override string Theme => "mine";
    public override LocationKind Kind => LocationKind.Dark;
    public override Grade Grade => new(0.95f, 0.9f, 1f, 0.85f, 0.85f);

    public override void Paint(Painter p)
    {
        p.VGradient(new SKRect(0, 0, Width, Height), Painter.Hex(0x5A4A40), Painter.Hex(0x3A302A));
        p.Texture(new SKRect(0, 0, Width, Height), Painter.Hex(0x1A1410), 0.55f, 0.006f, 0.01f, 5);
        p.Texture(new SKRect(0, 0, Width, Height), Painter.Hex(0x8A7A6A), 0.25f, 0.02f, 0.02f, 3);
        using (var seam = new SKPaint { Color = Painter.Hex(0xE8C060), IsAntialias = true })
        {
            for (var i = 0; i < 70; i++)
            {
                // Each speck takes three draws in the order x, y, radius. Heights stop at 700,
                // which keeps the gold on the rock above the rails at 900 and 980.
                p.Canvas.DrawCircle(p.Rng.Range(0f, Width), p.Rng.Range(0f, 700f), p.Rng.Range(1.5f, 4f), seam);
            }
        }

        foreach (var x in new[] { 440f, 1180f, 1920f })
        {
            p.HGradient(new SKRect(x, 80, x + 50, 880), Painter.Hex(0x8A6038), Painter.Hex(0x5A3A20));
        }

        // Painted after the props so that it covers their tops, which start at 80.
        p.Fill(new SKRect(380, 60, 2200, 110), Painter.Hex(0x6A4628));
        // Fits between the first two props: they leave 490 to 1180 free, and the shelf takes 520
        // to 1140.
        p.Shelf(520, 1140, 500, Painter.Hex(0x7A5030));
        p.Shelf(1260, 1880, 500, Painter.Hex(0x7A5030));
        using (var rail = new SKPaint { Color = Painter.Hex(0x9A9A9A), StrokeWidth = 10, IsAntialias = true })
        {
            p.Canvas.DrawLine(0, 900, Width, 900, rail);
            p.Canvas.DrawLine(0, 980, Width, 980, rail);
        }

        p.Glow(1280, 400, 600, Painter.Hex(0xFFC070).WithAlpha(60));
        p.Vignette(0.5f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("rock", "rock", 2050, 880, 320, stopsTaps: true);
        // Same icon as the rock before it, so the name is what tells the two apart.
        l.Element("rock_small", "rock", 560, 870, 200, stopsTaps: true);
        l.Stand(540, 1120, 500).Put("lamp", "candle", "hourglass", "compass", "map");
        l.Stand(1280, 1860, 500).Put("crown", "ring", "gem", "chest", "amphora");
        l.Hang(400, 140, 2200, 360).Put("bat", "spider", "bell", "helmet", "knot", "chain");
        l.Lie(360, 700, 2220, 1040).Put("pick", "shovel", "axe", "flashlight", "coin", "moneybag", "key", "lock", "bucket", "ladder", "wheel",
            "brick", "bomb", "rat", "snail", "beetle", "boot", "gloves", "wrench", "gear", "bolt", "battery", "magnet", "dagger");
        l.Covers("rock", "wood");
        l.Lie(360, 820, 2220, 1040).Put("crystal", "lantern", "cart", "hammer", "clamp", "hook", "saw", "screwdriver", "toolbox", "broom", "extinguisher", "goggles", "net", "plug", "cap", "coat", "hat", "scarf", "shorts", "socks", "tshirt", "vest");
        l.Clutter("rock", "chains", "nut-and-bolt", "bone", "door", "high-voltage");
    }
}
