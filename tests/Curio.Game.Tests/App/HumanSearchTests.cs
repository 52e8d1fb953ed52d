/*
 * Checks the numeric model behind the built-in player's search: how long finding an item takes,
 * how long the pointer travels, and how often an item is missed. The timing tests feed one
 * baseline look, or a copy of it with changed fields, together with explicit random draws into the
 * model, so results are repeatable and comparable. The last test covers the parser that turns
 * report lines into the per-location figures.
 */
namespace Curio.Game.Tests.App;

/// <summary>The model of a person's search that paces the built-in player, and the location figures it reads.</summary>
public sealed class HumanSearchTests
{
    /// <summary>
    /// The harder looks are copies of this one with a single field changed, so a longer time can
    /// only come from that field.
    /// </summary>
    private static readonly SearchLook _Plain = new(SizePixels: 60f, VisibleShare: 1f, Contrast: 0.3f, Clutter: 60, TravelPixels: 300f);

    public static TheoryData<string, SearchLook> Harder => new()
    {
        { "more clutter", _Plain with { Clutter = 150 } },
        { "smaller", _Plain with { SizePixels = 25f } },
        { "lower contrast", _Plain with { Contrast = 0.15f } },
        { "half covered", _Plain with { VisibleShare = 0.5f } },
    };

    [Theory]
    [MemberData(nameof(Harder))]
    public void A_harder_item_takes_longer_to_find_with_the_same_draws(string why, SearchLook harder)
    {
        // Low, middle and high draws: harder must mean slower along the whole spread, not just on
        // average. Only Search is compared, since a smaller size also changes Travel.
        foreach (var (u1, u2) in new[] { (0.1f, 0.3f), (0.5f, 0.5f), (0.9f, 0.8f) })
        {
            Assert.True(HumanSearch.Time(harder, u1, u2).Search > HumanSearch.Time(_Plain, u1, u2).Search, why);
        }
    }

    [Fact]
    public void Search_times_spread_as_a_person_s_do_and_the_pointer_s_travel_follows_fitts_s_law()
    {
        // Seeded draws: the same pair gives the same time; over many, a right-skewed spread with a CV near 0.3–0.5.
        Assert.Equal(HumanSearch.Time(_Plain, 0.42f, 0.17f), HumanSearch.Time(_Plain, 0.42f, 0.17f));
        var rng = new Random(5);
        // Sorting is needed for the median check below, which reads index 2000 of the 4000 times.
        var times = Enumerable.Range(0, 4000).Select(_ => (double)HumanSearch.Time(_Plain, rng.NextSingle(), rng.NextSingle()).Search).Order().ToArray();
        var mean = times.Average();
        var sd = Math.Sqrt(times.Average(t => (t - mean) * (t - mean)));
        Assert.InRange(sd / mean, 0.3, 0.55);
        Assert.True(times[times.Length / 2] < mean, "the spread is not skewed to the slow side");
        Assert.All(times, t => Assert.True(t > 0));

        // Further and smaller: a longer move; the draws do not touch it.
        var near = HumanSearch.Time(_Plain with { TravelPixels = 50f }, 0.5f, 0.5f).Travel;
        var far = HumanSearch.Time(_Plain with { TravelPixels = 800f }, 0.5f, 0.5f).Travel;
        var tiny = HumanSearch.Time(_Plain with { TravelPixels = 800f, SizePixels = 10f }, 0.5f, 0.5f).Travel;
        Assert.True(near < far && far < tiny);
        // With no distance to cover, the logarithmic term of Fitts's law vanishes and only its
        // constant is left.
        Assert.Equal(HumanSearch.FittsA, HumanSearch.Time(_Plain with { TravelPixels = 0f }, 0.5f, 0.5f).Travel, 4);
    }

    [Fact]
    public void Misses_rise_with_clutter_up_to_a_ceiling()
    {
        Assert.True(HumanSearch.MissChance(0) < HumanSearch.MissChance(50));
        Assert.True(HumanSearch.MissChance(50) < HumanSearch.MissChance(150));
        Assert.Equal(HumanSearch.MaxMiss, HumanSearch.MissChance(100000));
        // A clutter below zero counts as none, so the chance does not drop under its base.
        Assert.Equal(HumanSearch.BaseMiss, HumanSearch.MissChance(-3));
    }

    [Fact]
    public void The_report_s_lines_give_each_location_s_figures_and_a_line_of_another_shape_is_left_out()
    {
        // An entry needs both objects and min_contrast: kitchen has them and is kept without items
        // or min_visible, while cellar has neither and is dropped. A line that is not JSON is
        // passed over without an exception.
        var figures = LocationFigures.Parse(
        [
            """{"location":"attic","objects":190,"items":62,"min_visible":0.620,"min_contrast":0.189}""",
            """{"location":"cellar","items":62}""",
            "not json",
            """{"location":"kitchen","objects":192,"min_contrast":0.184}""",
        ]);
        Assert.Equal(new LocationFigures(190, 0.189f), figures["attic"]);
        Assert.Equal(new LocationFigures(192, 0.184f), figures["kitchen"]);
        Assert.False(figures.ContainsKey("cellar"));
    }
}
