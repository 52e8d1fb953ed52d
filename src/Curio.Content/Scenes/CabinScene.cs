/*
 * Paints the cabin room and sets its objects on the painted furniture by repeating the
 * coordinates. The fireplace is split between the methods: Paint draws the stones, the dark hearth
 * and the glow, while the flames are an element that Layout puts at the hearth's middle, x 680,
 * and at its lower edge, y 800. The order of calls in Paint decides what covers what.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A log cabin in winter: a stone fireplace, snow behind the window and a braided rug; the dreamcatcher hangs here.</summary>
internal sealed class CabinScene : SceneScript
{
    public override string Id => "cabin";
    public override string Theme => "winter cabin";
    public override Grade Grade => new(1.04f, 0.98f, 0.94f, 0.95f, 1);

    public override void Paint(Painter p)
    {
        p.Planks(new SKRect(0, 0, Width, 800), Painter.Hex(0x8A5A36), 64, horizontal: true);
        p.Window(new SKRect(1580, 120, 2060, 470), Painter.Hex(0x5A3A22), r =>
        {
            p.VGradient(r, Painter.Hex(0xB8C8E0), Painter.Hex(0xEEF2F8));
            p.Hills(r.Bottom - 60, 40, Painter.Hex(0xF8FAFF), r.Bottom);
            // Scatters six trees at random x over the width of the view, after the hills so that
            // they stand in front. Each pass takes a number from p.Rng, so changing the count
            // shifts what later draws from it get.
            for (var i = 0; i < 6; i++)
            {
                p.Icon("evergreen-tree", p.Rng.Range(r.Left, r.Right), r.Bottom - 40, 90, Painter.Hex(0xEEF2F8), 0.4f);
            }
        });
        p.Bricks(new SKRect(380, 160, 980, 800), Painter.Hex(0x9A9490), Painter.Hex(0x6A6460), 110, 60);
        using (var hearth = new SKPaint { Color = Painter.Hex(0x1A0E08), IsAntialias = true })
        {
            p.Canvas.DrawRect(new SKRect(500, 520, 860, 800), hearth);
        }

        p.Glow(680, 720, 300, Painter.Hex(0xFF8A30).WithAlpha(180));
        // The mantel reaches 20 pixels past the stones on each side, 360 to 1000 against 380 to
        // 980, and has to be painted after them to lie on top.
        p.Shelf(360, 1000, 420, Painter.Hex(0x6A4024), 28);
        p.Shelf(1100, 1480, 330, Painter.Hex(0x6A4024));
        p.PerspectiveFloor(new SKRect(0, 800, Width, Height), Painter.Hex(0x7A4E2E), 20, Width / 2f);
        p.Rug(1400, 950, 600, 100, Painter.Hex(0x5A7A9A), Painter.Hex(0xC8B080));
        p.Table(1560, 2200, 640, 820, Painter.Hex(0x7A4E2E), Painter.Hex(0xB83A3A));
        p.Vignette(0.4f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("fire", "fire", 680, 800, 200);
        l.Element("tree", "christmas-tree", 1280, 830, 360, stopsTaps: true);
        l.Stand(380, 980, 420).Put("clock", "candle", "lamp", "hourglass", "bell");
        l.Stand(1110, 1470, 330).Put("book", "radio", "camera", "flashlight");
        // No shelf is painted for this stand: it lies 18 pixels under the bottom of the window
        // rectangle at 470 and 20 pixels inside each of its sides.
        l.Stand(1600, 2040, 488).Put("teddy", "owl", "thermometer");
        l.Hang(1040, 380, 1500, 560).Put("dreamcatcher", "map", "guitar");
        l.Stand(1580, 2180, 634).Put("teapot", "cup", "pie", "cookie", "compass", "key");
        l.Lie(360, 850, 2220, 1040).Put("snowman", "skis", "sled", "skate", "gloves", "scarf", "coat", "boot", "socks", "axe", "wood", "gift",
            "fox", "rabbit", "chestnut", "fishingrod", "bucket", "broom", "penguin");
        l.Covers("snowflake", "wood");
        l.Lie(360, 850, 2220, 1040).Put("cap", "hat", "shorts", "tshirt", "vest", "sandal", "glasses", "sunglasses", "crown", "mask", "umbrella", "backpack", "bags", "bandage", "battery", "bulb", "calendar", "clipboard", "envelope", "eraser", "folder", "newspaper");
        l.Clutter("wood", "snowflake", "ice", "kimono", "jeans", "thread", "evergreen-tree");
    }
}
