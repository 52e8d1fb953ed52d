/*
 * Plays the mosaic game in the loaded game scene, with tiles moved by pointer, keyboard, hint and
 * bot. Start writes the grid size, loads the scene and returns the dialog once its tiles are
 * shuffled and input is open. In a tile, Index is the place it belongs to and CurrentIndex the
 * place it holds now, so the tests find the partner for a correct swap by matching the two. The
 * static EventSystem.DragThreshold and the UIManager's block count are shared state: the tests
 * check that the game changes the first only while in play, and wait on the second for swaps to
 * finish.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game.Tests.Location;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The mosaic game on the fixture location through the game scene, played with the headless host's pointer.</summary>
public sealed class MozaicGameTests : IDisposable
{
    private readonly LocationFixture _Fixture = new(pictures: true);
    private readonly List<StateName> _Ended = new();

    public void Dispose() => _Fixture.Dispose();

    private HeadlessHost Host => _Fixture.Host;

    /// <summary>
    /// Counts as zero when there is no UIManager. A swap holds a block until its tiles land, so
    /// zero also means the swap is over.
    /// </summary>
    private static int Blocks => UIManager.Instance?.BlockCount ?? 0;

    /// <summary>A mosaic level of <paramref name="rows"/> × <paramref name="columns"/> on the game scene, run until its tiles take moves.</summary>
    private GameMozaicDialog Start(int rows = 3, int columns = 3)
    {
        Host.Resize(1920, 1080);
        _Fixture.Level(LocationGameType.Mozaic);
        GameOptions.LevelBaseConfig.MozaicRowCount = rows;
        GameOptions.LevelBaseConfig.MozaicColumnCount = columns;
        GameScenes.Register(LaunchOptions.Parse([], out _));
        // Keeps the DataBase node through the scene change started below.
        SceneManager.DontDestroyOnLoad(DataBase.Instance!.Node);
        HogRules.Initialize();
        CleanupLoader.LoadScene(SceneName.GameLoader, false, false, false);
        Assert.True(Host.RunUntil(() => GameMozaicDialog.Instance is { Shuffled: true }, 900));
        var game = GameMozaicDialog.Instance!;
        game.GameEndedEvent += _Ended.Add;
        // Tiles can be shuffled while input is still blocked, so tests may send drags only after
        // this second wait.
        Assert.True(Host.RunUntil(() => !EventSystem.BlockAllInput, 120));
        return game;
    }

    private static Vector2 Centre(GameMozaicCard card) => card.RT.ScreenRect.center;

    private void DragAndSettle(Vector2 from, Vector2 to)
    {
        Host.Drag(from, to);
        var game = GameMozaicDialog.Instance!;
        // A win ends the wait even if blocks are still held, since the closing of a won game may
        // keep input blocked.
        Assert.True(Host.RunUntil(() => game.Cards.All(c => !c.Moving) && (Blocks == 0 || game.State == StateName.Win), 120));
    }

    [Fact]
    public void Dragging_each_tile_onto_the_one_holding_its_place_wins_and_gives_the_drag_threshold_back()
    {
        // Read before Start, because the game sets the threshold to 0 while it is in play.
        var normal = EventSystem.DragThreshold;
        var game = Start();
        Assert.Equal(9, game.Count);
        // The shuffle must leave no tile at home, so Remaining starts at the full nine.
        Assert.All(game.Cards, c => Assert.False(c.InPlace));
        Assert.Equal(0f, EventSystem.DragThreshold);

        var moves = 0;
        var placed = 0;
        while (game.Remaining > 0 && moves < 20)
        {
            var tile = game.Cards.First(c => !c.InPlace);
            // If tile 0 lies at place 4, the holder is the tile now at place 0. The swap brings
            // tile 0 home and sends the holder to place 4, which counts two if 4 is the holder's
            // own place.
            var holder = game.Cards.Single(c => c.CurrentIndex == tile.Index);
            var before = game.Remaining;
            DragAndSettle(Centre(tile), Centre(holder));
            Assert.True(tile.InPlace);
            Assert.False(tile.TakesInput);
            placed = before - game.Remaining;
            Assert.InRange(placed, 1, 2);
            moves++;
        }

        // The last two loose tiles always hold each other's places: the last swap places both and counts two.
        Assert.Equal(2, placed);

        Assert.Equal(0, game.Remaining);
        Assert.Equal(1f, game.Progress);
        Assert.Equal(StateName.Win, game.State);
        Assert.Equal(normal, EventSystem.DragThreshold);
        // The win shows in the state first, and the end event comes some frames later.
        Assert.True(Host.RunUntil(() => _Ended.Count > 0, 180));
        Assert.Equal(new[] { StateName.Win }, _Ended);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void A_swap_of_two_wrong_tiles_exchanges_their_places_and_shows_a_miss_that_is_not_counted()
    {
        var game = Start();
        var cards = game.Cards.ToList();
        // Looks for two tiles where neither holds the other's home, so the swap places none and
        // Remaining stays at nine.
        var (a, b) = cards.SelectMany(x => cards.Select(y => (x, y)))
            .First(p => !ReferenceEquals(p.x, p.y) && p.x.Index != p.y.CurrentIndex && p.y.Index != p.x.CurrentIndex);
        var (placeA, placeB) = (a.CurrentIndex, b.CurrentIndex);
        var (posA, posB) = (a.OriginPos, b.OriginPos);

        // While the tile is carried, the one under it is marked as the one it would swap with.
        Host.PointerDown(Centre(a));
        // Moves in two stages with a frame after each, so the drag is under way and the tile below
        // is marked before the checks.
        Host.MoveTo(Vector2.Lerp(Centre(a), Centre(b), 0.5f));
        Host.Step();
        Host.MoveTo(Centre(b));
        Host.Step();
        Assert.Same(b, game.SelectedCard);
        Assert.Equal(GameMozaicCard.SelectedColor, b.Image.Color);
        Host.PointerUp(Centre(b));
        Assert.True(Blocks > 0);
        Assert.True(Host.RunUntil(() => Blocks == 0 && !a.Moving && !b.Moving, 120));

        Assert.Equal((placeB, placeA), (a.CurrentIndex, b.CurrentIndex));
        Assert.Equal((posB, posA), (a.OriginPos, b.OriginPos));
        Assert.Null(game.SelectedCard);
        Assert.Equal(Color.white, b.Image.Color);
        Assert.Equal(9, game.Remaining);
        Assert.Equal(0, game.MissclickCount);
        Assert.True(a.TakesInput && b.TakesInput);
    }

    [Fact]
    public void Pressing_a_tile_and_then_the_one_holding_its_place_swaps_them_with_the_mouse_or_the_keyboard()
    {
        var game = Start();
        var tile = game.Cards.First();
        var holder = game.Cards.Single(c => c.CurrentIndex == tile.Index);
        Host.Click(Centre(tile));
        Assert.Same(tile, game.PickedCard);
        // A second press on the picked tile drops the pick, so the tile is pressed once more
        // before its partner.
        Host.Click(Centre(tile));
        Assert.Null(game.PickedCard);
        Host.Click(Centre(tile));
        Host.Click(Centre(holder));
        Assert.True(Host.RunUntil(() => Blocks == 0 && !tile.Moving && !holder.Moving, 120));
        Assert.True(tile.InPlace);

        // Looked up only after the first swap, which changed the places and may have brought two
        // tiles home.
        var next = game.Cards.First(c => !c.InPlace);
        var nextHolder = game.Cards.Single(c => c.CurrentIndex == next.Index);
        KeyboardFocus.Focus(next.Button);
        Host.PressKey(Key.Enter);
        KeyboardFocus.Focus(nextHolder.Button);
        Host.PressKey(Key.Enter);
        Assert.True(Host.RunUntil(() => Blocks == 0 && !next.Moving && !nextHolder.Moving, 120));
        Assert.True(next.InPlace);
        Assert.False(next.Button.Interactable);
    }

    [Fact]
    public void A_tile_dropped_beside_every_tile_goes_back_and_a_loss_sends_a_carried_tile_home_and_stops_drags()
    {
        var game = Start();
        var tile = game.Cards.First();
        var (place, origin) = (tile.CurrentIndex, tile.OriginPos);
        // Joins the tiles' rectangles into one box around the whole field. A point 40 pixels right
        // of it lies on no tile.
        var field = game.Cards.Select(c => c.RT.ScreenRect).Aggregate((r, s) => Rect.MinMax(MathF.Min(r.xMin, s.xMin), MathF.Min(r.yMin, s.yMin), MathF.Max(r.xMax, s.xMax), MathF.Max(r.yMax, s.yMax)));
        DragAndSettle(Centre(tile), new Vector2(field.xMax + 40f, field.center.Y));
        Assert.Equal((place, origin), (tile.CurrentIndex, tile.RT.AnchoredPosition));
        Assert.Equal(9, game.Remaining);

        // The clock runs out while a tile is carried: it goes back silently and no drag starts again until a continue.
        Host.PointerDown(Centre(tile));
        Host.MoveTo(Centre(tile) + new Vector2(120f, 0f));
        // Screen pixels equal layout units here because Start sizes the window to 1920 by 1080.
        // With a threshold of 0 the tile follows the full 120 pixels.
        Assert.Equal(origin + new Vector2(120f, 0f), tile.RT.AnchoredPosition);
        game.AddTime(0f);
        Host.Step();
        Assert.Equal(StateName.Loose, game.State);
        Assert.Equal(10f, EventSystem.DragThreshold);
        // The button is released only after the loss, so this release must not drop the tile
        // anywhere but home.
        Host.PointerUp(Centre(tile) + new Vector2(120f, 0f));
        Assert.True(Host.RunUntil(() => !tile.Moving, 60));
        Assert.Equal(origin, tile.RT.AnchoredPosition);
        Assert.True(tile.CancelDragFlag);

        // Continuing lifts the ban on drags and sets the threshold back to 0 for play.
        game.ContinueGame();
        Assert.False(tile.CancelDragFlag);
        Assert.Equal(0f, EventSystem.DragThreshold);
    }

    [Fact]
    public void The_clock_running_out_during_a_swap_waits_for_the_move_and_a_pause_gives_the_threshold_back()
    {
        var game = Start();
        game.Pause(true);
        Assert.Equal(10f, EventSystem.DragThreshold);
        game.Pause(false);
        Assert.Equal(0f, EventSystem.DragThreshold);

        var tile = game.Cards.First();
        var holder = game.Cards.Single(c => c.CurrentIndex == tile.Index);
        // Drags without settling, so the time-out below falls in the middle of the swap. The state
        // stays Play for three frames, and the loss comes once the tile is in place and the blocks
        // are gone.
        Host.Drag(Centre(tile), Centre(holder));
        game.AddTime(0f);
        Host.Step(3);
        Assert.Equal(StateName.Play, game.State);
        Assert.True(Host.RunUntil(() => game.State == StateName.Loose, 120));
        Assert.True(tile.InPlace);
        Assert.Equal(0, Blocks);
    }

    [Fact]
    public void The_hint_puts_one_tile_in_its_place()
    {
        var game = Start(2, 2);
        var hints = Profile.Hints;
        var first = game.Cards.First();
        game.ClickHandler(VoyageResourceName.Hint);
        Assert.True(Host.RunUntil(() => Blocks == 0 && game.Cards.All(c => !c.Moving), 120));
        Assert.True(first.InPlace);
        // One swap places one or two of the four tiles, which leaves three or two.
        Assert.InRange(game.Remaining, 2, 3);
        Assert.Equal(hints - 1, Profile.Hints);
    }

    [Fact]
    public void The_built_in_player_wins_by_dragging_tiles_with_a_wrong_swap_on_the_way()
    {
        var game = Start(3, 4);
        var bot = Assert.IsType<MozaicBot>(game.CreateBot());
        // The first number the bot draws is the scripted 0.01, and later ones come from a
        // generator seeded with 7, so its draws are the same in each run.
        var input = new HostBotInput(Host, 7, 0.01f);
        Assert.True(input.Play(bot, () => game.State == StateName.Win));
        // At least one wrong swap must happen, and at least one action must not be a mistake.
        Assert.InRange(bot.Mistakes, 1, input.Actions - 1);
        Assert.Equal(0, game.Remaining);
    }
}
