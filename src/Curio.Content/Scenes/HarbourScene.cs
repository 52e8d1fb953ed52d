/*
 * Builds the harbour from two methods that share nothing but coordinates. Paint lays sky, hills,
 * houses, sea, boats, pier, masts and ropes from back to front, so reordering its calls hides
 * things. Layout places hanging surfaces along the two ropes, standing ones on the two cabinets
 * and lying ones over water and pier. Moving a painted object therefore needs the same shift in
 * its surface.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>
/// A fishing harbour at morning: boats on calm water, a wooden pier with crates and ropes, and two tall mooring masts
/// with lines strung between them where the catch and the gear hang to dry, so the sky is searched as well as the pier.
/// </summary>
internal sealed class HarbourScene : SceneScript
{
    public override string Id => "harbour";
    public override string Theme => "harbour";
    public override Grade Grade => new(0.97f, 1, 1.05f, 0.95f, 1);
    public override (float X, float Y) ShadowDirection => (-0.06f, 0.05f);

    public override float Horizon => 440;

    public override void Paint(Painter p)
    {
        p.VGradient(new SKRect(0, 0, Width, 420), Painter.Hex(0xF2C9A0), Painter.Hex(0xA8D0E8));
        p.Glow(500, 300, 300, Painter.Hex(0xFFE0B0).WithAlpha(200));
        p.Hills(380, 50, Painter.Hex(0x7A9AAA), 440);
        // The step is drawn afresh after each house, so the spacing is uneven: from 600 to 2200
        // there is room for five houses at the widest step of 320 and eight at the narrowest of
        // 200.
        for (var x = 600f; x < 2200; x += p.Rng.Range(200f, 320f))
        {
            p.Icon("house", x, 400, p.Rng.Range(70f, 100f), Painter.Hex(0xA8D0E8), 0.4f);
        }

        p.Sea(new SKRect(0, 420, Width, 660), Painter.Hex(0x2E7F9A), Painter.Hex(0x7AB8D0));
        p.Icon("ship", 900, 590, 220, Painter.Hex(0xA8D0E8), 0.1f);
        p.Icon("sailboat", 1650, 600, 200, Painter.Hex(0xA8D0E8), 0.1f);
        p.Planks(new SKRect(0, 660, Width, Height), Painter.Hex(0x8E6A48), 60, horizontal: true);
        for (var x = 200f; x < Width; x += 420)
        {
            p.VGradient(new SKRect(x, 560, x + 40, 700), Painter.Hex(0x6A4A30), Painter.Hex(0x3A2818));
        }

        // Two masts at the pier's ends carry two sagging drying lines across the sky.
        foreach (var x in new[] { 330f, 2194f })
        {
            p.VGradient(new SKRect(x, 90, x + 36, 700), Painter.Hex(0x6A4A30), Painter.Hex(0x3A2818));
            p.Fill(new SKRect(x - 10, 80, x + 46, 96), Painter.Hex(0x4A3422));
        }

        using (var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Painter.Hex(0x5A4630) })
        {
            foreach (var (y, sag) in new[] { (120f, 90f), (340f, 70f) })
            {
                using var line = new SKPathBuilder();
                // Ropes start at 366, the left mast's right edge (330 + 36), and end at 2194, the
                // right mast's left edge.
                line.MoveTo(366, y);
                // At its middle a quadratic curve passes halfway between its end height and its
                // control height, hence the doubled sag. For y 120 and sag 90 the control point
                // sits at 300 and the rope's lowest point at 210.
                line.QuadTo(Width / 2f, y + (2 * sag), 2194, y);
                using var path = line.Detach();
                p.Canvas.DrawPath(path, rope);
            }
        }

        p.Cabinet(new SKRect(380, 560, 820, 720), Painter.Hex(0x9A7A50), Painter.Hex(0xB89A6A), 2);
        p.Cabinet(new SKRect(1760, 560, 2200, 720), Painter.Hex(0x9A7A50), Painter.Hex(0xB89A6A), 2);
        p.Vignette(0.35f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Hang(400, 150, 2160, 300).Put("fish", "net", "vest", "cap", "boot", "umbrella", "map", "knot", "lantern");
        l.Hang(400, 360, 2160, 470).Put("bird", "parrot", "hook", "chain", "bell", "flashlight", "radio", "goggles");
        l.Stand(400, 800, 558).Put("lock", "key", "bottle", "mug");
        l.Stand(1780, 2180, 558).Put("telescope", "compass", "camera", "helmet");
        // Straddles the waterline: the sea ends at 660, so the band reaches 30 onto the planks.
        l.Lie(360, 580, 2220, 690).Put("buoy", "turtle", "seal", "octopus", "squid", "sailboat");
        l.Lie(360, 740, 2220, 1040).Put("anchor", "fishingrod", "crab", "lobster", "shrimp",
            "drum", "bucket", "wheel", "hammer", "wrench", "ladder", "envelope", "shell");
        l.Covers("water-wave", "herb");
        l.Lie(360, 820, 2220, 1040).Put("penguin", "flamingo", "axe", "bolt", "clamp", "gear", "magnet", "pick", "saw", "screwdriver", "shovel", "toolbox", "broom", "extinguisher", "gloves", "battery", "plug", "brick");
        l.Clutter("chains", "oil-drum", "water-wave", "label", "bricks", "wood");
    }
}
