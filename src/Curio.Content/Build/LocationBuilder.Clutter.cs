using Curio.Content.Model;
using Curio.Content.Painting;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Build;

internal sealed partial class LocationBuilder
{
    private static readonly string[] _DefaultClutter = ["package", "closed-book", "green-book", "rock", "maple-leaf", "roll-of-paper", "rolled-up-newspaper", "thread"];
    /// <summary>The front layers are cut in tiles of this size, each cropped to what it holds, so that little empty area is drawn.</summary>
    private const int FrontTileWidth = 320, FrontTileHeight = 216;

    private readonly bool[] _FrontMask = new bool[SceneScript.Width * SceneScript.Height];
    private SKBitmap? _FrontLayer;

    /// <summary>
    /// The scene's clutter icons less every one a player could take for an item of the scene: an icon
    /// that is an item's, or shares a word with an item's key, icon or English name ("green-book" beside "book").
    /// </summary>
    private List<string> ClutterIconsOf(SceneLayout layout) =>
        ClutterIconsOf(layout, layout.ClutterIcons.Count > 0 ? layout.ClutterIcons : [.. _DefaultClutter], 3);

    private List<string> ClutterIconsOf(SceneLayout layout, List<string> pool, int least)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in ItemKeys(layout).Append(layout.ExtraKind).OfType<string>())
        {
            taken.UnionWith(Words.Of(key));
            taken.UnionWith(Words.Of(_Names.IconOf(key)));
            taken.UnionWith(Words.Of(_Names.NamesOf(key)[0]));
        }

        var kept = pool.Distinct().Where(icon => !Words.Of(icon).Overlaps(taken)).ToList();
        if (kept.Count < least)
        {
            throw new ContentException($"{_Script.Id}: fewer than {least} clutter icons left once those like its items are taken out ({string.Join(", ", pool)})");
        }

        return kept;
    }

    /// <summary>
    /// Crowds the surfaces with never-listed things in small heaps, painted into the background: stacks on the
    /// shelves, piles on the floor, things hung on the walls. They follow the room's perspective and light.
    /// </summary>
    private void PlaceBackClutter(SceneLayout layout, SKBitmap background)
    {
        var itemCount = _Script.Kind == LocationKind.Pairs ? layout.Pairs.Count * 2 : ItemKeys(layout).Count + layout.ExtraCount;
        var target = Math.Max(60, Metrics.MinObjects + 20 - itemCount - layout.Elements.Count - itemCount / 4);
        // Heaps rest on shelves and floors; nothing of the kind floats on the walls.
        var resting = layout.Surfaces.Where(s => s.Kind != SurfaceKind.Hang).ToList();
        var surfaces = resting.Count > 0 ? resting : [new Surface(SurfaceKind.Lie, new SKRect(SceneScript.SafeLeft, 850, SceneScript.SafeRight, 1040))];
        var weights = surfaces.Select(s => s.Kind == SurfaceKind.Stand ? s.Area.Width * 120 : s.Area.Width * Math.Max(60, s.Area.Height)).ToList();
        var total = weights.Sum();
        var rng = _Rng.Fork("clutter");
        var grade = new Grade(_Script.Grade.Red, _Script.Grade.Green, _Script.Grade.Blue, _Script.Grade.Saturation * 0.9f, _Script.Grade.Brightness * 0.92f);
        using var filter = grade.ToFilter();
        using var canvas = new SKCanvas(background);
        var placed = 0;
        while (placed < target)
        {
            var pick = rng.Range(0f, total);
            var s = 0;
            while (s < surfaces.Count - 1 && pick > weights[s])
            {
                pick -= weights[s++];
            }

            var surface = surfaces[s];
            var a = surface.Area;
            var heap = rng.Range(2, 5);
            var cx = rng.Range(a.Left + 30, Math.Max(a.Left + 31, a.Right - 30));
            var foot = FootLine(surface);
            for (var k = 0; k < heap && placed < target; k++)
            {
                var icon = rng.Pick(_ClutterIcons);
                var size = Perspective(foot) * rng.Range(60f, 115f);
                var angle = surface.Kind switch
                {
                    SurfaceKind.Stand => rng.Range(-10f, 10f),
                    SurfaceKind.Hang => rng.Range(-15f, 15f),
                    _ => rng.Chance(0.2f) ? rng.Range(70f, 110f) : rng.Range(-40f, 40f),
                };
                // Freed by the using declaration; the analyzer loses track of it across the shadow's nested one.
#pragma warning disable CA2000
                using var bitmap = ItemArt.Render(_Icons, icon, size, angle, filter);
#pragma warning restore CA2000
                var left = (int)(cx + rng.Range(-0.7f, 0.7f) * size - bitmap.Width / 2f);
                var bottom = surface.Kind == SurfaceKind.Stand ? a.Bottom + rng.Range(0f, 4f) : foot + rng.Range(-0.25f, 0.15f) * size;
                var top = (int)(bottom - bitmap.Height);
                left = Math.Clamp(left, (int)a.Left - 10, (int)a.Right + 10 - bitmap.Width);
                var (shadow, pad) = ItemArt.Shadow(bitmap, Math.Max(bitmap.Width, bitmap.Height) * 0.035f, 105);
                using (shadow)
                {
                    ItemArt.DrawAt(canvas, shadow, left - pad + (int)(size * _Script.ShadowDirection.X), top - pad + (int)(size * _Script.ShadowDirection.Y));
                }

                ItemArt.DrawAt(canvas, bitmap, left, top);
                _Drawn.Add(new Drawn(DrawnKind.Clutter, "clutter", icon, null, new SKRectI(left, top, left + bitmap.Width, top + bitmap.Height)));
                placed++;
            }
        }
    }

    /// <summary>
    /// Every item that nothing yet stands in front of gets a never-listed piece slid over a corner of it,
    /// covering between a sixth and two fifths of its box while it keeps enough of itself. The pieces go
    /// into front layers drawn over every item; the hit masks leave out what they hide.
    /// </summary>
    private void AddFrontPieces()
    {
        // Shadows and pieces are gathered apart: where shadows fall on each other they must not add up to
        // something solid, so the shadows are capped before the pieces go over them.
        using var shadows = Picture.NewBitmap(SceneScript.Width, SceneScript.Height);
        using var pieces = Picture.NewBitmap(SceneScript.Width, SceneScript.Height);
        using var shadowCanvas = new SKCanvas(shadows);
        using var canvas = new SKCanvas(pieces);
        shadowCanvas.Clear(SKColors.Transparent);
        canvas.Clear(SKColors.Transparent);
        using var grade = _Script.Grade.Partial(0.85f).ToFilter();
        var order = _Items.ToList();
        _Rng.Shuffle(order);
        foreach (var item in order)
        {
            if (item.Protected || item.FrontCover >= Metrics.OverlapShare + 0.02f)
            {
                continue;
            }

            for (var attempt = 0; attempt < (item.Extra ? 14 : 5); attempt++)
            {
                var icon = _Rng.Pick(_ClutterIcons);
                var box = item.SolidBox;
                var size = Math.Max(box.Width, box.Height) * _Rng.Range(0.55f, 0.85f);
                var piece = new Picture(ItemArt.Render(_Icons, icon, size, _Rng.Range(-30f, 30f), grade), 0, 0);

                // Kept with the location's pictures from the start, so that it is freed whatever happens next.
                _Keep.Add(piece);

                // A see-through thing (bubbles, a drop of water) would turn solid over the shadows and hide more than it seems to.
                var placed = !Translucent(piece.Bitmap) && Slide(item, piece, _ => Metrics.BoxCoverage(piece.Bitmap, piece.Left, piece.Top, box), Metrics.OverlapShare + 0.02f, item.Extra ? 0.35f : 0.4f, int.MaxValue, KeepFinal + 0.03f, fromAbove: false);
                if (!placed)
                {
                    _Keep.RemoveAt(_Keep.Count - 1);
                    piece.Dispose();
                    continue;
                }

                Hide(piece, int.MaxValue);
                var (shadow, pad) = ItemArt.Shadow(piece.Bitmap, Math.Max(piece.Width, piece.Height) * 0.035f, 100);
                using (shadow)
                {
                    ItemArt.DrawAt(shadowCanvas, shadow, piece.Left - pad + (int)(size * _Script.ShadowDirection.X * 0.6f), piece.Top - pad + (int)(size * _Script.ShadowDirection.Y * 0.6f));
                }

                ItemArt.DrawAt(canvas, piece.Bitmap, piece.Left, piece.Top);
                _Drawn.Add(new Drawn(DrawnKind.FrontPiece, "front", icon, piece.Bitmap, piece.Rect));
                break;
            }
        }

        canvas.Flush();
        shadowCanvas.Flush();
        CapAlpha(shadows, 70);
        _FrontLayer = shadows.Copy();
        using (var front = new SKCanvas(_FrontLayer))
        {
            ItemArt.DrawAt(front, pieces, 0, 0);
        }

        // What the front layers hide is what they cover solidly; the counts follow the finished layer exactly.
        var span = _FrontLayer.GetPixelSpan();
        for (var i = 0; i < _FrontMask.Length; i++)
        {
            _FrontMask[i] = span[i * 4 + 3] >= Picture.MaskAlpha;
            if (_FrontMask[i] && _Owner[i] > 0)
            {
                _Items[_Owner[i] - 1].Visible--;
                _Owner[i] = -1;
            }
        }
    }

    /// <summary>The front pieces as scenery groups over everything else: the picture cut in tiles, each cropped to what it holds.</summary>
    private void WriteFrontLayers(PhotoshopHog hog, string folder)
    {
        var index = BaseIndex + (_Items.Count + 2) * 3;
        var n = 0;
        for (var top = 0; top < SceneScript.Height; top += FrontTileHeight)
        {
            for (var left = 0; left < SceneScript.Width; left += FrontTileWidth)
            {
                // Drawn rather than taken as a subset: a subset keeps the whole picture's row length, which the pixel scans do not expect.
                var area = new SKRectI(left, top, Math.Min(SceneScript.Width, left + FrontTileWidth), Math.Min(SceneScript.Height, top + FrontTileHeight));
                using var slice = Picture.NewBitmap(area.Width, area.Height);
                using (var c = new SKCanvas(slice))
                {
                    c.Clear(SKColors.Transparent);
                    ItemArt.DrawAt(c, _FrontLayer!, -area.Left, -area.Top);
                }

                var box = AtlasPages.SolidBox(slice);
                if (box.IsEmpty)
                {
                    continue;
                }

                var bitmap = Picture.NewBitmap(box.Width, box.Height);
                using (var c = new SKCanvas(bitmap))
                {
                    c.Clear(SKColors.Transparent);
                    ItemArt.DrawAt(c, slice, -box.Left, -box.Top);
                }

                var picture = new Picture(bitmap, area.Left + box.Left, area.Top + box.Top);
                _Keep.Add(picture);
                var name = $"front_{++n:00}";
                Write(folder, name + ".png", bitmap);
                hog.Groups.Add(new PhotoshopHog.Group
                {
                    GroupType = GroupType.Element,
                    Name = name,
                    ID = name,
                    Layers = [Paged(LayerOf(LayerType.Image, name + ".png", picture, index + n, CollisionType.None), bitmap)],
                });
                _Drawn.Add(new Drawn(DrawnKind.FrontLayer, name, "", bitmap, picture.Rect));
            }
        }
    }

    private static bool Translucent(SKBitmap bitmap)
    {
        var span = bitmap.GetPixelSpan();
        int faint = 0, any = 0;
        for (var i = 3; i < span.Length; i += 4)
        {
            if (span[i] != 0)
            {
                any++;
                faint += span[i] < Picture.MaskAlpha ? 1 : 0;
            }
        }

        return faint > 0.12f * any;
    }

    /// <summary>Lowers every pixel more opaque than a bound to it (premultiplied: the colour scales with it).</summary>
    private static void CapAlpha(SKBitmap bitmap, byte max)
    {
        var span = bitmap.GetPixelSpan();
        var pixels = new byte[span.Length];
        span.CopyTo(pixels);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a > max)
            {
                var f = max / (float)a;
                pixels[i] = (byte)(pixels[i] * f);
                pixels[i + 1] = (byte)(pixels[i + 1] * f);
                pixels[i + 2] = (byte)(pixels[i + 2] * f);
                pixels[i + 3] = max;
            }
        }

        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
    }

    /// <summary>Everything drawn on the location, in drawing order, for the lint.</summary>
    private List<Drawn> DrawOrder()
    {
        var list = _Drawn.Where(d => d.Kind is DrawnKind.Clutter or DrawnKind.Element or DrawnKind.Shadow).ToList();
        foreach (var item in _Items)
        {
            if (item.Shadow is { } s)
            {
                list.Add(new Drawn(DrawnKind.Shadow, item.Group, item.Icon, s.Bitmap, s.Rect));
            }

            list.Add(new Drawn(DrawnKind.Item, item.Group, item.Icon, item.Image.Bitmap, item.Image.Rect) { Mask = item.Mask, Difficulty = item.Difficulty });
            if (item.Cover is { } c)
            {
                list.Add(new Drawn(DrawnKind.Cover, item.Group, "", c.Bitmap, c.Rect));
            }
        }

        list.AddRange(_Drawn.Where(d => d.Kind == DrawnKind.FrontPiece));
        list.AddRange(_Drawn.Where(d => d.Kind == DrawnKind.FrontLayer));
        return list;
    }

    /// <summary>The full view with every findable item's box outlined in the colour of its difficulty, for a reviewer.</summary>
    private SKBitmap Outlined()
    {
        SKColor[] colours = [new(0x40, 0xE0, 0x60), new(0x40, 0xC8, 0xF0), new(0xF8, 0xE0, 0x30), new(0xFF, 0x90, 0x20), new(0xFF, 0x40, 0xC0)];
        var view = ItemArt.Scaled(_Composite, ViewRect, 1920, 1080);
        using var canvas = new SKCanvas(view);
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 3, IsAntialias = true };
        foreach (var item in _Items)
        {
            var b = item.SolidBox;
            pen.Color = item.Protected ? SKColors.White : colours[item.Difficulty];
            canvas.DrawRect(new SKRect(b.Left - ViewRect.Left - 1, b.Top - 1, b.Right - ViewRect.Left + 1, b.Bottom + 1), pen);
        }

        return view;
    }
}
