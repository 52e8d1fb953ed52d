using Curio.Content.Painting;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Build;

internal sealed partial class LocationBuilder
{
    /// <summary>While items go in, each earlier one keeps this much of itself, leaving room for covers and front pieces.</summary>
    private const float KeepWhilePlacing = 0.72f;

    /// <summary>The twelve of one kind stay countable: each keeps nearly all of itself.</summary>
    private const float KeepExtra = 0.75f;

    private void PlaceItems(SceneLayout layout)
    {
        var requests = new List<(PlacedItem Item, string Icon, float Size, Surface Surface)>();
        var difficulty = Difficulties(_Script.Id, ItemKeys(layout)).ToDictionary(p => p.Key, p => p.Difficulty);
        if (_Script.Kind == LocationKind.Pairs)
        {
            foreach (var (key, first, second) in layout.Pairs)
            {
                var d = difficulty[key];
                requests.Add((new PlacedItem(key + "_1", key, key, d, 0), _Names.IconOf(key), SizeFor(d), first));
                requests.Add((new PlacedItem(key + "_2", key, key, d, 1), _Names.IconOf(key), SizeFor(d) * _Rng.Range(0.82f, 0.92f), second));
            }
        }
        else
        {
            foreach (var surface in layout.Surfaces)
            {
                foreach (var key in surface.Keys)
                {
                    var d = difficulty[key];
                    var item = new PlacedItem(key, key, key, d, 0) { Protected = TutorialKeys.Contains(key) };
                    requests.Add((item, _Names.IconOf(key), SizeFor(d), surface));
                }
            }

            if (layout.ExtraKind is { } kind)
            {
                for (var i = 0; i < layout.ExtraCount; i++)
                {
                    var group = $"extra_{kind}_{i + 1:00}";
                    requests.Add((new PlacedItem(group, kind, group, 2, 0) { Extra = true }, _Names.IconOf(kind), _Rng.Range(72f, 110f), layout.ExtraSurfaces[i % layout.ExtraSurfaces.Count]));
                }
            }
        }

        // Items further back go first so that nearer ones are drawn over them.
        var ordered = requests.OrderBy(r => Depth(r.Surface)).ThenBy(r => requests.IndexOf(r)).ToList();
        using var canvas = new SKCanvas(_Composite);
        foreach (var (item, icon, size, surface) in ordered)
        {
            // An item that cannot stand out or find room where the script put it goes to another
            // surface of the scene rather than failing the build.
            var fallbacks = layout.Surfaces.Where(o => o != surface).OrderBy(o => (o.Kind == SurfaceKind.Hang) == (surface.Kind == SurfaceKind.Hang) ? 0 : 1);
            item.Icon = icon;
            if (!TryPlace(item, icon, size, surface, canvas, 6) && !fallbacks.Any(o => TryPlace(item, icon, size, o, canvas, 2))
                && !layout.Surfaces.Any(o => TryPlace(item, icon, size * 0.75f, o, canvas, 6)))
            {
                item.Dispose();
                throw new ContentException($"{_Script.Id}: no room for item '{item.Group}' on its {surface.Kind} surface at {surface.Area}");
            }

            _Items.Add(item);
        }
    }

    private static float Depth(Surface s) => s.Kind == SurfaceKind.Hang ? s.Area.Top - 2000 : s.Area.Bottom;

    /// <summary>
    /// The scene's perspective: a thing whose foot is at picture row y is drawn this much of its
    /// size, small at the back wall and large at the front of the floor.
    /// </summary>
    private float Perspective(float y) => Math.Clamp(0.36f + 0.92f * (y - _Script.Horizon) / (1045 - _Script.Horizon), 0.36f, 1.28f);

    private float SizeFor(int difficulty) => _DifficultySize[difficulty] * _Rng.Range(0.9f, 1.1f);

    private bool TryPlace(PlacedItem item, string icon, float size, Surface surface, SKCanvas canvas, int poses)
    {
        var spread = surface.Kind switch
        {
            SurfaceKind.Stand => 4 + 3f * item.Difficulty,
            SurfaceKind.Hang => 5 + 3 * item.Difficulty,
            _ => 12 + 12 * item.Difficulty,
        };

        // Rendering is the costly part, so each drawing of the item tries many positions.
        for (var pose = 0; pose < poses; pose++)
        {
            var foot = FootLine(surface);
            var scale = (pose < 4 ? 1f : 0.85f) * Perspective(foot);
            var angle = item.Protected ? 0 : _Rng.Range(-spread, spread);
            if (!item.Protected && surface.Kind == SurfaceKind.Lie && _Rng.Chance(0.15f))
            {
                // Something fallen over.
                angle = _Rng.Range(70f, 110f) * (_Rng.Chance(0.5f) ? 1 : -1);
            }

            var bitmap = EnsureMinSide(ItemArt.Render(_Icons, icon, size * scale, angle, _ItemGrade), icon, size * scale, angle);
            // Freed at the end of the pose unless the item takes it.
            Picture? picture = new Picture(bitmap, 0, 0);
            try
            {
                var candidates = new List<(int Left, int Top, float Score, Dictionary<int, int> Hits)>();
                for (var attempt = 0; attempt < 40 && candidates.Count < 6; attempt++)
                {
                    if (!Position(picture, surface, foot) || Fits(picture, item) is not { } hits)
                    {
                        continue;
                    }

                    // Things lean on and peek from behind each other: a spot that overlaps others is preferred.
                    var covered = hits.Where(h => h.Key > 0).Sum(h => h.Value);
                    candidates.Add((picture.Left, picture.Top, covered / (float)Math.Max(1, hits[0]) + _Rng.Range(0f, 0.08f), hits));
                }

                foreach (var c in candidates.OrderByDescending(c => c.Score))
                {
                    picture.Left = c.Left;
                    picture.Top = c.Top;
                    if (Metrics.Contrast(picture.Bitmap, picture.Left, picture.Top, _Composite, step: 2) < Metrics.MinContrast + 0.045f)
                    {
                        continue;
                    }

                    if (!item.Protected && !item.Extra && item.Difficulty >= 3 && _Rng.Chance(0.35f))
                    {
                        picture = Camouflage(picture, icon, size * scale, angle);
                    }

                    // From here the item owns its picture.
                    var placed = picture;
                    item.Image = placed;
                    picture = null;
                    Commit(c.Hits, item);
                    item.SolidBox = Metrics.SolidBox(placed.Bitmap, placed.Left, placed.Top);
                    var softness = Math.Max(placed.Width, placed.Height) * 0.035f;
                    var (blurred, pad) = ItemArt.Shadow(placed.Bitmap, softness, 120);
                    var (shadowBitmap, cx, cy) = ItemArt.CropFaint(blurred, 10);
                    var dx = (int)(size * scale * _Script.ShadowDirection.X);
                    var dy = (int)(size * scale * _Script.ShadowDirection.Y);
                    item.Shadow = new Picture(shadowBitmap, placed.Left - pad + dx + cx, placed.Top - pad + dy + cy);
                    ItemArt.DrawAt(canvas, item.Shadow.Bitmap, item.Shadow.Left, item.Shadow.Top);
                    ItemArt.DrawAt(canvas, placed.Bitmap, placed.Left, placed.Top);
                    item.Order = _Items.Count + 1;
                    Stamp(placed, item.Order);
                    return true;
                }
            }
            finally
            {
                picture?.Dispose();
            }
        }

        return false;
    }

    /// <summary>The row a thing's foot rests on: the line of a shelf, anywhere down a floor or a wall.</summary>
    private float FootLine(Surface s) => s.Kind == SurfaceKind.Stand ? s.Area.Bottom : _Rng.Range(s.Area.Top + (s.Area.Height * 0.25f), s.Area.Bottom);

    /// <summary>
    /// A harder item takes on some of the colour around it, but never so much that it stops
    /// standing out: the blend is halved until the item keeps its contrast margin.
    /// </summary>
    private Picture Camouflage(Picture picture, string icon, float size, float angle)
    {
        var under = Metrics.MeanUnder(picture.Bitmap, picture.Left, picture.Top, _Composite);
        for (var amount = 0.35f; amount > 0.1f; amount /= 2)
        {
            using var blend = SKColorFilter.CreateColorMatrix(
            [
                1 - amount, 0, 0, 0, under.Red / 255f * amount,
                0, 1 - amount, 0, 0, under.Green / 255f * amount,
                0, 0, 1 - amount, 0, under.Blue / 255f * amount,
                0, 0, 0, 1, 0,
            ]);
            using var both = SKColorFilter.CreateCompose(blend, _ItemGrade);
            var bitmap = ItemArt.Render(_Icons, icon, size, angle, both);
            if (bitmap.Width == picture.Width && bitmap.Height == picture.Height
                && Metrics.Contrast(bitmap, picture.Left, picture.Top, _Composite, step: 2) >= Metrics.MinContrast + 0.06f)
            {
                var tinted = new Picture(bitmap, picture.Left, picture.Top);
                picture.Dispose();
                return tinted;
            }

            bitmap.Dispose();
        }

        return picture;
    }

    /// <summary>Thin objects are drawn larger until the box around their solid pixels is wide and tall enough.</summary>
    private SKBitmap EnsureMinSide(SKBitmap bitmap, string icon, float size, float angle)
    {
        for (var i = 0; i < 6; i++)
        {
            var (w, h) = Metrics.SolidSize(bitmap);
            var side = Math.Min(w, h);
            if (side >= Metrics.MinSide + 6)
            {
                return bitmap;
            }

            bitmap.Dispose();
            size *= Math.Min(1.6f, (Metrics.MinSide + 8f) / Math.Max(1, side));
            bitmap = ItemArt.Render(_Icons, icon, size, angle, _ItemGrade);
        }

        return bitmap;
    }

    private bool Position(Picture p, Surface s, float foot)
    {
        var a = s.Area;
        if (a.Width < p.Width)
        {
            return false;
        }

        var left = _Rng.Range(a.Left, a.Right - p.Width);
        var top = s.Kind == SurfaceKind.Stand
            ? a.Bottom - p.Height + _Rng.Range(0f, 5f)
            : Math.Max(a.Top - p.Height * 0.5f, foot - p.Height + _Rng.Range(-12f, 12f));
        p.Left = (int)left;
        p.Top = (int)top;
        return p.Left >= SceneScript.SafeLeft && p.Left + p.Width <= SceneScript.SafeRight
            && p.Top >= SceneScript.SafeTop && p.Top + p.Height <= SceneScript.SafeBottom;
    }

    /// <summary>
    /// A new item may lie over earlier ones as long as each keeps enough of itself (and the tutorial
    /// items stay whole). Returns how many pixels of each item it would cover (its solid count under key 0), or null.
    /// </summary>
    private Dictionary<int, int>? Fits(Picture p, PlacedItem item)
    {
        var span = p.Bitmap.GetPixelSpan();
        var hits = new Dictionary<int, int>();
        var solid = 0;
        for (var y = 0; y < p.Height; y++)
        {
            var row = (p.Top + y) * SceneScript.Width + p.Left;
            for (var x = 0; x < p.Width; x++)
            {
                if (span[(y * p.Width + x) * 4 + 3] < Picture.MaskAlpha)
                {
                    continue;
                }

                solid++;
                var owner = _Owner[row + x];
                if (owner > 0)
                {
                    hits[owner] = hits.GetValueOrDefault(owner) + 1;
                }
            }
        }

        foreach (var (owner, count) in hits)
        {
            var other = _Items[owner - 1];
            if (!Keeps(other, count, KeepWhilePlacing) || (item.Extra && count > 0.1f * solid))
            {
                return null;
            }
        }

        hits[0] = solid;
        return hits;
    }

    /// <summary>Whether an item still shows enough of itself after losing some more of its pixels.</summary>
    private static bool Keeps(PlacedItem other, int lost, float share)
    {
        if (other.Protected)
        {
            return lost == 0;
        }

        return other.Visible - lost >= (other.Extra ? KeepExtra : share) * other.SolidCount;
    }

    private void Commit(Dictionary<int, int> hits, PlacedItem item)
    {
        foreach (var (owner, count) in hits)
        {
            if (owner > 0)
            {
                _Items[owner - 1].Visible -= count;
            }
        }

        item.SolidCount = hits[0];
        item.Visible = hits[0];
    }

    /// <summary>Marks the pixels of a newly drawn item as its own, and notes how much of each earlier item's box it covers.</summary>
    private void Stamp(Picture p, int id)
    {
        NoteFrontCover(p);
        var span = p.Bitmap.GetPixelSpan();
        for (var y = 0; y < p.Height; y++)
        {
            var row = (p.Top + y) * SceneScript.Width + p.Left;
            for (var x = 0; x < p.Width; x++)
            {
                if (span[(y * p.Width + x) * 4 + 3] >= Picture.MaskAlpha)
                {
                    _Owner[row + x] = id;
                }
            }
        }
    }

    /// <summary>Something new drawn in front: the largest share of each item's box that one thing covers.</summary>
    private void NoteFrontCover(Picture p, int upTo = int.MaxValue)
    {
        foreach (var other in _Items.Where(i => i.Order <= upTo))
        {
            var share = Metrics.BoxCoverage(p.Bitmap, p.Left, p.Top, other.SolidBox);
            if (share > other.FrontCover)
            {
                other.FrontCover = share;
            }
        }
    }
}
