/*
 * Builds small fixture levels and checks what HogScene.Generate makes of them: which items are
 * listed, which wait in reserve, and which can be hit in the pictures. The tests go through the
 * Generate helper, which writes a level, loads its scene, seeds the generator and draws. They then
 * compare scene.UIItems and scene.RemainingItems with the collision and active flags of the groups
 * in World and World2. Later tests play on from a generated scene through CollectUIItem, UseHint,
 * CollectUIPair and Win. The last one builds no scene and checks that GameOptions turns down
 * levels and challenge stages their location cannot fill.
 */
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Game.Tests.Location;

namespace Curio.Game.Tests.Generation;

/// <summary>Generation of the item list for every game type on the fixture, with a seeded generator.</summary>
public sealed class HogSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory
    /// starts from its own fixture and Dispose ends it.
    /// </summary>
    private readonly LocationFixture _Fixture = new();

    public void Dispose() => _Fixture.Dispose();

    /// <summary>
    /// The order matters: the level must be configured before the scene is loaded from it, and the
    /// seed is set last so that nothing done while loading can use up random numbers before the
    /// draw. The same arguments therefore give the same list. A null required or ids is handed on
    /// to the fixture as it is.
    /// </summary>
    private HogScene Generate(LocationGameType type, int[]? required = null, string location = LocationFixture.Usual, int pairs = 0, string[]? ids = null, int seed = 7)
    {
        _Fixture.Level(type, required, location, pairs, ids);
        var scene = _Fixture.Load(location);
        Curio.Engine.Random.InitState(seed);
        scene.Generate();
        return scene;
    }

    /// <summary>
    /// A slot that has been emptied holds null and shows up here as "-", so positions in the array
    /// still match slot numbers.
    /// </summary>
    private static string[] Listed(HogScene scene) => scene.UIItems.Select(e => e?.ID ?? "-").ToArray();

    /// <summary>The items that can be hit now in a picture.</summary>
    private static string[] Tappable(HogWorld world) =>
        world.Groups.Where(g => g.GroupType == GroupType.Item && g.EnableCollision && g.Node.ActiveInHierarchy).Select(g => g.Node.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Index i of the required array is the number of items wanted of difficulty i, so { 3, 2, 1,
    /// 0, 0 } asks for 3 + 2 + 1 = 6. The game type only decides how many of those are listed at
    /// once: Words shows 4 and keeps 2 in reserve, WordsOne shows 1 and keeps 5.
    /// </summary>
    [Theory]
    [InlineData(LocationGameType.Words, 4)]
    [InlineData(LocationGameType.WordsShuffle, 1)]
    [InlineData(LocationGameType.Icons, 4)]
    [InlineData(LocationGameType.WordsOne, 1)]
    [InlineData(LocationGameType.IconsOne, 1)]
    [InlineData(LocationGameType.IconsColor, 4)]
    [InlineData(LocationGameType.IconsOneColor, 1)]
    public void A_random_draw_lists_the_types_count_and_only_listed_items_can_be_hit(LocationGameType type, int listed)
    {
        var scene = Generate(type, new[] { 3, 2, 1, 0, 0 });
        var world = scene.World!;

        Assert.Equal(6, scene.TotalItems);
        Assert.Equal(listed, scene.UIItems.Count);
        // Listed and reserve items are checked together, since an item in both would have to be
        // found twice.
        var all = scene.UIItems.Select(e => e!.ID).Concat(scene.RemainingItems.Select(e => e.ID)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(3, all.Count(id => world.GetItem(id).Difficulty == 0));
        // Items in reserve must not be hit before they reach a slot, so the set that can be hit
        // equals the listed set and not all six.
        Assert.Equal(scene.UIItems.Select(e => e!.ID).OrderBy(n => n, StringComparer.Ordinal), Tappable(world));

        // Nothing of difficulty 3 or 4 is asked for; extra_ items never show outside a twelve-item game.
        Assert.All(world.Groups.Where(g => g.Node.Name.StartsWith("extra_", StringComparison.Ordinal)), g => Assert.False(g.Node.ActiveSelf));
        Assert.Empty(Tappable(scene.World2!));
    }

    [Fact]
    public void A_difficulty_asked_for_zero_times_is_hidden_and_the_decoys_stay_but_cannot_be_hit()
    {
        // Only difficulties 0 and 2 are asked for, one item each. The three difficulty 1 items,
        // clamp, pen and key, must vanish, while the seven items of difficulties 0 and 2 stay
        // visible. Two of the seven are listed, which leaves 7 - 2 = 5 decoys.
        var scene = Generate(LocationGameType.Words, new[] { 1, 0, 1, 0, 0 });
        var world = scene.World!;
        Assert.All(new[] { "clamp", "pen", "key" }, n => Assert.False(world.GetItem(n).Node.ActiveSelf));
        var decoys = new[] { "cup", "ball", "box", "lamp", "vase", "hat", "fan" }.Except(Listed(scene)).ToList();
        Assert.Equal(5, decoys.Count);
        Assert.All(decoys, n => Assert.True(world.GetItem(n).Node.ActiveSelf));
        // The hit test is made at the centre of a visible decoy, so a null result comes from its
        // collision being off and not from a miss.
        Assert.All(decoys, n => Assert.Null(world.GetHogGroupAtWorld(world.GetItem(n).WorldRect.center)));
    }

    [Fact]
    public void Finds_refill_the_slot_from_the_reserve_then_leave_it_empty_and_hints_skip_empty_slots()
    {
        // Six items with four slots leave two in reserve: the first two finds are refilled and the
        // third is not.
        var scene = Generate(LocationGameType.Words, new[] { 3, 2, 1, 0, 0 });
        var seen = new HashSet<string>(Listed(scene));

        var first = scene.UIItems[1]!.ID;
        var refill = scene.CollectUIItem(first);
        Assert.Same(refill, scene.UIItems[1]);
        // HashSet.Add returns false for an id already present, so this also proves that the refill
        // was not one of the four items listed at the start.
        Assert.True(seen.Add(refill!.ID));
        Assert.True(scene.World!.GetItem(refill.ID).EnableCollision);
        var second = scene.CollectUIItem(scene.UIItems[0]!.ID);
        Assert.True(seen.Add(second!.ID));
        Assert.Empty(scene.RemainingItems);

        // With the reserve used up, the slot becomes null but the list keeps its length, so the
        // other items do not change their slot numbers.
        Assert.Null(scene.CollectUIItem(scene.UIItems[2]!.ID));
        Assert.Null(scene.UIItems[2]);

        // Hints go round the listed slots in order, skipping the empty one.
        var hinted = Enumerable.Range(0, 6).Select(_ => scene.UseHint()).ToList();
        var expected = new[] { 0, 1, 3, 0, 1, 3 }.Select(i => scene.World.GetItem(scene.UIItems[i]!.ID).Position).ToList();
        Assert.Equal(expected, hinted);

        // Six hints have gone round slots 0, 1 and 3 twice, so slot 0 is next. Hinting slot 3 by
        // id must leave it that way.
        scene.HintItem(scene.UIItems[3]!.ID);
        Assert.Equal(expected[0], scene.UseHint());
        using var log = Log.Capture();
        scene.HintItem("shelf");
        Assert.True(log.Has(LogLevel.Error, "Can not hint item <shelf>"));
    }

    [Fact]
    public void An_empty_list_has_nothing_to_hint()
    {
        // A single item with no reserve: once it is collected the only slot is null, and UseHint
        // has to give the zero vector and a warning instead of searching on.
        var scene = Generate(LocationGameType.WordsOne, new[] { 1, 0, 0, 0, 0 });
        scene.CollectUIItem(scene.UIItems[0]!.ID);
        using var log = Log.Capture();
        Assert.Equal(System.Numerics.Vector3.Zero, scene.UseHint());
        Assert.True(log.Has(LogLevel.Warning, "No items to hint"));
    }

    /// <summary>
    /// The two FirstPlay rows differ only in their seed, to show that the box lands in slot zero
    /// whatever the draw gives. The TutorialZoom rows show that the same step names an item on
    /// level 1 but none on level 0.
    /// </summary>
    [Theory]
    [InlineData(TutorialName.FirstPlay, 0, "box", 1)]
    [InlineData(TutorialName.FirstPlay, 0, "box", 2)]
    [InlineData(TutorialName.FirstPlayHint, 0, "box", 3)]
    [InlineData(TutorialName.TutorialZoom, 0, null, 1)]
    [InlineData(TutorialName.TutorialZoom, 1, "phone", 1)]
    public void The_tutorial_item_takes_slot_zero_on_its_own_level_and_the_total_stays(TutorialName step, int level, string? item, int seed)
    {
        Assert.Equal(item, HogScene.TutorialItemFor(step, level));
        // The tutorial step has to be in the profile before Generate runs, because the draw
        // depends on it.
        Profile.Data.Tutorial = step;
        var scene = Generate(LocationGameType.Words, new[] { 2, 1, 0, 0, 0 }, seed: seed);
        // Two plus one items are asked for, and the total is still 3 with a tutorial item: it
        // takes the place of a drawn item and is not added as a fourth.
        Assert.Equal(3, scene.TotalItems);
        if (item == "box")
        {
            Assert.Equal("box", scene.UIItems[0]!.ID);
            Assert.Equal(3, scene.UIItems.Count);
            Assert.Single(Listed(scene), "box");
            Assert.True(scene.World!.GetItem("box").EnableCollision);
        }
    }

    [Fact]
    public void A_fixed_list_of_two_or_more_keys_follows_the_location_order_and_a_single_key_is_ignored()
    {
        // Three fixed ids override the required counts, so the total is 3 although the counts ask
        // for only one item.
        var scene = Generate(LocationGameType.Words, new[] { 1, 0, 0, 0, 0 }, ids: new[] { "hat", "pen", "cup" });
        // The ids are sorted by their place in World.Groups before they are compared, so this
        // checks which items were taken and that cup, pen and hat stand in that order in the
        // location. The slot order plays no part.
        Assert.Equal(new[] { "cup", "pen", "hat" }, Listed(scene).Concat(scene.RemainingItems.Select(e => e.ID)).OrderBy(id => scene.World!.Groups.FindIndex(g => g.Node.Name == id)));
        Assert.Equal(3, scene.TotalItems);
        // Pen and key share a difficulty that is asked for zero times. Pen stays visible because
        // the fixed list names it, while key is hidden as usual.
        Assert.True(scene.World!.GetItem("pen").Node.ActiveSelf);
        Assert.False(scene.World.GetItem("key").Node.ActiveSelf);

        // One id is not enough for a fixed list, so the counts apply again: two items, both of
        // difficulty 0.
        var single = Generate(LocationGameType.Words, new[] { 2, 0, 0, 0, 0 }, ids: new[] { "hat" });
        Assert.Equal(2, single.TotalItems);
        Assert.All(Listed(single), id => Assert.Equal(0, single.World!.GetItem(id).Difficulty));
    }

    [Fact]
    public void A_twelve_item_game_shows_everything_and_only_the_kind_is_to_be_found()
    {
        // The counts are all zero, yet three items are to be found, so the total comes from the
        // extra_coin items in the location and not from the difficulty counts.
        var scene = Generate(LocationGameType.Item12, new[] { 0, 0, 0, 0, 0 });
        Assert.Equal(3, scene.TotalItems);
        Assert.Equal(new[] { "extra_coin_01", "extra_coin_02", "extra_coin_03" }, Listed(scene).OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(scene.World!.Groups, g => Assert.True(g.Node.ActiveSelf));
    }

    [Fact]
    public void Differences_leave_every_item_in_one_picture_where_it_can_be_hit()
    {
        // All 3 + 2 = 5 differences are listed at once, without the four-slot limit of the Words
        // list.
        var scene = Generate(LocationGameType.Differences, new[] { 3, 2, 0, 0, 0 });
        Assert.True(scene.World2!.Node.ActiveSelf);
        Assert.Equal(5, scene.UIItems.Count);
        foreach (var entry in scene.UIItems)
        {
            // WorldIndex 0 means the item stays in World and is gone from World2; 1 means the
            // reverse. The item is hidden in the other picture, and that makes the difference.
            var stays = entry!.WorldIndex == 0 ? scene.World! : scene.World2;
            var gone = entry.WorldIndex == 0 ? scene.World2 : scene.World!;
            Assert.Same(stays, entry.World);
            Assert.True(stays.GetItem(entry.ID).EnableCollision);
            Assert.False(gone.GetItem(entry.ID).Node.ActiveSelf);
        }

        // With this seed each picture keeps at least one item, so both branches of the loop above
        // have been run.
        Assert.Contains(scene.UIItems, e => e!.WorldIndex == 0);
        Assert.Contains(scene.UIItems, e => e!.WorldIndex == 1);
    }

    [Theory]
    [InlineData(LocationGameType.Words, 3)]
    [InlineData(LocationGameType.IconsOne, 1)]
    public void A_pair_location_keeps_the_levels_pair_count_and_the_dropped_stay_as_decoys(LocationGameType type, int listed)
    {
        // No difficulty counts are given here; the pairs argument alone sets the total of 3.
        var scene = Generate(type, location: LocationFixture.PairLocation, pairs: 3);
        Assert.Equal(3, scene.TotalItems);
        Assert.Equal(listed, scene.UIItems.Count);
        // An entry names one variant of its pair, and its PairID must be the GroupID of that
        // variant, since the caption is looked up by the pair.
        Assert.All(scene.UIItems, e => Assert.Equal(e!.PairID, scene.World!.GetItem(e.ID).GroupID));
        if (type == LocationGameType.Words)
        {
            // One variant of each pair is shown; the caption key is the pair's.
            Assert.All(scene.World!.PairDictionary.Values, p => Assert.NotEqual(p.Group1!.Node.ActiveSelf, p.Group2!.Node.ActiveSelf));
            // One half of every pair in the location is visible, including pairs that were
            // dropped, but only the three kept ones can be hit.
            Assert.Equal(3, Tappable(scene.World).Length);
        }
    }

    [Fact]
    public void The_pairs_game_lists_its_pairs_and_a_trimmed_pair_leaves_one_half()
    {
        // The location has four pairs and the level keeps two. A kept pair needs both halves open
        // to taps, while each of the two trimmed pairs leaves one half in the picture.
        var scene = Generate(LocationGameType.Pairs, location: LocationFixture.PairLocation, pairs: 2);
        var world = scene.World!;
        Assert.Equal(2, scene.TotalItems);
        Assert.Equal(2, scene.UIItems.Count);
        Assert.Empty(scene.RemainingItems);
        Assert.All(scene.UIItems, e => Assert.True(world.GetItem(e!.ID).EnableCollision && world.GetItem(e.SecondID!).EnableCollision));
        var trimmed = world.PairDictionary.Keys.Except(scene.UIItems.Select(e => e!.PairID!)).ToList();
        Assert.Equal(2, trimmed.Count);
        Assert.All(trimmed, id => Assert.NotEqual(world.PairDictionary[id].Group1!.Node.ActiveSelf, world.PairDictionary[id].Group2!.Node.ActiveSelf));

        // The pair id is read before collecting, because the slot that holds it is null
        // afterwards. Collecting the same pair again must then log an error and not throw.
        var pair = scene.UIItems[0]!.PairID!;
        scene.CollectUIPair(pair);
        Assert.Null(scene.UIItems[0]);
        using var log = Log.Capture();
        scene.CollectUIPair(pair);
        Assert.True(log.Has(LogLevel.Error, "Pair not found: <" + pair + ">"));
    }

    [Fact]
    public void Win_finds_every_item_including_the_refills()
    {
        var scene = Generate(LocationGameType.Words, new[] { 3, 2, 1, 0, 0 });
        var picked = 0;
        // The handler is attached before Win, which raises the event for each of the four listed
        // items and the two that refill their slots.
        scene.World!.ItemPickedEvent += (_, _) => picked++;
        scene.Win();
        Assert.Equal(6, picked);
        Assert.All(scene.UIItems, Assert.Null);
    }

    [Fact]
    public void A_level_asking_for_more_items_of_a_difficulty_than_its_location_has_is_refused()
    {
        DataBase.MetagameConfig.Levels.Clear();
        // The second count asks for 4 items of difficulty 1, one more than the location holds. The
        // error message counts levels from 1, so index 0 is reported as level 1.
        DataBase.MetagameConfig.Levels.Add(new LevelConfig { LocationID = LocationFixture.Usual, Config = new LevelBaseConfig { GameType = LocationGameType.Words, RequiredItems = { 1, 4, 0, 0, 0 } } });
        using var log = Log.Capture();
        Assert.False(GameOptions.SetupLevel(0));
        Assert.True(log.Has(LogLevel.Error, "SetupLevel: Level 1 asks for 4 items of difficulty 1 but location <fixture> has 3"));
        // A refused level must not leave its scene name behind, or a later start could open a
        // location that cannot be filled.
        Assert.Equal(string.Empty, GameOptions.LocationSceneName);

        // A twelve-item game does not draw by difficulty.
        DataBase.MetagameConfig.Levels[0].Config.GameType = LocationGameType.Item12;
        Assert.True(GameOptions.SetupLevel(0));

        // A challenge is checked stage by stage before its first stage opens.
        DataBase.MetagameConfig.Challenges.Clear();
        DataBase.MetagameConfig.Challenges.Add(new ChallengeConfig
        {
            Challenges =
            {
                new ChallengeRecordConfig { LocationID = LocationFixture.Usual, levelBaseConfig = new LevelBaseConfig { GameType = LocationGameType.Words, RequiredItems = { 1, 1, 0, 0, 0 } } },
                new ChallengeRecordConfig { LocationID = LocationFixture.Usual, levelBaseConfig = new LevelBaseConfig { GameType = LocationGameType.Icons, RequiredItems = { 0, 9, 0, 0, 0 } } },
            },
        });
        // Stage 1 can be filled and stage 2 cannot, which shows that the check looks past the
        // first stage. IsChallenge staying false shows that the refusal leaves no half-started
        // challenge.
        Assert.False(GameOptions.SetupChallenge(0));
        Assert.True(log.Has(LogLevel.Error, "SetupChallenge: Stage 2 of challenge 1 asks for 9 items of difficulty 1 but location <fixture> has 3"));
        Assert.False(GameOptions.IsChallenge);
    }
}
