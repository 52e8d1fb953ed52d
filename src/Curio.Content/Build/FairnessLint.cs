using Curio.Content.Model;
using Curio.Content.Painting;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// Checks a built location as the player will see it: every item large enough at 1080 rows,
/// mostly visible after covers and other items, standing out from what lies under it, its mask
/// true to its picture, and named clearly and distinctly in every language.
/// </summary>
public static class FairnessLint
{
    public static (List<LintIssue> Issues, LintStats Stats) Check(string folder)
    {
        var hog = LocationLoader.LoadDescription(folder);
        var names = LocationLoader.LoadItems(folder).ToDictionary(i => i.ID, StringComparer.Ordinal);
        var issues = new List<LintIssue>();
        var id = hog.Name;
        var owner = new int[hog.Width * hog.Height];
        var solid = new Dictionary<string, int>();
        var contrast = new Dictionary<string, float>();
        var minSide = int.MaxValue;
        var covers = 0;
        var items = hog.Groups.Where(g => g.GroupType == GroupType.Item).ToList();
        var number = items.Select((g, i) => (g.Name, i + 1)).ToDictionary(p => p.Name, p => p.Item2);

        using var canvasBitmap = Picture.NewBitmap(hog.Width, hog.Height);
        using var canvas = new SKCanvas(canvasBitmap);
        canvas.Clear(SKColors.Black);
        var layers = hog.Groups.SelectMany(g => g.Layers.Select(l => (Group: g, Layer: l)))
            .Where(p => p.Layer.LayerType is LayerType.Image or LayerType.Shadow or LayerType.Cover)
            .OrderBy(p => p.Layer.Index).ToList();
        foreach (var (group, layer) in layers)
        {
            using var decoded = SKBitmap.Decode(Path.Combine(folder, layer.Name));
            using var bitmap = decoded.Copy(SKColorType.Rgba8888);
            int left = (int)layer.X, top = (int)layer.Y;
            var isItemImage = group.GroupType == GroupType.Item && layer.LayerType == LayerType.Image;
            if (group.GroupType == GroupType.Item && !contrast.ContainsKey(group.Name))
            {
                // Measured before the item's own shadow: the question is whether it stands out from the scene.
                var imageLayer = group.GetLayer(LayerType.Image)!;
                using var imageDecoded = SKBitmap.Decode(Path.Combine(folder, imageLayer.Name));
                using var image = imageDecoded.Copy(SKColorType.Rgba8888);
                contrast[group.Name] = Metrics.Contrast(image, (int)imageLayer.X, (int)imageLayer.Y, canvasBitmap);
            }

            if (isItemImage)
            {
                var (w, h) = Metrics.SolidSize(bitmap);
                minSide = Math.Min(minSide, Math.Min(w, h));
                if (w < Metrics.MinSide || h < Metrics.MinSide)
                {
                    issues.Add(new LintIssue(id, group.Name, $"is {w}x{h} px at 1080 rows, smaller than {Metrics.MinSide}"));
                }

                CheckMask(folder, group, bitmap, issues, id);
            }

            if (layer.LayerType != LayerType.Shadow)
            {
                var mark = isItemImage ? number[group.Name] : -1;
                var span = bitmap.GetPixelSpan();
                var count = 0;
                for (var y = 0; y < bitmap.Height; y++)
                {
                    for (var x = 0; x < bitmap.Width; x++)
                    {
                        int px = left + x, py = top + y;
                        if (px >= 0 && py >= 0 && px < hog.Width && py < hog.Height && span[(y * bitmap.Width + x) * 4 + 3] >= Picture.MaskAlpha)
                        {
                            owner[py * hog.Width + px] = mark;
                            count++;
                        }
                    }
                }

                if (isItemImage)
                {
                    solid[group.Name] = count;
                }
                else if (layer.LayerType == LayerType.Cover)
                {
                    covers++;
                }
            }

            ItemArt.DrawAt(canvas, bitmap, left, top);
        }

        var visible = new int[items.Count + 1];
        foreach (var o in owner)
        {
            if (o > 0)
            {
                visible[o]++;
            }
        }

        var minVisible = 1f;
        var minContrast = 1f;
        foreach (var g in items)
        {
            var fraction = visible[number[g.Name]] / (float)Math.Max(1, solid.GetValueOrDefault(g.Name));
            minVisible = Math.Min(minVisible, fraction);
            if (fraction < Metrics.MinVisible)
            {
                issues.Add(new LintIssue(id, g.Name, $"only {fraction:P0} visible after covers and other items"));
            }

            var c = contrast.GetValueOrDefault(g.Name);
            minContrast = Math.Min(minContrast, c);
            if (c < Metrics.MinContrast)
            {
                issues.Add(new LintIssue(id, g.Name, $"contrast {c:0.000} with the picture under it is below {Metrics.MinContrast}"));
            }
        }

        CheckNames(hog, names, issues);
        return (issues, new LintStats(id, items.Count, minSide == int.MaxValue ? 0 : minSide, minVisible, minContrast, covers));
    }

    private static void CheckMask(string folder, PhotoshopHog.Group group, SKBitmap image, List<LintIssue> issues, string id)
    {
        var mask = LocationLoader.LoadMask(folder, group);
        if (mask is null)
        {
            issues.Add(new LintIssue(id, group.Name, "has no hit mask"));
            return;
        }

        var span = image.GetPixelSpan();
        if (mask.Width != image.Width || mask.Height != image.Height)
        {
            issues.Add(new LintIssue(id, group.Name, "hit mask size differs from its picture"));
            return;
        }

        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (mask.Get(x, image.Height - 1 - y) != (span[(y * image.Width + x) * 4 + 3] >= Picture.MaskAlpha))
                {
                    issues.Add(new LintIssue(id, group.Name, $"hit mask differs from the picture alpha at {x},{y}"));
                    return;
                }
            }
        }
    }

    /// <summary>Name checks: every item named in all languages, and no two findable things sharing a name.</summary>
    private static void CheckNames(PhotoshopHog hog, Dictionary<string, LocalizedItem> names, List<LintIssue> issues)
    {
        var id = hog.Name;
        var owners = new Dictionary<string, string>[LocalizedItem.Languages.Length];
        for (var l = 0; l < owners.Length; l++)
        {
            owners[l] = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        }

        foreach (var key in hog.Groups.Where(g => g.GroupType == GroupType.Item).Select(g => hog.Pairs ? g.ID : g.Name).Distinct())
        {
            if (!names.TryGetValue(key, out var entry) || entry.Names.Count != LocalizedItem.Languages.Length || entry.Names.Any(n => n is null))
            {
                issues.Add(new LintIssue(id, key, "has no names in all seven languages"));
                continue;
            }

            // The twelve of one kind are found as a kind, so they share their name with each other only.
            var bucket = key.StartsWith("extra_", StringComparison.Ordinal) ? key[..key.LastIndexOf('_')] : key;
            for (var l = 0; l < entry.Names.Count; l++)
            {
                var text = entry.Names[l].Trim();
                if (text.Length == 0)
                {
                    issues.Add(new LintIssue(id, key, $"has an empty {LocalizedItem.Languages[l]} name"));
                }
                else if (owners[l].TryGetValue(text, out var other) && other != bucket)
                {
                    issues.Add(new LintIssue(id, key, $"shares the {LocalizedItem.Languages[l]} name '{text}' with {other}"));
                }
                else
                {
                    owners[l][text] = bucket;
                }
            }
        }
    }
}
