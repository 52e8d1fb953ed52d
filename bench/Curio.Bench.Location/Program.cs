/*
 * Runs three timings in a row inside one headless 1920 by 1080 host: a synthetic hit test,
 * repeated loads of one location, and a check of the files of the location with the most layers.
 * The hit test builds its own world from a fixed seed, while the other two read built content and
 * set Assets.Root themselves. When content is missing or a scene can't be built, a marker line
 * with value 0 takes the place of the figures and the exit code is still 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Raylib;
using Curio.Game;

// Location benchmarks: the hit test of a crowded location and loading a built location into a playable world.
// Prints one JSON line per figure: {"name", "value", "unit"}.
Log.ConsoleEnabled = false;
using var host = new HeadlessHost(1920, 1080);
HitTest();
Load(args.Length > 0 ? args[0] : "attic");
FileCheck();
return 0;

static void Print(string name, double value, string unit) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.###},\"unit\":\"{unit}\"}}"));

// Sorts the caller's list in place and needs at least one value. With an even count it takes the
// upper middle: 180 samples give index 90.
static double Median(List<double> values)
{
    values.Sort();
    return values[values.Count / 2];
}

static void HitTest()
{
    // 60 item groups of 80..240 units with round masks, scattered over a 2560×1080 picture, all listed.
    var rng = new System.Random(1);
    var root = new Node("World");
    root.SetActive(false);
    var world = root.AddComponent<HogWorld>();
    for (var i = 0; i < 60; i++)
    {
        var node = new Node("item" + i, root);
        var group = node.AddComponent<HogGroup>();
        group.Init(GroupType.Item, i % 5, 0, "item" + i);
        var w = rng.Next(80, 240);
        var h = rng.Next(80, 240);
        // One bit per unit, row by row, so the width passed to SetHitData must be the same w used
        // in the index here. The bits set form the ellipse inscribed in the w by h box, leaving
        // the corners empty.
        var bits = new BitArrayN(w * h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = (x - (w / 2f)) / (w / 2f);
                var dy = (y - (h / 2f)) / (h / 2f);
                bits[x + (y * w)] = (dx * dx) + (dy * dy) <= 1f;
            }
        }

        group.SetHitData(CollisionType.Pixel, bits, w, new Rect(rng.Next(-1280, 1280 - w), rng.Next(-540, 540 - h), w, h));
        world.Groups.Add(group);
    }

    root.SetActive(true);
    foreach (var g in world.Groups)
    {
        g.EnableCollision = true;
    }

    var points = new Vector2[4096];
    for (var i = 0; i < points.Length; i++)
    {
        // The half offset puts each point at the middle of a unit cell, from -1279.5 to 1279.5
        // across. The points are drawn once, so every round tests the same 4096.
        points[i] = new Vector2(rng.Next(-1280, 1280) + 0.5f, rng.Next(-540, 540) + 0.5f);
    }

    const int batch = 4096;
    var hits = 0;
    var times = new List<double>();
    for (var round = 0; round < 200; round++)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < batch; i++)
        {
            if (world.GetHogGroupAtWorld(points[i]) != null)
            {
                hits++;
            }
        }

        sw.Stop();
        // The first 20 rounds warm up the code and are not timed into the median, leaving 180
        // samples, each the mean time of one call in microseconds.
        if (round >= 20)
        {
            times.Add(sw.Elapsed.TotalMicroseconds / batch);
        }
    }

    Print("hit_test_60_groups_median", Median(times), "us");
    // Hits are counted in the warm-up rounds too, hence the division by all 200 rounds.
    Print("hit_test_60_groups_hit_share", hits / (200.0 * batch), "ratio");
}

static void Load(string location)
{
    if (GameContent.FindBuiltContent() is not { } content)
    {
        Print("location_load_skipped_no_content", 0, "ms");
        return;
    }

    Assets.Root = content;
    var times = new List<double>();
    for (var i = 0; i < 6; i++)
    {
        var sw = Stopwatch.StartNew();
        var scene = HogLocationLoader.BuildScene(location);
        sw.Stop();
        if (scene == null)
        {
            Print("location_load_failed", 0, "ms");
            return;
        }

        // The first pass is reported alone as the cold load; the other five feed the warm median.
        if (i == 0)
        {
            Print("location_load_cold_" + location, sw.Elapsed.TotalMilliseconds, "ms");
        }
        else
        {
            times.Add(sw.Elapsed.TotalMilliseconds);
        }

        // Torn down outside the timed span, so the next pass does not build beside the previous
        // scene.
        Node.Destroy(scene.Node);
        EngineLoop.Reset();
    }

    Print("location_load_warm_median_" + location, Median(times), "ms");
}

static void FileCheck()
{
    // The check every location passes before its level starts: each named picture and mask looked at, none decoded.
    if (GameContent.FindBuiltContent() is not { } content)
    {
        Print("location_file_check_skipped_no_content", 0, "ms");
        return;
    }

    Assets.Root = content;
    var locations = Directory.GetDirectories(Path.Combine(content, "locations"))
        .Select(folder => (Folder: folder, Description: HogLocationLoader.LoadDescription(folder)))
        .OrderByDescending(l => l.Description.Groups.Sum(g => g.Layers.Count))
        .ToList();
    // This pass visits each location before the timing starts, so the 21 timed checks below repeat
    // work already done once on the same files.
    var damaged = locations.Count(l => HogLocations.FindDamagedFile(l.Folder, l.Description) != null);
    // The sort puts the location with the most layers first; at least one location folder must
    // exist.
    var (folder, description) = locations[0];
    var name = Path.GetFileName(folder);
    var times = new List<double>();
    for (var i = 0; i < 21; i++)
    {
        var sw = Stopwatch.StartNew();
        HogLocations.FindDamagedFile(folder, description);
        sw.Stop();
        times.Add(sw.Elapsed.TotalMilliseconds);
    }

    Print("location_file_check_layers_" + name, description.Groups.Sum(g => g.Layers.Count), "layers");
    Print("location_file_check_median_" + name, Median(times), "ms");
    Print("location_file_check_damaged_locations", damaged, "count");
}
