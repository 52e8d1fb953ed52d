using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Game.Util;

namespace Curio.Game.App.Bot;

/// <summary>How fast the built-in player finds things.</summary>
public enum BotPace
{
    /// <summary>As a person: each find takes a search time drawn from what the item looks like among its clutter.</summary>
    Human,

    /// <summary>Straight to each item it knows the place of: a fast run for benchmarks and tests.</summary>
    Instant,
}

/// <summary>
/// What a person faces when they set out to find one item: its drawn size (the shorter side, in screen pixels), the
/// share of it that shows past what is in front of it, its contrast with the picture under it (0..1, the content's
/// colour distance), how many objects they look through before it (<see cref="HumanSearch.Clutter"/>) and how far
/// the pointer has to go to it (screen pixels).
/// </summary>
public readonly record struct SearchLook(float SizePixels, float VisibleShare, float Contrast, int Clutter, float TravelPixels);

/// <summary>The parts of one find, in seconds: looking for the item, deciding to act, and moving the pointer onto it.</summary>
public readonly record struct FindTime(float Search, float Reaction, float Travel)
{
    public float Total => Search + Reaction + Travel;
}

/// <summary>
/// A person's time to find one item in a hidden-object picture, from published figures of visual search and pointing:
/// <list type="bullet">
/// <item>Search is serial and self-terminating where the target does not pop out: reaction time grows linearly with the
/// number of items inspected. Wolfe's guided search and his survey of a million trials (Wolfe 1998, "What can 1 million
/// trials tell us about visual search?") put target-present slopes of inefficient search at about 20–30 ms per item
/// over an intercept of about 400–500 ms; on average half the set is looked through before the target.</item>
/// <item>Guidance falls, and the slope grows, as the target is harder to tell from what surrounds it (Duncan &amp;
/// Humphreys 1989, target–distractor similarity), as it gets small (acuity falls off with eccentricity, so a small
/// item must be looked at nearly directly), and as less of it shows (an occluded object is recognised more slowly).</item>
/// <item>The spread of one person's search times is right-skewed with a coefficient of variation of about 0.3–0.5
/// (Wolfe, Palmer &amp; Horowitz 2010, "Reaction time distributions constrain models of visual search"): drawn here
/// log-normal around the mean.</item>
/// <item>A simple visual reaction takes about 250 ms; the pointer's travel follows Fitts's law in the Shannon form
/// MT = a + b·log2(D/W + 1) with mouse figures of about a = 0.1 s and b = 0.2 s/bit (a throughput near 5 bit/s, Soukoreff
/// &amp; MacKenzie 2004, "Towards a standard for pointing device evaluation").</item>
/// <item>Errors in inefficient search rise with the set size (the same survey, Wolfe 1998): a person taps a lookalike
/// now and then, more often in a crowded picture.</item>
/// </list>
/// Everything is a pure function of the look and the two uniform draws, so a seed gives the same run.
/// </summary>
public static class HumanSearch
{
    /// <summary>Seconds of search before the first item is inspected (target-present intercept).</summary>
    public const float Intercept = 0.45f;

    /// <summary>Seconds per object inspected, for an item of the reference size and contrast, wholly visible.</summary>
    public const float SlopePerObject = 0.025f;

    /// <summary>Contrast (content colour distance) and size (pixels) at which the slope is its base figure.</summary>
    public const float ReferenceContrast = 0.3f;
    public const float ReferencePixels = 60f;

    /// <summary>Log-normal spread of one search (σ of the log): a coefficient of variation near 0.45.</summary>
    public const float Spread = 0.43f;

    /// <summary>Seconds of a simple visual reaction.</summary>
    public const float Reaction = 0.25f;

    /// <summary>Fitts's law for a mouse: seconds of the intercept, seconds per bit of difficulty.</summary>
    public const float FittsA = 0.1f;
    public const float FittsB = 0.2f;

    /// <summary>Chance of a wrong tap before a find in an empty picture, and what each object looked through adds.</summary>
    public const float BaseMiss = 0.02f;
    public const float MissPerObject = 0.0015f;
    public const float MaxMiss = 0.3f;

    /// <summary>The time of one find for <paramref name="look"/>, with <paramref name="u1"/> and <paramref name="u2"/> uniform draws in [0, 1).</summary>
    public static FindTime Time(SearchLook look, float u1, float u2)
    {
        var size = Math.Max(look.SizePixels, 4f);
        var contrast = Math.Clamp(ReferenceContrast / Math.Max(look.Contrast, 0.01f), 0.5f, 3f);
        var small = Math.Clamp(MathF.Sqrt(ReferencePixels / size), 0.6f, 3f);
        var hidden = 1f / Math.Clamp(look.VisibleShare, 0.2f, 1f);
        var mean = Intercept + (SlopePerObject * contrast * small * hidden * Math.Max(0, look.Clutter));

        // Box–Muller from the two draws; the log-normal's mean is kept at the model's mean.
        var z = MathF.Sqrt(-2f * MathF.Log(1f - Math.Clamp(u1, 0f, 0.999999f))) * MathF.Cos(2f * MathF.PI * u2);
        var search = mean * MathF.Exp((Spread * z) - (Spread * Spread / 2f));
        var travel = FittsA + (FittsB * MathF.Log2(1f + (Math.Max(0f, look.TravelPixels) / size)));
        return new FindTime(search, Reaction, travel);
    }

    /// <summary>The chance that a person taps a lookalike before finding an item, for <paramref name="clutter"/> objects looked through.</summary>
    public static float MissChance(int clutter) => Math.Clamp(BaseMiss + (MissPerObject * Math.Max(0, clutter)), 0f, MaxMiss);

    /// <summary>
    /// How many objects a person looks through before the item: half of those in view (a self-terminating search
    /// stops, on average, halfway through the set), and every one crowding the item itself on top, since those are
    /// looked at closely before the item is told from them.
    /// </summary>
    public static int Clutter(int objectsInView, int crowding) => (Math.Max(0, objectsInView) / 2) + Math.Max(0, crowding);
}

/// <summary>
/// A location's fairness figures as the content builder measured them (its report, one JSON object per location):
/// how many objects it holds, clutter merged into the picture included, and the lowest contrast of its items. The
/// picture no longer shows merged clutter as separate objects, so the built-in player reads the count here.
/// </summary>
public sealed record LocationFigures(int Objects, float MinContrast)
{
    /// <summary>The builder's report in the built content.</summary>
    public const string ReportFile = "report.jsonl";

    private static Dictionary<string, LocationFigures>? _All;

    static LocationFigures() => Statics.Register(static () => _All = null);

    /// <summary>The figures of <paramref name="location"/>; null when the content has no report or no line for it.</summary>
    public static LocationFigures? Of(string location)
    {
        _All ??= Read();
        return _All.GetValueOrDefault(location);
    }

    /// <summary>The figures of each line of a report; a line that cannot be read is left out.</summary>
    internal static Dictionary<string, LocationFigures> Parse(IEnumerable<string> lines)
    {
        var all = new Dictionary<string, LocationFigures>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.TryGetProperty("location", out var id) && id.GetString() is { } name
                    && root.TryGetProperty("objects", out var objects) && root.TryGetProperty("min_contrast", out var contrast))
                {
                    all[name] = new LocationFigures(objects.GetInt32(), contrast.GetSingle());
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                // A line of another shape says nothing about a location.
            }
        }

        return all;
    }

    private static Dictionary<string, LocationFigures> Read()
    {
        var path = GamePaths.BuiltContent is { } built ? Path.Combine(built, ReportFile) : null;
        if (path == null || !Assets.Exists(path))
        {
            Log.Warning("The content has no fairness report: the built-in player guesses each location's clutter");
            return new Dictionary<string, LocationFigures>(StringComparer.Ordinal);
        }

        return Parse(Assets.ReadText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>For a location the report does not know: about the objects and contrast a built location has.</summary>
    public static readonly LocationFigures Typical = new(195, 0.19f);
}
