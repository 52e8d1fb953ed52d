/*
 * Paints a workshop's background and places its items on two wall shelves, a pegboard, a bench and
 * the floor. The two methods are tied together by coordinates alone: the surfaces in Layout repeat
 * the positions of what Paint draws, so a change to one has to be carried over to the other.
 * Within Paint the order counts, because later calls cover earlier ones.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A carpenter's workshop: a pegboard wall of tools, a heavy workbench and a concrete floor.</summary>
internal sealed class WorkshopScene : SceneScript
{
    public override string Id => "workshop";
    public override string Theme => "workshop";
    public override Grade Grade => new(1.04f, 0.98f, 0.9f, 0.9f, 1);

    public override void Paint(Painter p)
    {
        p.Bricks(new SKRect(0, 0, Width, 800), Painter.Hex(0xA0563B), Painter.Hex(0xCDB9A0));
        p.Fill(new SKRect(980, 80, 1580, 440), Painter.Hex(0xC9A26F));
        using (var hole = new SKPaint { Color = Painter.Hex(0x7A5A38), IsAntialias = true })
        {
            // Both loop limits are exclusive: rows run from 100 to 400 and columns from 1000 to
            // 1540, which gives 11 by 19 holes and leaves 40 units of board past the last row and
            // column.
            for (var y = 100f; y < 430; y += 30)
            {
                for (var x = 1000f; x < 1570; x += 30)
                {
                    p.Canvas.DrawCircle(x, y, 3.5f, hole);
                }
            }
        }

        p.Shelf(380, 900, 330, Painter.Hex(0x7D5A3A));
        p.Shelf(1660, 2200, 330, Painter.Hex(0x7D5A3A));
        p.Table(360, 2220, 650, 850, Painter.Hex(0x8A6440));
        p.VGradient(new SKRect(0, 800, Width, Height), Painter.Hex(0x8C8C88), Painter.Hex(0x6A6A66));
        p.Texture(new SKRect(0, 800, Width, Height), Painter.Hex(0x3A3A38), 0.35f, 0.02f, 0.02f);
        p.Glow(1280, 0, 900, Painter.Hex(0xFFE8B8).WithAlpha(90));
        p.Vignette(0.4f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("barrel", "wood", 2080, 1030, 260, stopsTaps: true);
        l.Stand(400, 880, 330).Put("toolbox", "bulb", "battery", "plug", "radio");
        l.Stand(1680, 2180, 330).Put("extinguisher", "helmet", "goggles", "lock", "key");
        // This area lies within the board filled at 980 to 1580 by 80 to 440, so the tools hang
        // over the holes and not over bare brick.
        l.Hang(1000, 100, 1560, 430).Put("hammer", "wrench", "screwdriver", "saw", "ruler", "triangle");
        l.Stand(380, 2200, 644).Put("gear", "bolt", "magnet", "clamp", "pencil", "paintbrush", "palette", "scissors", "pin", "chain", "hook");
        // Both floor areas end at 1900, which keeps them left of the barrel placed at 2080.
        l.Lie(360, 870, 1900, 1040).Put("axe", "ladder", "bucket", "brick", "flashlight", "pick", "wheel", "knot", "vest", "broom", "mousetrap", "drum", "clip");
        l.Covers("wood", "fallen-leaf");
        l.Lie(360, 870, 1900, 1040).Put("shovel", "gloves", "net", "lantern", "alarm", "bandage", "calendar", "clipboard", "envelope", "eraser", "folder", "magnifier", "newspaper", "notebook", "pen", "ticket", "mug", "yarn", "ring", "mirror", "picture", "laptop");
        l.Clutter("@crate", "@planks", "nut-and-bolt", "linked-paperclips", "triangular-ruler", "straight-ruler", "oil-drum", "round-pushpin", "plunger", "high-voltage", "card-file-box", "package", "bricks");
    }
}
