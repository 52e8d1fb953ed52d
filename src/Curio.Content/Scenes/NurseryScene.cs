/*
 * Draws a playroom and fills it with twins. Layout creates its surfaces empty and then calls Pair,
 * which records a key with two surfaces, so items are tied to a surface through that list and not
 * through Put. Shelves and cabinets take eight pairs, the floor twelve, which makes forty pieces
 * in all.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A children's playroom where every toy has its twin somewhere in the room: a pair location.</summary>
internal sealed class NurseryScene : SceneScript
{
    public override string Id => "nursery";
    public override string Theme => "playroom";
    public override LocationKind Kind => LocationKind.Pairs;
    public override Grade Grade => new(1.02f, 1, 1.02f, 1.02f, 1.03f);

    public override void Paint(Painter p)
    {
        p.Wallpaper(new SKRect(0, 0, Width, 800), Painter.Hex(0xDDEEF6), Painter.Hex(0xF6F0C8), 90, 0);
        p.Window(new SKRect(1080, 110, 1480, 440), Painter.Hex(0xF8F8F8), r =>
        {
            p.VGradient(r, Painter.Hex(0x7CC0EE), Painter.Hex(0xDFF2FF));
            p.Clouds(r, 3, SKColors.White);
        });
        p.Shelf(360, 980, 330, Painter.Hex(0xE89A6A));
        p.Shelf(1580, 2220, 330, Painter.Hex(0x7AB87A));
        p.Cabinet(new SKRect(360, 560, 980, 800), Painter.Hex(0xF4D27A), Painter.Hex(0xE8B85A), 3);
        p.Cabinet(new SKRect(1580, 560, 2220, 800), Painter.Hex(0x9AC8E8), Painter.Hex(0x7AA8C8), 3);
        p.PerspectiveFloor(new SKRect(0, 800, Width, Height), Painter.Hex(0xC89A6A), 24, Width / 2f);
        p.Rug(1280, 940, 640, 110, Painter.Hex(0xE07A8A), Painter.Hex(0xF6D0A0));
        p.Vignette(0.3f);
    }

    public override void Layout(SceneLayout l)
    {
        // Despite their names, left and right are the upper shelves at 330, while leftTop and
        // rightTop are the cabinet tops at 556.
        var left = l.Stand(380, 960, 330);
        var right = l.Stand(1600, 2200, 330);
        var leftTop = l.Stand(380, 960, 556);
        var rightTop = l.Stand(1600, 2200, 556);
        // The halves meet at 1280 without overlapping, so floor twins belong to different sides.
        var floorLeft = l.Lie(360, 850, 1280, 1040);
        var floorRight = l.Lie(1280, 850, 2220, 1040);
        string[] high = ["teddy", "rocket", "train", "drum", "trumpet", "gift", "dolls", "crown"];
        string[] low = ["ball", "kite", "yoyo", "die", "puzzle", "duck", "car", "balloon", "crayon", "book", "apple", "cookie"];
        for (var i = 0; i < high.Length; i++)
        {
            // Alternation sends twins to opposite sides and different heights: teddy (0) goes to
            // left and rightTop, rocket (1) to leftTop and right. Each of the four surfaces ends
            // up with four pieces.
            l.Pair(high[i], i % 2 == 0 ? left : leftTop, i % 2 == 0 ? rightTop : right);
        }

        for (var i = 0; i < low.Length; i++)
        {
            l.Pair(low[i], floorLeft, floorRight);
        }

        l.Covers("wrapped-gift", "ribbon");
        l.Clutter("wrapped-gift", "ribbon", "balloon", "star", "red-heart", "blue-book", "thread", "womans-clothes");
    }
}
