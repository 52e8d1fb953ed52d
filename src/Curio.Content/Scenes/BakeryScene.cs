/*
 * Paints the bakery's wall, oven, shelves and counter in Paint and repeats their coordinates in
 * Layout, where they become surfaces for the level's objects. The two methods share no variables,
 * so a shelf or counter moved in one has to be moved in the other. Layout keeps the five stands it
 * fills because a later call needs them again.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A warm bakery: a brick oven glowing at the back, bread shelves and a flour-dusted counter.</summary>
internal sealed class BakeryScene : SceneScript
{
    public override string Id => "bakery";
    public override string Theme => "bakery";
    public override Grade Grade => new(1.07f, 0.98f, 0.86f, 1, 1.02f);

    public override void Paint(Painter p)
    {
        p.Stripes(new SKRect(0, 0, Width, 800), Painter.Hex(0xF4E4C8), Painter.Hex(0xEAD6B4), 40);
        p.Plinth(new SKRect(0, 796, Width, 852), Painter.Hex(0x8A5E38));
        p.Bricks(new SKRect(1060, 80, 1500, 520), Painter.Hex(0xB0603A), Painter.Hex(0xD8C0A0), 70, 34);
        using (var mouth = new SKPaint { Color = Painter.Hex(0x2A1208), IsAntialias = true })
        {
            // The opening is 260 wide and 220 high, so corner radii of 110 turn each side into a
            // half circle and leave 40 pixels straight at the top and bottom. The glow comes after
            // it, as the dark fill would otherwise hide the light.
            p.Canvas.DrawRoundRect(new SKRect(1150, 260, 1410, 480), 110, 110, mouth);
        }

        p.Glow(1280, 400, 260, Painter.Hex(0xFF9A40).WithAlpha(200));
        foreach (var y in new[] { 260f, 470f })
        {
            p.Shelf(360, 1000, y, Painter.Hex(0x9A6A3A));
            p.Shelf(1560, 2220, y, Painter.Hex(0x9A6A3A));
        }

        // Hides the plinth between x 360 and 2220, which therefore shows only at the two ends of
        // the wall. The counter stand in Layout sits 4 pixels above this top edge, at 636.
        p.Cabinet(new SKRect(360, 640, 2220, 850), Painter.Hex(0xC89A6A), Painter.Hex(0xF0E8DA), 8);
        p.Tiles(new SKRect(0, 850, Width, Height), Painter.Hex(0xE8DCC8), Painter.Hex(0xC8B89A), 70);
        p.Vignette(0.35f);
    }

    public override void Layout(SceneLayout l)
    {
        var s1 = l.Stand(380, 980, 260).Put("bread", "baguette", "croissant", "pretzel");
        var s2 = l.Stand(1580, 2200, 260).Put("bagel", "salt", "pie", "cake");
        var s3 = l.Stand(380, 980, 470).Put("birthday", "cupcake", "doughnut", "waffle");
        var s4 = l.Stand(1580, 2200, 470).Put("pancakes", "custard", "candy", "lollipop");
        var counter = l.Stand(380, 2200, 636).Put("chocolate", "honey", "butter", "egg", "milk", "cheese", "jar", "teapot", "cup", "spoon", "knife", "bowl");
        l.Lie(360, 880, 2220, 1040).Put("strawberry", "cherries", "lemon", "banana", "peanuts", "chestnut", "icecream", "sandwich", "coconut",
            "apple", "pear", "grapes");
        // Offers the cookies the four shelves and the counter; the floor areas are not passed.
        l.Extras("cookie", 12, s1, s2, s3, s4, counter);
        l.Covers("sheaf-of-rice", "herb");
        l.Lie(360, 880, 2220, 1040).Put("carrot", "chili", "corn", "cucumber", "eggplant", "flatbread", "garlic", "hotdog", "kiwi", "mango", "melon", "mushroom", "onion", "peach", "pineapple", "potato", "pumpkin", "rice", "shrimp", "tangerine", "tomato");
        l.Clutter("sheaf-of-rice", "shallow-pan-of-food", "baby-bottle", "receipt", "roll-of-paper", "bento-box", "moon-cake", "rice-cracker");
    }
}
