/*
 * Exercises HogWorld and its HogGroups on scenes built by LocationFixture, from the hit test up to
 * picks, pairs and visual effects. LoadWithCollision loads the scene and enables the items a test
 * wants to be hit. A point then goes in either as world coordinates to GetHogGroupAtWorld or as
 * screen coordinates to GetItem and PickItemByPosition, with _Fixture.Screen converting from world
 * to screen. Effects that end over time are checked after the fixture's Host has been advanced or
 * stepped. Misuse and broken data are judged by the captured log lines.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Game.Tests.Location;

/// <summary>The location model on the fixture: hit test, tap resolution, effects and the failure messages.</summary>
public sealed class HogWorldTests : IDisposable
{
    private readonly LocationFixture _Fixture = new();

    public void Dispose() => _Fixture.Dispose();

    /// <summary>
    /// Items load with collision off, so only the ids passed here can take a hit; with none passed,
    /// a tap on an item is a miss.
    /// </summary>
    private HogWorld LoadWithCollision(params string[] items)
    {
        var world = _Fixture.Load().World!;
        foreach (var id in items)
        {
            world.EnableCollision(id);
        }

        return world;
    }

    // cup: rect (−180, −40, 40, 40), opaque for x < −150; ball: rect (−160, −40, 40, 20), opaque; the ball comes later.
    [Theory]
    [InlineData(-175f, -10f, "cup", "cup,ball")] // opaque pixel
    [InlineData(-145f, -10f, null, "cup,ball")] // clear pixel inside the cup's rectangle, nothing behind
    [InlineData(-155f, -30f, "ball", "cup,ball")] // both opaque: the later group wins
    [InlineData(-145f, -30f, "ball", "cup,ball")] // the cup's clear pixel over the ball
    [InlineData(-155f, -30f, "cup", "cup")] // the ball is not listed: the tap passes through to the cup
    [InlineData(-125f, -30f, null, "cup")] // ... or is a miss
    [InlineData(-180f, -40f, "cup", "cup,ball")] // lower edges are inside
    [InlineData(-175f, 0f, null, "cup,ball")] // the upper edge is outside
    [InlineData(150f, 50f, "shelf", "cup")] // scenery with box collision stops taps
    public void The_front_most_enabled_group_under_a_world_point_takes_the_hit(float x, float y, string? expected, string listed)
    {
        var world = LoadWithCollision(listed.Split(','));
        // Set on the group directly because the shelf is scenery: world.EnableCollision("shelf")
        // would only log "No item <shelf>".
        world.Groups.Single(g => g.Node.Name == "shelf").EnableCollision = true;
        Assert.Equal(expected, world.GetHogGroupAtWorld(new Vector2(x, y))?.Node.Name);
    }

    [Fact]
    public void A_screen_point_goes_through_the_world_camera()
    {
        var world = LoadWithCollision("cup", "ball");
        // GetItem has two forms: a screen point gives the name of the item hit, or null, while a
        // string id gives the HogGroup itself.
        Assert.Equal("cup", world.GetItem(_Fixture.Screen(-175f, -10f)));
        Assert.Equal("ball", world.GetItem(_Fixture.Screen(-145f, -30f)));
        Assert.Null(world.GetItem(_Fixture.Screen(-145f, -10f)));
    }

    [Fact]
    public void A_point_beyond_a_smaller_mask_is_clamped_to_its_last_row_and_column_with_log_lines()
    {
        // The point (8.5, 78.5) lies 8.5 units from the rectangle's left and lower edges, which
        // gives pixel 8 both ways. The mask ends at index 5, so both are clamped to 5 and the hit
        // still counts. The same text is expected once as a warning and once as information.
        var world = LoadWithCollision("clamp");
        using var log = Log.Capture();

        // clamp: rect (0, 70, 10, 10) over a 6×6 mask.
        Assert.Equal("clamp", world.GetHogGroupAtWorld(new Vector2(8.5f, 78.5f))?.Node.Name);
        Assert.True(log.Has(LogLevel.Warning, "8 out of range clamp"));
        Assert.True(log.Has(LogLevel.Info, "8 out of range clamp"));
    }

    [Fact]
    public void A_tap_on_an_item_plays_its_pick_and_reports_it_and_a_tap_elsewhere_is_a_miss_at_the_canvas_point()
    {
        var world = LoadWithCollision("cup");
        var picked = new List<(string Item, Vector2 At)>();
        var missed = new List<Vector2>();
        // Both handlers are attached before the first tap, and each tap should reach just one of
        // them.
        world.ItemPickedEvent += (g, p) => picked.Add((g.Node.Name, p));
        world.MissedEvent += missed.Add;
        var cup = world.GetItem("cup");

        var tap = _Fixture.Screen(-175f, -10f);
        Assert.Same(cup, world.PickItemByPosition(tap));
        // The tap goes in as a screen point, but the event carries the canvas point.
        Assert.Equal(("cup", LocationAPI.ScreenToCanvas(tap)), Assert.Single(picked));
        // Collision and cover go off within the tap itself, before any time passes, so a second
        // tap can't find the item again while its effect still plays. Image and shadow disappear
        // only when the effect has ended.
        Assert.False(cup.EnableCollision);
        Assert.False(cup.GetLayer(LayerType.Cover)!.ActiveSelf);
        Assert.NotNull(world.Node.FindDeep("TakeEffect"));
        // The picture has already been moved to depth 60 for the effect.
        Assert.Equal(60f, cup.GetLayer(LayerType.Image)!.Position.Z);

        // The same place again is now a miss; so is the shelf, and the empty background.
        foreach (var (x, y) in new[] { (-175f, -10f), (150f, 50f), (50f, -50f) })
        {
            Assert.Null(world.PickItemByPosition(_Fixture.Screen(x, y)));
        }

        Assert.Equal(3, missed.Count);
        Assert.Equal(LocationAPI.ScreenToCanvas(_Fixture.Screen(50f, -50f)), missed[2]);

        // Advances the loop past the end of the effect, which then hides the layers and removes
        // its own node.
        _Fixture.Host.Advance(1f);
        Assert.False(cup.GetLayer(LayerType.Image)!.ActiveSelf);
        Assert.False(cup.GetLayer(LayerType.Shadow)!.ActiveSelf);
        Assert.Null(world.Node.FindDeep("TakeEffect"));
    }

    [Fact]
    public void In_pairs_mode_a_hit_only_reports_the_pair()
    {
        var world = LoadWithCollision("ball");
        world.PairsMode = true;
        HogGroup? reported = null;
        world.PairPickedEvent += (g, _) => reported = g;
        // Turns an unwanted find into a failure at the moment it is raised.
        world.ItemPickedEvent += (_, _) => Assert.Fail("no find in pairs mode");

        world.PickItemByPosition(_Fixture.Screen(-140f, -30f));

        Assert.Equal("ball", reported?.Node.Name);
        // Unlike a find, the hit leaves the group enabled and its picture visible.
        Assert.True(reported!.EnableCollision);
        Assert.True(reported.GetLayer(LayerType.Image)!.ActiveSelf);
    }

    [Fact]
    public void Groups_take_their_layers_positions_and_the_second_copy_matches_the_first_but_stays_hidden()
    {
        var scene = _Fixture.Load();
        var world = scene.World!;
        var cup = world.GetItem("cup");
        // The position is the centre of the rectangle: −180 + 40 / 2 = −160 and −40 + 40 / 2 =
        // −20.
        Assert.Equal(new Vector3(-160f, -20f, 0f), cup.Position);
        Assert.Equal(new Rect(-180f, -40f, 40f, 40f), cup.WorldRect);
        Assert.False(cup.GetLayer(LayerType.Shade)!.ActiveSelf);
        Assert.False(cup.EnableCollision);
        Assert.Equal(world.Groups.Select(g => g.Node.Name), scene.World2!.Groups.Select(g => g.Node.Name));
        Assert.False(scene.World2.Node.ActiveSelf);
        // The second copy sits one layer above the first.
        Assert.Equal(HogWorld.WorldLayer + 1, scene.World2.GetItem("cup").GetLayer(LayerType.Image)!.Layer);
        Assert.True(world.HasItem("cup"));
        // The shelf is among Groups but is scenery, so it does not count as an item.
        Assert.False(world.HasItem("shelf"));

        // Show must bring back the normal look, not switch on each layer: the shade was off before
        // Hide and has to stay off, while the cover returns.
        cup.Hide();
        cup.Show();
        Assert.False(cup.GetLayer(LayerType.Shade)!.ActiveSelf);
        Assert.True(cup.GetLayer(LayerType.Cover)!.ActiveSelf);
        Assert.True(world.IsVisibleObject("cup"));
    }

    [Fact]
    public void Misuse_of_the_model_is_logged_and_changes_nothing()
    {
        var world = LoadWithCollision();
        var cup = world.GetItem("cup");
        using var log = Log.Capture();

        // From HighlightItem on, each call is made twice: the first is valid and must stay silent,
        // the second is the misuse.
        world.EnableCollision("shelf");
        cup.AddLayer(LayerType.Image, new Node("second"), "cup");
        cup.HighlightItem();
        cup.HighlightItem();
        cup.ClearHighlight();
        cup.ClearHighlight();
        cup.GlowItem();
        cup.GlowItem();
        cup.ClearGlow();
        cup.ClearGlow();

        // Compares the whole list of errors in order, so an extra line from a valid call would
        // fail too. Clearing a missing glow logs the same text as clearing a missing highlight.
        Assert.Equal(
            new[] { "No item <shelf>", "Duplicate layer in cup", "Already highlighted cup", "No highlight: cup", "Already glow cup", "No highlight: cup" },
            log.Texts(LogLevel.Error));
        // The duplicate was refused: the Image layer is still the node named "cup", not "second".
        Assert.Equal("cup", cup.GetLayer(LayerType.Image)!.Name);
    }

    [Fact]
    public void Highlight_and_glow_are_copies_of_the_picture_that_go_when_cleared()
    {
        var world = LoadWithCollision();
        var cup = world.GetItem("cup");
        var image = cup.GetLayer(LayerType.Image)!;

        cup.HighlightItem();
        var highlight = image.Find("Highlight")!;
        // The small z offset keeps the copy from sharing the picture's exact depth.
        Assert.Equal(new Vector3(0f, 0f, 0.001f), highlight.LocalPosition);
        Assert.Equal(ShaderKind.Outline, highlight.GetComponent<SpriteRenderer>()!.SharedMaterial.Shader);
        cup.GlowItem();
        var glow = image.Find("Glow")!;
        Assert.Equal(-10f, glow.LocalPosition.Z);
        // The glow node holds a child that is also named "Glow", so a search has to start from the
        // right level.
        Assert.Equal(5f, glow.Find("Glow")!.LocalPosition.Z);

        cup.ClearHighlight();
        cup.ClearGlow();
        // One step is run before looking, as the cleared nodes need not leave the tree until then.
        _Fixture.Host.Step();
        Assert.Null(image.Find("Highlight"));
        Assert.Null(image.Find("Glow"));
    }

    [Fact]
    public void Pair_locations_pair_their_variants_by_group_ID_and_report_broken_pairs()
    {
        var world = _Fixture.Load(LocationFixture.PairLocation).World!;
        Assert.Equal(new[] { "doll", "car", "bear", "top" }, world.PairDictionary.Keys);
        Assert.Equal("car_2", world.PairDictionary["car"].Group2!.Node.Name);

        // A third variant replaces the second; a variant without an ID is left out.
        using var log = Log.Capture();
        // Giving car_1 the ID "doll" makes it a third member of a pair that is already full.
        // Groups are paired by this ID and not by node name, so the key "doll" ends up holding a
        // node called car_1.
        var third = world.GetItem("car_1");
        third.Init(GroupType.Item, 0, 2, "doll");
        world.GetItem("bear_1").Init(GroupType.Item, 0, 0, string.Empty);
        // The lookups are built from the IDs, so they have to be rebuilt after the Init calls
        // before the changes show in PairDictionary.
        world.BuildLookups();
        Assert.True(log.Has(LogLevel.Error, "Group2 is not null <car_1>"));
        Assert.True(log.Has(LogLevel.Error, "Group ID is null <bear_1>"));
        Assert.Same(third, world.PairDictionary["doll"].Group2);
    }

    [Fact]
    public void A_group_without_an_image_is_an_error_for_items_and_a_warning_for_scenery()
    {
        using var log = Log.Capture();
        var root = new Node("Root");
        // The root stays inactive while the groups are set up, so that they wake only after Init
        // has given them their type. Woken earlier, the check for an Image layer would run before
        // the type that decides between error and warning is known.
        root.SetActive(false);
        var item = new Node("lonely", root).AddComponent<HogGroup>();
        item.Init(GroupType.Item, 0, 0, "lonely");
        var scenery = new Node("rock", root).AddComponent<HogGroup>();
        scenery.Init(GroupType.Element, 0, 0, "rock");
        root.SetActive(true);

        Assert.True(log.Has(LogLevel.Error, "lonely no layer Image"));
        Assert.True(log.Has(LogLevel.Warning, "rock no layer Image"));
    }
}
