/*
 * Turns the content folder into the built game content, or skips the work when a hash of the
 * inputs equals the stamp left by the last successful build. Run takes a lock file in the output
 * folder, then RunAlone does the work under it: locations are built in parallel while the sounds
 * render in a task beside them, then come shared files, sheets and the report. Failed locations
 * and fairness issues are gathered and logged together, and either makes the exit code 1. The
 * stamp is deleted before the first output and written back last, so its presence means the build
 * behind it finished without errors.
 */
using System.Diagnostics;
using Curio.Content.Model;
using Curio.Content.Scenes;
using Curio.Content.Sources;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// Builds build/content from content/: every location in parallel, the UI art, names and facts.
/// Skips all work when a stamp of the inputs (sources, builder, seed, selection) matches.
/// </summary>
public static class ContentBuilder
{
    private const string StampFile = ".stamp";

    /// <summary>The figures of the last build, one JSON line per location (what --report prints).</summary>
    public const string ReportFile = "report.jsonl";

    /// <summary>
    /// Runs a build; returns the process exit code (0 success, 1 content errors). Two builds into the same
    /// folder (the program's and a test project's in one solution build) take turns: the second waits for
    /// the first and then finds the content up to date.
    /// </summary>
    public static int Run(BuildOptions options, TextWriter log) => Run(options, log, log);

    /// <summary>As <see cref="Run(BuildOptions, TextWriter)"/>, with the progress lines (locations done of all, with times) going to <paramref name="progress"/>.</summary>
    public static int Run(BuildOptions options, TextWriter log, TextWriter progress)
    {
        Directory.CreateDirectory(options.Out);
        // Held until RunAlone returns or throws, so the stamp check inside it sees the finished
        // state of the build it waited for.
        using var turn = TakeTurn(options.Out, progress);
        return RunAlone(options, log, progress);
    }

    /// <summary>
    /// Gets the turn by opening the lock file with no sharing; while another process holds it the
    /// open throws IOException and is tried again every 200 ms, without a time limit. The caller
    /// owns the stream, and disposing it ends the turn.
    /// </summary>
    private static FileStream TakeTurn(string folder, TextWriter log)
    {
        var path = Path.Combine(folder, ".lock");
        var waiting = false;
        while (true)
        {
            try
            {
                // DeleteOnClose removes the file with its handle, so no lock file has to be
                // cleaned up afterwards.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (IOException)
            {
                if (!waiting)
                {
                    log.WriteLine("content: another build of this folder is running; waiting for it");
                    waiting = true;
                }

                Thread.Sleep(200);
            }
        }
    }

    private static int RunAlone(BuildOptions options, TextWriter log, TextWriter progress)
    {
        var clock = Stopwatch.StartNew();
        var contentDir = Path.Combine(options.Root, "content");
        // Taken before any work: an input edited while the build runs is not in this hash, so the
        // next run sees a difference and builds again.
        var stamp = InputStamp(options, contentDir);
        var stampPath = Path.Combine(options.Out, StampFile);
        // Comes before the up-to-date check, so the facts file is written even when the build
        // itself is skipped.
        if (options.WriteFacts is { } factsFile)
        {
            File.WriteAllText(factsFile, LocationLoader.ToJson(Facts()));
            log.WriteLine($"wrote {factsFile}");
        }

        // A contact sheet rules out the skip because it is drawn from bitmaps that exist only in
        // the results of a fresh build.
        if (!options.Force && options.ContactSheet is null && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
        {
            File.SetLastWriteTimeUtc(stampPath, DateTime.UtcNow);
            WriteAudioSheet(options, log);
            log.WriteLine($"content is up to date ({clock.ElapsedMilliseconds} ms)");
            if (options.Report && File.Exists(Path.Combine(options.Out, ReportFile)))
            {
                Console.Out.Write(File.ReadAllText(Path.Combine(options.Out, ReportFile)));
            }

            return 0;
        }

        var icons = new IconLibrary(Path.Combine(contentDir, "art", "noto"));
        var names = new NameTable(Path.Combine(contentDir, "names"));
        var scripts = SceneCatalog.All.Where(s => options.Only.Count == 0 || options.Only.Contains(s.Id)).ToList();
        // An unknown id matches no script: three ids with one misspelt give two scripts, and the
        // build stops here, before the old stamp is deleted.
        if (options.Only.Count > 0 && scripts.Count != options.Only.Count)
        {
            throw new ContentException($"unknown location in --only {string.Join(',', options.Only)}");
        }

        Directory.CreateDirectory(options.Out);
        // From here the outputs are in flux; without a stamp, a build that fails or is cut short
        // cannot pass for up to date next time.
        File.Delete(stampPath);
        // The sounds take a few seconds of their own: they render beside the locations.
        var audio = options.Only.Count == 0 ? Task.Run(() => Audio.AudioBuilder.Build(options.Out, options.Seed, log)) : null;
        // Each parallel step writes only its own slot, so this needs no lock and keeps catalog
        // order; a failed location leaves null.
        var results = new LocationResult?[scripts.Count];
        var failures = new List<string>();
        var done = 0;
        progress.WriteLine($"content: building {scripts.Count} locations into {options.Out}");
        Parallel.For(0, scripts.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var own = Stopwatch.StartNew();
            try
            {
                // Only ContentException is collected, letting the other locations go on; another
                // exception type ends the loop and the build.
                results[i] = new LocationBuilder(scripts[i], icons, names, options.Seed).Build(options.Out);
            }
            catch (ContentException e)
            {
                lock (failures)
                {
                    failures.Add(e.Message);
                }
            }

            // The same lock guards the counter and the progress line, so the counts appear in
            // rising order.
            lock (failures)
            {
                done++;
                progress.WriteLine($"content: {done}/{scripts.Count} locations, {scripts[i].Id} in {own.Elapsed.TotalSeconds:0.0} s ({clock.Elapsed.TotalSeconds:0.0} s so far)");
            }
        });

        progress.WriteLine($"content: drawing the interface art ({clock.Elapsed.TotalSeconds:0.0} s so far)");
        var built = results.Where(r => r is not null).Select(r => r!).ToList();
        var issues = built.SelectMany(r => r.Issues).ToList();
        // These files cover the whole set, so a build limited by --only leaves them as they are.
        if (options.Only.Count == 0)
        {
            UiArt.Build(options.Out, icons, options.Seed);
            MapPainter.Build(options.Out, contentDir, icons, options.Seed);
            File.WriteAllText(Path.Combine(options.Out, "locations.json"), LocationLoader.ToJson(Facts()));
            File.WriteAllText(Path.Combine(options.Out, "hog12items.json"), LocationLoader.ToJson(Hog12Items(names)));
        }

        if (audio != null)
        {
            // Rethrows a failure of the sound task, and the audio sheet needs the finished sound
            // folder.
            audio.Wait();
            WriteAudioSheet(options, log);
        }

        if (options.ContactSheet is { } sheet)
        {
            ContactSheet.Write(sheet, built);
            log.WriteLine($"contact sheets: {sheet}, {ContactSheet.OutlinedPath(sheet)}");
        }

        var report = string.Concat(built.Select(r => r.Report.ToJson() + "\n"));
        // Written even when there are fairness issues, so the figures behind them can be read.
        File.WriteAllText(Path.Combine(options.Out, ReportFile), report);
        foreach (var r in results)
        {
            // The contact sheet above was the last user of these bitmaps; what follows needs only
            // the reports and issues.
            r?.View.Dispose();
            r?.Outlined.Dispose();
        }

        log.WriteLine("location        objects  items  overlapped  spread  min side  min visible  min contrast  covers  front");
        foreach (var s in built.Select(r => r.Report))
        {
            log.WriteLine($"{s.Location,-15} {s.Objects,7}  {s.Items,5}  {s.Overlapped,10:P0}  {s.SizeSpread,5:0.0}x  {s.MinSizePx,5} px  {s.MinVisible,10:P0}  {s.MinContrast,12:0.000}  {s.Covers,6}  {s.FrontPieces,5}");
        }

        if (options.Report)
        {
            Console.Out.Write(report);
        }

        foreach (var f in failures)
        {
            log.WriteLine($"error: {f}");
        }

        foreach (var issue in issues)
        {
            log.WriteLine($"error: fairness: {issue}");
        }

        if (failures.Count > 0 || issues.Count > 0)
        {
            log.WriteLine($"content build failed: {failures.Count + issues.Count} error(s)");
            return 1;
        }

        File.WriteAllText(stampPath, stamp);
        log.WriteLine($"built {scripts.Count} locations into {options.Out} in {clock.Elapsed.TotalSeconds:0.0} s");
        // With the two-argument Run both writers are the same object, and the closing line would
        // appear twice.
        if (!ReferenceEquals(progress, log))
        {
            progress.WriteLine($"content: built {scripts.Count} locations in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        return 0;
    }

    private static void WriteAudioSheet(BuildOptions options, TextWriter log)
    {
        if (options.AudioSheet is { } sheet)
        {
            Audio.AudioSheet.Write(sheet, Path.Combine(options.Out, Audio.AudioBuilder.Folder));
            log.WriteLine($"audio sheet: {sheet}");
        }
    }

    /// <summary>The facts of every location, and which locations the tutorial levels are meant for.</summary>
    public static FactsFile Facts() => new()
    {
        TutorialLevels = SceneCatalog.TutorialLevels.ToDictionary(p => p.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), p => p.Value),
        Locations = SceneCatalog.All.Select(LocationBuilder.FactsOf).ToList(),
    };

    /// <summary>
    /// Only locations with an extra kind get an entry, keyed "Item_" plus the location's id and
    /// carrying that kind's names.
    /// </summary>
    private static List<LocalizedItem> Hog12Items(NameTable names) =>
        SceneCatalog.All.Select(s => (s.Id, Facts: LocationBuilder.FactsOf(s)))
            .Where(p => p.Facts.ExtraKind is not null)
            .Select(p => new LocalizedItem { ID = "Item_" + p.Id, Names = [.. names.KindNamesOf(p.Facts.ExtraKind!)] })
            .ToList();

    private static string InputStamp(BuildOptions options, string contentDir)
    {
        var files = Directory.GetFiles(contentDir, "*", SearchOption.AllDirectories).ToList();
        // The builder's own assembly counts as an input, so changed drawing code forces a rebuild
        // even with the same content.
        files.Add(typeof(ContentBuilder).Assembly.Location);
        // The file model (how location.json and the masks are written) is an assembly of its own.
        files.Add(typeof(LocationLoader).Assembly.Location);
        // Options that change the output belong here: a stamp from an --only build then never
        // matches a full one.
        var salt = $"seed={options.Seed};only={string.Join(',', options.Only)};skia={typeof(SKBitmap).Assembly.GetName().Version}";
        return StableHash.OfFiles(options.Root, files, salt);
    }
}
