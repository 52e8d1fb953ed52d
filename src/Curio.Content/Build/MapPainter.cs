using System.Text.Json;
using Curio.Content.Painting;
using Curio.Content.Sources;
using Curio.Game.Meta;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// Paints the ground of the level map: a meadow the path winds up, and beside each level's stop a piece of the
/// country its location belongs to (the sea by the beach and the harbour, hills by the mine, flower beds by the
/// garden, houses by the rooms of the town, a fair by the cards and the toys), with its landmark. The ground is cut
/// into pictures of <see cref="MapArt.TileHeight"/> map units that the map lays one above the other; each level's
/// piece is drawn from its own seed, so a piece that crosses from one picture into the next matches at the seam.
/// </summary>
internal static class MapPainter
{
    private const string Folder = "ui/map";

    /// <summary>The location of each level of the table, in order (null for a level without one).</summary>
    public static IReadOnlyList<string?> LevelLocations(string contentDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDir, "config", "levels.json")));
        return doc.RootElement.GetProperty("Levels").EnumerateArray()
            .Select(l => l.TryGetProperty("LocationID", out var id) ? id.GetString() : null)
            .ToList();
    }

    public static void Build(string root, string contentDir, IconLibrary icons, int seed)
    {
        Directory.CreateDirectory(Path.Combine(root, Folder));
        var locations = LevelLocations(contentDir);
        var tiles = MapArt.TileCount(locations.Count);
        Parallel.For(0, tiles, t =>
        {
            using var tile = Tile(t, locations, icons, seed);
            File.WriteAllBytes(Path.Combine(root, MapArt.TilePath(t)), ItemArt.Jpeg(tile, 88));
        });

        using var clouds = Clouds(seed);
        File.WriteAllBytes(Path.Combine(root, MapArt.CloudsPath), ItemArt.Png(clouds));
    }

    /// <summary>Ground picture <paramref name="index"/>: the map from <c>index × TileHeight</c> up, in picture pixels.</summary>
    internal static SKBitmap Tile(int index, IReadOnlyList<string?> locations, IconLibrary icons, int seed)
    {
        const float k = MapArt.PixelsPerUnit;
        var bitmap = Picture.NewBitmap((int)(MapArt.TileWidth * k), (int)(MapArt.TileHeight * k));
        using var canvas = new SKCanvas(bitmap);
        var bottom = index * MapArt.TileHeight;
        var top = bottom + MapArt.TileHeight;

        // Map units from here on: x from the middle, and the picture's rows going down from the tile's top, so a
        // point (x, y) of the map is drawn at (x, top − y).
        canvas.Scale(k);
        canvas.Translate(MapArt.TileWidth / 2f, top);
        var p = new Painter(canvas, (int)MapArt.TileWidth, (int)MapArt.TileHeight, Rng.For(seed, "map" + index), icons);
        Meadow(p, bottom, top);

        // The pieces of country of the levels whose stop lies within reach of this picture: all their grounds first,
        // then the path, then their landmarks from the far end of the map down, so nearer ones stand in front.
        const float reach = 700f;
        var near = Enumerable.Range(0, locations.Count).Where(i => MapArt.PathPoint(i).Y > bottom - reach && MapArt.PathPoint(i).Y < top + reach).ToList();
        foreach (var i in near)
        {
            Region(canvas, icons, i, MapArt.RegionOf(locations[i]), Rng.For(seed, "map-level" + i), ground: true);
        }

        Road(canvas, locations.Count);
        foreach (var i in Enumerable.Reverse(near))
        {
            Region(canvas, icons, i, MapArt.RegionOf(locations[i]), Rng.For(seed, "map-level" + i), ground: false);
        }

        return bitmap;
    }

    // The meadow under everything: a green that shifts slowly up the map. No grain: a grain of its own in each picture
    // would show the seam between two.
    private static void Meadow(Painter p, float bottom, float top)
    {
        var rect = new SKRect(-MapArt.TileWidth / 2f, -top, MapArt.TileWidth / 2f, -bottom);
        p.VGradient(rect, Shade(0x5E8E4C, MathF.Sin(top * 0.0007f) * 0.08f), Shade(0x557F46, MathF.Sin(bottom * 0.0007f) * 0.08f));
    }

    private static SKColor Shade(uint rgb, float f) => Painter.Shade(Painter.Hex(rgb), f);

    // One level's piece of country around its landmark, across the path from its button.
    private static void Region(SKCanvas c, IconLibrary icons, int level, MapRegion region, Rng rng, bool ground)
    {
        // One pass paints the grounds only, the other the landmarks only.
        var canvas = c;
        void Blob(SKCanvas _, float x, float y, float rx, float ry, SKColor color, Rng r, float shade)
        {
            if (ground)
            {
                MapPainter.Blob(canvas, x, y, rx, ry * 0.85f, color, r, shade);
            }
        }

        void Water(SKCanvas _, float x, float y, float rx, float ry, Rng r)
        {
            if (ground)
            {
                MapPainter.Water(canvas, x, y, rx, ry * 0.85f, r);
            }
        }

        void Icon(SKCanvas _, IconLibrary lib, string name, float x, float bottom, float size)
        {
            if (!ground)
            {
                MapPainter.Icon(canvas, lib, name, x, bottom, size * 0.9f);
            }
        }

        var at = MapArt.Landmark(level);
        var x = at.X;
        var y = -at.Y;
        var outward = MathF.Sign(at.X);
        switch (region)
        {
            case MapRegion.Coast:
                Blob(c, x, y, 380, 250, Painter.Hex(0xEBD39A), rng, 0.1f);
                Water(c, x + (outward * 60), y, 330, 200, rng);
                Icon(c, icons, level % 2 == 0 ? "lighthouse" : "sailboat", x - (outward * 150), y + 40, 230);
                Icon(c, icons, "palm-tree", x - (outward * 290), y + 130, 150);
                break;
            case MapRegion.Hills:
                Blob(c, x + (outward * 120), y - 40, 340, 230, Painter.Hex(0x8C7A5E), rng, 0.2f);
                Blob(c, x - (outward * 80), y + 20, 260, 170, Painter.Hex(0x9E8B6A), rng, 0.15f);
                Icon(c, icons, "mountain", x + (outward * 80), y + 60, 300);
                Icon(c, icons, level % 2 == 0 ? "pick" : "rock", x - (outward * 180), y + 120, 120);
                break;
            case MapRegion.Snow:
                Blob(c, x, y, 360, 240, Painter.Hex(0xE9F1F7), rng, 0.08f);
                Icon(c, icons, "mountain", x + (outward * 60), y + 30, 300);
                Icon(c, icons, "snowman", x - (outward * 190), y + 120, 140);
                Icon(c, icons, "christmas-tree", x - (outward * 60), y + 160, 150);
                break;
            case MapRegion.Forest:
                Blob(c, x, y, 360, 240, Painter.Hex(0x3E6B36), rng, 0.12f);
                for (var t = 0; t < 4; t++)
                {
                    Icon(c, icons, "evergreen-tree", x + (outward * ((t * 90) - 60)), y + (t % 2 == 0 ? -10 : 90), 170 + (t * 10));
                }

                Icon(c, icons, "tent", x - (outward * 200), y + 150, 150);
                break;
            case MapRegion.Garden:
                Blob(c, x, y, 360, 230, Painter.Hex(0x7DB356), rng, 0.1f);
                string[] flowers = ["tulip", "sunflower", "rose", "hibiscus", "tulip", "sunflower"];
                for (var f = 0; f < flowers.Length; f++)
                {
                    Icon(c, icons, flowers[(f + level) % flowers.Length], x + (outward * ((f * 80) - 200)), y + 110 + ((f % 2) * 70), 100);
                }

                Icon(c, icons, "deciduous-tree", x + (outward * 220), y - 20, 210);
                break;
            case MapRegion.Town:
                Blob(c, x, y, 360, 220, Painter.Hex(0xC9B48C), rng, 0.1f);
                Icon(c, icons, "house", x + (outward * 100), y + 40, 200);
                Icon(c, icons, level % 2 == 0 ? "hut" : "house", x - (outward * 110), y + 110, 160);
                Icon(c, icons, "deciduous-tree", x + (outward * 260), y + 140, 140);
                break;
            case MapRegion.Fair:
                Blob(c, x, y, 360, 230, Painter.Hex(0xD6A6C9), rng, 0.1f);
                Icon(c, icons, level % 3 == 0 ? "carousel-horse" : level % 3 == 1 ? "teddy-bear" : "kite", x + (outward * 60), y + 60, 190);
                Icon(c, icons, "balloon", x - (outward * 170), y - 20, 130);
                Icon(c, icons, "red-paper-lantern", x + (outward * 240), y + 140, 110);
                break;
            default:
                Icon(c, icons, "deciduous-tree", x, y + 60, 200);
                break;
        }
    }

    // A soft-edged patch of ground: a wobbly oval with a lighter top and a shadow along its lower rim.
    private static void Blob(SKCanvas c, float x, float y, float rx, float ry, SKColor color, Rng rng, float shade)
    {
        using var path = new SKPathBuilder();
        const int steps = 36;
        var phase = rng.Range(0f, 6.3f);
        for (var s = 0; s <= steps; s++)
        {
            var a = s * MathF.Tau / steps;
            var wobble = 1f + (0.08f * MathF.Sin((a * 3f) + phase)) + (0.05f * MathF.Sin((a * 5f) + (phase * 2f)));
            var px = x + (MathF.Cos(a) * rx * wobble);
            var py = y + (MathF.Sin(a) * ry * wobble);
            if (s == 0)
            {
                path.MoveTo(px, py);
            }
            else
            {
                path.LineTo(px, py);
            }
        }

        path.Close();
        using var shape = path.Detach();
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) })
        {
            c.Save();
            c.Translate(0, 18);
            c.DrawPath(shape, shadow);
            c.Restore();
        }

        using var shader = SKShader.CreateLinearGradient(new SKPoint(x, y - ry), new SKPoint(x, y + ry), [Painter.Shade(color, shade), Painter.Shade(color, -shade)], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawPath(shape, fill);
    }

    // A bay: deep water in the middle, shallows toward the shore, and a few white wave marks.
    private static void Water(SKCanvas c, float x, float y, float rx, float ry, Rng rng)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), Math.Max(rx, ry), [Painter.Hex(0x2A7FB8), Painter.Hex(0x3FB6C8), Painter.Hex(0x7FD3D8)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.Save();
        c.Scale(1f, ry / rx, x, y);
        c.DrawCircle(x, y, rx, fill);
        c.Restore();
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(120) };
        for (var w = 0; w < 9; w++)
        {
            var wx = x + rng.Range(-rx * 0.6f, rx * 0.6f);
            var wy = y + rng.Range(-ry * 0.6f, ry * 0.6f);
            var width = rng.Range(30f, 60f);
            c.DrawArc(new SKRect(wx - width, wy - 10, wx + width, wy + 10), 200, 140, false, wave);
        }
    }

    // A landmark or a plant standing with its foot at (x, bottom), with a soft shadow under it.
    private static void Icon(SKCanvas c, IconLibrary icons, string name, float x, float bottom, float size)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
        c.DrawOval(new SKRect(x - (size * 0.38f), bottom - (size * 0.07f), x + (size * 0.38f), bottom + (size * 0.07f)), shadow);
        icons.Draw(c, name, new SKRect(x - (size / 2f), bottom - size, x + (size / 2f), bottom));
    }

    // The path from the first stop to the last: a dirt road with a darker verge and a lighter worn middle, along a
    // smooth curve through every stop.
    private static void Road(SKCanvas c, int levels)
    {
        using var builder = new SKPathBuilder();
        SKPoint At(int i)
        {
            var p = MapArt.PathPoint(Math.Clamp(i, 0, levels - 1));
            return new SKPoint(p.X, -p.Y);
        }

        builder.MoveTo(At(0));
        for (var i = 0; i + 1 < levels; i++)
        {
            // Catmull-Rom through the stops, as cubic pieces.
            var p0 = At(i - 1);
            var p1 = At(i);
            var p2 = At(i + 1);
            var p3 = At(i + 2);
            builder.CubicTo(
                new SKPoint(p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f)),
                new SKPoint(p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f)),
                p2);
        }

        using var road = builder.Detach();
        using var verge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 84, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Painter.Hex(0x7A5A34).WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        using var dirt = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 66, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Painter.Hex(0xCFAE74) };
        using var worn = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Color = Painter.Hex(0xF1DDB0), PathEffect = SKPathEffect.CreateDash([26, 34], 0) };
        c.DrawPath(road, verge);
        c.DrawPath(road, dirt);
        c.DrawPath(road, worn);
    }

    /// <summary>Soft white clouds on nothing, a picture that repeats across without a seam.</summary>
    internal static SKBitmap Clouds(int seed)
    {
        const int w = 1024, h = 1024;
        var bitmap = Picture.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var rng = Rng.For(seed, "map-clouds");
        using var paint = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        for (var i = 0; i < 5; i++)
        {
            var cx = rng.Range(0f, w);
            var cy = (i + 0.5f) * h / 5f;
            var s = rng.Range(70f, 110f);
            paint.Color = SKColors.White.WithAlpha((byte)rng.Range(150, 200));

            // Each cloud also one picture over in every direction, so what leaves one edge comes in at the other.
            foreach (var shift in (ReadOnlySpan<float>)[-w, 0, w])
            {
                foreach (var lift in (ReadOnlySpan<float>)[-h, 0, h])
                {
                    for (var k = 0; k < 5; k++)
                    {
                        var kx = cx + shift + ((k - 2) * s * 0.55f);
                        var ky = cy + lift;
                        var rise = s * (0.3f + (0.25f * (2 - Math.Abs(k - 2)) / 2f));
                        canvas.DrawOval(new SKRect(kx - (s * 0.5f), ky - rise, kx + (s * 0.5f), ky + (s * 0.25f)), paint);
                    }
                }
            }
        }

        return bitmap;
    }
}
