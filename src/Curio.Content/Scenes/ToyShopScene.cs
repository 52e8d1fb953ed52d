/*
 * Paints a toy shop's background and tells the layout where its items go. Paint and Layout share
 * no variables: the shelf rows 260, 470 and 680 and the floor's start at row 800 are written out
 * in one and relied on in the other, so a shelf moved in Paint must be moved in Layout too. The
 * canvas size and the limits for items come from SceneScript.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A toy shop with candy-striped walls, glass shelves of toys and balloons on strings.</summary>
internal sealed class ToyShopScene : SceneScript
{
    public override string Id => "toyshop";
    public override string Theme => "toy shop";
    public override Grade Grade => new(1.02f, 0.99f, 1.02f, 1.05f, 1.03f);

    public override void Paint(Painter p)
    {
        p.Stripes(new SKRect(0, 0, Width, 800), Painter.Hex(0xF6E2EA), Painter.Hex(0xEAD0DC), 60);
        foreach (var y in new[] { 260f, 470f, 680f })
        {
            p.Shelf(360, 1040, y, Painter.Hex(0xE8E8F0), 14);
            p.Shelf(1520, 2220, y, Painter.Hex(0xE8E8F0), 14);
        }

        p.Window(new SKRect(1110, 120, 1450, 520), Painter.Hex(0xC84A6A), r =>
        {
            p.VGradient(r, Painter.Hex(0x8CCBF0), Painter.Hex(0xF0F8FF));
            p.Clouds(r, 2, SKColors.White);
        }, 2, 3);
        p.Tiles(new SKRect(0, 800, Width, Height), Painter.Hex(0xF2E6C8), Painter.Hex(0x8AB8D8), 80);
        p.Vignette(0.3f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("carousel", "carousel-horse", 1280, 800, 240, stopsTaps: true);
        // The stands keep 20 units off both ends of the painted shelf, so 360 to 1040 becomes 380
        // to 1020. Put returns its surface, which is how a1 to a4 can be handed to Extras below.
        var a1 = l.Stand(380, 1020, 260).Put("teddy", "dolls", "pawn", "die", "puzzle");
        l.Stand(1540, 2200, 260).Put("rocket", "ufo", "airplane", "helicopter", "wand");
        var a2 = l.Stand(380, 1020, 470).Put("train", "car", "bus", "firetruck", "tractor");
        l.Stand(1540, 2200, 470).Put("unicorn", "dino", "trex", "duck", "crown");
        var a3 = l.Stand(380, 1020, 680).Put("drum", "trumpet", "yarn", "joystick", "crayon");
        var a4 = l.Stand(1540, 2200, 680).Put("ball", "basketball", "baseball", "football", "tennis");
        // Starts 40 rows below the edge of the tiles and ends at 2220 and 1040, just inside
        // SafeRight (2230) and SafeBottom (1045).
        l.Lie(360, 840, 2220, 1040).Put("kite", "yoyo", "gift", "skateboard", "pinata", "ticket", "bowling", "eightball", "sailboat", "skate");
        l.Extras("balloon", 12, a1, a2, a3, a4);
        l.Covers("ribbon", "wrapped-gift");
        l.Lie(360, 840, 2220, 1040).Put("carousel", "alarm", "bandage", "battery", "bulb", "calendar", "clipboard", "envelope", "eraser", "folder", "magnifier", "newspaper", "notebook", "pen", "pencil", "pin", "clip", "plug", "ruler", "scissors", "mug");
        l.Clutter("wrapped-gift", "ribbon", "balloon", "star", "red-heart", "confetti-ball", "party-popper");
    }
}
