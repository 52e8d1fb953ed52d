/*
 * Builds the beach from horizontal bands in Paint, sky to y 380, sea to 560 and sand from 540
 * down, and scatters the objects over the sand in Layout. Nothing stands on a painted shelf here:
 * the objects lie in rectangles, which must stay within the band of sand to look right. The palms
 * and the parasol are elements, added by Layout and not part of the painted backdrop.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A sunny beach: sea and sky, a wide strip of sand with towels, and a palm at each end.</summary>
internal sealed class BeachScene : SceneScript
{
    public override string Id => "beach";
    public override string Theme => "beach";
    public override Grade Grade => new(1.02f, 1.01f, 0.98f, 1.05f, 1.03f);

    public override float Horizon => 440;

    public override void Paint(Painter p)
    {
        p.VGradient(new SKRect(0, 0, Width, 380), Painter.Hex(0x4FA8E0), Painter.Hex(0xCDEBFA));
        p.Clouds(new SKRect(0, 30, Width, 200), 6, SKColors.White.WithAlpha(220));
        p.Glow(2000, 120, 260, Painter.Hex(0xFFF6C0).WithAlpha(200));
        p.Sea(new SKRect(0, 380, Width, 560), Painter.Hex(0x3FB6C8), Painter.Hex(0x2A7FB8));
        p.Icon("sailboat", 900, 440, 110, Painter.Hex(0xCDEBFA), 0.3f);
        p.Icon("ship", 1700, 420, 90, Painter.Hex(0xCDEBFA), 0.4f);
        p.Sand(new SKRect(0, 540, Width, Height), Painter.Hex(0xEBD39A));
        // Softens the shoreline. The sand begins at 540 and covers the last 20 pixels of the sea,
        // so no gap opens between them; the blurred strip from 536 to 552 must follow both to lie
        // over their edge.
        using (var foam = new SKPaint { Color = SKColors.White.WithAlpha(170), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            p.Canvas.DrawRect(new SKRect(0, 536, Width, 552), foam);
        }

        using (var towel = new SKPaint { Color = Painter.Hex(0xE05A5A), IsAntialias = true })
        {
            p.Canvas.DrawRoundRect(new SKRect(700, 760, 1150, 900), 12, 12, towel);
            // Recolours the shared paint for the second towel; the first is already drawn and
            // stays red.
            towel.Color = Painter.Hex(0x4A8AD8);
            p.Canvas.DrawRoundRect(new SKRect(1450, 820, 1900, 960), 12, 12, towel);
        }

        p.Vignette(0.25f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("palm_left", "palm-tree", 380, 780, 520, stopsTaps: true);
        l.Element("palm_right", "palm-tree", 2230, 760, 480, stopsTaps: true);
        l.Element("parasol", "umbrella-on-ground", 1300, 720, 300);
        // The shore and sand areas meet at y 700 without overlapping. Both are kept in variables
        // so that Extras can take them for the shells.
        var shore = l.Lie(360, 560, 2220, 700).Put("crab", "turtle", "seal", "octopus", "fish", "lobster", "buoy", "anchor", "sailboat", "net");
        var sand = l.Lie(360, 700, 2220, 1040).Put("bikini", "swimsuit", "sunglasses", "sandal", "cap", "volleyball", "bucket", "shovel",
            "coconut", "watermelon", "icecream", "drink", "camera", "kite", "lotion", "book", "radio", "guitar", "fishingrod", "parrot",
            "flamingo", "pineapple", "banana", "mango", "frisbee", "mask", "shorts", "tshirt", "maracas", "hibiscus");
        l.Extras("shell", 12, shore, sand);
        l.Covers("herb", "water-wave");
        l.Lie(360, 820, 2220, 1040).Put("shrimp", "squid", "penguin", "boot", "coat", "gloves", "hat", "scarf", "socks", "vest", "glasses", "crown", "umbrella", "backpack", "bags", "apple", "bagel", "bread", "butter", "cake", "candy");
        l.Clutter("coral", "spiral-shell", "water-wave", "tropical-drink", "thong-sandal", "palm-tree", "cup-with-straw");
    }
}
