/*
 * Draws a laboratory backdrop and lists the places where its items go. Paint stacks wall,
 * blackboard, shelves, benches and floor, later calls over earlier ones. Layout sets one surface
 * on each shelf and bench top, keeps those four in variables, and hands them on to Extras so the
 * test tubes share space with the listed items.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A bright laboratory: white tiles, long benches, glass cabinets and a blackboard of formulas.</summary>
internal sealed class LaboratoryScene : SceneScript
{
    public override string Id => "laboratory";
    public override string Theme => "laboratory";
    public override Grade Grade => new(0.97f, 1, 1.04f, 0.95f, 1.02f);

    public override void Paint(Painter p)
    {
        p.Tiles(new SKRect(0, 0, Width, 800), Painter.Hex(0xE8F0F2), Painter.Hex(0xD8E6EA), 50);
        p.Plinth(new SKRect(0, 798, Width, 822), Painter.Hex(0x8A969C));
        p.Fill(new SKRect(1040, 100, 1520, 420), Painter.Hex(0x2E4A3A));
        // The stroke style keeps the circle an outline; with the default fill it would become a
        // solid disc. The same paint serves the lines.
        using (var chalk = new SKPaint { Color = SKColors.White.WithAlpha(170), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke })
        {
            for (var i = 0; i < 7; i++)
            {
                // Rows run from 140 to 380 in steps of 40. With a slant of at most 6 either way
                // the line ends stay between 134 and 386, inside the board's 100 to 420.
                var y = 140 + i * 40;
                p.Canvas.DrawLine(1070, y, 1070 + p.Rng.Range(160f, 400f), y + p.Rng.Range(-6f, 6f), chalk);
            }

            p.Canvas.DrawCircle(1420, 200, 40, chalk);
        }

        p.Fill(new SKRect(1030, 90, 1530, 102), Painter.Hex(0x8A6A48));
        p.Shelf(380, 960, 280, Painter.Hex(0xB8C4C8), 14);
        p.Shelf(1600, 2200, 280, Painter.Hex(0xB8C4C8), 14);
        p.Cabinet(new SKRect(360, 580, 1160, 820), Painter.Hex(0xF0F4F4), Painter.Hex(0x2E3A44), 4);
        p.Cabinet(new SKRect(1400, 580, 2220, 820), Painter.Hex(0xF0F4F4), Painter.Hex(0x2E3A44), 4);
        p.Tiles(new SKRect(0, 820, Width, Height), Painter.Hex(0xA8B4B8), Painter.Hex(0x98A4A8), 90);
        p.Glow(1280, 0, 1000, SKColors.White.WithAlpha(70));
        p.Vignette(0.25f);
    }

    public override void Layout(SceneLayout l)
    {
        var s1 = l.Stand(400, 940, 280).Put("microscope", "flask", "globe", "hourglass");
        var s2 = l.Stand(1620, 2180, 280).Put("satellite", "rocket", "telescope", "alarm");
        var b1 = l.Stand(380, 1140, 576).Put("dish", "syringe", "pill", "magnifier", "goggles", "thermometer", "computer");
        var b2 = l.Stand(1420, 2200, 576).Put("laptop", "pcmouse", "floppy", "cd", "magnet", "battery", "printer");
        l.Hang(1060, 440, 1500, 560).Put("dna", "microbe");
        l.Lie(360, 860, 2220, 1040).Put("labcoat", "abacus", "bulb", "plug", "gear", "bolt", "clipboard", "pen", "pencil", "ruler", "triangle",
            "scales", "xray", "stethoscope", "bandage", "frog");
        // Twelve tubes over four surfaces average three each. Another Extras call would replace
        // the kind and count but only append its surfaces.
        l.Extras("testtube", 12, s1, s2, b1, b2);
        l.Covers("page-facing-up", "herb");
        l.Lie(360, 860, 2220, 1040).Put("crystal", "gem", "calendar", "envelope", "eraser", "folder", "newspaper", "notebook", "pin", "clip", "scissors", "ticket", "mug", "yarn", "ring", "mirror", "picture", "headphones", "joystick", "medal", "trophy");
        l.Clutter("bubbles", "petri-dish", "label", "bookmark-tabs", "ledger", "file-cabinet", "linked-paperclips", "round-pushpin");
    }
}
