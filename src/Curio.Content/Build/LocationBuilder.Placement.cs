using Curio.Content.Painting;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Build;

internal sealed partial class LocationBuilder
{
    private const float MaxPairOverlap = 0.08f;
    private const float MaxTotalOverlap = 0.14f;

    private void PlaceItems(SceneLayout layout)
    {
        var requests = new List<(PlacedItem Item, string Icon, float Size, Surface Surface)>();
        if (_Script.Kind == LocationKind.Pairs)
        {
            var difficulty = Difficulties(_Script.Id, ItemKeys(layout)).ToDictionary(p => p.Key, p => p.Difficulty);
            foreach (var (key, first, second) in layout.Pairs)
            {
                var d = difficulty[key];
                requests.Add((new PlacedItem(key + "_1", key, key, d, 0), _Names.IconOf(key), SizeFor(d), first));
                requests.Add((new PlacedItem(key + "_2", key, key, d, 1), _Names.IconOf(key), SizeFor(d) * _Rng.Range(0.82f, 0.92f), second));
            }
        }
        else
        {
            var difficulty = Difficulties(_Script.Id, ItemKeys(layout)).ToDictionary(p => p.Key, p => p.Difficulty);
            foreach (var surface in layout.Surfaces)
            {
                foreach (var key in surface.Keys)
                {
                    var d = difficulty[key];
                    requests.Add((new PlacedItem(key, key, key, d, 0), _Names.IconOf(key), SizeFor(d), surface));
                }
            }

            if (layout.ExtraKind is { } kind)
            {
                for (var i = 0; i < layout.ExtraCount; i++)
                {
                    var group = $"extra_{kind}_{i + 1:00}";
                    requests.Add((new PlacedItem(group, kind, group, 2, 0), _Names.IconOf(kind), _Rng.Range(84f, 100f), layout.ExtraSurfaces[i % layout.ExtraSurfaces.Count]));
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
            if (!TryPlace(item, icon, size, surface, canvas, 6) && !fallbacks.Any(o => TryPlace(item, icon, size, o, canvas, 2)))
            {
                item.Dispose();
                throw new ContentException($"{_Script.Id}: no room for item '{item.Group}' on its {surface.Kind} surface at {surface.Area}");
            }

            item.Order = _Items.Count + 1;
            _Items.Add(item);
        }
    }

    private static float Depth(Surface s) => s.Kind == SurfaceKind.Hang ? s.Area.Top - 2000 : s.Area.Bottom;

    private float SizeFor(int difficulty) => _DifficultySize[difficulty] * _Rng.Range(0.92f, 1.08f);

    private bool TryPlace(PlacedItem item, string icon, float size, Surface surface, SKCanvas canvas, int poses)
    {
        var spread = surface.Kind switch
        {
            SurfaceKind.Stand => 3 + 2.5f * item.Difficulty,
            SurfaceKind.Hang => 4 + 3 * item.Difficulty,
            _ => 8 + 9 * item.Difficulty,
        };

        // Rendering is the costly part, so each drawing of the item tries many positions.
        for (var pose = 0; pose < poses; pose++)
        {
            var scale = pose < 4 ? 1f : 0.9f;
            var angle = _Rng.Range(-spread, spread);
            var bitmap = EnsureMinSide(ItemArt.Render(_Icons, icon, size * scale, angle, _ItemGrade), icon, size * scale, angle);
            var picture = new Picture(bitmap, 0, 0);
            for (var attempt = 0; attempt < 30; attempt++)
            {
                var hits = Position(picture, surface) ? Fits(picture) : null;
                if (hits is null || Metrics.Contrast(picture.Bitmap, picture.Left, picture.Top, _Composite, step: 2) < Metrics.MinContrast + 0.03f)
                {
                    continue;
                }

                Commit(hits!, item);
                item.Image = picture;
                var softness = Math.Max(picture.Width, picture.Height) * 0.035f;
                var (shadowBitmap, pad) = ItemArt.Shadow(picture.Bitmap, softness, 120);
                var dx = (int)(size * _Script.ShadowDirection.X);
                var dy = (int)(size * _Script.ShadowDirection.Y);
                item.Shadow = new Picture(shadowBitmap, picture.Left - pad + dx, picture.Top - pad + dy);
                ItemArt.DrawAt(canvas, item.Shadow.Bitmap, item.Shadow.Left, item.Shadow.Top);
                ItemArt.DrawAt(canvas, picture.Bitmap, picture.Left, picture.Top);
                Stamp(picture, _Items.Count + 1);
                return true;
            }

            picture.Dispose();
        }

        return false;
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

    private bool Position(Picture p, Surface s)
    {
        var a = s.Area;
        float left, top;
        switch (s.Kind)
        {
            case SurfaceKind.Stand:
                if (a.Width < p.Width)
                {
                    return false;
                }

                left = _Rng.Range(a.Left, a.Right - p.Width);
                top = a.Bottom - p.Height + _Rng.Range(0f, 5f);
                break;
            default:
                if (a.Width < p.Width || a.Height < p.Height * 0.5f)
                {
                    return false;
                }

                left = _Rng.Range(a.Left, a.Right - p.Width);
                top = _Rng.Range(a.Top, Math.Max(a.Top, a.Bottom - p.Height));
                break;
        }

        p.Left = (int)left;
        p.Top = (int)top;
        return p.Left >= SceneScript.SafeLeft && p.Left + p.Width <= SceneScript.SafeRight
            && p.Top >= SceneScript.SafeTop && p.Top + p.Height <= SceneScript.SafeBottom;
    }

    /// <summary>
    /// A new item may hide only a little of each item already there, and of all of them together.
    /// Returns how many pixels of each item it would cover (the solid count under key 0), or null.
    /// </summary>
    private Dictionary<int, int>? Fits(Picture p)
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

        var total = 0;
        foreach (var (owner, count) in hits)
        {
            var other = _Items[owner - 1];
            if (count > MaxPairOverlap * Math.Min(other.SolidCount, solid) || other.OverlapTaken + count > MaxTotalOverlap * other.SolidCount)
            {
                return null;
            }

            total += count;
        }

        if (total > MaxTotalOverlap * solid)
        {
            return null;
        }

        hits[0] = solid;
        return hits;
    }

    private void Commit(Dictionary<int, int> hits, PlacedItem item)
    {
        var total = 0;
        foreach (var (owner, count) in hits)
        {
            if (owner > 0)
            {
                _Items[owner - 1].OverlapTaken += count;
                total += count;
            }
        }

        item.SolidCount = hits[0];
        item.OverlapTaken = total;
    }

    private void Stamp(Picture p, int id)
    {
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
}
