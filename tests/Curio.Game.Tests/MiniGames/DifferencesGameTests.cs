/*
 * Plays the find-the-differences game in its real scene, where two pictures side by side are each
 * seen through a camera and controller of their own. Start builds a level with four differences,
 * loads the scene and returns the dialog once it takes input; every test that plays calls it
 * first. World points are turned into screen points with ScreenOf, so clicks go through the host's
 * pointer like a player's. Ends of the game are collected in _Ended, which lets tests tell the
 * change of state from the later hand-over. The last test checks only the share of the screen the
 * pictures get.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.Rendering;
using Curio.Engine.UI;
using Curio.Game.Tests.Location;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The differences game on the fixture location through the game scene, played with the headless host's pointer.</summary>
public sealed class DifferencesGameTests : IDisposable
{
    private readonly LocationFixture _Fixture = new(pictures: true);
    private readonly List<StateName> _Ended = new();

    public void Dispose() => _Fixture.Dispose();

    private HeadlessHost Host => _Fixture.Host;

    /// <summary>
    /// Brings the game up to its first playable frame. The level and the rules are set before the
    /// scene loads, and the end event can be subscribed only after the load, when the dialog
    /// exists.
    /// </summary>
    private GameDifferencesDialog Start(int width = 1920, int height = 1080)
    {
        Host.Resize(width, height);
        _Fixture.Level(LocationGameType.Differences, new[] { 2, 1, 1, 0, 0 });
        GameScenes.Register(LaunchOptions.Parse([], out _));
        // Keeps the node that holds the level data alive when the scene change clears the others.
        SceneManager.DontDestroyOnLoad(DataBase.Instance!.Node);
        HogRules.Initialize();
        CleanupLoader.LoadScene(SceneName.GameLoader, false, false, false);
        Assert.True(Host.RunUntil(() => GameDifferencesDialog.Instance is { Subscribed: true, Controller.Enabled: true }, 900));
        var game = GameDifferencesDialog.Instance!;
        game.GameEndedEvent += _Ended.Add;
        // Input can stay blocked after the controller is enabled, and a test's first click must
        // not fall into that time.
        Assert.True(Host.RunUntil(() => !EventSystem.BlockAllInput, 120));
        return game;
    }

    private static HogScene Scene => HogScene.Instance!;

    /// <summary>The two controllers, with the left picture zoomed in by the wheel (the right one follows).</summary>
    private (WorldController First, WorldController Second) ZoomedIn(GameDifferencesDialog game)
    {
        var first = game.Controller!;
        // The wheel acts at the pointer, so the pointer goes to the middle of the left picture
        // first.
        Host.MoveTo(first.CameraWorld!.PixelRect.center);
        Host.Wheel(4f);
        return (first, game.Controller2!);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Each_difference_is_shown_in_one_picture_and_found_by_a_click_in_either()
    {
        var game = Start();
        // The list can hold empty slots, which are dropped before counting.
        var differences = Scene.UIItems.Where(e => e != null).Select(e => e!).ToList();
        Assert.Equal(4, differences.Count);
        Assert.Equal(4, game.Remaining);
        foreach (var entry in differences)
        {
            var other = ReferenceEquals(entry.World, Scene.World) ? Scene.World2! : Scene.World!;
            Assert.True(entry.World!.GetItem(entry.ID).Node.ActiveInHierarchy);
            // The item in the other picture takes no collision, yet a click on its spot there must
            // still find the difference, as the loop below shows.
            Assert.False(other.GetItem(entry.ID).EnableCollision);
        }

        // Odd ones are clicked where they show, even ones on the same spot of the other picture.
        var misses = game.MissclickCount;
        for (var i = 0; i < differences.Count; i++)
        {
            var entry = differences[i];
            var group = entry.World!.GetItem(entry.ID);
            // With four differences, numbers 0 and 2 go through the other picture's camera and 1
            // and 3 through their own, so both ways are tried.
            var through = i % 2 == 0 ? (ReferenceEquals(entry.World, Scene.World) ? Scene.World2! : Scene.World!) : entry.World;
            Host.Click(ScreenOf(through.CameraWorld!, group.Position));
            Assert.Equal(differences.Count - i - 1, game.Remaining);
            Assert.False(group.EnableCollision);
        }

        // No find may count as a miss too, not even one made in the picture without the item.
        Assert.Equal(misses, game.MissclickCount);
        Assert.Equal(StateName.Win, game.State);
        Assert.Equal(1f, game.Progress);
        Assert.True(Host.RunUntil(() => _Ended.Count > 0, 180));
        Assert.Equal(new[] { StateName.Win }, _Ended);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void A_click_on_the_unchanged_part_is_a_miss_in_either_picture()
    {
        var game = Start();
        var camera = Scene.World!.CameraWorld!;
        // Tries a grid of 10 by 10 world points and takes the first that is empty in both
        // pictures. Number 23, for example, is column 3 of row 2: x = -190 + 3 * 38 = -76 and y =
        // -90 + 2 * 18 = -54. First throws if no point is empty.
        var blank = Enumerable.Range(0, 100)
            .Select(i => new Vector2(-190f + (i % 10 * 38f), -90f + (i / 10 * 18f)))
            .First(p => Scene.World.GetHogGroupAtWorld(p) == null && Scene.World2!.GetHogGroupAtWorld(p) == null);
        Host.Click(ScreenOf(camera, new Vector3(blank, 0f)));
        Host.Click(ScreenOf(Scene.World2!.CameraWorld!, new Vector3(blank, 0f)));
        Assert.Equal(2, game.MissclickCount);
        Assert.Equal(4, game.Remaining);
    }

    [Fact]
    public void Panning_or_zooming_one_picture_moves_the_other_the_same_way()
    {
        var game = Start();
        var (first, second) = (game.Controller!, game.Controller2!);

        // The fixture's picture is small: a full view of its height lets it pan once zoomed in.
        first.CameraWorld!.OrthographicSize = second.CameraWorld!.OrthographicSize = 100f;
        game.SetupControllers();
        first.Enabled = second.Enabled = true;
        // Works on the right picture here, while ZoomedIn uses the left, so between them the tests
        // cover following in both directions.
        var right = second.CameraWorld.PixelRect.center;
        Host.MoveTo(right);
        Host.Wheel(3f);
        Assert.True(second.Zoom < 1f);
        Assert.Equal(second.CameraWorld.OrthographicSize, first.CameraWorld!.OrthographicSize, 3);

        var before = first.CameraWorld.Node.Position;
        Host.Drag(right, right + new Vector2(-60f, 30f));
        Host.Step();
        // Without this check the next line would also pass if neither picture had moved.
        Assert.NotEqual(before, first.CameraWorld.Node.Position);
        Assert.Equal(Flat(second.CameraWorld.Node.Position), Flat(first.CameraWorld.Node.Position));
    }

    [Fact]
    public void The_hint_zooms_both_pictures_to_a_difference_and_the_compass_marks_one()
    {
        var game = Start();
        var (first, second) = ZoomedIn(game);
        var hints = Profile.Hints;
        game.ClickHandler(VoyageResourceName.Hint);
        Assert.Equal(hints - 1, Profile.Hints);
        Assert.True(Host.RunUntil(() => !first.IsAnimating, 180));
        Assert.Equal(Flat(second.CameraWorld!.Node.Position), Flat(first.CameraWorld!.Node.Position));
        // The hint ends at the full view, so the zoom made by the wheel must be gone in the left
        // picture, and the right one has to stand in the same place.
        Assert.Equal(first.OrthographicSizeMax, first.CameraWorld.OrthographicSize, 2);

        game.ClickHandler(VoyageResourceName.Compass);
        Assert.NotNull(game.CompassTarget);
        Host.Step();
        Assert.True(HeadlessHost.RequireNode("Compass").ActiveSelf);

        // Read just before the extra time is used, with no frame in between, so the difference is
        // the added seconds alone.
        var seconds = game.Timer;
        game.ClickHandler(VoyageResourceName.ExtraTime);
        Assert.Equal(seconds + HogRules.ExtraTimeSeconds(), game.Timer, 1);
    }

    [Fact]
    public void When_the_clock_runs_out_both_pictures_zoom_out_to_a_difference_for_free_before_the_loss()
    {
        var game = Start();
        var (first, second) = ZoomedIn(game);
        Host.Step();
        // Makes sure the picture really is zoomed in; otherwise the zooming out checked below
        // would prove nothing.
        Assert.True(first.CameraWorld!.OrthographicSize < first.OrthographicSizeMax);
        var hints = Profile.Hints;

        // Advances just past the remaining time, so the clock itself causes the loss.
        Host.Advance(game.Timer + 0.1f);
        Assert.Equal(StateName.Loose, game.State);
        Host.Advance(GameDialog.TimeIsUpShown + GameDialog.TimeIsUpHintDelay + 0.2f);
        // Looks for the marks under both pictures, since the chosen difference may belong to
        // either. One active mark within one unit of any difference is enough.
        var marks = new[] { Scene.World!, Scene.World2! }
            .SelectMany(w => w.Node.Children.Where(n => n.Name.StartsWith("HintEffect", StringComparison.Ordinal) && n.ActiveSelf))
            .ToList();
        var differences = Scene.UIItems.Where(e => e != null).Select(e => e!.World!.GetItem(e.ID).Position).ToList();
        Assert.Contains(marks, m => differences.Any(d => Vector2.Distance(Flat(m.Position), Flat(d)) < 1f));
        Assert.True(Host.RunUntil(() => !first.IsAnimating && !second.IsAnimating, 180));
        Assert.Equal(first.OrthographicSizeMax, first.CameraWorld.OrthographicSize, 2);
        Assert.Equal(Flat(second.CameraWorld!.Node.Position), Flat(first.CameraWorld.Node.Position));
        // This hint comes with the loss and is free, so the player's store of hints stays as it
        // was.
        Assert.Equal(hints, Profile.Hints);

        // The state is Loose already, but the end is held back while the difference is shown.
        Assert.Empty(_Ended);
        Assert.True(Host.RunUntil(() => _Ended.Count > 0, 600));
        Assert.Equal(new[] { StateName.Loose }, _Ended);
    }

    [Fact]
    public void The_built_in_player_finds_every_difference_after_a_miss()
    {
        var game = Start();
        var bot = Assert.IsType<DifferencesBot>(game.CreateBot());
        // The bot's first draw is scripted as 0.01 and later ones come from seed 3, so the run
        // repeats exactly and includes the miss the test needs.
        var input = new HostBotInput(Host, 3, 0.01f);
        Assert.True(input.Play(bot, () => game.State == StateName.Win));
        // Four actions at least go to the four differences, so the misses can be no more than the
        // rest: with 7 actions, at most 3.
        Assert.InRange(bot.Mistakes, 1, input.Actions - 4);
        Assert.Equal(bot.Mistakes, game.MissclickCount);
        Assert.Equal(0, game.Remaining);
    }

    /// <summary>
    /// An offset of 216 takes a fifth of a height of 1080 and leaves 0.8, whatever the width, when
    /// wide is true. In the case that is not wide it takes only 0.15, or 162 of 1080.
    /// </summary>
    [Theory]
    [InlineData(216f, true, 1920f, 1080f, 0.8f)]
    [InlineData(216f, true, 2560f, 1080f, 0.8f)]
    [InlineData(216f, false, 1440f, 1080f, 0.85f)]
    public void The_pictures_take_the_screen_above_the_panel(float offset, bool wide, float width, float height, float share) =>
        Assert.Equal(share, GameDifferencesDialog.ViewportHeight(offset, wide, width, height), 3);

    /// <summary>
    /// Drops the depth, so that positions are compared only in the plane of the picture.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
