/*
 * Describes the attic level in two halves that are linked only by their numbers: Paint draws the
 * fixed background, and Layout names the places where objects go. The shelves and the table are
 * painted into the picture, so Layout repeats their coordinates as surfaces, and moving one of
 * them means changing both methods. Within Paint the order counts, since each call draws over the
 * earlier ones.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A dusty attic under a sloping roof, lit by a round window; the first levels are played here.</summary>
internal sealed class AtticScene : SceneScript
{
    public override string Id => "attic";
    public override string Theme => "attic";
    public override Grade Grade => new(1.06f, 0.98f, 0.88f, 0.92f, 1);

    public override void Paint(Painter p)
    {
        p.Planks(new SKRect(0, 0, Width, 780), Painter.Hex(0x9A7452), 70, horizontal: false);
        using (var roof = new SKPaint { Color = Painter.Hex(0x5C3D26), IsAntialias = true })
        {
            using var b = new SKPathBuilder();
            // Two separate closed triangles form the sloping roof, mirrored across the width. At x
            // = 400 the left slope has come down to 560 × (1 − 400 / 900), about 311, so the
            // shelves that start there at y 360 and 600 keep their boards under it.
            b.MoveTo(0, 0);
            b.LineTo(900, 0);
            b.LineTo(0, 560);
            b.Close();
            b.MoveTo(Width, 0);
            b.LineTo(Width - 900, 0);
            b.LineTo(Width, 560);
            b.Close();
            using var path = b.Detach();
            p.Canvas.DrawPath(path, roof);
        }

        p.Fill(new SKRect(0, 40, Width, 80), Painter.Hex(0x6B4A30));
        p.Window(new SKRect(1150, 120, 1410, 380), Painter.Hex(0x5A3B22), r =>
        {
            p.VGradient(r, Painter.Hex(0x8EC9F0), Painter.Hex(0xE8F4FF));
            p.Clouds(r, 3, SKColors.White.WithAlpha(200));
        });
        p.LightRays(1280, 300, 100, 700, Painter.Hex(0xFFF1C8), 6);
        p.PerspectiveFloor(new SKRect(0, 780, Width, Height), Painter.Hex(0x7A5234), 22, Width / 2f);
        p.Rug(1280, 930, 560, 110, Painter.Hex(0x8E3B2E), Painter.Hex(0xC8794A));
        p.Shelf(400, 960, 360, Painter.Hex(0x6B4528));
        p.Shelf(400, 960, 600, Painter.Hex(0x6B4528));
        p.Shelf(1620, 2180, 360, Painter.Hex(0x6B4528));
        p.Table(1580, 2200, 640, 800, Painter.Hex(0x7B5233), Painter.Hex(0x9AA7B8));
        p.Glow(1280, 500, 900, Painter.Hex(0xFFE3A8).WithAlpha(50));
        p.Vignette(0.45f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("trunk", "treasure-chest", 720, 840, 260, stopsTaps: true);
        l.Element("lamp", "couch-and-lamp", 2050, 1000, 300, stopsTaps: true);
        // Each shelf stand runs 20 pixels inside its painted board: the shelf from 400 to 960
        // gives a stand from 420 to 940 at the same y. The table's stand is at 636, 4 pixels above
        // the table's 640.
        l.Stand(420, 940, 360).Put("books", "globe", "clock", "candle", "hourglass");
        l.Stand(420, 940, 600).Put("teddy", "camera", "radio", "lamp");
        l.Stand(1640, 2160, 360).Put("crown", "dolls", "bell", "lantern", "mirror");
        l.Stand(1600, 2180, 636).Put("phone", "scroll", "glasses", "die", "cassette");
        l.Hang(1000, 420, 1560, 620).Put("hat", "fan", "kite", "violin");
        l.Lie(360, 820, 2220, 1040).Put("box", "umbrella", "trumpet", "key", "telescope", "yoyo", "boot", "scarf", "ball", "puzzle",
            "skateboard", "gift", "amphora", "bucket", "broom", "abacus");
        l.Stand(1000, 1560, 780).Put("projector");
        l.Covers("fallen-leaf", "feather");
        l.Lie(360, 820, 2220, 1040).Put("bandage", "battery", "bulb", "calendar", "clipboard", "envelope", "eraser", "folder", "newspaper", "notebook", "pen", "pencil", "pin", "clip", "plug", "ruler", "scissors", "ticket", "mug", "yarn", "ring", "picture");
        l.Clutter("orange-book", "rolled-up-newspaper", "womans-clothes", "necktie", "wastebasket", "framed-picture", "dress");
    }
}
