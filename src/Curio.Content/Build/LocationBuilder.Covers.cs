using Curio.Content.Painting;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Build;

internal sealed partial class LocationBuilder
{
    /// <summary>Every item keeps at least this much of itself once covers and front pieces are in (the lint's bound less a margin).</summary>
    private const float KeepFinal = Metrics.MinVisible + 0.04f;

    private const float CoverMin = 0.16f, CoverMax = 0.3f;
    private static readonly float[] _CoverChance = [0, 0.1f, 0.3f, 0.45f, 0.6f];

    /// <summary>
    /// Lays a piece of scenery over part of some harder items. The piece slides in from one side
    /// until it hides between a sixth and a third of the item's visible pixels, and never takes
    /// so much of another item that it would fall below the visibility rule. A cover belongs to
    /// its item and goes away when the item is found.
    /// </summary>
    private void AddCovers(SceneLayout layout)
    {
        // A cover must not look like an item of the scene either (a herb lying over things where a herb is to be found).
        var icons = ClutterIconsOf(layout, layout.CoverIcons, 0);
        if (icons.Count == 0)
        {
            icons = _ClutterIcons;
        }
        using var grade = _Script.Grade.Partial(0.8f).ToFilter();
        foreach (var item in _Items)
        {
            if (item.Extra || item.Protected || !_Rng.Chance(_CoverChance[item.Difficulty]) || item.Visible < 0.9f * item.SolidCount)
            {
                continue;
            }

            var icon = _Rng.Pick(icons);
            var size = Math.Max(item.Image.Width, item.Image.Height) * _Rng.Range(0.6f, 0.85f);
            var bitmap = ItemArt.Render(_Icons, icon, size, _Rng.Range(-35f, 35f), grade);
            Picture? cover = new Picture(bitmap, 0, 0);
            try
            {
                if (!Slide(item, cover, hidden => hidden / (float)Math.Max(1, item.Visible), CoverMin, CoverMax, item.Order))
                {
                    continue;
                }

                // From here the item owns its cover.
                item.Cover = cover;
                cover = null;
                Hide(item.Cover, item.Order);
            }
            finally
            {
                cover?.Dispose();
            }
        }
    }

    /// <summary>
    /// Slides a picture in from a random side toward the item's middle until <paramref name="measure"/>
    /// (given the item's pixels it would hide) falls between the bounds, then checks that every item
    /// it touches keeps enough of itself. The picture is left at the place found.
    /// </summary>
    private bool Slide(PlacedItem item, Picture cover, Func<int, float> measure, float min, float max, int upTo, float keep = KeepFinal, bool fromAbove = true)
    {
        var r = item.SolidBox;
        var cx = r.MidX + _Rng.Range(-0.25f, 0.25f) * r.Width;
        var cy = r.MidY + _Rng.Range(-0.25f, 0.25f) * r.Height;
        // Something standing in front comes from below or beside; only a cover may also come from above.
        var side = _Rng.Range(0, fromAbove ? 4 : 3);
        var (dx, dy) = side switch
        {
            0 => (0f, 1f),
            1 => (1f, 0f),
            2 => (-1f, 0f),
            _ => (0f, -1f),
        };

        // t = 0 puts the cover just outside the item, t = 1 on its centre.
        var reach = Math.Abs(dx) * (r.Width + cover.Width) / 2f + Math.Abs(dy) * (r.Height + cover.Height) / 2f;
        float lo = 0, hi = 1;
        for (var i = 0; i < 12; i++)
        {
            var t = (lo + hi) / 2;
            cover.Left = (int)(cx + dx * reach * (1 - t) - cover.Width / 2f);
            cover.Top = (int)(cy + dy * reach * (1 - t) - cover.Height / 2f);
            var hidden = HiddenBy(cover, upTo);
            var f = measure(hidden.GetValueOrDefault(item.Order));
            if (f < min)
            {
                lo = t;
            }
            else if (f > max || !hidden.All(h => Keeps(_Items[h.Key - 1], h.Value, keep)))
            {
                hi = t;
            }
            else
            {
                return cover.Left >= 0 && cover.Top >= 0 && cover.Left + cover.Width <= SceneScript.Width
                    && cover.Top + cover.Height <= SceneScript.Height;
            }
        }

        return false;
    }

    /// <summary>How many visible pixels of each item up to an order (the items drawn before it) a picture would hide.</summary>
    private Dictionary<int, int> HiddenBy(Picture cover, int upTo)
    {
        var hidden = new Dictionary<int, int>();
        Each(cover, index =>
        {
            var o = _Owner[index];
            if (o > 0 && o <= upTo)
            {
                hidden[o] = hidden.GetValueOrDefault(o) + 1;
            }
        });
        return hidden;
    }

    /// <summary>Puts a cover or front piece in front of the items up to an order (a cover is drawn right after its item).</summary>
    private void Hide(Picture cover, int upTo)
    {
        NoteFrontCover(cover, upTo);
        Each(cover, index =>
        {
            var o = _Owner[index];
            if (o > upTo)
            {
                return;
            }

            if (o > 0)
            {
                _Items[o - 1].Visible--;
            }

            _Owner[index] = -1;
        });
    }

    private static void Each(Picture p, Action<int> action)
    {
        var span = p.Bitmap.GetPixelSpan().ToArray();
        for (var y = 0; y < p.Height; y++)
        {
            var py = p.Top + y;
            if (py < 0 || py >= SceneScript.Height)
            {
                continue;
            }

            for (var x = 0; x < p.Width; x++)
            {
                var px = p.Left + x;
                if (px >= 0 && px < SceneScript.Width && span[(y * p.Width + x) * 4 + 3] >= Picture.MaskAlpha)
                {
                    action(py * SceneScript.Width + px);
                }
            }
        }
    }
}
