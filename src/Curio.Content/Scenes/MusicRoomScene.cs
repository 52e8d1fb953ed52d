/*
 * Paints a music room and declares the surfaces that hold its items. Paint hangs the curtains over
 * wallpaper and plinth, then puts shelves and cabinets in front and lays the floor last among the
 * solid parts. Layout sets two surfaces on the shelves, two on the cabinets and two over the
 * floor, and leaves the middle of the wall for a single hanging item.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A music room with velvet curtains, instrument shelves, a stage lamp and a parquet floor.</summary>
internal sealed class MusicRoomScene : SceneScript
{
    public override string Id => "musicroom";
    public override string Theme => "music room";
    public override Grade Grade => new(1.05f, 0.96f, 0.95f, 1, 0.98f);

    public override void Paint(Painter p)
    {
        p.Wallpaper(new SKRect(0, 0, Width, 780), Painter.Hex(0x2E3A5A), Painter.Hex(0x46547A), 80, 1);
        p.Plinth(new SKRect(0, 776, Width, 802), Painter.Hex(0x3A2A20));
        // The second curtain starts 360 from the right edge, so its own width of 360 ends it
        // exactly at Width.
        foreach (var x in new[] { 0f, Width - 360f })
        {
            // The lighter middle colour between two darker ones gives the cloth a rounded look.
            p.HGradient(new SKRect(x, 0, x + 360, 800), Painter.Hex(0x8A1E2E), Painter.Hex(0xB83A4A), Painter.Hex(0x7A1424));
        }

        p.Shelf(380, 1000, 300, Painter.Hex(0x7A4A2A));
        p.Shelf(1560, 2200, 300, Painter.Hex(0x7A4A2A));
        p.Cabinet(new SKRect(380, 560, 1000, 800), Painter.Hex(0x5A3420), Painter.Hex(0x7A4A2A), 3);
        p.Cabinet(new SKRect(1560, 560, 2200, 800), Painter.Hex(0x5A3420), Painter.Hex(0x7A4A2A), 3);
        p.PerspectiveFloor(new SKRect(0, 800, Width, Height), Painter.Hex(0xA06A3A), 30, Width / 2f);
        p.Glow(1280, 300, 700, Painter.Hex(0xFFE8B0).WithAlpha(80));
        p.Vignette(0.45f);
    }

    public override void Layout(SceneLayout l)
    {
        // Centred at 1280 between the furniture, which leaves 1000 to 1560 open; its foot at 820
        // is 20 below the floor's upper edge.
        l.Element("plant", "potted-plant", 1280, 820, 300, stopsTaps: true);
        l.Stand(400, 980, 300).Put("trophy", "medal", "clock", "candle", "amphora");
        l.Stand(1580, 2180, 300).Put("radio", "cd", "cassette", "camera", "cat");
        l.Stand(400, 980, 558).Put("violin", "trumpet", "flute", "maracas", "bell");
        l.Stand(1580, 2180, 558).Put("bouquet", "microphone", "speaker", "mirrorball", "chime");
        l.Hang(1040, 80, 1520, 420).Put("masks");
        l.Lie(360, 840, 2220, 1040).Put("guitar", "saxophone", "drum", "longdrum", "banjo", "accordion", "trombone", "piano", "ticket",
            "headphones", "rose", "glasses", "hat", "fan", "horn", "book", "harp", "notes", "score");
        l.Covers("musical-score", "rose");
        l.Lie(360, 840, 2220, 1040).Put("triangle", "bandage", "battery", "bulb", "calendar", "clipboard", "envelope", "eraser", "folder", "newspaper", "notebook", "pen", "pencil", "pin", "clip", "plug", "scissors", "mug", "yarn", "ring", "picture", "laptop");
        l.Clutter("musical-note", "musical-score", "framed-picture", "chair", "closed-book", "page-with-curl", "placard", "window");
    }
}
