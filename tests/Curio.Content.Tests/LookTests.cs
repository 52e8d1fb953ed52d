/*
 * Checks the content set for things a player would notice: item names, shared clutter pictures and
 * unpainted strips in backgrounds. The name tests get each location's item keys from one helper,
 * which runs the scene script's layout, and look the keys up in the shared name table. The picture
 * tests draw into a bitmap in memory and hand it to FlatBand.Find, where null means that no band
 * was found. One theory tries that detector on small drawn pictures with known answers, and the
 * last test applies it to each real background.
 */
using Curio.Content.Build;
using Curio.Content.Model;
using Curio.Content.Painting;
using Curio.Content.Scenes;
using Curio.Content.Sources;
using SkiaSharp;

namespace Curio.Content.Tests;

/// <summary>What a player notices in the set: names that read like labels, flat unpainted strips, the same filler everywhere.</summary>
public sealed class LookTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so this one has to stay above
    /// _Names, which builds its path from it.
    /// </summary>
    private static readonly string _Root = BuildOptions.FindRoot(AppContext.BaseDirectory);
    private static readonly NameTable _Names = new(Path.Combine(_Root, "content", "names"));

    /// <summary>The joining words of a catalogue label ("bowl with spoon", "teacup without handle", "nut and bolt") per language.</summary>
    private static readonly string[][] _LabelWords =
    [
        ["with", "without", "and"],
        ["с", "со", "без", "и"],
        ["avec", "sans", "et"],
        ["com", "sem", "e"],
        ["con", "sin", "y"],
        ["mit", "ohne", "und"],
        ["con", "senza", "e"],
    ];

    /// <summary>Things a player names as a pair in one breath.</summary>
    private static readonly HashSet<string> _Pairs = ["bow"];

    /// <summary>
    /// Lays out each script in the catalogue and returns the item keys it placed, in catalogue
    /// order.
    /// </summary>
    private static List<(SceneScript Script, List<string> Keys)> ItemsOfEachLocation() =>
        [.. SceneCatalog.All.Select(script =>
        {
            var layout = new SceneLayout();
            script.Layout(layout);
            // Pairs take precedence: as soon as a layout has one pair, its surfaces are not read,
            // and only a layout without pairs gives the keys of its surfaces.
            var keys = layout.Pairs.Count > 0 ? layout.Pairs.Select(p => p.Key).ToList() : layout.Surfaces.SelectMany(s => s.Keys).ToList();
            return (script, keys);
        })];

    [Fact]
    public void ItemNamesAreWhatAPlayerCallsThem()
    {
        // Row l of _LabelWords is used for language l. This compares only the counts, so a new
        // language needs its row at the same position as in LocalizedItem.Languages.
        Assert.Equal(LocalizedItem.Languages.Length, _LabelWords.Length);
        var labels = new List<string>();
        foreach (var (script, keys) in ItemsOfEachLocation())
        {
            foreach (var key in keys.Where(k => !_Pairs.Contains(k)))
            {
                var names = _Names.NamesOf(key);
                for (var l = 0; l < names.Length; l++)
                {
                    // Whole words are compared, not substrings: "sandwich" contains "and" but
                    // passes, while "nut-and-bolt" splits into three words and is caught. The
                    // no-break space is a separator too, or words joined by it would slip through
                    // as one.
                    var words = names[l].ToLowerInvariant().Split([' ', '-', '\u00A0'], StringSplitOptions.RemoveEmptyEntries);
                    if (words.Any(w => _LabelWords[l].Contains(w)))
                    {
                        labels.Add($"{script.Id}/{key} {LocalizedItem.Languages[l]} '{names[l]}'");
                    }
                }
            }
        }

        // Labels are collected over the whole catalogue, so one run reports them all. Distinct
        // drops the repeats that come from a key placed more than once in a location.
        Assert.True(labels.Count == 0, "names that read like catalogue labels: " + string.Join("; ", labels.Distinct()));
    }

    [Fact]
    public void ItemNamesAreUniqueInEachLocationInEachLanguage()
    {
        foreach (var (script, keys) in ItemsOfEachLocation())
        {
            for (var l = 0; l < LocalizedItem.Languages.Length; l++)
            {
                // Case and outer spaces are ignored, so "Cup" and "cup " count as the same name. A
                // key listed twice in one location also forms a group of two and fails.
                var twice = keys.GroupBy(k => _Names.NamesOf(k)[l].Trim().ToLowerInvariant()).Where(g => g.Count() > 1).Select(g => string.Join("/", g)).ToList();
                Assert.True(twice.Count == 0, $"{script.Id}: {LocalizedItem.Languages[l]} name shared by {string.Join(", ", twice)}");
            }
        }
    }

    [Fact]
    public void NoFillerPictureIsSharedByMoreThanTwoLocations()
    {
        var users = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var script in SceneCatalog.All)
        {
            var layout = new SceneLayout();
            script.Layout(layout);
            Assert.True(layout.ClutterIcons.Count >= 3, $"{script.Id} names too few clutter icons");
            // Without Distinct, a location that names an icon three times would look like three
            // locations using it.
            foreach (var icon in layout.ClutterIcons.Distinct())
            {
                (users.TryGetValue(icon, out var list) ? list : users[icon] = []).Add(script.Id);
            }
        }

        var shared = users.Where(u => u.Value.Count > 2).Select(u => $"{u.Key}: {string.Join(", ", u.Value)}").ToList();
        Assert.True(shared.Count == 0, "clutter used by more than two locations: " + string.Join("; ", shared));
    }

    public static TheoryData<string, bool> Bands() => new()
    {
        // picture, has a band
        { "painted", false },
        { "gap", true },
        { "thin-gap", false },
        { "flat", true },
        { "vignetted-sky", false },
    };

    /// <summary>
    /// Starts from a fully painted picture, then spoils it in the way the case names; "painted"
    /// matches no case below and stays as it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bands))]
    public void FlatBandFindsStripsThatAreNotPainted(string picture, bool band)
    {
        const int w = 400, h = 120;
        using var bitmap = Picture.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // The fixed seed gives the same grain on each run, so the expected answers don't depend on
        // chance.
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(0.08f, 0.08f, 3, 5);
        using var grain = new SKPaint { Shader = noise };
        canvas.DrawRect(new SKRect(0, 0, w, h), grain);
        // DstOver lays the brown beneath the noise, filling in wherever the noise is translucent.
        // Drawn normally, it would cover the grain and leave one flat colour.
        using var opaque = new SKPaint { Color = SKColors.SaddleBrown, BlendMode = SKBlendMode.DstOver };
        canvas.DrawRect(new SKRect(0, 0, w, h), opaque);
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
        switch (picture)
        {
            case "gap":
                // Something stands in the middle of the gap; it still shows either side.
                canvas.DrawRect(new SKRect(0, 60, w, 80), clear);
                // The stall spans 100 to 300 of the 400 columns, so each cleared row is still
                // empty for 100 columns on either side.
                using (var stall = new SKPaint { Color = SKColors.SaddleBrown })
                {
                    canvas.DrawRect(new SKRect(100, 55, 300, 85), stall);
                }

                break;
            case "thin-gap":
                // Clears MinRows - 1 rows, one short of the smallest band that counts.
                canvas.DrawRect(new SKRect(0, 60, w, 60 + FlatBand.MinRows - 1), clear);
                break;
            case "flat":
                // Opaque but one single colour over rows 40 to 51, so being covered is not enough
                // to pass as painted.
                using (var flat = new SKPaint { Color = new SKColor(0x20, 0x20, 0x20) })
                {
                    canvas.DrawRect(new SKRect(0, 40, w, 52), flat);
                }

                break;
            case "vignetted-sky":
                using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 60), [new SKColor(0x9C, 0xCF, 0xF0), new SKColor(0xF0, 0xE4, 0xD0)], SKShaderTileMode.Clamp))
                using (var p = new SKPaint { Shader = sky })
                {
                    canvas.DrawRect(new SKRect(0, 0, w, 60), p);
                }

                // The sky alone has one colour along each row. This shading varies it: the radius
                // is 400 * 0.62 = 248, so darkening starts about 136 pixels from the centre and
                // reaches both side edges.
                using (var edge = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.62f, [SKColors.Transparent, SKColors.Transparent, SKColors.Black.WithAlpha(80)], [0, 0.55f, 1], SKShaderTileMode.Clamp))
                using (var p = new SKPaint { Shader = edge })
                {
                    canvas.DrawRect(new SKRect(0, 0, w, h), p);
                }

                break;
        }

        canvas.Flush();
        Assert.Equal(band, FlatBand.Find(bitmap) is not null);
    }

    [Fact]
    public void EveryBackgroundIsPaintedAcrossItsWholeHeight()
    {
        var icons = new IconLibrary(Path.Combine(_Root, "content", "art", "noto"));
        foreach (var script in SceneCatalog.All)
        {
            using var bitmap = Picture.NewBitmap(SceneScript.Width, SceneScript.Height);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                // Each script gets its own Rng with the same seed, so its picture does not depend
                // on which scripts were painted before it.
                script.Paint(new Painter(canvas, SceneScript.Width, SceneScript.Height, new Rng(1), icons));
                canvas.Flush();
            }

            var band = FlatBand.Find(bitmap);
            // The last row is inclusive: Top 40 with 12 rows reads 40..51. The message is built
            // even when the test passes, hence the null-conditional reads.
            Assert.True(band is null, $"{script.Id}: flat band at rows {band?.Top}..{band?.Top + band?.Rows - 1}");
        }
    }
}
