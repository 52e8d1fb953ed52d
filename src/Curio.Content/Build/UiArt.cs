/*
 * Draws the game's interface pictures and card art and writes them as image files below a root
 * folder. Build is the entry point: it walks the tables of icon names, then has BuildCards do the
 * cards and LobbyMap the map. The drawing helpers each return a new bitmap that the caller owns,
 * and Save encodes such a bitmap, writes it and disposes of it. Positions in the tables become
 * file numbers, atlas cells and card symbols, so reordering a table changes what an existing
 * number shows. The icon library is passed through all of them, while the seed reaches only the
 * map.
 */
using Curio.Content.Painting;
using Curio.Content.Sources;
using Curio.Game.UserInterface;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>The game's icons and UI pictures, drawn from the same icon set as the locations so the game has one look.</summary>
internal static class UiArt
{
    /// <summary>Resource and booster icons by file name; each also gets a grey variant.</summary>
    public static readonly (string Name, string Icon)[] Icons =
    [
        ("coin", "coin"), ("gem", "gem-stone"), ("star", "star"), ("life", "red-heart"), ("life_infinite", "infinity"),
        ("hint", "light-bulb"), ("light", "flashlight"), ("decoder", "old-key"), ("compass", "compass"), ("extratime", "stopwatch"),
        ("startmultiplier", "rocket"), ("resistor", "shield"), ("maxmultiplier", "high-voltage"),
        ("chest", "treasure-chest"), ("magnifier", "magnifying-glass-tilted-right"), ("zeppelin", "@zeppelin"), ("lock", "locked"),
        ("gift", "wrapped-gift"), ("video", "clapper-board"), ("pin", "round-pushpin"),
    ];

    /// <summary>The inline sprites of texts by number (the game's <see cref="InlineSprite"/> table, shared with the captions).</summary>
    public static readonly string[] InlineSprites = InlineSpriteTable.Icons;

    /// <summary>One icon per game type, indexed by the type's number.</summary>
    public static readonly (string Type, string Icon)[] MecanicIcons =
    [
        ("Words", "memo"), ("WordsShuffle", "input-latin-lowercase"), ("Icons", "framed-picture"), ("Differences", "mirror"),
        ("Mozaic", "puzzle-piece"), ("Pairs", "link"), ("Cards", "flower-playing-cards"), ("WordsOne", "keycap-1"),
        ("IconsOne", "magnifying-glass-tilted-right"), ("Item12", "input-numbers"), ("Spin", "cyclone"), ("IconsColor", "artist-palette"),
        ("IconsOneColor", "paintbrush"),
    ];

    /// <summary>Card faces: pair symbol i is picture i.</summary>
    public static readonly string[] CardFaces =
    [
        "red-apple", "teddy-bear", "rocket", "sunflower", "guitar", "crown", "soccer-ball", "owl", "pineapple", "kite", "teapot", "trophy",
        "butterfly", "cupcake", "anchor", "violin", "tulip", "lady-beetle", "mushroom", "gem-stone", "balloon", "camera", "compass", "cactus",
    ];

    public static void Build(string root, IconLibrary icons, int seed)
    {
        var ui = Directory.CreateDirectory(Path.Combine(root, "ui")).FullName;
        // Shared by the grey variants of the whole loop, so it is disposed of here; IconPicture
        // only borrows its filter, whereas Panel disposes of the one it gets.
        using var grey = new Grade(1, 1, 1, 0, 0.85f).ToFilter();
        foreach (var (name, icon) in Icons)
        {
            Save(Path.Combine(ui, name + ".png"), IconPicture(icons, icon, 256, null));
            Save(Path.Combine(ui, name + "_grey.png"), IconPicture(icons, icon, 256, grey));
        }

        var gold = new Grade(1.1f, 0.95f, 0.45f, 1.2f, 1);
        var silver = new Grade(0.95f, 0.97f, 1.05f, 0.1f, 1.1f);
        Save(Path.Combine(ui, "gift_panel_gold.png"), Panel(icons, new SKColor(0xF2, 0xC1, 0x4E), "wrapped-gift", gold.ToFilter()));
        Save(Path.Combine(ui, "gift_panel_silver.png"), Panel(icons, new SKColor(0xC9, 0xD1, 0xDA), "wrapped-gift", silver.ToFilter()));

        // The atlas is a single row in which sprite i starts at x = i * cell, so the order of
        // InlineSprites has to match the numbers of the InlineSprite enum.
        const int cell = InlineSpriteTable.CellSize;
        var atlas = Picture.NewBitmap(cell * InlineSprites.Length, cell);
        // The canvas is closed before Save encodes the atlas and disposes of it.
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < InlineSprites.Length; i++)
            {
                // Only the silver gift is recoloured; the other cells get a null filter and keep
                // the icon's own colours. Panel has already disposed of the filter made for the
                // silver panel, hence another call to ToFilter.
                using var filter = i == (int)InlineSprite.SilverGift ? silver.ToFilter() : null;
                using var paint = new SKPaint { ColorFilter = filter };
                // The 8 pixel inset leaves 16 empty pixels between neighbouring sprites, so
                // smoothed sampling at a cell's edge does not pick up the next one.
                icons.Draw(canvas, InlineSprites[i], new SKRect(i * cell + 8, 8, i * cell + cell - 8, cell - 8), paint);
            }
        }

        // AtlasPath is joined to root, not to ui, and Save creates no folders, so the target
        // folder must exist by now.
        Save(Path.Combine(root, InlineSpriteTable.AtlasPath), atlas);
        // Describes the same cells as the drawing loop: X repeats i * cell, and the size is that
        // of the full cell with its empty margin.
        File.WriteAllText(Path.Combine(ui, "inline_sprites.json"), Model.LocationLoader.ToJson(
            InlineSprites.Select((icon, i) => new { Index = i, Name = ((InlineSprite)i).ToString(), X = i * cell, Y = 0, Width = cell, Height = cell, Icon = icon }).ToList()));

        var mecanic = Directory.CreateDirectory(Path.Combine(ui, "mecanic")).FullName;
        for (var i = 0; i < MecanicIcons.Length; i++)
        {
            // The number is the position in MecanicIcons padded to two digits, so entry 9 becomes
            // 09_Item12.png.
            Save(Path.Combine(mecanic, $"{i:00}_{MecanicIcons[i].Type}.png"), Badge(icons, MecanicIcons[i].Icon));
        }

        BuildCards(root, icons);
        Save(Path.Combine(ui, "lobby_map.jpg"), LobbyMap(icons, seed), jpeg: true);
    }

    /// <summary>
    /// Writes the symbols and the blank cards as separate pictures, with symbol i in face_i, then
    /// composes both into one preview scene.
    /// </summary>
    private static void BuildCards(string root, IconLibrary icons)
    {
        var cards = Directory.CreateDirectory(Path.Combine(root, "cards")).FullName;
        for (var i = 0; i < CardFaces.Length; i++)
        {
            Save(Path.Combine(cards, $"face_{i:00}.png"), IconPicture(icons, CardFaces[i], 128, null));
        }

        Save(Path.Combine(cards, "front.png"), Card(new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xE2, 0xD6, 0xBE), false));
        Save(Path.Combine(cards, "back.png"), Card(new SKColor(0x3E, 0x6E, 0xA8), new SKColor(0xF2, 0xC1, 0x4E), true));
        Save(Path.Combine(cards, "back_highlight.png"), Card(new SKColor(0x6F, 0xA8, 0xE8), new SKColor(0xFF, 0xE8, 0x8A), true));

        // The preview of cards levels: a fan of cards on a table.
        using var preview = Picture.NewBitmap(1920, 1080);
        using (var canvas = new SKCanvas(preview))
        {
            // The radius nearly equals the distance from the centre to a corner (about 1101), so
            // the dark end of the gradient is reached only in the corners.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(960, 540), 1100, [new SKColor(0x3F, 0x8F, 0x5A), new SKColor(0x1C, 0x4A, 0x2E)], SKShaderTileMode.Clamp);
            using var felt = new SKPaint { Shader = shader };
            canvas.DrawRect(new SKRect(0, 0, 1920, 1080), felt);
            for (var i = 0; i < 7; i++)
            {
                using var card = i % 2 == 0 ? Card(new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xE2, 0xD6, 0xBE), false) : Card(new SKColor(0x3E, 0x6E, 0xA8), new SKColor(0xF2, 0xC1, 0x4E), true);
                canvas.Save();
                // Moves the origin to the card's centre before turning and scaling, so each card
                // tilts about its own middle. Card 0 lands at (390, 690) turned by -27 degrees,
                // card 3 at (960, 600) upright, card 6 at (1530, 690) turned by 27. Cards are 352
                // pixels wide but 190 apart, so later ones overlap earlier ones.
                canvas.Translate(960 + (i - 3) * 190, 600 + Math.Abs(i - 3) * 30);
                canvas.RotateDegrees((i - 3) * 9);
                canvas.Scale(2.2f);
                // Half of the 160 by 200 card on either side of the origin.
                ItemArt.DrawAt(canvas, card, -80, -100);
                if (i % 2 == 0)
                {
                    // Drawn under the card's own transform so the symbol tilts and grows with it,
                    // and before the next card, which may cover part of it.
                    icons.Draw(canvas, CardFaces[i], new SKRect(-56, -56, 56, 56));
                }

                // Without this the next card's shift, turn and scale would add to this one's.
                canvas.Restore();
            }
        }

        LocationBuilder.WritePreviews(root, "_card_game", preview, new SKRectI(0, 0, 1920, 1080));
    }

    /// <summary>
    /// Returns a square transparent picture with the icon inset by 4 % on each side, about 10
    /// pixels at 256. A null filter leaves the colours alone; a given one stays the caller's to
    /// dispose of.
    /// </summary>
    private static SKBitmap IconPicture(IconLibrary icons, string icon, int side, SKColorFilter? filter)
    {
        var bitmap = Picture.NewBitmap(side, side);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { ColorFilter = filter };
        icons.Draw(canvas, icon, new SKRect(side * 0.04f, side * 0.04f, side * 0.96f, side * 0.96f), paint);
        return bitmap;
    }

    private static SKBitmap Badge(IconLibrary icons, string icon)
    {
        var bitmap = Picture.NewBitmap(128, 128);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var ring = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x5A, 0x2B) };
        using var shader = SKShader.CreateRadialGradient(new SKPoint(52, 48), 70, [new SKColor(0xFF, 0xF6, 0xE0), new SKColor(0xF0, 0xD9, 0xA8)], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        // A full disc, of which the smaller one drawn next leaves a 6 pixel rim visible.
        canvas.DrawCircle(64, 64, 62, ring);
        canvas.DrawCircle(64, 64, 56, fill);
        icons.Draw(canvas, icon, new SKRect(24, 24, 104, 104));
        return bitmap;
    }

    /// <summary>
    /// Takes ownership of the filter and disposes of it after drawing, so pass one that nothing
    /// else uses.
    /// </summary>
    private static SKBitmap Panel(IconLibrary icons, SKColor color, string icon, SKColorFilter filter)
    {
        var bitmap = Picture.NewBitmap(320, 320);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 320), [Painter.Shade(color, 0.3f), Painter.Shade(color, -0.2f)], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Painter.Shade(color, -0.4f) };
        canvas.DrawRoundRect(new SKRect(8, 8, 312, 312), 40, 40, fill);
        // The 10 pixel stroke is centred on the rectangle's line and spans 3 to 13 pixels from the
        // border, so the bitmap does not clip it.
        canvas.DrawRoundRect(new SKRect(8, 8, 312, 312), 40, 40, edge);
        using var paint = new SKPaint { ColorFilter = filter };
        icons.Draw(canvas, icon, new SKRect(50, 50, 270, 270), paint);
        filter.Dispose();
        return bitmap;
    }

    private static SKBitmap Card(SKColor face, SKColor trim, bool back)
    {
        var bitmap = Picture.NewBitmap(160, 200);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true, Color = face };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = trim };
        canvas.DrawRoundRect(new SKRect(4, 4, 156, 196), 16, 16, fill);
        if (back)
        {
            using var dot = new SKPaint { IsAntialias = true, Color = trim.WithAlpha(150) };
            for (var y = 24; y < 190; y += 22)
            {
                // Integer division staggers the rows: y = 24 gives 1 and starts at x = 35, y = 46
                // gives 2 and starts at x = 24.
                for (var x = 24 + (y / 22 % 2) * 11; x < 146; x += 22)
                {
                    canvas.DrawCircle(x, y, 4, dot);
                }
            }
        }

        // Drawn after the dots because those at x = 145 reach under the trim, whose inner edge is
        // at 147.
        canvas.DrawRoundRect(new SKRect(10, 10, 150, 190), 12, 12, edge);
        return bitmap;
    }

    /// <summary>A painted sea with islands joined by a dotted road, the lobby's map.</summary>
    private static SKBitmap LobbyMap(IconLibrary icons, int seed)
    {
        var bitmap = Picture.NewBitmap(2048, 1152);
        using var canvas = new SKCanvas(bitmap);
        // The seed affects only what the painter draws from this generator; the islands' places
        // and icons depend on i alone.
        var rng = Rng.For(seed, "lobby");
        var p = new Painter(canvas, 2048, 1152, rng, icons);
        p.Sea(new SKRect(0, 0, 2048, 1152), Painter.Hex(0x2F7FB5), Painter.Hex(0x5DB3D9));
        var points = new List<SKPoint>();
        for (var i = 0; i < 7; i++)
        {
            // The centres run from x = 180 to 1860 and y stays within 276 to 876, which keeps the
            // 340 by 220 islands inside the picture. Island 1 lies at about (460, 865).
            var c = new SKPoint(180 + i * 280, 576 + MathF.Sin(i * 1.3f) * 300);
            points.Add(c);
            using var sand = new SKPaint { IsAntialias = true, Color = Painter.Hex(0xE8D39A) };
            using var grass = new SKPaint { IsAntialias = true, Color = Painter.Hex(0x6DAF4F) };
            canvas.DrawOval(new SKRect(c.X - 170, c.Y - 110, c.X + 170, c.Y + 110), sand);
            canvas.DrawOval(new SKRect(c.X - 140, c.Y - 90, c.X + 140, c.Y + 80), grass);
            p.Icon(i % 2 == 0 ? "evergreen-tree" : "deciduous-tree", c.X - 60, c.Y + 10, 110);
            p.Icon(i % 3 == 0 ? "hut" : "palm-tree", c.X + 60, c.Y + 30, 100);
        }

        // Round caps add 6 pixels to both ends of each 2 pixel dash, which turns the dashes into
        // near-round dots 30 pixels apart.
        using var road = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, Color = Painter.Hex(0xFFF4D6), PathEffect = SKPathEffect.CreateDash([2, 28], 0) };
        // Runs after all islands are painted, so that no later island covers the road; seven
        // points give six stretches.
        for (var i = 1; i < points.Count; i++)
        {
            canvas.DrawLine(points[i - 1], points[i], road);
        }

        p.Vignette(0.3f);
        return bitmap;
    }

    /// <summary>
    /// Consumes the bitmap: it is disposed of once written, so callers must not use it afterwards.
    /// An existing file is overwritten.
    /// </summary>
    private static void Save(string path, SKBitmap bitmap, bool jpeg = false)
    {
        File.WriteAllBytes(path, jpeg ? ItemArt.Jpeg(bitmap, 90) : ItemArt.Png(bitmap));
        bitmap.Dispose();
    }
}
