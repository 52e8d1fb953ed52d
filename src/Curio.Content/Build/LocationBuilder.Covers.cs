using Curio.Content.Painting;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Build;

internal sealed partial class LocationBuilder
{
    private const float CoverMin = 0.18f, CoverMax = 0.34f;
    private static readonly float[] _CoverChance = [0, 0, 0.3f, 0.45f, 0.6f];

    /// <summary>
    /// Lays a piece of scenery over part of some harder items. The piece slides in from one side
    /// until it hides between a fifth and a third of the item's visible pixels, and never takes
    /// so much of another item that it would fall below the visibility rule.
    /// </summary>
    private void AddCovers(SceneLayout layout)
    {
        var icons = layout.CoverIcons.Count > 0 ? layout.CoverIcons : ["herb", "fallen-leaf"];
        using var grade = _Script.Grade.Partial(0.8f).ToFilter();
        foreach (var item in _Items)
        {
            if (item.Group.StartsWith("extra_", StringComparison.Ordinal) || !_Rng.Chance(_CoverChance[item.Difficulty]) || item.OverlapTaken > 0.05f * item.SolidCount)
            {
                continue;
            }

            var icon = _Rng.Pick(icons);
            var size = Math.Max(item.Image.Width, item.Image.Height) * _Rng.Range(0.6f, 0.85f);
            var bitmap = ItemArt.Render(_Icons, icon, size, _Rng.Range(-35f, 35f), grade);
            Picture? cover = new Picture(bitmap, 0, 0);
            try
            {
                if (!Slide(item, cover))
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

    private bool Slide(PlacedItem item, Picture cover)
    {
        var r = item.Image.Rect;
        var cx = r.MidX + _Rng.Range(-0.25f, 0.25f) * r.Width;
        var cy = r.MidY + _Rng.Range(-0.25f, 0.25f) * r.Height;
        var side = _Rng.Range(0, 4);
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
        var visible = VisibleCount(item.Order);
        for (var i = 0; i < 14; i++)
        {
            var t = (lo + hi) / 2;
            cover.Left = (int)(cx + dx * reach * (1 - t) - cover.Width / 2f);
            cover.Top = (int)(cy + dy * reach * (1 - t) - cover.Height / 2f);
            var f = HiddenOf(cover, item.Order) / (float)Math.Max(1, visible);
            if (f < CoverMin)
            {
                lo = t;
            }
            else if (f > CoverMax)
            {
                hi = t;
            }
            else
            {
                return cover.Left >= 0 && cover.Top >= 0 && cover.Left + cover.Width <= SceneScript.Width
                    && cover.Top + cover.Height <= SceneScript.Height && OthersKeepEnough(cover, item.Order);
            }
        }

        return false;
    }

    private int VisibleCount(int order) => _Owner.Count(o => o == order);

    private int HiddenOf(Picture cover, int order)
    {
        var n = 0;
        Each(cover, (index, _) =>
        {
            if (_Owner[index] == order)
            {
                n++;
            }
        });
        return n;
    }

    private bool OthersKeepEnough(Picture cover, int order)
    {
        var hidden = new Dictionary<int, int>();
        Each(cover, (index, _) =>
        {
            var o = _Owner[index];
            if (o > 0 && o < order)
            {
                hidden[o] = hidden.GetValueOrDefault(o) + 1;
            }
        });
        foreach (var (o, n) in hidden)
        {
            var other = _Items[o - 1];
            if (VisibleCount(o) - n < (Metrics.MinVisible + 0.05f) * other.SolidCount)
            {
                return false;
            }
        }

        return true;
    }

    private void Hide(Picture cover, int order) => Each(cover, (index, _) =>
    {
        if (_Owner[index] <= order)
        {
            _Owner[index] = -1;
        }
    });

    private static void Each(Picture p, Action<int, int> action)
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
                    action(py * SceneScript.Width + px, 0);
                }
            }
        }
    }
}
