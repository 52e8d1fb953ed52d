/*
 * Checks the authored configuration for mistakes that parse well but would break or spoil the
 * game. LoadLocations gathers what each location offers, and Check compares one level or challenge
 * stage with it, adding readable lines to a shared problem list so that one run shows all
 * mistakes. The remaining tests need no locations: they check the pacing of the level table, the
 * rules of the other tables and the presence of text for tasks. All of them read the configuration
 * once per test instance through ConfigLoader.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Curio.Game.Tests.Configuration;

/// <summary>
/// The authored tables against the content: every level and challenge stage is checked against the
/// location it names, from the built content (build/content/locations/ID/location.json) when it is
/// there, else from the location list the content build works from (content/locations.json).
/// </summary>
public sealed class LevelTableContentTests
{
    /// <summary>
    /// Keys are zero-based level indexes and values are item names; index 16 is reported as level
    /// 17. Moving a level in the table means moving its key here.
    /// </summary>
    private static readonly Dictionary<int, string> _TutorialItems = new() { [0] = "box", [1] = "phone", [16] = "dreamcatcher", [20] = "pumpkin" };

    private readonly ITestOutputHelper _Output;
    /// <summary>
    /// Loading does not throw on bad values but falls back to defaults, so the pacing test asserts
    /// separately that the error list is empty.
    /// </summary>
    private readonly ConfigSet _Config = ConfigLoader.Read(Path.Combine(TestConfig.RepoRoot(), "content", "config"));

    public LevelTableContentTests(ITestOutputHelper output) => _Output = output;

    private MetagameConfig Config => _Config.Metagame;

    /// <summary>What a location offers: items per difficulty, twelve-of-a-kind items, pairs, darkness, and its items' difficulties.</summary>
    private sealed record Location(bool Pairs, int[] PerDifficulty, int Extra, int PairCount, bool Dark, Dictionary<string, int> Items);

    /// <summary>
    /// Returns the locations by ID, a label of the source for the test output, the number of card
    /// pictures, and a lookup for spin pictures. Built content wins as soon as its folder exists;
    /// the two sources are not mixed, except that darkness is taken from the list in both cases.
    /// </summary>
    private static (Dictionary<string, Location> Locations, string Source, int CardFaces, Func<string, bool> HasSpinPicture) LoadLocations()
    {
        var root = TestConfig.RepoRoot();
        var built = Path.Combine(root, "build", "content", "locations");
        var facts = JsonSerializer.Deserialize<FactsFile>(File.ReadAllText(Path.Combine(root, "content", "locations.json")), LocationLoader.Json)
            ?? throw new InvalidDataException("content/locations.json is empty");
        // The dark locations are collected up front because the built branch below takes darkness
        // from this set and not from the loaded scene.
        var dark = facts.Locations.Where(l => l.Flashlight).Select(l => l.LocationID).ToHashSet();
        var locations = new Dictionary<string, Location>(StringComparer.Ordinal);
        if (Directory.Exists(built))
        {
            foreach (var folder in Directory.GetDirectories(built))
            {
                // A folder without a description is passed over, so a level naming it is later
                // reported as having no location.
                if (!File.Exists(Path.Combine(folder, LocationLoader.DescriptionFile)))
                {
                    continue;
                }

                var scene = LocationLoader.LoadDescription(folder);
                var counts = new int[LevelBaseConfig.DifficultyCount];
                var extra = 0;
                var items = new Dictionary<string, int>(StringComparer.Ordinal);
                var ids = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var group in scene.Groups.Where(g => g.GroupType == GroupType.Item))
                {
                    // Counts the item groups that share an ID. Two groups with one ID form a pair;
                    // an ID seen once or three times does not count as one.
                    ids[group.ID] = ids.GetValueOrDefault(group.ID) + 1;
                    if (group.Name.Contains("extra_", StringComparison.Ordinal))
                    {
                        extra++;
                    }
                    else
                    {
                        counts[group.Difficulty]++;
                        // If two groups share a name, the later one sets the difficulty remembered
                        // for it, though both are counted.
                        items[group.Name] = group.Difficulty;
                    }
                }

                var id0 = Path.GetFileName(folder);
                locations[id0] = new Location(scene.Pairs, counts, extra, ids.Count(p => p.Value == 2), dark.Contains(id0), items);
            }

            var cards = Path.Combine(root, "build", "content", "cards");
            // With built locations but no cards folder this gives 0, so a level with a cards game
            // is then reported.
            var faces = Directory.Exists(cards) ? Directory.GetFiles(cards, "face_*.png").Length : 0;
            return (locations, "built content", faces, id => File.Exists(Path.Combine(root, "build", "content", "spin", id + ".jpg")));
        }

        foreach (var entry in facts.Locations)
        {
            // The list names the tutorial items without their difficulty; they are the easy ones.
            var items = entry.TutorialItems.ToDictionary(k => k, _ => 0);
            locations[entry.LocationID] = new Location(entry.Kind == "pairs", entry.ItemsPerDifficulty, entry.ExtraCount, entry.PairCount, entry.Flashlight, items);
        }

        // Without built content there are no pictures to count. The maximum value switches off the
        // upper limit for cards, and a spin game passes when its ID is a listed location.
        return (locations, "content/locations.json (no built content)", int.MaxValue, locations.ContainsKey);
    }

    [Fact]
    public void Every_level_and_challenge_stage_fits_the_location_it_names()
    {
        var (locations, source, cardFaces, hasSpin) = LoadLocations();
        _Output.WriteLine($"Checked against {source}: {locations.Count} locations");
        // Stops here when the built folder exists but holds no described location, instead of
        // listing a problem for nearly each level.
        Assert.NotEmpty(locations);
        var problems = new List<string>();
        for (var i = 0; i < Config.Levels.Count; i++)
        {
            var level = Config.Levels[i];
            Check($"level {i + 1} ({level.Name})", level.LocationID, level.Config, locations, cardFaces, hasSpin, problems);
            // The star limits must rise and stay below half the level time. With a time of 120,
            // limits of 15 and 30 pass because 30 is under 60; with a time of 60 the same limits
            // fail, since 30 is not under 30.
            if (level.Time <= 0 || level.TwoStarsTime <= 0 || level.ThreeStarsTime <= level.TwoStarsTime || level.ThreeStarsTime >= level.Time / 2)
            {
                problems.Add($"level {i + 1}: times {level.Time}/{level.ThreeStarsTime}/{level.TwoStarsTime} are not a reachable progression");
            }
        }

        for (var c = 0; c < Config.Challenges.Count; c++)
        {
            var stages = Config.Challenges[c].Challenges;
            for (var s = 0; s < stages.Count; s++)
            {
                Check($"challenge {c + 1} stage {s + 1}", stages[s].LocationID, stages[s].levelBaseConfig, locations, cardFaces, hasSpin, problems);
            }
        }

        // A tutorial points at one named item, so three things must hold in turn: a hidden-object
        // game on a known location, the item being there, and a positive count for the item's
        // difficulty.
        foreach (var (index, item) in _TutorialItems)
        {
            var level = Config.Levels[index];
            if (!GameOptions.IsHogGameType(level.Config.GameType) || !locations.TryGetValue(level.LocationID, out var location))
            {
                problems.Add($"level {index + 1}: the tutorial of \"{item}\" needs a hidden-object game on a location");
            }
            else if (!location.Items.TryGetValue(item, out var difficulty))
            {
                problems.Add($"level {index + 1}: {level.LocationID} has no \"{item}\" for its tutorial");
            }
            else if (level.Config.RequiredItems[difficulty] <= 0)
            {
                problems.Add($"level {index + 1}: \"{item}\" is of difficulty {difficulty}, which the level hides");
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// The order matters. Cards and spin games leave first because they use pictures and need no
    /// location. The location must then exist before its darkness is compared, and the game types
    /// with rules of their own return before the general item counts, which would not fit them.
    /// </summary>
    private static void Check(string what, string id, LevelBaseConfig setup, Dictionary<string, Location> locations, int cardFaces, Func<string, bool> hasSpin, List<string> problems)
    {
        switch (setup.GameType)
        {
            case LocationGameType.Cards:
                // Integer division: a 4×3 grid needs 6 pictures, and in an odd grid such as 3×3
                // the last cell is not counted, giving 4.
                var pairs = setup.CardsRowCount * setup.CardsColumnCount / 2;
                if (pairs < 2 || pairs > cardFaces)
                {
                    problems.Add($"{what}: a {setup.CardsRowCount}×{setup.CardsColumnCount} cards grid needs {pairs} card pictures ({cardFaces} exist)");
                }

                return;
            case LocationGameType.Spin:
                if (!hasSpin(id))
                {
                    problems.Add($"{what}: no spin picture for <{id}>");
                }

                if (setup.SpinPartCount < 2)
                {
                    problems.Add($"{what}: a spin game of {setup.SpinPartCount} parts");
                }

                return;
        }

        if (!locations.TryGetValue(id, out var location))
        {
            problems.Add($"{what}: the location <{id}> does not exist");
            return;
        }

        // The match is required both ways: a dark location needs the flashlight and a lit one must
        // not have it.
        if (setup.Flashlight != location.Dark)
        {
            problems.Add($"{what}: flashlight {setup.Flashlight} on {(location.Dark ? "the dark" : "the lit")} location {id}");
        }

        switch (setup.GameType)
        {
            case LocationGameType.Mozaic:
                // Both limits are inclusive, so grids from 2×2 to 6×6 pass.
                if (setup.MozaicRowCount is < 2 or > 6 || setup.MozaicColumnCount is < 2 or > 6)
                {
                    problems.Add($"{what}: a {setup.MozaicRowCount}×{setup.MozaicColumnCount} mosaic is outside 2 to 6");
                }

                return;
            case LocationGameType.Pairs:
                // The game needs a location made for pairs; on another kind the message shows 0
                // pairs, whatever its items are.
                if (!location.Pairs || setup.RequiredPairsItems < 1 || setup.RequiredPairsItems > location.PairCount)
                {
                    problems.Add($"{what}: {setup.RequiredPairsItems} pairs asked on {id}, which has {(location.Pairs ? location.PairCount : 0)}");
                }

                return;
            case LocationGameType.Item12:
                if (location.Pairs || location.Extra < HogConfig.MultiItemCount)
                {
                    problems.Add($"{what}: a twelve-item game on {id}, which has {location.Extra} items of a kind");
                }

                return;
        }

        // The game types left over may also be set on a pair location. RequiredPairsItems then
        // governs how many items are kept, and RequiredItems is not looked at.
        if (location.Pairs)
        {
            if (setup.RequiredPairsItems < 1 || setup.RequiredPairsItems > location.PairCount)
            {
                problems.Add($"{what}: {setup.RequiredPairsItems} items kept on the pair location {id}, which has {location.PairCount} pairs");
            }

            return;
        }

        // The length is checked before the loop below indexes the list, and a bad list returns
        // early so that it is reported once.
        if (setup.RequiredItems.Count != LevelBaseConfig.DifficultyCount || setup.RequiredItems.Sum() <= 0)
        {
            problems.Add($"{what}: RequiredItems [{string.Join(", ", setup.RequiredItems)}] is not one positive count per difficulty");
            return;
        }

        for (var d = 0; d < LevelBaseConfig.DifficultyCount; d++)
        {
            // Compared per difficulty, not in total: asking for [3, 2, 2, 1, 0] where [5, 2, 1, 1,
            // 0] are shown fails at difficulty 2, although the location has enough items overall.
            if (setup.RequiredItems[d] > location.PerDifficulty[d])
            {
                problems.Add($"{what}: asks for {setup.RequiredItems[d]} items of difficulty {d}; {id} shows {location.PerDifficulty[d]}");
            }
        }
    }

    [Fact]
    public void The_level_table_opens_gently_and_shows_every_game_by_level_30()
    {
        Assert.Empty(_Config.Errors);
        Assert.True(Config.Levels.Count >= 120, $"{Config.Levels.Count} levels");
        Assert.All(Config.Levels.Take(10), l => Assert.Contains(l.Config.GameType, new[] { LocationGameType.Words, LocationGameType.Icons, LocationGameType.IconsColor }));
        var seen = Config.Levels.Take(30).Select(l => l.Config.GameType).ToHashSet();
        // Compares the sorted set with all values from 0 up to, but not including, Count, so a
        // missing type and a stray value both fail.
        Assert.Equal(Enumerable.Range(0, (int)LocationGameType.Count).Select(t => (LocationGameType)t), seen.OrderBy(t => t));
        Assert.Contains(Config.Levels.Take(30), l => l.Config.Flashlight);
        Assert.Equal(LocationGameType.WordsOne, Config.Levels[16].Config.GameType);

        // Mini-games are spread out: never two in a row, and one at least every six levels after the opening.
        var mini = Config.Levels.Select(l => !GameOptions.IsHogGameType(l.Config.GameType) && l.Config.GameType != LocationGameType.Pairs).ToList();
        Assert.DoesNotContain(Enumerable.Range(1, mini.Count - 1), i => mini[i] && mini[i - 1]);
        // Slides a window of six levels over the table after the first ten. With 120 levels the
        // windows start at indexes 10 to 113, so each is a full six long and none is cut short by
        // the end of the table.
        Assert.All(Enumerable.Range(10, mini.Count - 16), i => Assert.Contains(true, mini.Skip(i).Take(6)));
    }

    [Fact]
    public void The_other_tables_hold_what_the_game_looks_up()
    {
        Assert.InRange(Config.Challenges.Count, 7, int.MaxValue);
        Assert.All(Config.Challenges, c => Assert.InRange(c.Challenges.Count, 2, 4));
        Assert.All(Config.Challenges, c => Assert.True(c.TotalTime > 0));

        // Entries must stand in enum order, because the loader requires the entry at an index to
        // be the resource of that number.
        Assert.Equal(Enumerable.Range(0, 13).Select(k => (VoyageResourceName)k), Config.DefaultResourceCountConfigs.Select(d => d.Name));
        Assert.True(Config.GetUpgradeConfig(VoyageResourceName.ExtraTime)!.Upgrades.Count >= 2);

        // The resource panel and the lives-and-boosters shop sell lives and every booster.
        foreach (var kind in new[] { VoyageResourceName.Life, VoyageResourceName.Hint, VoyageResourceName.Light, VoyageResourceName.Decoder, VoyageResourceName.Compass, VoyageResourceName.ExtraTime, VoyageResourceName.StartMultiplier, VoyageResourceName.Resistor, VoyageResourceName.MaxMultiplier })
        {
            Assert.NotNull(Config.GetResourceShopConfig(kind));
        }

        Assert.All(Config.ShopOffer.Items, item => Assert.NotNull(Config.GetProductConfig(item.ID)));
        Assert.NotNull(Config.GetProductConfig(Config.StarterPackID));
        Assert.Contains(Config.Products, p => p.NoAds);
        // Products are looked up by ID, so two with the same ID would be ambiguous.
        Assert.Equal(Config.Products.Count, Config.Products.Select(p => p.ID).Distinct().Count());

        var award = Config.AwardConfig;
        // Values and weights are parallel lists: the weight at an index belongs to the value at
        // that index, so their lengths must agree.
        Assert.Equal(award.PowerUps.Count, award.WeightPowerUps.Count);
        Assert.Equal(award.Coins.Count, award.WeightCoins.Count);
        Assert.Equal(award.ChallengeCoins.Count, award.ChallengeWeightCoins.Count);
        Assert.Equal(award.CoinsRewardForAd.Count, award.WeightCoinsForAd.Count);

        // At least three groups must offer three or more tasks without requiring ads.
        Assert.True(Config.TasksConfig.Groups.Count(g => !g.RequireAds && g.Tasks.Count >= 3) >= 3);
        Assert.NotEmpty(Config.BonusConfig.Items);

        var season = Assert.Single(_Config.Events.EventConfigs);
        Assert.True(season.StartedDateTime < season.ActiveDateTime && season.ActiveDateTime < season.CompleteDateTime);
        Assert.All(season.EventTaskConfigs, t => Assert.InRange(t.day, 1, 10));
        // The scores of all tasks together must reach the event's total, or a player could not
        // finish it.
        Assert.True(season.EventTaskConfigs.Sum(t => t.scoreEvent) >= season.totalScore);
        // The rewards must already be in ascending order of score; equal scores next to each other
        // are accepted.
        Assert.Equal(season.AwardEventConfigs.Select(a => a.ScoreForReward).OrderBy(s => s), season.AwardEventConfigs.Select(a => a.ScoreForReward));
    }

    [Fact]
    public void Every_event_task_and_task_type_has_its_text()
    {
        var root = TestConfig.RepoRoot();
        var eventTexts = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "strings", "events-tasks.json"))).RootElement
            .EnumerateArray().Select(e => e.GetProperty("ID").GetString()).ToHashSet();
        var taskTexts = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "strings", "tasks.json"))).RootElement
            .EnumerateArray().Select(e => e.GetProperty("ID").GetString()).ToHashSet();

        foreach (var task in _Config.Events.EventConfigs.SelectMany(e => e.EventTaskConfigs))
        {
            // A task may lack one of its goals; OfType drops the null, so no text is asked for it.
            foreach (var goal in new[] { task.config, task.config_alt }.OfType<EventBaseTaskConfig>())
            {
                Assert.Contains(goal.localeString, eventTexts);
                // The words any and each are not text IDs, so they are exempt; another kind must
                // have a text of its own.
                if (goal.kind is not ("any" or "each"))
                {
                    Assert.Contains(goal.kind, eventTexts);
                }
            }
        }

        // The enum member's name serves as the text ID, so renaming a TaskType member needs the
        // same change in tasks.json.
        Assert.All(Config.TasksConfig.Groups.SelectMany(g => g.Tasks), t => Assert.Contains(t.TaskType.ToString(), taskTexts));
    }
}
