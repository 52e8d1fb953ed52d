/*
 * Builds a market of three identical stalls and declares the surfaces their goods rest on. Paint
 * draws sky and walls, then loops over each stall's left edge and awning colour, and finishes with
 * the cobbles. In Layout, s1 to s3 are the stall shelves and c1 to c3 the counters; their numbers
 * follow from the same left edges, so a stall that moves needs two surfaces moved with it.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A street market: striped awnings over stalls heaped with fruit and vegetables, cobbles underfoot.</summary>
internal sealed class MarketScene : SceneScript
{
    public override string Id => "market";
    public override string Theme => "market";
    public override Grade Grade => new(1.04f, 1, 0.93f, 1.05f, 1.02f);

    public override void Paint(Painter p)
    {
        p.VGradient(new SKRect(0, 0, Width, 500), Painter.Hex(0x9CCFF0), Painter.Hex(0xF0E4D0));
        p.Bricks(new SKRect(0, 120, Width, 560), Painter.Hex(0xD8B890), Painter.Hex(0xEADCC4), 120, 50);
        // The stalls' low back wall of dressed stone, between the brick wall and the cobbles.
        p.Bricks(new SKRect(0, 560, Width, 640), Painter.Hex(0x9A8468), Painter.Hex(0x6E5E4C), 180, 40);
        // Painted after both walls to hide their seam at 560.
        p.Fill(new SKRect(0, 556, Width, 566), Painter.Hex(0xC4AE8C));
        // Both stops are black and only the alpha changes, so the wall darkens towards the cobbles
        // without a shift in hue.
        p.VGradient(new SKRect(0, 612, Width, 640), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(120));
        foreach (var (x0, color) in new[] { (340f, Painter.Hex(0xD84A4A)), (1000f, Painter.Hex(0x3F8AC8)), (1640f, Painter.Hex(0x4AA86A)) })
        {
            // Six pairs of stripes, each 100 wide, fill the 600 of a stall. For the first stall, k
            // = 2 gives colour from 540 to 590 and cream from 590 to 640.
            for (var k = 0; k < 6; k++)
            {
                p.Fill(new SKRect(x0 + k * 100, 150, x0 + k * 100 + 50, 250), color);
                p.Fill(new SKRect(x0 + k * 100 + 50, 150, x0 + k * 100 + 100, 250), Painter.Hex(0xFFF6E8));
            }

            p.Fill(new SKRect(x0 + 10, 250, x0 + 24, 620), Painter.Hex(0x6A4A30));
            p.Fill(new SKRect(x0 + 576, 250, x0 + 590, 620), Painter.Hex(0x6A4A30));
            // Drawn after the posts, so it hides them from 470 down.
            p.Cabinet(new SKRect(x0, 470, x0 + 600, 640), Painter.Hex(0x9A7048), Painter.Hex(0xB8905E), 3);
            p.Shelf(x0 + 30, x0 + 570, 330, Painter.Hex(0x8A6040), 16);
        }

        p.Tiles(new SKRect(0, 640, Width, Height), Painter.Hex(0x9A9088), Painter.Hex(0xAAA096), 70);
        p.Vignette(0.3f);
    }

    public override void Layout(SceneLayout l)
    {
        var s1 = l.Stand(370, 910, 330).Put("pear", "banana", "grapes", "lemon");
        var s2 = l.Stand(1030, 1570, 330).Put("cherries", "strawberry", "peach", "tangerine");
        var s3 = l.Stand(1670, 2210, 330).Put("kiwi", "mango", "melon", "coconut");
        var c1 = l.Stand(350, 930, 468).Put("watermelon", "pineapple", "carrot", "tomato", "eggplant");
        var c2 = l.Stand(1010, 1590, 468).Put("corn", "broccoli", "potato", "onion", "garlic");
        var c3 = l.Stand(1650, 2230, 468).Put("pepper", "chili", "cucumber", "mushroom", "peanuts");
        l.Lie(360, 700, 2220, 1040).Put("chestnut", "cheese", "bread", "baguette", "honey", "jar", "basket", "scales", "coin", "moneybag",
            "bags", "cart", "bouquet");
        // Apples may land on all six stall surfaces, two each on average.
        l.Extras("apple", 12, s1, s2, s3, c1, c2, c3);
        l.Covers("leafy-green", "herb");
        l.Lie(360, 820, 2220, 1040).Put("bagel", "butter", "cake", "candy", "chocolate", "cookie", "croissant", "cupcake", "custard", "doughnut", "egg", "flatbread", "hotdog", "icecream", "lollipop", "milk", "pancakes", "pie", "pretzel", "pumpkin", "rice");
        l.Clutter("receipt", "bento-box", "beverage-box", "green-salad", "takeout-box", "dollar-banknote", "shopping-bags", "roll-of-paper");
    }
}
