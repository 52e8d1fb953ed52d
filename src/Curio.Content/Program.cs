using System.Diagnostics;
using System.Globalization;
using Curio.Content.Build;
using Curio.Content.Model;

namespace Curio.Content;

internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            var options = BuildOptions.Parse(args, BuildOptions.FindRoot(Directory.GetCurrentDirectory()));
            if (!options.Bench)
            {
                // With --report the JSON lines alone go to the standard output, the usual log to the error stream.
                var log = options.Report ? Console.Error : Console.Out;
                using var terminal = Terminal();
                return ContentBuilder.Run(options, log, terminal ?? log);
            }

            // Full build into a scratch folder, then a rebuild with nothing changed.
            var scratch = Path.Combine(Path.GetTempPath(), "curio-content-bench-" + Environment.ProcessId);
            options.Out = scratch;
            options.Force = true;
            var clock = Stopwatch.StartNew();
            var code = ContentBuilder.Run(options, TextWriter.Null);
            var full = clock.Elapsed.TotalSeconds;
            var (area, sprites) = DrawnPerLocation(scratch);
            options.Force = false;
            clock.Restart();
            code |= ContentBuilder.Run(options, TextWriter.Null);
            var again = clock.Elapsed.TotalSeconds;
            Directory.Delete(scratch, recursive: true);
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine($$"""{"name":"content_full_build","value":{{full.ToString("0.000", c)}},"unit":"s"}""");
            Console.WriteLine($$"""{"name":"content_nochange_rebuild","value":{{again.ToString("0.000", c)}},"unit":"s"}""");

            // What a frame of a level has to draw: the pixels and sprites of every layer the game shows.
            Console.WriteLine($$"""{"name":"location_drawn_area_max","value":{{area.ToString("0.00", c)}},"unit":"Mpx"}""");
            Console.WriteLine($$"""{"name":"location_sprites_max","value":{{sprites}},"unit":"sprites"}""");
            return code;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// The terminal the build was started from, when the output is captured (a build runs the builder and
    /// a quiet one, like the program's <c>dotnet run</c>, shows none of it): the progress goes there so that
    /// a first build is not half a minute of silence. Null without a terminal (CI), where the captured
    /// output carries it.
    /// </summary>
    private static StreamWriter? Terminal()
    {
        if (!Console.IsOutputRedirected || !OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return new StreamWriter(new FileStream("/dev/tty", FileMode.Open, FileAccess.Write)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The largest drawn area (megapixels) and sprite count of a built location: every layer but masks and shades.</summary>
    private static (double Area, int Sprites) DrawnPerLocation(string root)
    {
        double area = 0;
        var sprites = 0;
        foreach (var folder in Directory.GetDirectories(Path.Combine(root, "locations")))
        {
            var layers = LocationLoader.LoadDescription(folder).Groups.SelectMany(g => g.Layers)
                .Where(l => l.LayerType is not (LayerType.Mask or LayerType.Shade)).ToList();
            area = Math.Max(area, layers.Sum(l => (double)l.Width * l.Height) / 1e6);
            sprites = Math.Max(sprites, layers.Count);
        }

        return (area, sprites);
    }
}
