/*
 * Sets a kitchen scene: Paint draws the wall, window, shelves, counter and floor in back-to-front
 * order, and Layout declares surfaces that rest on those shapes. No value is shared between the
 * two methods, so the shelf, counter and floor heights are repeated as plain numbers and have to
 * be changed in both.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A farmhouse kitchen with tiled walls, a long counter and a sunny window over the sink.</summary>
internal sealed class KitchenScene : SceneScript
{
    public override string Id => "kitchen";
    public override string Theme => "kitchen";
    public override Grade Grade => new(1.02f, 1, 0.95f, 1, 1.02f);

    public override void Paint(Painter p)
    {
        p.Tiles(new SKRect(0, 0, Width, 820), Painter.Hex(0xF1EBDD), Painter.Hex(0xDCE9E4), 60);
        p.Plinth(new SKRect(0, 814, Width, 832), Painter.Hex(0x9A7A5A));
        // The callback paints the view through the panes and works from the rectangle it is
        // handed, so the hills stay 40 above its lower edge whatever size the window gets.
        p.Window(new SKRect(1060, 90, 1500, 430), Painter.Hex(0xF7F4EE), r =>
        {
            p.VGradient(r, Painter.Hex(0x9BD3F2), Painter.Hex(0xDFF2FF));
            p.Hills(r.Bottom - 40, 30, Painter.Hex(0x7DB35B), r.Bottom);
        });
        p.LightRays(1280, 380, 95, 600, Painter.Hex(0xFFF6D8), 5);
        p.Shelf(380, 940, 300, Painter.Hex(0xB07A4A));
        p.Shelf(1620, 2200, 300, Painter.Hex(0xB07A4A));
        p.Cabinet(new SKRect(360, 560, 2220, 830), Painter.Hex(0x6E9C8C), Painter.Hex(0xD8C8A8), 8);
        // Starts at 830, 2 above the plinth's lower edge at 832, and is painted later, so no strip
        // of wall shows between them.
        p.Tiles(new SKRect(0, 830, Width, Height), Painter.Hex(0xC65F45), Painter.Hex(0xE8D9BF), 90);
        p.Glow(1280, 400, 1000, Painter.Hex(0xFFF1D0).WithAlpha(60));
        p.Vignette(0.35f);
    }

    public override void Layout(SceneLayout l)
    {
        // Stands at 1180, midway in the gap between the two counter surfaces, which end at 1040
        // and resume at 1320.
        l.Element("plant", "potted-plant", 1180, 556, 200);
        l.Stand(400, 920, 300).Put("teapot", "jar", "honey", "salt", "bottle");
        l.Stand(1640, 2180, 300).Put("cup", "bowl", "wine", "milk", "butter");
        l.Stand(380, 1040, 556).Put("pan", "pot", "bread", "croissant", "cheese", "knife");
        l.Stand(1320, 2200, 556).Put("watermelon", "pineapple", "grapes", "banana", "apple", "pear", "lemon");
        l.Hang(1000, 470, 1560, 540).Put("spoon", "fork");
        l.Lie(360, 860, 2220, 1040).Put("chopsticks", "egg", "tomato", "carrot", "onion", "garlic", "pepper", "chili", "eggplant", "broccoli",
            "corn", "potato", "cherries", "sponge", "basket");
        l.Covers("herb", "leaf-fluttering-in-wind");
        l.Lie(360, 860, 2220, 1040).Put("bagel", "cake", "candy", "chestnut", "chocolate", "coconut", "cookie", "cucumber", "cupcake", "custard", "doughnut", "flatbread", "hotdog", "icecream", "kiwi", "lollipop", "mango", "melon", "mushroom", "pancakes", "peach", "peanuts");
        l.Clutter("fork-and-knife-with-plate", "squeeze-bottle", "soap", "bubbles", "canned-food", "green-salad", "baby-bottle");
    }
}
