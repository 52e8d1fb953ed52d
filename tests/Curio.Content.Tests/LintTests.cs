/*
 * Runs FairnessLint over small scenes drawn in memory and looks for a fragment of the expected
 * problem text. Each scene is described twice, as the PhotoshopHog the game data uses and as a
 * list of Drawn entries with their bitmaps, and the two must agree on names and positions. The
 * first theory builds its scene by hand because it varies the mask and the front layer; the
 * silhouette and crowding tests share the Scene and Lint helpers. The last theory tests the word
 * matching behind the clutter rule without any scene.
 */
using Curio.Content.Build;
using Curio.Content.Model;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Tests;

/// <summary>
/// The lint on a tiny hand-made scene: one 40×40 item on a grey ground, a front layer over its right-hand side,
/// and one clutter thing. Each case breaks one rule; the control case breaks none.
/// </summary>
public sealed class LintTests
{
    /// <summary>
    /// Apart from its own fault, each row stays within the limits of the other rules. In the last
    /// one the item is 0x85 grey on a 0x80 ground, five levels apart, which is too little contrast.
    /// A null problem marks the control.
    /// </summary>
    public static TheoryData<string, int, bool, string, string, int, uint, string?> Cases() => new()
    {
        // name, front width, honest mask, item icon, clutter icon, difficulty, colour, expected problem
        { "cup", 12, true, "teacup-without-handle", "rock", 1, 0xD03020, null },
        { "cup", 24, true, "teacup-without-handle", "rock", 1, 0xD03020, "visible" },
        { "cup", 12, false, "teacup-without-handle", "rock", 1, 0xD03020, "hit mask is set" },
        { "book", 0, true, "closed-book", "green-book", 1, 0xD03020, "could be taken for the clutter 'green-book'" },
        { "box", 0, true, "package", "rock", 1, 0xD03020, "tutorial item" },
        { "cup", 0, true, "teacup-without-handle", "rock", 1, 0x858585, "contrast" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachRuleNamesTheItemThatBreaksIt(string name, int frontWidth, bool honestMask, string icon, string clutter, int difficulty, uint colour, string? problem)
    {
        // The item covers 20 to 60 on both axes, well clear of the clutter rectangle that starts
        // at x = 100, so the two never overlap.
        const int w = 200, h = 100, left = 20, top = 20, side = 40;
        using var background = Filled(w, h, new SKColor(0x80, 0x80, 0x80));
        // An L: its top-left quarter is clear, so the silhouette has an outline (a full square is refused as a block).
        using var image = Filled(side, side, new SKColor((byte)(colour >> 16), (byte)(colour >> 8), (byte)colour));
        // Clearing 20×20 of the 40×40 pixels leaves 1,200 solid ones, the 0.75 used in the
        // visibility formula below.
        image.Erase(SKColors.Transparent, new SKRectI(0, 0, side / 2, side / 2));
        // A bitmap cannot be zero pixels wide, so width 0 still makes one column. It is never
        // used, because the front layer is added only for a positive width.
        using var front = Filled(Math.Max(1, frontWidth), side, SKColors.SaddleBrown);
        var mask = new HitMask(side, side);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // Mask rows count from the bottom: the clear quarter is the top rows' left half.
                var solid = x >= side / 2 || y < side / 2;
                // An honest mask covers just the solid pixels that the front layer leaves in view;
                // with width 12 that excludes x from 28 up. The dishonest one sets every pixel,
                // including the clear quarter and the hidden strip.
                mask.Set(x, y, !honestMask || (solid && x < side - frontWidth));
            }
        }

        var layer = new PhotoshopHog.Layer { LayerType = LayerType.Image, Name = name + ".png", X = left, Y = top, Width = side, Height = side };
        var hog = new PhotoshopHog
        {
            Name = "tiny",
            Width = w,
            Height = h,
            Groups =
            [
                new PhotoshopHog.Group
                {
                    GroupType = GroupType.Item, Name = name, ID = name, Difficulty = difficulty,
                    Layers = [layer, new PhotoshopHog.Layer { LayerType = LayerType.Mask, Name = name + ".mask", X = left, Y = top, Width = side, Height = side, CollisionType = CollisionType.Pixel }],
                },
            ],
        };
        var drawn = new List<Drawn>
        {
            new(DrawnKind.Clutter, "clutter", clutter, null, new SKRectI(100, 60, 140, 90)),
            new(DrawnKind.Item, name, icon, image, new SKRectI(left, top, left + side, top + side)) { Mask = mask, Difficulty = difficulty },
        };
        if (frontWidth > 0)
        {
            // The strip ends at the item's right edge: width 12 starts at 20 + 40 - 12 = 48 and
            // runs to 60.
            var x0 = left + side - frontWidth;
            drawn.Add(new Drawn(DrawnKind.FrontLayer, "front_1", "", front, new SKRectI(x0, top, x0 + frontWidth, top + side)));
        }

        // The item gets a name in every language, so that missing translations do not add problems
        // of their own.
        var names = new List<LocalizedItem> { new() { ID = name, Names = [.. LocalizedItem.Languages.Select(l => name + " " + l)] } };
        var (issues, report) = FairnessLint.Check(new LintInput(hog, names, background, drawn, LocationKind.Normal, LocationBuilder.TutorialKeys));

        // Keeps only problems reported for the item itself; those of the whole scene carry "*" as
        // their item and are checked at the end.
        var own = issues.Where(i => i.Item == name).Select(i => i.Problem).ToList();
        if (problem is null)
        {
            Assert.Empty(own);
            // With width 12 the strip hides 480 of 1,200 solid pixels, so 0.6 stays visible. The
            // formula holds only up to width 20, where the strip lies wholly within the
            // full-height right half.
            Assert.Equal(1 - (frontWidth * side / (0.75f * side * side)), report.MinVisible, 3);
        }
        else
        {
            Assert.Contains(own, p => p.Contains(problem, StringComparison.Ordinal));
        }

        // The tiny scene is nowhere near crowded, and the lint says so.
        Assert.Contains(issues, i => i.Item == "*" && i.Problem.Contains("objects at full view", StringComparison.Ordinal));
    }

    public static TheoryData<string, string?> Silhouettes() => new()
    {
        // shape, expected problem
        { "square", "fills 100 % of its box" },
        { "diamond", "tilted block" },
        { "bar", null },
        { "disc", null },
        { "ring-on-a-nail", null },
    };

    /// <summary>The icon list shows silhouettes: a square block, upright or turned on its corner, is refused; an outline passes.</summary>
    [Theory]
    [MemberData(nameof(Silhouettes))]
    public void ASilhouetteThatIsABlockIsRefused(string shape, string? problem)
    {
        // The 60×60 bitmap is larger than the shapes, which leaves a clear margin around each of
        // them.
        using var image = new SKBitmap(new SKImageInfo(60, 60, SKColorType.Rgba8888, SKAlphaType.Premul));
        image.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(image))
        using (var paint = new SKPaint { Color = SKColors.Crimson })
        {
            switch (shape)
            {
                case "square":
                    // The 40×40 square covers only 44 % of the bitmap, yet 100 % is expected, so
                    // the fill is measured against the box of the drawn pixels.
                    canvas.DrawRect(10, 10, 40, 40, paint);
                    break;
                case "diamond":
                    // Turned on its corner, the square fills just half of its upright box, 1,568
                    // of 3,136 pixels. A limit on fill alone would let it pass, hence the separate
                    // "tilted block" problem.
                    using (var path = new SKPathBuilder())
                    {
                        path.MoveTo(30, 2);
                        path.LineTo(58, 30);
                        path.LineTo(30, 58);
                        path.LineTo(2, 30);
                        path.Close();
                        using var diamond = path.Detach();
                        canvas.DrawPath(diamond, paint);
                    }

                    break;
                case "bar":
                    // The bar fills its own box as fully as the square does and must still pass:
                    // at 50 by 20 its long shape sets it apart.
                    canvas.DrawRect(5, 20, 50, 20, paint);
                    break;
                case "disc":
                    // A disc fills about 79 % of its box (a quarter of pi), so a rounded shape has
                    // to pass even at a fairly high fill.
                    canvas.DrawCircle(30, 30, 25, paint);
                    break;
                default:
                    // Handles "ring-on-a-nail", and any shape name without a case of its own: a
                    // solid rectangle with two thin lines meeting above it, which lowers the fill
                    // of the box to roughly 63 %.
                    canvas.DrawRect(12, 24, 36, 34, paint);
                    canvas.DrawLine(30, 4, 12, 24, paint);
                    canvas.DrawLine(30, 4, 48, 24, paint);
                    break;
            }
        }

        var own = Lint(Scene(("thing", image, 20, 20))).Where(i => i.Item == "thing").Select(i => i.Problem).ToList();
        if (problem is null)
        {
            // Only silhouette problems are ruled out, since other rules may still report something
            // on so bare a scene.
            Assert.DoesNotContain(own, p => p.Contains("silhouette", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(own, p => p.Contains(problem, StringComparison.Ordinal));
        }
    }

    /// <summary>Items crowded into one band of the picture are refused; the same items spread over its height pass.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ItemsCrowdedIntoOneBandAreRefused(bool spread, bool refused)
    {
        // All ten items share this one bitmap, so it has to live until the last Lint call; the
        // test owns it, and the helpers do not dispose it.
        using var image = new SKBitmap(new SKImageInfo(30, 30, SKColorType.Rgba8888, SKAlphaType.Premul));
        image.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(image))
        using (var paint = new SKPaint { Color = SKColors.Crimson })
        {
            canvas.DrawCircle(15, 15, 14, paint);
        }

        // Ten items on a 400 px high scene: in one band 40 px high, or from top to bottom.
        var items = Enumerable.Range(0, 10).Select(i => ($"item{i}", image, 20 + (i * 36), spread ? 10 + (i * 38) : 300 + (i * 4))).ToArray();
        // Spread items have their tops from 10 to 352, crowded ones from 300 to 336. In both
        // layouts they stand 36 px apart across and are 30 px wide, so they never overlap and only
        // the height differs. The surface given here is the whole picture, which leaves the items
        // free to use all of it.
        var spreadIssues = Lint(Scene(items), [new SKRect(0, 0, 400, 400)]).Where(i => i.Problem.Contains("middle 80%", StringComparison.Ordinal)).ToList();
        Assert.Equal(refused, spreadIssues.Count > 0);

        // Where the surfaces items go on span only a band, that band is all that can be asked.
        Assert.DoesNotContain(Lint(Scene(items), [new SKRect(0, 300, 400, 325)]), i => i.Problem.Contains("middle 80%", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds both descriptions of each item from the same numbers, so they cannot drift apart.
    /// Every item gets the icon "rock" and no mask, and the picture stays the caller's to dispose.
    /// </summary>
    private static (PhotoshopHog Hog, List<Drawn> Drawn, List<LocalizedItem> Names) Scene(params (string Name, SKBitmap Image, int Left, int Top)[] items)
    {
        var hog = new PhotoshopHog { Name = "tiny", Width = 400, Height = 400, Groups = [] };
        var drawn = new List<Drawn>();
        foreach (var (name, image, left, top) in items)
        {
            hog.Groups.Add(new PhotoshopHog.Group
            {
                GroupType = GroupType.Item,
                Name = name,
                ID = name,
                Difficulty = 1,
                Layers = [new PhotoshopHog.Layer { LayerType = LayerType.Image, Name = name + ".png", X = left, Y = top, Width = image.Width, Height = image.Height }],
            });
            drawn.Add(new Drawn(DrawnKind.Item, name, "rock", image, new SKRectI(left, top, left + image.Width, top + image.Height)));
        }

        var names = items.Select(i => new LocalizedItem { ID = i.Name, Names = [.. LocalizedItem.Languages.Select(l => i.Name + " " + l)] }).ToList();
        return (hog, drawn, names);
    }

    /// <summary>
    /// Leaving out the surfaces passes an empty list. The grey ground is made at the scene's size
    /// and lives only for the duration of the check, which is finished when the issues are
    /// returned.
    /// </summary>
    private static List<LintIssue> Lint((PhotoshopHog Hog, List<Drawn> Drawn, List<LocalizedItem> Names) scene, IReadOnlyList<SKRect>? surfaces = null)
    {
        using var background = Filled(scene.Hog.Width, scene.Hog.Height, new SKColor(0x80, 0x80, 0x80));
        return FairnessLint.Check(new LintInput(scene.Hog, scene.Names, background, scene.Drawn, LocationKind.Normal, LocationBuilder.TutorialKeys) { Surfaces = surfaces ?? [] }).Issues;
    }

    /// <summary>
    /// Shared words count even in another form, as "book" and "books" do, while words that merely
    /// look alike, such as "rock" and "lock", do not. "hot-beverage" and "hot-dog" have "hot" in
    /// common and still must not match, so Words.Of cannot simply split at the hyphens.
    /// </summary>
    [Theory]
    [InlineData("green-book", "books", true)]
    [InlineData("cup-with-straw", "cup", true)]
    [InlineData("maple-leaf", "leaf-fluttering-in-wind", true)]
    [InlineData("rock", "lock", false)]
    [InlineData("hot-beverage", "hot-dog", false)]
    public void ClutterIsKeptApartFromItemsBySharedWords(string a, string b, bool shared) =>
        Assert.Equal(shared, Words.Of(a).Overlaps(Words.Of(b)));

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    private static SKBitmap Filled(int w, int h, SKColor colour)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(colour);
        return bitmap;
    }
}
