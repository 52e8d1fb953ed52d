/*
 * Walks the game's screen gallery and checks the report it leaves for each screen. The headless
 * theory starts the game with gallery arguments through Walk, which runs frames until the gallery
 * is done and hands back the gallery with its output lines. A reflection test holds the gallery's
 * entries against the concrete Dialog subclasses, so the walk can't pass by leaving a screen class
 * out. A skippable test runs two screens in a real window and checks the picture files. The
 * gallery and the game are reached through statics, hence the reset before each walk and after
 * each test.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>
/// The screen gallery over every screen of the game: every screen class is shown by an entry, each opens full with
/// its fixture, and none has a text that is cut, lies over another, leaves the window or its window panel, or shows
/// a missing string. A screen added or changed later must pass it.
/// </summary>
public sealed class ScreenGalleryTests : IDisposable
{
    /// <summary>
    /// Three window shapes times three languages give nine runs, each a full walk of the gallery.
    /// </summary>
    public static TheoryData<int, int, string> Shapes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (2560, 1080), (1024, 768) })
        {
            foreach (var lang in new[] { "en", "de", "ru" })
            {
                data.Add(w, h, lang);
            }
        }

        return data;
    }

    public void Dispose() => TestGame.Reset();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_screen_opens_full_and_has_no_text_fault(int width, int height, string language)
    {
        var (gallery, lines) = Walk(width, height, ["--gallery", Path.Combine(Path.GetTempPath(), "curio-gallery-test"), "--lang", language]);

        // Compares in order, so a screen that is skipped, repeated or walked out of turn fails
        // here even if its own report passed.
        Assert.Equal(ScreenGallery.AllScreens, gallery.Reports.Select(r => r.Screen));
        // Gathers the failed reports before asserting, so one run names every faulty screen and
        // not just the first.
        var faults = gallery.Reports.Where(r => !r.Passed).Select(r => r.ToJson()).ToList();
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        // A screen that showed no text would have no text fault either; asking for at least four
        // texts on these three guards against an empty pass.
        Assert.All(gallery.Reports.Where(r => r.Screen is "Lobby" or "MessageBox" or "GameHog.Words"), r => Assert.True(r.Texts > 3, r.Screen + " showed almost no text"));
        Assert.Equal(0, ScreenGallery.ExitCode);
        Assert.Contains(lines, l => l.Contains("no pictures are written", StringComparison.Ordinal));
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void Every_screen_class_of_the_game_is_shown_by_an_entry()
    {
        // Test-only dialogs live in the test assembly: only the game's own screens count.
        var screens = typeof(Dialog).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Dialog)) && !t.IsAbstract);
        var shown = ScreenGallery.Entries.SelectMany(e => e.Shows).ToHashSet();

        var unshown = screens.Where(t => !shown.Contains(t)).Select(t => t.FullName).Order().ToList();

        Assert.True(unshown.Count == 0, "no gallery entry shows " + string.Join(", ", unshown));
        // The opposite direction: an entry must name at least one class, and nothing abstract or
        // outside Dialog.
        Assert.All(ScreenGallery.Entries, e => Assert.True(e.Shows.Count > 0 && e.Shows.All(t => t.IsSubclassOf(typeof(Dialog)) && !t.IsAbstract), e.Screen + " names no screen class, or one that is not a screen"));
        // Pictures are named after their screen, so two entries with one name would share a file.
        Assert.Equal(ScreenGallery.AllScreens.Count, ScreenGallery.AllScreens.Distinct().Count());
    }

    [SkippableFact]
    public void In_the_window_it_writes_a_picture_of_each_screen_at_the_window_size()
    {
        WindowShots.RequireDisplay();
        // The process id keeps test processes that run at the same time apart. A folder left under
        // a reused id is deleted, because the last check wants exactly this run's files.
        var folder = Path.Combine(Path.GetTempPath(), $"curio-gallery-{Environment.ProcessId}");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }

        Directory.CreateDirectory(folder);
        PlatformServices.UseTestDoubles();
        using (var host = new WindowHost(new WindowHostOptions { Width = 1024, Height = 768, TargetFps = 0 }))
        {
            ScreenGallery.PictureTaker = host.RequestScreenshot;
            host.Open(() =>
            {
                GameApp.Start(LaunchOptions.Parse(["--gallery", folder], out _));
                // Narrows the walk after Start has made the instance and before Run drives the
                // frames.
                ScreenGallery.Instance!.Only(["Lobby", "MessageBox"]);
            });
            // A cap of 18,000 frames: a walk that hangs ends here and fails on the Finished check
            // below.
            host.Run(maxFrames: 60 * 60 * 5);
        }

        Assert.True(ScreenGallery.Finished, "the gallery did not end its walk");
        foreach (var screen in new[] { "Lobby", "MessageBox" })
        {
            var file = Path.Combine(folder, screen + ".png");
            Assert.True(File.Exists(file), file + " was not written");
            var img = WindowShots.Decode(file);
            Assert.Equal((1024, 768), (img.Width, img.Height));
        }

        // GetFiles promises no order, so the names are sorted before the comparison.
        Assert.Equal(["Lobby.png", "MessageBox.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The host is disposed on return, so callers may read what the gallery recorded but can't run
    /// it further. Output is attached after Start, so lines written during Start are not in the
    /// list.
    /// </summary>
    private static (ScreenGallery Gallery, List<string> Lines) Walk(int width, int height, string[] args)
    {
        TestGame.Reset();
        PlatformServices.UseTestDoubles();
        var lines = new List<string>();
        using var host = new HeadlessHost(width, height) { Draw = false };
        GameApp.Start(LaunchOptions.Parse(args, out var error));
        Assert.Null(error);
        var gallery = ScreenGallery.Instance!;
        gallery.Output = lines.Add;
        gallery.QuitWhenDone = false;
        // Allows 72,000 frames. Arguments are evaluated left to right, so the message is built
        // after the walk and quotes the last line it reached.
        Assert.True(host.RunUntil(() => gallery.Done, 60 * 60 * 20), "the gallery did not end its walk; last line: " + lines.LastOrDefault());
        return (gallery, lines);
    }
}
