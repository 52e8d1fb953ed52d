/*
 * Feeds the fairness lint small scenes built in memory and checks which problems it reports for
 * the item. Each row of Cases goes through one test method, which draws the bitmaps, the hit mask,
 * the description and the names from the row's values and passes them to the lint together.
 * Problems are matched by a part of their text, so rewording a lint message can break a case. A
 * second test covers the word comparison that tells whether two icon names are too alike.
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
    /// The item is 40 wide, so a front layer of 12 leaves 0.7 of it visible and passes, while 24
    /// leaves 0.4 and fails. The last row sets 0x85 against a ground of 0x80, too close for the
    /// contrast rule. A null problem marks the control case.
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
        const int w = 200, h = 100, left = 20, top = 20, side = 40;
        using var background = Filled(w, h, new SKColor(0x80, 0x80, 0x80));
        // Splits 0xRRGGBB into bytes: 0xD03020 gives red 0xD0, green 0x30 and blue 0x20.
        using var image = Filled(side, side, new SKColor((byte)(colour >> 16), (byte)(colour >> 8), (byte)colour));
        // A bitmap needs at least one column, so width 0 still makes one; it is then not added to
        // the scene.
        using var front = Filled(Math.Max(1, frontWidth), side, SKColors.SaddleBrown);
        var mask = new HitMask(side, side);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // An honest mask leaves out the columns under the front layer: with 12 hidden, x
                // from 0 to 27 is set. A dishonest one is set everywhere, also where the item is
                // hidden.
                mask.Set(x, y, !honestMask || x < side - frontWidth);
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
            // Aligns the front layer with the item's right edge: 20 + 40 - 12 = 48, so it spans 48
            // to 60.
            var x0 = left + side - frontWidth;
            drawn.Add(new Drawn(DrawnKind.FrontLayer, "front_1", "", front, new SKRectI(x0, top, x0 + frontWidth, top + side)));
        }

        var names = new List<LocalizedItem> { new() { ID = name, Names = [.. LocalizedItem.Languages.Select(l => name + " " + l)] } };
        var (issues, report) = FairnessLint.Check(new LintInput(hog, names, background, drawn, LocationKind.Normal, LocationBuilder.TutorialKeys));

        // Keeps the problems of this item, because the scene as a whole also draws one, reported
        // under the item name "*".
        var own = issues.Where(i => i.Item == name).Select(i => i.Problem).ToList();
        if (problem is null)
        {
            Assert.Empty(own);
            // With 12 of 40 columns hidden this is 0.7, compared to three decimals.
            Assert.Equal(1 - frontWidth / (float)side, report.MinVisible, 3);
        }
        else
        {
            Assert.Contains(own, p => p.Contains(problem, StringComparison.Ordinal));
        }

        // The tiny scene is nowhere near crowded, and the lint says so.
        Assert.Contains(issues, i => i.Item == "*" && i.Problem.Contains("objects at full view", StringComparison.Ordinal));
    }

    /// <summary>
    /// Whole words count, not letters: a plural matches its singular, while "rock" and "lock" stay
    /// apart. The shared "hot" of the last pair must not count as a match.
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
    /// The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Filled(int w, int h, SKColor colour)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(colour);
        return bitmap;
    }
}
