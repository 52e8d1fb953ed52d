using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Hog;

/// <summary>The built-in player's hidden-object strategy on a shipped level: where it taps, and what it does when a tap is refused.</summary>
public sealed class HogBotTests : IDisposable
{
    private readonly HeadlessHost _Host;

    public HogBotTests()
    {
        (_Host, _) = TestGame.BootToFirstLevel();
        TestGame.PastTheTutorialOnTheMap(_Host);
        Profile.Data.Level = 1;
        GameOptions.ResetUsedResources();
        Assert.True(LevelLauncher.StartLevel(1));
        Assert.True(_Host.RunUntil(() => GameHogDialog.Instance is { Subscribed: true } g && g.IsPlay() && Screens.Ready("Hog"), 900));
    }

    public void Dispose() => TestGame.Shutdown(_Host);

    private static HogWorld World => HogScene.Instance!.World!;

    [Fact]
    public void The_point_chosen_on_every_item_lies_in_a_pixel_s_middle_with_the_item_all_around_it()
    {
        // A point on a pixel's edge, or beside a cover's rim, turns into a miss after the view's rounding.
        var items = World.Groups.Where(g => g.GroupType == GroupType.Item && g.EnableCollision).ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var p = HogBot.FindHitPoint(World, item);
            Assert.True(p.HasValue, $"no point on <{item.Node.Name}>");
            var q = p.Value;
            Assert.Equal(0.5f, q.X - MathF.Floor(q.X), 3);
            Assert.Equal(0.5f, q.Y - MathF.Floor(q.Y), 3);
            foreach (var d in new[] { new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) })
            {
                Assert.True(World.GetHogGroupAtWorld(q + d) == item, $"<{item.Node.Name}>: the point {q} has no item beside it at {q + d}");
            }
        }
    }

    [Fact]
    public void A_tap_that_picks_nothing_is_never_made_at_the_same_point_again_and_the_player_ends_up_saying_it_is_stuck()
    {
        // Taps reach no item here (the input goes nowhere), as when something the player cannot see takes them.
        var game = GameHogDialog.Instance!;
        Profile.Data.SetResourceAmount(VoyageResourceName.Hint, 0);
        var bot = new HogBot(game);
        var input = new RecordingInput();
        for (var i = 0; i < 400 && bot.Stuck == null; i++)
        {
            bot.Act(input);
        }

        Assert.NotEmpty(input.Clicks);
        var repeated = input.Clicks.GroupBy(c => (MathF.Round(c.X, 1), MathF.Round(c.Y, 1))).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, $"repeated taps at {string.Join(", ", repeated)}");
        Assert.NotNull(bot.Stuck);
        Assert.StartsWith("no_tap_picks:", bot.Stuck);
        Assert.False(bot.Act(input), "a stuck player goes on acting");
    }

    [Fact]
    public void An_item_in_the_bottom_band_with_the_view_at_its_edge_is_zoomed_on_not_panned_for()
    {
        var controller = GameHogDialog.Instance!.Layout.Controller!;
        var camera = World.CameraWorld!;
        var area = camera.PixelRect;
        var inner = new Rect(area.x + HogBot.ViewMargin, area.y + HogBot.ViewMargin, area.width - (2f * HogBot.ViewMargin), area.height - (2f * HogBot.ViewMargin));
        var bottom = new Vector2(area.center.X, area.y + (HogBot.ViewMargin / 2f));

        // At full view the camera meets the picture's bottom: no pan can lift that point; one step in, it can.
        Assert.True(HogBot.AtLimit(camera, controller.LocationRect, bottom, inner));
        controller.ZoomAround(camera.ScreenToWorldPoint(new Vector3(area.center, 0f)), area.center, controller.OrthographicSizeCurrent * 0.6f);
        Assert.False(HogBot.AtLimit(camera, controller.LocationRect, bottom, inner));
    }

    [Fact]
    public void At_a_person_s_pace_each_item_is_seen_as_it_is_drawn_and_clicked_only_after_a_search()
    {
        var game = GameHogDialog.Instance!;
        var camera = World.CameraWorld!;
        var controller = game.Layout.Controller!;
        var area = camera.PixelRect;
        // Every item of the picture as the one looked for, each with the others taking taps in front of it.
        var items = World.Groups.Where(g => g.GroupType == GroupType.Item).ToList();
        var listed = items.Where(g => g.EnableCollision).ToList();
        items.ForEach(g => g.EnableCollision = true);
        var looks = items.Select(i => HogBot.Look(World, i, camera, controller.LocationRect, area, area.center)).ToList();
        items.ForEach(g => g.EnableCollision = listed.Contains(g));
        Assert.All(looks, l =>
        {
            Assert.True(l.SizePixels > 0f);
            Assert.InRange(l.VisibleShare, 0.01f, 1f);
            Assert.True(l.Clutter > 0);
        });

        // Covers and other items lie in front of some items: a share computed from the item's own shape alone would read 1 everywhere.
        Assert.Contains(looks, l => l.VisibleShare < 0.99f);

        // The first look at the list clicks nothing; the click comes once the search time has passed.
        var bot = new HogBot(game, BotPace.Human);
        var input = new RecordingInput();
        Assert.True(!bot.Act(input) || input.Clicks.Count == 0);
        var waited = 0f;
        while (input.Clicks.Count == 0 && waited < 60f)
        {
            _Host.Advance(0.1f);
            waited += 0.1f;
            bot.Act(input);
        }

        Assert.NotEmpty(input.Clicks);
        Assert.True(waited >= HumanSearch.Reaction + HumanSearch.FittsA, $"clicked after {waited:0.0} s");
    }

    private sealed class RecordingInput : IBotInput
    {
        private uint _State = 12345;

        public List<Vector2> Clicks { get; } = new();

        public void Click(Vector2 screenPoint) => Clicks.Add(screenPoint);

        public void Drag(Vector2 from, Vector2 to)
        {
        }

        public void Wheel(Vector2 screenPoint, float notches)
        {
        }

        public float NextFloat()
        {
            _State ^= _State << 13;
            _State ^= _State >> 17;
            _State ^= _State << 5;
            return (_State >> 8) / 16777216f;
        }
    }
}
