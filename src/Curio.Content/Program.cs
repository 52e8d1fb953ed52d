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
                using var terminal = Terminal();
                return ContentBuilder.Run(options, Console.Out, terminal ?? Console.Out);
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
}
