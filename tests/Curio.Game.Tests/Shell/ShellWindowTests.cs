/*
 * Plays the game in a window at several sizes and checks three screens twice: by the texts and
 * rectangles read from the node tree, and by the pixels of the screenshots. The test stores a
 * player record in the test doubles, starts the game inside host.Open, and host.Run then plays the
 * script built by Pictures. Each script step waits for its condition and then acts, and Take adds
 * one Shot per screen. Once the window is gone the test works from the shots and picture files,
 * relying on their order: lives, resource, language.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Shell;

/// <summary>
/// The top bar with its lives panel open, and the language dialog, as the window draws them over the map at 4:3, 16:10,
/// 16:9 and 21:9: every text is the expected one, lies inside the window and inside its own region, and is drawn there.
/// </summary>
public sealed class ShellWindowTests : IDisposable
{
    /// <summary>
    /// When the variable is set, the pictures go into that folder and stay there; otherwise a
    /// temporary folder is used.
    /// </summary>
    private static readonly string? _Keep = Environment.GetEnvironmentVariable("CURIO_KEEP_SHOTS");

    public void Dispose() => TestGame.Reset();

    /// <summary>What the probe saw of one screen: the picture and the places of the texts to check.</summary>
    private sealed record Shot(string File, List<(string Path, string Text, Rect Region)> Texts);

    /// <summary>
    /// Once the map is up: the lives panel, a picture; then the resource panel, a picture; then the language dialog, a
    /// picture; each picture once its screen has finished opening and nothing moves.
    /// </summary>
    private sealed class Pictures(WindowHost host, string folder)
    {
        public readonly List<Shot> Shots = new();

        /// <summary>
        /// False for a missing dialog too, so a step simply goes on waiting until the dialog
        /// exists, is shown and no animation runs.
        /// </summary>
        public static bool AtRest(Dialog? dialog) => dialog is { IsShown: true } && !Screens.AnythingTweening();

        public WindowScript Script() => WindowScript.Begin()
            .Then("the map", () => Screens.Ready("Lobby") && TopDialog.Instance != null, () => TopDialog.Instance!.OnLife())
            .Then("the lives panel open", () => AtRest(TopDialog.Instance!.GetPanel(TopDialog.PanelType.Life)), () => Take(
                "life", "TopCanvas/TopDialog/TopPanel/Stars/Count", "TopCanvas/TopDialog/TopPanel/Lives/Timer",
                "TopCanvas/TopDialog/TopPanel/Coins/Count", "TopCanvas/TopDialog/TopPanel/Gems/Count",
                "TopCanvas/TopDialog/Life/Window/TitleBar/Title", "TopCanvas/TopDialog/Life/Window/Body/LifeDescription",
                "TopCanvas/TopDialog/Life/Window/Body/LifeTimer", "TopCanvas/TopDialog/Life/Window/Body/Buttons/Buy/Caption"))
            .Then("the lives picture", Taken, () =>
            {
                TopDialog.Instance!.HidePanel(TopDialog.PanelType.Life);
                // The kind is set before the panel is shown, so it opens with the Hint texts that
                // are checked later.
                ResourcePanel.Instance!.Setup(VoyageResourceName.Hint, true);
                TopDialog.Instance.ShowPanel(TopDialog.PanelType.Resource, false, false);
            })
            .Then("the resource panel open", () => AtRest(TopDialog.Instance!.GetPanel(TopDialog.PanelType.Resource)), () => Take(
                "resource", "TopCanvas/TopDialog/Resource/Window/TitleBar/Title", "TopCanvas/TopDialog/Resource/Window/Body/Description",
                "TopCanvas/TopDialog/Resource/Window/Body/Slots/Slot1/Count", "TopCanvas/TopDialog/Resource/Window/Body/Slots/Slot1/Buy/Caption",
                "TopCanvas/TopDialog/Resource/Window/Body/Slots/Slot2/Count", "TopCanvas/TopDialog/Resource/Window/Body/Slots/Slot3/Buy/Caption"))
            .Then("the resource picture", Taken, () =>
            {
                TopDialog.Instance!.HideImmediate();
                LanguageDialog.Instance!.Show();
            })
            .Then("the language dialog open", () => AtRest(LanguageDialog.Instance), () =>
            {
                // One caption path per offered language, in the order of Offered; the expected
                // list of names is compared in that same order.
                var names = LanguageDialog.Offered.Select(l => "LanguageCanvas/LanguageDialog/Panel/Window/Languages/" + l + "/Caption");
                Take("language", ["LanguageCanvas/LanguageDialog/Panel/Window/TitleBar/Title", .. names]);
            })
            .Then("the language picture", Taken, () => { });

        /// <summary>
        /// The step after a picture waits for the file of the latest shot, so the screen is not
        /// changed before it has been captured.
        /// </summary>
        private bool Taken() => File.Exists(Shots[^1].File);

        private void Take(string name, params string[] paths)
        {
            var file = Path.Combine(folder, name + ".png");
            host.RequestScreenshot(file);
            // ToList reads the nodes at once. A query left open would run later, when the screen
            // has changed or the window is gone.
            Shots.Add(new Shot(file, paths.Select(p =>
            {
                var node = HeadlessHost.RequireNode(p);
                return (p, node.GetComponent<Text>()!.Value, node.GetComponent<RectTransform>()!.ScreenRect);
            }).ToList()));
        }
    }

    [SkippableTheory]
    [InlineData(1280, 720)]   // 16:9
    [InlineData(1920, 1080)]  // 16:9, full HD
    [InlineData(1680, 720)]   // 21:9
    [InlineData(1024, 768)]   // 4:3
    [InlineData(1152, 720)]   // 16:10
    [InlineData(1024, 576)]   // the smallest window
    public void The_lives_panel_and_the_language_dialog_read_right_and_fit_the_window(int width, int height)
    {
        WindowShots.RequireDisplay();
        var record = StoredRecordOnTheMap();
        var doubles = PlatformServices.UseTestDoubles();
        // The process id and a Guid keep runs at the same time apart; the size added below keeps
        // the cases apart when they share a kept folder.
        var folder = _Keep ?? Path.Combine(Path.GetTempPath(), $"curio-shell-{Environment.ProcessId}-{Guid.NewGuid():N}");
        folder = Path.Combine(folder, $"{width}x{height}");
        Directory.CreateDirectory(folder);
        Pictures? pictures = null;
        WindowScript? script = null;
        using (var host = new WindowHost(new WindowHostOptions { Width = width, Height = height }))
        {
            host.Open(() =>
            {
                // The record has to be stored before GameApp.Start, so that the game opens on it
                // and not on a new player.
                doubles.Preferences.SetString(Profile.Key, record);
                doubles.Preferences.Save();
                GameApp.Start(LaunchOptions.Parse([], out _));
                pictures = new Pictures(host, folder);
                script = pictures.Script();
            });
            // Bounds the run: a step whose condition is not met cannot hang the test. The
            // assertion on script below then names the step it was waiting for.
            host.Run(maxFrames: 900);
        }

        // Checked first, since an exception in a frame can be the reason why the script did not
        // finish.
        Assert.Empty(EngineLoop.Exceptions);
        Assert.True(script is { Finished: true }, "the window ran out of frames waiting for " + script?.Waiting);
        var probe = pictures!;
        Assert.Equal(3, probe.Shots.Count);
        Assert.All(probe.Shots, s => Assert.True(File.Exists(s.File), "no picture " + s.File));

        // The key is what follows the last "TopDialog/", which is 10 characters long:
        // "TopCanvas/TopDialog/TopPanel/Stars/Count" becomes "TopPanel/Stars/Count".
        var life = probe.Shots[0].Texts.ToDictionary(t => t.Path[(t.Path.LastIndexOf("TopDialog/", StringComparison.Ordinal) + 10)..]);
        Assert.Equal("0", life["TopPanel/Stars/Count"].Text);
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.MoreLivesTitle), life["Life/Window/TitleBar/Title"].Text);
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.NextLifeIn), life["Life/Window/Body/LifeDescription"].Text);
        // Only the shape is checked, so the result does not depend on how long the window took to
        // get here.
        Assert.Matches(@"^\d+:\d\d$", life["Life/Window/Body/LifeTimer"].Text);
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.Refill) + " <sprite=3> " + DataBase.MetagameConfig.LifeCoinCost, life["Life/Window/Body/Buttons/Buy/Caption"].Text);

        var resource = probe.Shots[1].Texts;
        // The indexes follow the order of the paths given to Take: 0 is the title, 2 the first
        // slot's count and 3 the first slot's buy caption.
        Assert.StartsWith(Curio.Game.Config.Localization.Get(StringName.AddEnergy) + " \u00AB" + Curio.Game.Config.Localization.Get(StringName.Hint), resource[0].Text);
        Assert.Matches(@"^\+\d+$", resource[2].Text);
        Assert.StartsWith("<sprite=3> ", resource[3].Text);

        var language = probe.Shots[2].Texts;
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.Language), language[0].Text);
        Assert.Equal(["English", "Русский", "Français", "Português", "Español", "Deutsch", "Italiano"], language.Skip(1).Select(t => t.Text));

        foreach (var shot in probe.Shots)
        {
            var image = new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(shot.File), ".png")!;
            // The picture must have exactly the window's size, because the regions are used below
            // as pixel positions without scaling.
            Assert.Equal((width, height), (image.Width, image.Height));
            for (var i = 0; i < shot.Texts.Count; i++)
            {
                var (path, _, region) = shot.Texts[i];
                // This must come before Contrast, which indexes the pixels straight from the
                // region and would read a wrong row or past the array for one outside the window.
                Assert.True(region.xMin >= 0 && region.yMin >= 0 && region.xMax <= width && region.yMax <= height, $"{path} at {region} runs off the {width}×{height} window");
                // A flat background gives a spread near 0, while text against its background has
                // to give more than 60 of the possible 255.
                Assert.True(Contrast(image, region) > 60, $"{path}: nothing is drawn in its region {region}");
                // Starting at i + 1 compares each pair once and no text with itself.
                for (var j = i + 1; j < shot.Texts.Count; j++)
                {
                    Assert.False(Overlap(region, shot.Texts[j].Region), $"{path} overlaps {shot.Texts[j].Path}");
                }
            }
        }

        // Reached only when every assertion has passed, so a failed run leaves its pictures on
        // disk for a look.
        if (_Keep == null)
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The spread of brightness inside a region of the picture (rows of the picture count from the top).</summary>
    private static int Contrast(DecodedImage image, Rect region)
    {
        // The limits start crossed over, so an empty region returns 0 - 255 = -255 and fails the
        // check in the test.
        var min = 255;
        var max = 0;
        for (var y = (int)region.yMin; y < (int)region.yMax; y++)
        {
            for (var x = (int)region.xMin; x < (int)region.xMax; x++)
            {
                // A region's y counts up from the bottom and the rows of the picture down from the
                // top, so y is flipped: in a picture 720 high, y = 0 is row 719. The pixel's
                // number times 4 is its first byte, with red, green and blue next to each other.
                var i = (((image.Height - 1 - y) * image.Width) + x) * 4;
                var v = (image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2]) / 3;
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }
        }

        return max - min;
    }

    /// <summary>
    /// Allows one pixel of shared edge: with a ending at x = 100, a b starting at 99 does not
    /// overlap it, and one starting at 98 does, if they also meet in y.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 1 && b.xMin < a.xMax - 1 && a.yMin < b.yMax - 1 && b.yMin < a.yMax - 1;

    /// <summary>A record past the first steps with no lives left, so the map opens and the lives panel stays open.</summary>
    private static string StoredRecordOnTheMap() => TestGame.RecordPastTheFirstSteps(() =>
    {
        Profile.TakeLifeFromDeposite(false);
        // Set after a life has been taken, so the record ends with exactly none, whatever amount
        // it held before.
        Profile.Data.SetResourceAmount(VoyageResourceName.Life, 0);
        // Comes last, so that the lines above cannot change it, and gives the open panel a
        // countdown to show.
        Profile.Data.NextLifeTimer = 754;
    });
}
