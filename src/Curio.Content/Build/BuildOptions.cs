/*
 * Turns the builder's argument array into one settings object and finds the checkout folder that a
 * build works in. Parse walks the arguments once from left to right; an option either sets a flag
 * or takes the argument after it, and the output folder gets its default last. FindRoot stands
 * apart and yields a folder fit to be passed to Parse as the root. An unknown option, a missing
 * value and a missing root all surface as a ContentException.
 */
namespace Curio.Content.Build;

/// <summary>The builder's command line.</summary>
public sealed class BuildOptions
{
    public string Root { get; set; } = "";
    public string Out { get; set; } = "";
    public int Seed { get; set; } = 1;
    public string? ContactSheet { get; set; }
    public bool Force { get; set; }
    public bool Bench { get; set; }

    /// <summary>Print the figures of every location as JSON lines (building first when the content is stale).</summary>
    public bool Report { get; set; }
    public string? WriteFacts { get; set; }

    /// <summary>Draw every built sound's waveform on one picture here.</summary>
    public string? AudioSheet { get; set; }

    /// <summary>Build only these locations (and no UI art); empty builds everything.</summary>
    public List<string> Only { get; set; } = [];

    public static BuildOptions Parse(string[] args, string root)
    {
        var o = new BuildOptions { Root = root };
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ lands on the next option. The bounds
            // test comes before the step, so args[i] in the error is still the option's name.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ContentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--out":
                    o.Out = Path.GetFullPath(Next());
                    break;
                case "--seed":
                    o.Seed = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "--contact-sheet":
                    o.ContactSheet = Path.GetFullPath(Next());
                    break;
                case "--force":
                    o.Force = true;
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--report":
                    o.Report = true;
                    break;
                case "--only":
                    // Adds to the list instead of replacing it: "--only a,,b --only c" gives a, b,
                    // c.
                    o.Only.AddRange(Next().Split(',', StringSplitOptions.RemoveEmptyEntries));
                    break;
                case "--audio-sheet":
                    o.AudioSheet = Path.GetFullPath(Next());
                    break;
                case "--write-facts":
                    o.WriteFacts = Path.GetFullPath(Next());
                    break;
                default:
                    throw new ContentException($"unknown option {args[i]} (options: --out DIR, --seed N, --contact-sheet FILE, --force, --only IDS, --bench, --report, --write-facts FILE, --audio-sheet FILE)");
            }
        }

        // Has to wait for the end of the loop, since only then is it known that no --out was
        // given.
        if (o.Out.Length == 0)
        {
            o.Out = Path.Combine(o.Root, "build", "content");
        }

        return o;
    }

    /// <summary>The checkout root: the nearest folder upward that holds content/names.</summary>
    public static string FindRoot(string start)
    {
        // Tests the start folder itself first; Parent is null at the top of the drive, which ends
        // the walk.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "names")))
            {
                return dir.FullName;
            }
        }

        throw new ContentException($"no content/ folder above {start}");
    }
}
