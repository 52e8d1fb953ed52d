/*
 * Stacks the garden from sky to lawn in Paint and turns the flower bed, the table, the lawn and
 * the top of the fence into surfaces in Layout. Later paint hides the edges of earlier paint: the
 * grass starts at 500, above the end of the sky at 560. Layout repeats the painted coordinates by
 * hand, so a change to the bed, table or fence has to be made in both methods.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>An autumn cottage garden with a fence, flower beds and a lawn; home of the pumpkin tutorial.</summary>
internal sealed class GardenScene : SceneScript
{
    public override string Id => "garden";
    public override string Theme => "garden";
    public override Grade Grade => new(1.05f, 1, 0.9f, 1.05f, 1);

    public override float Horizon => 400;

    public override void Paint(Painter p)
    {
        p.VGradient(new SKRect(0, 0, Width, 560), Painter.Hex(0x8CC6EC), Painter.Hex(0xF4E6C8));
        p.Clouds(new SKRect(0, 40, Width, 260), 7, SKColors.White.WithAlpha(210));
        p.Hills(470, 60, Painter.Hex(0x8FB873), 640);
        // Each pass takes three random values in a fixed order: the kind of tree, its size, then
        // the step to the next one. The step is at least 150, so the loop ends, but the number of
        // trees varies with the values drawn.
        for (var x = 120f; x < Width; x += p.Rng.Range(150f, 260f))
        {
            p.Icon(p.Rng.Chance(0.5f) ? "deciduous-tree" : "evergreen-tree", x, 520, p.Rng.Range(160f, 230f), Painter.Hex(0xBFD8E8), 0.35f);
        }

        p.Icon("house", 1900, 560, 260, Painter.Hex(0xBFD8E8), 0.15f);
        p.Grass(new SKRect(0, 500, Width, Height), Painter.Hex(0x5E9E3E), 5000);
        using (var fence = new SKPaint { Color = Painter.Hex(0xEDE2CC), IsAntialias = true })
        {
            // Pales 30 wide, set every 46 pixels, leave gaps of 16. The fence comes after the
            // grass, which starts at 500 and would otherwise cover its lower part.
            for (var x = 0f; x < Width; x += 46)
            {
                p.Canvas.DrawRoundRect(new SKRect(x, 430, x + 30, 600), 8, 8, fence);
            }

            p.Canvas.DrawRect(new SKRect(0, 470, Width, 486), fence);
            p.Canvas.DrawRect(new SKRect(0, 550, Width, 566), fence);
        }

        p.Fill(new SKRect(0, 600, Width, 660), Painter.Hex(0x6B4A2F));
        p.Texture(new SKRect(0, 600, Width, 660), Painter.Hex(0x3A2516), 0.4f, 0.05f, 0.1f);
        p.Table(1700, 2200, 720, 860, Painter.Hex(0x9C7048));
        p.Glow(700, 200, 800, Painter.Hex(0xFFE6A0).WithAlpha(60));
        p.Vignette(0.3f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("tree", "deciduous-tree", 520, 700, 420, stopsTaps: true);
        l.Element("sunflowers", "sunflower", 1120, 640, 220);
        var bed = l.Stand(400, 1650, 650).Put("tulip", "rose", "sunflower", "hibiscus", "blossom", "bouquet", "seedling", "plant", "herb", "eggplant");
        var table = l.Stand(1720, 2180, 714).Put("basket", "apple", "pear", "strawberry", "gloves");
        var lawn = l.Lie(360, 760, 2220, 1040).Put("pumpkin", "shovel", "bucket", "clover", "leaf", "mushroom", "snail", "butterfly", "bee",
            "bird", "cat", "rabbit", "hedgehog", "frog", "squirrel", "duck", "nest", "feather", "carrot", "tomato", "ladder", "ball", "kite");
        // Sets the hat and the chick on the fence, 2 pixels below the tops of the pales at 430.
        // The stand is not kept in a variable, and the ladybugs are not offered it.
        l.Stand(1700, 2200, 432).Put("hat", "chick");
        l.Extras("ladybug", 12, lawn, bed, table);
        l.Covers("herb", "fallen-leaf", "leaf-fluttering-in-wind");
        l.Lie(360, 820, 2220, 1040).Put("bug", "daisy", "lizard", "worm", "hyacinth", "fox", "lotus", "owl", "spider", "cactus", "axe", "bolt", "chain", "clamp", "gear", "hammer", "hook", "magnet", "pick", "saw", "screwdriver");
        l.Clutter("maple-leaf", "shamrock", "white-flower", "wilted-flower", "seedling", "potted-plant", "tanabata-tree", "deciduous-tree", "rock");
    }
}
