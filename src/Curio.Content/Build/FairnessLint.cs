using System.Globalization;
using Curio.Content.Model;
using Curio.Content.Painting;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>Everything the lint looks at: the written description and names, and the scene as it was drawn.</summary>
/// <remarks><see cref="Surfaces"/> are the areas items are put on, in scene pixels; none means the whole height is open to them.</remarks>
internal sealed record LintInput(PhotoshopHog Hog, List<LocalizedItem> Names, SKBitmap Background, List<Drawn> Drawn, LocationKind Kind, IReadOnlyList<string> TutorialKeys)
{
    public IReadOnlyList<SKRect> Surfaces { get; init; } = [];
}

/// <summary>
/// Checks a built location as the player will see it at full view on a 1920×1080 screen, and measures the
/// figures of the report. Per item: large enough, mostly visible after everything drawn in front of it,
/// standing out from what lies under it, its hit mask exactly its visible pixels (less what its cover and
/// the front layers hide), named clearly in every language and like no other thing of the scene. Per
/// location: crowded (objects, items), layered (items overlapped by what stands in front) and deep (a
/// wide spread of sizes). Tutorial items stay easy: difficulty 0 and wholly visible.
/// </summary>
internal static class FairnessLint
{
    public static (List<LintIssue> Issues, LocationReport Report) Check(LintInput input)
    {
        var hog = input.Hog;
        var id = hog.Name;
        var issues = new List<LintIssue>();
        var width = hog.Width;
        var owner = new int[width * hog.Height];
        var permanent = new bool[width * hog.Height];
        var items = input.Drawn.Where(d => d.Kind == DrawnKind.Item).ToList();
        var number = items.Select((d, i) => (d.Group, i + 1)).ToDictionary(p => p.Group, p => p.Item2, StringComparer.Ordinal);
        var solid = new int[items.Count + 1];
        var overlap = new float[items.Count + 1];
        var contrast = new float[items.Count + 1];
        var boxes = new SKRectI[items.Count + 1];
        var view = LocationBuilder.ViewRect;
        var objects = 0;
        var covers = 0;
        var fronts = 0;
        var drawnItems = new List<int>();

        var itemOf = items.ToDictionary(d => d.Group, StringComparer.Ordinal);
        var measured = new HashSet<string>(StringComparer.Ordinal);
        using var canvas = input.Background.Copy();
        using var painter = new SKCanvas(canvas);
        foreach (var d in input.Drawn)
        {
            if (d.Kind is not (DrawnKind.Shadow or DrawnKind.FrontLayer) && SKRectI.Intersect(d.Rect, view) is { IsEmpty: false })
            {
                objects++;
            }

            if (d.Kind is DrawnKind.Cover or DrawnKind.FrontPiece or DrawnKind.Item && d.Bitmap is { } front)
            {
                // How much of each item drawn before this thing's box it covers (front pieces lie over every item).
                foreach (var n in drawnItems)
                {
                    overlap[n] = Math.Max(overlap[n], Metrics.BoxCoverage(front, d.Rect.Left, d.Rect.Top, boxes[n]));
                }
            }

            if (d.Kind == DrawnKind.Shadow && itemOf.TryGetValue(d.Group, out var owned))
            {
                // Measured before the item's own shadow: the question is whether it stands out from the scene.
                contrast[number[d.Group]] = Metrics.Contrast(owned.Bitmap!, owned.Rect.Left, owned.Rect.Top, canvas);
                measured.Add(d.Group);
            }

            switch (d.Kind)
            {
                case DrawnKind.Clutter:
                case DrawnKind.FrontPiece:
                    fronts += d.Kind == DrawnKind.FrontPiece ? 1 : 0;
                    continue;
                case DrawnKind.Item:
                    var n = number[d.Group];
                    if (!measured.Contains(d.Group))
                    {
                        contrast[n] = Metrics.Contrast(d.Bitmap!, d.Rect.Left, d.Rect.Top, canvas);
                    }

                    boxes[n] = Metrics.SolidBox(d.Bitmap!, d.Rect.Left, d.Rect.Top);
                    solid[n] = Mark(owner, width, d, n, null);
                    drawnItems.Add(n);
                    break;
                case DrawnKind.Cover:
                    covers++;
                    Mark(owner, width, d, -1, null);
                    break;
                case DrawnKind.FrontLayer:
                    Mark(owner, width, d, -1, permanent);
                    break;
                case DrawnKind.Element:
                    Mark(owner, width, d, -1, null);
                    break;
            }

            ItemArt.DrawAt(painter, d.Bitmap!, d.Rect.Left, d.Rect.Top);
        }

        var visible = new int[items.Count + 1];
        foreach (var o in owner)
        {
            if (o > 0)
            {
                visible[o]++;
            }
        }

        var groups = hog.Groups.ToDictionary(g => g.Name, StringComparer.Ordinal);
        var minVisible = 1f;
        var minContrast = 1f;
        var minSide = int.MaxValue;
        var overlapped = 0;
        foreach (var d in items)
        {
            var n = number[d.Group];
            var fraction = visible[n] / (float)Math.Max(1, solid[n]);
            minVisible = Math.Min(minVisible, fraction);
            if (fraction < Metrics.MinVisible)
            {
                issues.Add(new LintIssue(id, d.Group, $"only {fraction:P0} visible after covers, front layers and other items"));
            }

            var side = Math.Min(boxes[n].Width, boxes[n].Height);
            minSide = Math.Min(minSide, side);
            if (side < Metrics.MinSide)
            {
                issues.Add(new LintIssue(id, d.Group, $"is {boxes[n].Width}x{boxes[n].Height} px at full view, smaller than {Metrics.MinSide}"));
            }

            minContrast = Math.Min(minContrast, contrast[n]);
            if (contrast[n] < Metrics.MinContrast)
            {
                issues.Add(new LintIssue(id, d.Group, $"contrast {contrast[n]:0.000} with the picture under it is below {Metrics.MinContrast}"));
            }

            CheckSilhouette(d, issues, id);
            overlapped += overlap[n] >= Metrics.OverlapShare ? 1 : 0;
            CheckMask(d, groups[d.Group], permanent, width, issues, id);
            if (input.TutorialKeys.Contains(d.Group) && (groups[d.Group].Difficulty != 0 || visible[n] < solid[n]))
            {
                issues.Add(new LintIssue(id, d.Group, $"is a tutorial item but has difficulty {groups[d.Group].Difficulty} and is {fraction:P0} visible"));
            }
        }

        var areas = items.Select(d => (float)boxes[number[d.Group]].Width * boxes[number[d.Group]].Height).Order().ToList();
        var spread = areas.Count == 0 ? 0 : Percentile(areas, 0.9f) / Math.Max(1, Percentile(areas, 0.1f));
        var share = items.Count == 0 ? 0 : overlapped / (float)items.Count;
        var report = new LocationReport(id, objects, items.Count, share, spread, items.Count == 0 ? 0 : minVisible, minSide == int.MaxValue ? 0 : minSide,
            items.Count == 0 ? 0 : minContrast, covers, fronts);
        CheckLocation(input, report, items, overlap, number, issues);
        CheckVerticalSpread(input, items.Select(d => boxes[number[d.Group]]).ToList(), issues);
        CheckNames(hog, input.Names.ToDictionary(i => i.ID, StringComparer.Ordinal), issues);
        CheckClutter(input, issues);
        return (issues, report);
    }

    /// <summary>
    /// Picks the nearest existing value without interpolating. The list must not be empty, or Clamp
    /// would get an upper limit of -1 and throw; the caller tests for that.
    /// </summary>
    private static float Percentile(List<float> sorted, float p) => sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];

    /// <summary>Marks a picture's solid pixels in the owner map (and in the permanent map); returns how many there were.</summary>
    private static int Mark(int[] owner, int width, Drawn d, int mark, bool[]? permanent)
    {
        var bitmap = d.Bitmap!;
        var span = bitmap.GetPixelSpan();
        // The map carries no height of its own, so it is derived from length and width, which must
        // be the same width the map was made with.
        var height = owner.Length / width;
        var count = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var py = d.Rect.Top + y;
            if (py < 0 || py >= height)
            {
                continue;
            }

            for (var x = 0; x < bitmap.Width; x++)
            {
                var px = d.Rect.Left + x;
                // Byte 3 of each four-byte pixel is its alpha, and rows are taken to follow each
                // other without padding. For x = 2, y = 1 in a picture 10 wide, the index is 12 *
                // 4 + 3 = 51. Fainter pixels, such as soft edges, are not marked and hide nothing.
                if (px >= 0 && px < width && span[(y * bitmap.Width + x) * 4 + 3] >= Picture.MaskAlpha)
                {
                    // Overwrites any earlier mark, so the pixel belongs to the thing drawn last.
                    owner[py * width + px] = mark;
                    if (permanent is not null)
                    {
                        permanent[py * width + px] = true;
                    }

                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Compares the finished report with the limits for a whole location. Its issues carry "*" in
    /// place of a group, since no single item is to blame.
    /// </summary>
    private static void CheckLocation(LintInput input, LocationReport r, List<Drawn> items, float[] overlap, Dictionary<string, int> number, List<LintIssue> issues)
    {
        var id = r.Location;
        if (r.Objects < Metrics.MinObjects)
        {
            issues.Add(new LintIssue(id, "*", $"draws {r.Objects} objects at full view, fewer than {Metrics.MinObjects}"));
        }

        // Locations of the Pairs kind are exempt from the minimum number of items.
        if (input.Kind != LocationKind.Pairs && r.Items < Metrics.MinItems)
        {
            issues.Add(new LintIssue(id, "*", $"has {r.Items} findable items, fewer than {Metrics.MinItems}"));
        }

        if (r.Overlapped < Metrics.MinOverlapped)
        {
            // Names the items that fell short, so the author of the scene sees where something
            // could be put in front.
            var alone = items.Where(d => overlap[number[d.Group]] < Metrics.OverlapShare).Select(d => d.Group);
            issues.Add(new LintIssue(id, "*", $"only {r.Overlapped:P0} of its items are overlapped by {Metrics.OverlapShare:P0} of their box; nothing stands in front of {string.Join(", ", alone)}"));
        }

        if (r.SizeSpread < Metrics.MinSizeSpread)
        {
            issues.Add(new LintIssue(id, "*", $"item sizes spread {r.SizeSpread:0.0}x (90th over 10th percentile of box area), less than {Metrics.MinSizeSpread}"));
        }
    }

    /// <summary>
    /// The list shows an item as its flat silhouette: a square block, upright or tilted, says nothing about what to
    /// look for. An elongated silhouette (a battery, a book) is told by its proportions and passes.
    /// </summary>
    private static void CheckSilhouette(Drawn d, List<LintIssue> issues, string id)
    {
        var (box, outline, aspect) = Metrics.SilhouetteFill(d.Bitmap!);
        if (aspect > Metrics.BlockAspect)
        {
            return;
        }

        if (box > Metrics.MaxSilhouetteFill)
        {
            issues.Add(new LintIssue(id, d.Group, $"silhouette fills {box:P0} of its box, more than {Metrics.MaxSilhouetteFill:P0}: its list icon is a blank block"));
        }
        else if (outline > Metrics.MaxOutlineFill)
        {
            issues.Add(new LintIssue(id, d.Group, $"silhouette fills {outline:P0} of its tightest tilted box, more than {Metrics.MaxOutlineFill:P0}: a tilted block with no outline to tell it by"));
        }
    }

    /// <summary>
    /// The middle 80 % of the items (by the height of their boxes' centres) must span half the scene's height, or as
    /// much of it as the surfaces items are put on span, so the whole picture is searched, not one band of it.
    /// </summary>
    private static void CheckVerticalSpread(LintInput input, List<SKRectI> boxes, List<LintIssue> issues)
    {
        if (input.Kind == LocationKind.Pairs || boxes.Count < 5)
        {
            return;
        }

        var height = (float)input.Hog.Height;
        var open = input.Surfaces.Count == 0 ? height : input.Surfaces.Max(s => s.Bottom) - input.Surfaces.Min(s => s.Top);
        var wanted = Math.Min(Metrics.MinVerticalSpread * height, open);
        var centres = boxes.Select(b => (b.Top + b.Bottom) / 2f).Order().ToList();
        var low = Percentile(centres, 0.1f);
        var high = Percentile(centres, 0.9f);
        if (high - low < wanted - 0.5f)
        {
            issues.Add(new LintIssue(input.Hog.Name, "*", $"the middle 80% of its items lie between y {low:0} and {high:0}, {high - low:0} px high, less than {wanted:0} px: the rest of the picture holds nothing to find"));
        }
    }

    /// <summary>The mask must be the item's solid pixels less those its cover or a front layer hides.</summary>
    private static void CheckMask(Drawn d, PhotoshopHog.Group group, bool[] permanent, int width, List<LintIssue> issues, string id)
    {
        var mask = d.Mask;
        var image = d.Bitmap!;
        if (mask is null || !group.HasMaskLayer())
        {
            issues.Add(new LintIssue(id, d.Group, "has no hit mask"));
            return;
        }

        // Has to come before the pixel loop, which reads mask and picture with the same
        // coordinates.
        if (mask.Width != image.Width || mask.Height != image.Height)
        {
            issues.Add(new LintIssue(id, d.Group, "hit mask size differs from its picture"));
            return;
        }

        var coverLayer = group.GetLayer(LayerType.Cover);
        var span = image.GetPixelSpan();
        var height = permanent.Length / width;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                int px = d.Rect.Left + x, py = d.Rect.Top + y;
                var inside = px >= 0 && py >= 0 && px < width && py < height;
                // The inside test stands before the lookup in permanent, which would otherwise be
                // read out of range for an item that reaches over the edge.
                var shown = span[(y * image.Width + x) * 4 + 3] >= Picture.MaskAlpha && inside && !permanent[py * width + px];
                // The mask's rows run from the bottom up and the picture's from the top down: in a
                // picture 10 high, picture row 0 is mask row 9. The first mismatch ends the check,
                // so an item gets at most one issue here.
                if (mask.Get(x, image.Height - 1 - y) && !shown)
                {
                    issues.Add(new LintIssue(id, d.Group, $"hit mask is set at {x},{y}, where the item is clear or behind a front layer"));
                    return;
                }

                // A clear mask over a showing pixel is accepted anywhere inside the cover's
                // rectangle; the cover's own transparency is not looked at.
                if (!mask.Get(x, image.Height - 1 - y) && shown && (coverLayer is null || !new SKRect(coverLayer.X, coverLayer.Y, coverLayer.X + coverLayer.Width, coverLayer.Y + coverLayer.Height).Contains(px, py)))
                {
                    issues.Add(new LintIssue(id, d.Group, $"hit mask is clear at {x},{y}, where the item shows"));
                    return;
                }
            }
        }
    }

    /// <summary>No never-listed thing may look like an item of the scene: the same icon, or an icon sharing a word with an item.</summary>
    private static void CheckClutter(LintInput input, List<LintIssue> issues)
    {
        // Maps each word to the first item whose icon has it; TryAdd keeps that one when several
        // items share the word.
        var itemWords = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var d in input.Drawn.Where(d => d.Kind == DrawnKind.Item))
        {
            foreach (var w in Words.Of(d.Icon))
            {
                itemWords.TryAdd(w, d.Group);
            }
        }

        // Distinct reduces repeated clutter to one check per icon, so a much-used icon gives one
        // issue and not dozens.
        foreach (var icon in input.Drawn.Where(d => d.Kind is DrawnKind.Clutter or DrawnKind.FrontPiece).Select(d => d.Icon).Distinct())
        {
            // Stops at the first shared word and puts the issue on the item recorded for it. A
            // null result means that no word is shared.
            if (Words.Of(icon).FirstOrDefault(itemWords.ContainsKey) is { } word)
            {
                issues.Add(new LintIssue(input.Hog.Name, itemWords[word], $"could be taken for the clutter '{icon}' (both are a '{word}')"));
            }
        }
    }

    /// <summary>Name checks: every item named in all languages, and no two findable things sharing a name.</summary>
    private static void CheckNames(PhotoshopHog hog, Dictionary<string, LocalizedItem> names, List<LintIssue> issues)
    {
        var id = hog.Name;
        // One table per language, because the same text in two different languages is no clash.
        // Case is ignored within a language.
        var owners = new Dictionary<string, string>[LocalizedItem.Languages.Length];
        for (var l = 0; l < owners.Length; l++)
        {
            owners[l] = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        }

        // In a pairs scene several groups can carry the same ID, and Distinct then has them
        // checked as one thing instead of clashing with each other.
        foreach (var key in hog.Groups.Where(g => g.GroupType == GroupType.Item).Select(g => hog.Pairs ? g.ID : g.Name).Distinct())
        {
            if (!names.TryGetValue(key, out var entry) || entry.Names.Count != LocalizedItem.Languages.Length || entry.Names.Any(n => n is null))
            {
                issues.Add(new LintIssue(id, key, "has no names in all seven languages"));
                // The loop below pairs each name with a language by index and trims it, so an
                // incomplete entry must not get that far.
                continue;
            }

            // The twelve of one kind are found as a kind, so they share their name with each other only.
            var bucket = key.StartsWith("extra_", StringComparison.Ordinal) ? key[..key.LastIndexOf('_')] : key;
            // The bucket drops the number of an extra: "extra_x_3" and "extra_x_4" both become
            // "extra_x" and may share a name, while any other key stands for itself.
            for (var l = 0; l < entry.Names.Count; l++)
            {
                var text = entry.Names[l].Trim();
                if (text.Length == 0)
                {
                    issues.Add(new LintIssue(id, key, $"has an empty {LocalizedItem.Languages[l]} name"));
                }
                else if (owners[l].TryGetValue(text, out var other) && other != bucket)
                {
                    // The first holder keeps the name, so a third thing with the same text is
                    // reported against the first as well.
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

/// <summary>The figures of one location, printed by --report as one JSON line.</summary>
internal sealed record LocationReport(string Location, int Objects, int Items, float Overlapped, float SizeSpread, float MinVisible, int MinSizePx, float MinContrast, int Covers, int FrontPieces)
{
    /// <summary>
    /// Formats the fractions with the invariant culture, because a decimal comma from the machine's
    /// settings would break the JSON. In this raw string single braces are literal and double ones
    /// insert a value.
    /// </summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        return $$"""{"location":"{{Location}}","objects":{{Objects}},"items":{{Items}},"overlapped":{{Overlapped.ToString("0.000", c)}},"size_spread":{{SizeSpread.ToString("0.00", c)}},"min_visible":{{MinVisible.ToString("0.000", c)}},"min_size_px":{{MinSizePx}},"min_contrast":{{MinContrast.ToString("0.000", c)}},"covers":{{Covers}},"front_pieces":{{FrontPieces}}}""";
    }
}
