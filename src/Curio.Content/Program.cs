using System.Diagnostics;
using System.Globalization;
using Curio.Content.Build;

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
                return ContentBuilder.Run(options, options.Report ? Console.Error : Console.Out);
            }

            // Full build into a scratch folder, then a rebuild with nothing changed.
            var scratch = Path.Combine(Path.GetTempPath(), "curio-content-bench-" + Environment.ProcessId);
            options.Out = scratch;
            options.Force = true;
            var clock = Stopwatch.StartNew();
            var code = ContentBuilder.Run(options, TextWriter.Null);
            var full = clock.Elapsed.TotalSeconds;
            options.Force = false;
            clock.Restart();
            code |= ContentBuilder.Run(options, TextWriter.Null);
            var again = clock.Elapsed.TotalSeconds;
            Directory.Delete(scratch, recursive: true);
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine($$"""{"name":"content_full_build","value":{{full.ToString("0.000", c)}},"unit":"s"}""");
            Console.WriteLine($$"""{"name":"content_nochange_rebuild","value":{{again.ToString("0.000", c)}},"unit":"s"}""");
            return code;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
