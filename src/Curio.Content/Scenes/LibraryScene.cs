/*
 * Paints a library and places its items on the painted shelves, desk and carpet. Paint generates
 * two bookcases filled with random book spines, then covers their foot with the floor and sets the
 * rug and desk on top. Layout repeats the resulting board heights as literals, so the row step in
 * Paint and the Stand heights in Layout must change together.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>An old library: tall bookcases, a reading desk under a green lamp light and a patterned carpet.</summary>
internal sealed class LibraryScene : SceneScript
{
    public override string Id => "library";
    public override string Theme => "library";
    public override Grade Grade => new(1.05f, 0.97f, 0.86f, 0.9f, 0.98f);

    public override void Paint(Painter p)
    {
        p.Wallpaper(new SKRect(0, 0, Width, 780), Painter.Hex(0x5A2E2A), Painter.Hex(0x7A4438), 70, 2);
        p.Plinth(new SKRect(0, 776, Width, 802), Painter.Hex(0x4A2A18));
        foreach (var x0 in new[] { 330f, 1650f })
        {
            p.Fill(new SKRect(x0, 60, x0 + 600, 800), Painter.Hex(0x4A2C1A));
            // Rows start at 120, 270, 420, 570 and 720, which puts the boards at 240, 390, 540,
            // 690 and 840. The last board falls inside the floor rectangle painted later from 800,
            // so only four get surfaces.
            for (var y = 120f; y < 780; y += 150)
            {
                for (var x = x0 + 20; x < x0 + 580; x += p.Rng.Range(16f, 26f))
                {
                    var h = p.Rng.Range(70f, 110f);
                    // Width is drawn apart from the step to the next book: 22 wide with a step of
                    // 16 overlaps by 6, while 12 with a step of 26 leaves a gap of 14.
                    p.Fill(new SKRect(x, y + 120 - h, x + p.Rng.Range(12f, 22f), y + 120), Painter.Shade(p.Rng.Pick(new[] { Painter.Hex(0x7A2E2E), Painter.Hex(0x2E4A7A), Painter.Hex(0x2E6A48), Painter.Hex(0x8A6A2E) }), p.Rng.Range(-0.2f, 0.1f)));
                }

                p.Shelf(x0, x0 + 600, y + 120, Painter.Hex(0x6A4024), 16);
            }
        }

        p.PerspectiveFloor(new SKRect(0, 800, Width, Height), Painter.Hex(0x5E3A22), 26, Width / 2f);
        p.Rug(1280, 950, 700, 100, Painter.Hex(0x2E4A6A), Painter.Hex(0x8A6A3A));
        p.Table(1000, 1560, 640, 830, Painter.Hex(0x6A4024));
        p.Glow(1280, 520, 500, Painter.Hex(0xFFE0A0).WithAlpha(90));
        p.Vignette(0.5f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("lamp", "light-bulb", 1280, 400, 120, angle: 180, shadow: false);
        l.Stand(340, 920, 240).Put("books", "globe", "clock", "hourglass");
        l.Stand(1660, 2220, 240).Put("owl", "statue", "trophy", "crystal");
        l.Stand(340, 920, 390).Put("scroll", "compass", "lamp", "bell");
        l.Stand(1660, 2220, 390).Put("cat", "pawn", "scales", "abacus");
        // Left without items of its own, like shelfB, since the twelve feathers declared by Extras
        // go on these two.
        var shelfA = l.Stand(340, 920, 540);
        var shelfB = l.Stand(1660, 2220, 540);
        l.Stand(340, 920, 690).Put("notebook", "folder", "printer");
        l.Stand(1660, 2220, 690).Put("laptop", "graduation", "picture");
        l.Stand(1010, 1550, 634).Put("book", "magnifier", "glasses", "candle", "pen", "cup");
        l.Hang(1000, 440, 1560, 560).Put("map", "calendar");
        l.Lie(360, 860, 2220, 1040).Put("pencil", "bookmark", "newspaper", "envelope", "clipboard", "telescope", "key", "ruler", "eraser", "crayon");
        l.Extras("feather", 12, shelfA, shelfB);
        l.Covers("scroll", "feather");
        l.Lie(360, 860, 2220, 1040).Put("bandage", "battery", "bulb", "pin", "clip", "plug", "scissors", "ticket", "mug", "yarn", "ring", "mirror", "pcmouse", "floppy", "headphones", "joystick", "medal", "wand", "chime", "dna", "flask");
        l.Clutter("green-book", "blue-book", "ledger", "notebook-with-decorative-cover", "card-index", "file-cabinet", "bookmark-tabs", "spiral-notepad", "memo", "placard", "page-with-curl");
    }
}
