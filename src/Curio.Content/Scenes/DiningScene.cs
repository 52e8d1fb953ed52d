/*
 * Lays out a level of the pairs kind: Layout calls Pair with two surfaces for each object and does
 * not use Put, so no object is given a single place. Paint draws the shelves, sideboard and table,
 * and the surfaces repeat their coordinates at the same height or a few pixels higher. The
 * surfaces are made first and kept in variables because several pairs share them.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A dining room laid for a tea party, where each dish and treat appears twice: a pair location.</summary>
internal sealed class DiningScene : SceneScript
{
    public override string Id => "dining";
    public override string Theme => "dining room";
    public override LocationKind Kind => LocationKind.Pairs;
    public override Grade Grade => new(1.05f, 0.98f, 0.92f, 1, 1);

    public override void Paint(Painter p)
    {
        p.Wallpaper(new SKRect(0, 0, Width, 800), Painter.Hex(0x7A9A7A), Painter.Hex(0x9AB89A), 70, 2);
        p.Fill(new SKRect(0, 520, Width, 800), Painter.Hex(0x5A3A24));
        p.Planks(new SKRect(0, 520, Width, 800), Painter.Hex(0x6A4A30), 90, horizontal: false);
        p.Plinth(new SKRect(0, 800, Width, 850), Painter.Hex(0x4A2E1C));
        foreach (var y in new[] { 230f, 420f })
        {
            p.Shelf(380, 1000, y, Painter.Hex(0x5A3A24));
            p.Shelf(1560, 2200, y, Painter.Hex(0x5A3A24));
        }

        p.Cabinet(new SKRect(1040, 520, 1520, 720), Painter.Hex(0x6A4026), Painter.Hex(0x8A5A36), 2);
        p.Table(360, 2220, 700, 900, Painter.Hex(0x6A4026), Painter.Hex(0xF4EEE0));
        p.PerspectiveFloor(new SKRect(0, 850, Width, Height), Painter.Hex(0x5A3A24), 26, Width / 2f);
        p.Glow(1280, 200, 800, Painter.Hex(0xFFE8B8).WithAlpha(90));
        p.Vignette(0.4f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("flowers", "bouquet", 1280, 690, 200);
        Surface[] left = [l.Stand(400, 980, 230), l.Stand(400, 980, 420)];
        Surface[] right = [l.Stand(1580, 2180, 230), l.Stand(1580, 2180, 420)];
        var sideboard = l.Stand(1060, 1500, 518);
        // The table is split into two stands with 200 pixels free between them, from 1180 to 1380,
        // which leaves room for the flowers centred at 1280 with size 200.
        var tableLeft = l.Stand(380, 1180, 694);
        var tableRight = l.Stand(1380, 2200, 694);
        var floor = l.Lie(360, 930, 2220, 1040);
        string[] shelf = ["teapot", "teacup", "jar", "honey", "bottle", "candle", "salt", "wine", "spoon", "bowl"];
        // Puts the two copies at different heights: i = 0 sends the teapot to the upper left and
        // lower right shelves, i = 1 the teacup to the lower left and upper right. With ten keys
        // each of the four shelves gets five; an odd number of keys would make that uneven.
        for (var i = 0; i < shelf.Length; i++)
        {
            l.Pair(shelf[i], left[i % 2], right[(i + 1) % 2]);
        }

        l.Pair("croissant", sideboard, sideboard);
        l.Pair("pie", sideboard, sideboard);
        foreach (var key in new[] { "cake", "cupcake", "bread", "cheese", "grapes", "cherries" })
        {
            l.Pair(key, tableLeft, tableRight);
        }

        l.Pair("pear", floor, floor);
        l.Pair("lemon", floor, floor);
        l.Covers("herb", "rose");
        l.Clutter("clinking-glasses", "fork-and-knife-with-plate", "tumbler-glass", "shallow-pan-of-food", "wine-glass", "squeeze-bottle", "memo", "rice-ball", "dumpling", "sake");
    }
}
