/*
 * Sets up a cellar of the dark kind, with painted arches and shelves that Layout fills. The
 * positions nest: each arch is 520 wide, its shelves stop 20 pixels short of it at each end, and
 * the stands on them another 20, so moving an arch means moving its two shelves and their stands.
 * The barrel is not painted with the room but added as an element that stops taps.
 */
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A vaulted wine cellar at night, played with the flashlight: barrels, racks and a stair in the gloom.</summary>
internal sealed class CellarScene : SceneScript
{
    public override string Id => "cellar";
    public override string Theme => "cellar";
    public override LocationKind Kind => LocationKind.Dark;
    public override Grade Grade => new(0.92f, 0.9f, 1.05f, 0.8f, 0.85f);

    public override void Paint(Painter p)
    {
        p.Bricks(new SKRect(0, 0, Width, 820), Painter.Hex(0x7A5A48), Painter.Hex(0x4A3A30), 100, 46);
        using (var arch = new SKPaint { Color = Painter.Hex(0x2A1E18), IsAntialias = true })
        {
            foreach (var cx in new[] { 760f, 1800f })
            {
                // A radius of 260 is half the width, so the top is a full half circle that turns
                // into straight sides at y 400, the height of the upper shelf. The shelves are
                // painted later so that they lie over this dark fill.
                p.Canvas.DrawRoundRect(new SKRect(cx - 260, 140, cx + 260, 820), 260, 260, arch);
            }
        }

        p.Shelf(520, 1000, 400, Painter.Hex(0x5A3A24));
        p.Shelf(1560, 2040, 400, Painter.Hex(0x5A3A24));
        p.Shelf(520, 1000, 620, Painter.Hex(0x5A3A24));
        p.Shelf(1560, 2040, 620, Painter.Hex(0x5A3A24));
        p.VGradient(new SKRect(0, 820, Width, Height), Painter.Hex(0x5A5048), Painter.Hex(0x3A3430));
        p.Texture(new SKRect(0, 820, Width, Height), Painter.Hex(0x1A1410), 0.4f, 0.03f, 0.03f);
        p.Glow(1280, 300, 500, Painter.Hex(0xFFC880).WithAlpha(70));
        p.Vignette(0.5f);
    }

    public override void Layout(SceneLayout l)
    {
        l.Element("barrel", "wood", 1280, 830, 300, stopsTaps: true);
        l.Stand(540, 980, 400).Put("bottle", "wine", "jar", "honey");
        l.Stand(1580, 2020, 400).Put("candle", "lamp", "hourglass", "bell");
        l.Stand(540, 980, 620).Put("cheese", "apple", "onion", "garlic");
        l.Stand(1580, 2020, 620).Put("scroll", "key", "lock", "gear");
        // Hangs things in front of the brick pier between the arches, the first of which ends at x
        // 1020 while the second begins at 1540.
        l.Hang(1100, 120, 1460, 380).Put("teapot", "lantern", "spider");
        l.Lie(360, 850, 2220, 1040).Put("drum", "chain", "rat", "potato", "carrot", "broom", "bucket", "shovel", "axe", "hammer", "ladder",
            "chest", "coin", "moneybag", "mousetrap", "boot", "umbrella", "basket", "pick", "owl", "cat");
        l.Covers("wood", "spider-web");
        l.Lie(360, 850, 2220, 1040).Put("bolt", "clamp", "hook", "magnet", "saw", "screwdriver", "toolbox", "wrench", "extinguisher", "helmet", "goggles", "gloves", "knot", "net", "wheel", "flashlight", "battery", "plug", "brick", "banana", "bagel", "bread");
        l.Clutter("bottle-with-popping-cork", "wine-glass", "spider-web", "card-file-box", "bone", "door", "package", "sake");
    }
}
