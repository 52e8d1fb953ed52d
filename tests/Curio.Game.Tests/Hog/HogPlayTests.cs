/*
 * Drives whole levels by simulated clicks and checks what the game dialog, profile and screens
 * report. The constructor boots the game and passes the map's tutorial; `Start` then opens a level
 * and records its end states in `_Ended`. The helpers read the running scene through static
 * instances, so they work once `Start` has returned. `Listed` turns the item list into scene
 * groups, `ScreenPointOf` turns a group into a point to click, and the tests repeat that pair
 * until nothing remains. Time passes when a test steps or advances the host.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Engine.Rendering;
using Curio.Engine.UI;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Hog;

/// <summary>Hidden-object levels of every list type played on the headless host through pointer input, as a player plays them.</summary>
public sealed class HogPlayTests : IDisposable
{
    private readonly HeadlessHost _Host;
    /// <summary>
    /// End states in the order `GameEndedEvent` raised them; comparing with a one-element list also
    /// catches an end reported twice by then.
    /// </summary>
    private readonly List<StateName> _Ended = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own boot and an
    /// empty `_Ended`.
    /// </summary>
    public HogPlayTests()
    {
        (_Host, _) = TestGame.BootToFirstLevel();
        TestGame.PastTheTutorialOnTheMap(_Host);
    }

    public void Dispose() => TestGame.Shutdown(_Host);

    /// <summary>Starts level <paramref name="number"/> (1-based) as the current level and waits until it takes taps.</summary>
    private GameHogDialog Start(int number, LocationGameType type)
    {
        // The profile and launcher count levels from zero: number 4 is index 3.
        Profile.Data.Level = number - 1;
        GameOptions.ResetUsedResources();
        Assert.True(LevelLauncher.StartLevel(number - 1));
        Assert.True(_Host.RunUntil(() => GameHogDialog.Instance is { Subscribed: true } && Screens.Ready("Hog"), 900));
        // Guards the tests' level numbers: if the level table changes, the test stops here instead
        // of playing another list type.
        Assert.Equal(type, GameOptions.GameType);
        var game = GameHogDialog.Instance!;
        game.GameEndedEvent += _Ended.Add;
        return game;
    }

    private static HogWorld World => HogScene.Instance!.World!;

    private static Camera CameraOf => World.CameraWorld!;

    /// <summary>The screen point of a group's hit point, with the camera moved onto it first when it is out of view.</summary>
    private Vector2 ScreenPointOf(HogGroup group, GameHogDialog game)
    {
        // The hit point is in world coordinates and null when no spot on the group can be tapped.
        var hit = HogBot.FindHitPoint(World, group);
        Assert.True(hit.HasValue, $"no point of <{group.Node.Name}> takes a tap");
        var screen = Flat(CameraOf.WorldToScreenPoint(new Vector3(hit.Value, 0f)));
        if (!CameraOf.PixelRect.Contains(screen))
        {
            // Moving the camera changes where the item appears, so the point is projected again
            // after a step.
            game.Layout.Controller!.SetCameraPosition(hit.Value);
            _Host.Step();
            screen = Flat(CameraOf.WorldToScreenPoint(new Vector3(hit.Value, 0f)));
        }

        // Stops with the item's name here, not later as an unexplained count that failed to drop.
        Assert.True(CameraOf.PixelRect.Contains(screen), $"<{group.Node.Name}> stays out of view");
        return screen;
    }

    /// <summary>A point of the play area where a tap hits no item.</summary>
    private static Vector2 Background()
    {
        var area = CameraOf.PixelRect;
        // Scans row by row from 10% of the width and 20% of the height in steps of 5%, keeping
        // away from the area's edges.
        for (var y = 0.2f; y < 0.9f; y += 0.05f)
        {
            for (var x = 0.1f; x < 0.9f; x += 0.05f)
            {
                var p = new Vector2(area.x + (area.width * x), area.y + (area.height * y));
                // True for no group at all as well as for a group of another type; just an item
                // rules the point out.
                if (World.GetHogGroup(p) is not { GroupType: GroupType.Item })
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException("the play area has no background to tap");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Matches by name prefix among the world node's direct children and leaves out inactive marks.
    /// </summary>
    private static List<Node> HintMarks() => World.Node.Children.Where(n => n.Name.StartsWith("HintEffect", StringComparison.Ordinal) && n.ActiveSelf).ToList();

    /// <summary>
    /// Built anew on each call from the current list, in list order, so callers ask again after
    /// each find. Entries A, empty, B with second item C give A, B, C.
    /// </summary>
    private static List<HogGroup> Listed()
    {
        var groups = new List<HogGroup>();
        foreach (var entry in HogScene.Instance!.UIItems)
        {
            if (entry != null)
            {
                groups.Add(World.GetItem(entry.ID));
                if (entry.SecondID != null)
                {
                    groups.Add(World.GetItem(entry.SecondID));
                }
            }
        }

        return groups;
    }

    /// <summary>
    /// Level numbers are 1-based; `Start` checks that each one really has the type beside it.
    /// </summary>
    public static TheoryData<int, LocationGameType> ListTypes => new()
    {
        { 4, LocationGameType.Words },
        { 14, LocationGameType.WordsShuffle },
        { 3, LocationGameType.Icons },
        { 5, LocationGameType.IconsColor },
        { 17, LocationGameType.WordsOne },
        { 20, LocationGameType.IconsOne },
        { 13, LocationGameType.Item12 },
        { 11, LocationGameType.Pairs },
    };

    [Theory]
    [MemberData(nameof(ListTypes))]
    public void Background_taps_block_after_four_a_hint_and_the_compass_show_listed_items_and_clicking_every_item_wins(int level, LocationGameType type)
    {
        var game = Start(level, type);

        // Four quick taps on the background: four misses, and taps are blocked for five seconds.
        var empty = Background();
        for (var i = 0; i < 4; i++)
        {
            _Host.Click(empty);
        }

        Assert.Equal(4, game.MissclickCount);
        Assert.True(BlockDialog.Instance!.IsVisible);
        // Brackets the block's length: still there at 4.5 s, gone at 4.5 + 0.6 = 5.1 s.
        _Host.Advance(4.5f);
        Assert.True(BlockDialog.Instance.IsVisible);
        _Host.Advance(0.6f);
        Assert.False(BlockDialog.Instance.IsVisible);

        // A hint marks one of the listed items.
        var hints = Profile.Hints;
        // Without a hint in stock, the drop by one below could not show that the button spent it.
        Assert.True(hints > 0);
        _Host.Click(game.CommonLayout.HintButton!.Node);
        Assert.Equal(hints - 1, Profile.Hints);
        var listed = Listed();
        // A mark counts as being on an item when it is less than one world unit from the item's
        // position.
        Assert.Contains(HintMarks(), m => listed.Any(g => Vector2.Distance(Flat(m.Position), Flat(g.Position)) < 1f));

        // The compass opens on a listed item and its arrow turns toward it.
        Profile.ChangeCompass(1, null);
        _Host.Click(game.CommonLayout.CompassButton!.Node);
        Assert.True(game.Compass.IsVisible);
        var target = game.Compass.Item!;
        Assert.Contains(HogScene.Instance!.UIItems, e => ReferenceEquals(e, target));
        // Gives the arrow time to turn before its angle is measured.
        _Host.Advance(1f);
        var item = Flat(CameraOf.WorldToScreenPoint(World.GetItem(target.ID).Position));
        var v = item - game.Compass.ScreenPosition;
        // Too close to the item the direction means little, so the angle is skipped. `MinDistance`
        // is compared with squared lengths, here and in the drag test.
        if (v.LengthSquared() > UICompass.MinDistance * 2f)
        {
            // `Atan2` measures from the right and the arrow's zero points up, hence the 90° taken
            // off: an item straight above gives 0, one to the right gives -90.
            var expected = (MathF.Atan2(v.Y, v.X) * 180f / MathF.PI) - 90f;
            // Shortest turn between the two angles, whichever way round. For 175 and -180 the
            // difference is 355; (355 + 540) % 360 = 175, less 180 is -5, so 5° off. Adding 540
            // keeps the remainder positive for negative differences.
            var off = MathF.Abs(((((game.Compass.Angle - expected) % 360f) + 540f) % 360f) - 180f);
            Assert.True(off < 10f, $"the arrow is {off}° off its item");
        }

        // Every listed item clicked where it is on the screen: the level is won.
        for (var guard = 0; guard < 40 && game.Remaining > 0; guard++)
        {
            // Found items no longer take collisions. On a pairs level the half already picked is
            // skipped, and as `Listed` puts partners side by side, the next one is its partner.
            // The guard of 40 ends the loop if clicks stop finding anything.
            var next = Listed().First(g => g.EnableCollision && !ReferenceEquals(g, game.FirstItem));
            _Host.Click(ScreenPointOf(next, game));
            _Host.Step(2);
        }

        // The loop may also have ended on its guard, so the count is checked by itself.
        Assert.Equal(0, game.Remaining);
        // The end event comes some time after the last find.
        Assert.True(_Host.RunUntil(() => _Ended.Count > 0, 300));
        Assert.Equal([StateName.Win], _Ended);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void A_relaxed_level_keeps_no_clock_blocks_no_taps_and_is_won_for_its_first_star_shown_as_relaxed()
    {
        PlayerSettings.SetRelaxed(true);
        var game = Start(4, LocationGameType.Words);
        Assert.True(game.Relaxed);
        Assert.False(game.CommonLayout.ExtraTimeButton!.Node.ActiveSelf);
        Assert.Equal(string.Empty, game.CommonLayout.Timer!.Value);

        // Long past the level's time the game goes on, its clock where it started.
        var time = game.Timer;
        // On a timed level this would be a loss.
        _Host.Advance(time + 5f);
        Assert.Equal(StateName.Play, game.State);
        Assert.Equal(time, game.Timer);

        // Misses are counted but never block taps.
        var empty = Background();
        // One tap more than the four that block a timed level; the fifth is counted because
        // nothing stopped it.
        for (var i = 0; i < 5; i++)
        {
            _Host.Click(empty);
        }

        Assert.Equal(5, game.MissclickCount);
        Assert.False(BlockDialog.Instance!.IsVisible);

        for (var guard = 0; guard < 40 && game.Remaining > 0; guard++)
        {
            _Host.Click(ScreenPointOf(Listed().First(g => g.EnableCollision && !ReferenceEquals(g, game.FirstItem)), game));
            _Host.Step(2);
        }

        Assert.True(_Host.RunUntil(() => _Ended.Count > 0, 300));
        Assert.Equal([StateName.Win], _Ended);
        Assert.True(_Host.RunUntil(() => ResultDialog.Instance is { IsVisible: true }, 600));
        var result = ResultDialog.Instance!;
        // `Stars` holds star indexes, so [0] is the first star, while the profile below holds a
        // count, 1, for level 4 at index 3.
        Assert.Equal([0], result.Stars);
        Assert.Equal(1, Profile.Data.Levels[3].Stars);
        Assert.Equal(Localization.Get(StringName.ResultRelaxed), result.Node.FindDeep("TimeLeft")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_last_find_holds_input_through_the_closing_and_a_screen_gone_mid_way_gives_it_back()
    {
        var game = Start(4, LocationGameType.Words);
        var manager = UIManager.Instance!;
        // Taken as a baseline, so the test depends on the change and not on the count being zero.
        var before = manager.BlockCount;
        for (var guard = 0; guard < 40 && game.Remaining > 0; guard++)
        {
            _Host.Click(ScreenPointOf(Listed().First(g => g.EnableCollision), game));
            _Host.Step(2);
        }

        Assert.Equal(0, game.Remaining);
        Assert.Equal(before + 1, manager.BlockCount);

        // Destroys the dialog between the last find and the end event: its input block must be
        // released, and no result reported.
        Node.Destroy(game.Node);
        _Host.Step();
        Assert.Equal(before, manager.BlockCount);
        Assert.Empty(_Ended);
    }

    [Theory]
    [InlineData(4, LocationGameType.Words)]
    [InlineData(11, LocationGameType.Pairs)]
    public void The_clock_running_out_shows_a_listed_item_for_free_and_ends_in_a_loss(int level, LocationGameType type)
    {
        var game = Start(level, type);
        _Host.Advance(game.Timer + 0.1f);
        Assert.Equal(StateName.Loose, game.State);
        // Read before the free hint appears, to prove below that it cost nothing.
        var hints = Profile.Hints;
        Assert.Empty(HintMarks());

        // Just past both delays together; the mark is up while the loss is still unreported.
        _Host.Advance(GameDialog.TimeIsUpShown + GameDialog.TimeIsUpHintDelay + 0.2f);
        var listed = Listed();
        Assert.Contains(HintMarks(), m => listed.Any(g => Vector2.Distance(Flat(m.Position), Flat(g.Position)) < 1f));
        Assert.Equal(hints, Profile.Hints);
        Assert.Empty(_Ended);
        Assert.True(_Host.RunUntil(() => _Ended.Count > 0, 900));
        Assert.Equal([StateName.Loose], _Ended);
    }

    [Theory]
    [InlineData(3, LocationGameType.Icons)]
    [InlineData(5, LocationGameType.IconsColor)]
    public void Plain_and_coloured_icons_fill_their_slot_on_the_longer_side_with_their_shape_kept(int level, LocationGameType type)
    {
        var game = Start(level, type);
        var slots = game.Layout.IconItems.Where(s => s.Node.ActiveSelf && s.ID != null).ToList();
        Assert.NotEmpty(slots);
        foreach (var slot in slots)
        {
            var image = type == LocationGameType.Icons ? slot.Icon : slot.IconColor;
            var picture = (type == LocationGameType.Icons ? HogScene.Instance!.GetIcon(slot.ID!) : HogScene.Instance!.GetIconColored(slot.ID!))!;
            Assert.True(image.Enabled);
            Assert.Same(picture, image.Sprite);
            var size = image.RectTransform.SizeDelta;
            // The slot's shorter side limits the picture. In a 120 by 100 slot a 2:1 picture must
            // be 90 to 100 wide and so about 45 to 50 high.
            var side = MathF.Min(slot.TM.SizeDelta.X, slot.TM.SizeDelta.Y);
            Assert.InRange(MathF.Max(size.X, size.Y), 0.9f * side, side);
            Assert.Equal(picture.Rect.width / picture.Rect.height, size.X / size.Y, 2);
        }
    }

    [Fact]
    public void On_a_dark_level_a_tap_counts_only_inside_the_light_and_a_tap_outside_brings_the_light()
    {
        var game = Start(18, LocationGameType.Words);
        Assert.True(GameOptions.LevelBaseConfig.Flashlight);
        var light = game.Layout.Controller!.Flashlight!;
        var group = Listed()[0];
        // Taken before the light is placed, because this call may move the camera.
        var point = ScreenPointOf(group, game);

        // The light hangs far from the item: the tap only brings it there.
        var area = CameraOf.PixelRect;
        // A corner in the half of the area opposite the item, 20 units in from the edges.
        var far = point.X < area.center.X ? new Vector2(area.xMax - 20f, area.yMax - 20f) : new Vector2(area.x + 20f, area.yMax - 20f);
        light.SetPosition(far);
        // Were the item already lit, the first tap would find it and the test would show nothing.
        Assert.False(light.InRadius(point, 1f));
        var remaining = game.Remaining;
        _Host.Click(point);
        Assert.Equal(remaining, game.Remaining);
        // A tap in the dark is neither a find nor a miss.
        Assert.Equal(0, game.MissclickCount);
        Assert.True(light.InRadius(point, 1f));

        // Inside the light the same tap finds the item.
        _Host.Click(point);
        Assert.Equal(remaining - 1, game.Remaining);
    }

    [Fact]
    public void The_compass_dragged_onto_its_item_shows_the_full_outline_and_hides_when_its_cooldown_ends()
    {
        var game = Start(4, LocationGameType.Words);
        Profile.ChangeCompass(1, null);
        _Host.Click(game.CommonLayout.CompassButton!.Node);
        var compass = game.Compass;
        Assert.True(compass.IsVisible);
        // Full with no offset, gone at 250 and partial at 181: the outline fades with distance
        // instead of switching off.
        Assert.Equal(1f, compass.OutlineFor(Vector2.Zero));
        Assert.Equal(0f, compass.OutlineFor(new Vector2(250f, 0f)));
        Assert.InRange(compass.OutlineFor(new Vector2(181f, 0f)), 0.3f, 0.7f);

        // Dragged toward the item as far as its area allows: the arrow fades when it is on it.
        var item = Flat(CameraOf.WorldToScreenPoint(World.GetItem(compass.Item!.ID).Position));
        _Host.Drag(compass.ScreenPosition, item);
        _Host.Advance(0.5f);
        // The dial may be stopped short of the item by its area; the arrow is checked just when it
        // got close enough.
        if (Vector2.DistanceSquared(compass.ScreenPosition, item) < UICompass.MinDistance * 0.5f)
        {
            Assert.Equal(0f, compass.Arrow.Color.a);
        }

        // The threshold is static and shared by other input, so it must read 10 once the drag is
        // over.
        Assert.Equal(10f, EventSystem.DragThreshold);

        // The dial closes with the compass button's cooldown.
        Assert.True(_Host.RunUntil(() => !game.CommonLayout.CompassButton!.IsCooldown, 60 * 120));
        // The dial may close a little after the cooldown, so it gets a short wait of its own.
        Assert.True(_Host.RunUntil(() => !compass.IsVisible, 60));
    }
}
