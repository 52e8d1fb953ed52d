/*
 * Plays the spin game on a 3 × 3 board and checks its grid, picture cut, shuffle, taps, hint and
 * endings. A tile's angleIndex counts quarter turns from 0, upright, to 3; a tap adds one and 3
 * wraps to 0. Tests of play call StartAndShuffle first, while the two grid tests call Setup
 * directly. The drag threshold is shared static state: the game holds it at 0 during play and
 * restores it on pause, win and loss, so tests read the old value before starting.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The spin game on the headless host: the grid, the cut, the shuffle and taps, the hint, the drag threshold, the end.</summary>
public sealed class SpinGameTests : IDisposable
{
    private readonly MiniGameFixture<GameSpinDialog> _Fx;

    public SpinGameTests()
    {
        _Fx = new MiniGameFixture<GameSpinDialog>(GameSpinDialog.Create, LocationGameType.Spin, level =>
        {
            level.LocationID = "workshop";
            level.Config.SpinPartCount = 3;
        });
    }

    public void Dispose() => _Fx.Dispose();

    private GameSpinDialog Game => _Fx.Game;

    /// <summary>
    /// Cards can hold more tiles than the grid uses, so only the first Count are taken.
    /// </summary>
    private List<GameSpinCard> Tiles => Game.Cards.Take(Game.Count).ToList();

    private void StartAndShuffle()
    {
        _Fx.Start();
        // Shuffled alone is not enough; a tile still turning would disturb the angles a test reads
        // next.
        Assert.True(_Fx.Host.RunUntil(() => Game.Shuffled && !Game.AnyTurning, 60 * 5));
    }

    private void Tap(GameSpinCard tile)
    {
        _Fx.Host.Click(tile.Node);
        // When the tap is refused nothing turns and the wait ends at once, so Tap also serves to
        // show that a tile stays put.
        Assert.True(_Fx.Host.RunUntil(() => !Game.AnyTurning, 60));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(8, 8)]
    [InlineData(12, 8)]
    public void The_part_count_gives_a_square_grid_of_two_to_eight_tiles_a_side(int parts, int side)
    {
        Game.Setup(parts, parts);
        Assert.Equal((side, side, side * side, side * side), (Game.SizeX, Game.SizeY, Game.Count, Game.Remaining));
    }

    [Fact]
    public void The_picture_is_cut_around_its_centre_one_field_unit_to_a_pixel()
    {
        Game.Show();
        Assert.NotNull(Game.SpriteImage);
        Assert.True(Game.BackSize.X >= 1024f && Game.BackSize.Y >= 1024f, $"the spin picture is {Game.BackSize}");
        // Setup fixes the grid that SetupSlice then cuts, so the order matters.
        Game.Setup(4, 4);
        Game.SetupSlice();

        var first = Game.Cards[0];
        // Four tiles of 256 span 1024 around the centre, so the first centre lies 1.5 tiles out:
        // -384 across and, with y pointing up, +384.
        Assert.Equal(new Vector2(-384f, 384f), first.RT.AnchoredPosition);
        Assert.Equal(new Vector2(256f, 256f), first.RT.SizeDelta);
        Assert.Equal(new Vector2(256f / Game.BackSize.X, 256f / Game.BackSize.Y), first.Image.UVSize);
        // Adding 0.5 moves the origin from the picture's centre to its corner. With a picture 1024
        // wide, -384 / 1024 + 0.5 = 0.125, the middle of the first quarter.
        Assert.Equal(new Vector2((-384f / Game.BackSize.X) + 0.5f, (384f / Game.BackSize.Y) + 0.5f), first.Image.UVCenter);
        Assert.Equal(15, Game.Cards[15].Index);
        Assert.False(Game.Cards[16].Node.ActiveSelf);
    }

    [Fact]
    public void The_clock_runs_through_the_show_up_and_the_shuffle_while_taps_wait()
    {
        _Fx.Start();
        Assert.True(UIManager.Instance!.Blocked, "no taps before the shuffle is done");
        Assert.Equal(StateName.Play, Game.State);
        // The ready time has already been taken from the 60 seconds; 0.1 allows for step rounding.
        Assert.True(Game.Timer < 60f - StartDialog.ReadyTime + 0.1f);
        Assert.True(_Fx.Host.RunUntil(() => Game.Shuffled, 60 * 5));
        Assert.False(UIManager.Instance.Blocked);
        // No tile may be left upright by the shuffle, or it would need no tap.
        Assert.All(Tiles, t => Assert.InRange(t.angleIndex, 1, 3));
        Assert.Equal(0f, EventSystem.DragThreshold);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void A_tile_turned_by_n_quarters_needs_four_minus_n_taps_and_an_upright_tile_takes_no_more(int shuffled, int taps)
    {
        StartAndShuffle();
        var tile = Tiles[0];
        // Overwrites the shuffled angle so that the number of taps is known: from 1 the tile goes
        // 2, 3, 0.
        tile.angleIndex = shuffled;
        for (var i = 0; i < taps; i++)
        {
            Assert.NotEqual(0, tile.angleIndex);
            Tap(tile);
        }

        Assert.Equal(0, tile.angleIndex);
        Assert.Equal(0f, tile.Node.LocalRotation, 3);
        Tap(tile);
        Assert.Equal(0, tile.angleIndex);
        Assert.Equal(0f, tile.Node.LocalRotation, 3);
    }

    [Fact]
    public void Tapping_every_wrong_tile_until_upright_wins_and_gives_the_drag_threshold_back()
    {
        var threshold = EventSystem.DragThreshold;
        StartAndShuffle();
        foreach (var tile in Tiles)
        {
            while (tile.angleIndex != 0)
            {
                // Checked before each tap, so a win declared while a tile is still wrong fails
                // here.
                Assert.Equal(StateName.Play, Game.State);
                Tap(tile);
            }
        }

        Assert.Equal(StateName.Win, Game.State);
        Assert.All(Tiles, t => Assert.False(t.Frame.Node.ActiveSelf));
        Assert.Equal(threshold, EventSystem.DragThreshold);
        // The end is reported only after the closing time has passed.
        _Fx.Kit.Advance(GameSpinDialog.ClosingTime + 0.2f);
        Assert.Equal([StateName.Win], _Fx.Ended);
    }

    [Fact]
    public void The_hint_sets_the_first_wrong_tile_upright_and_on_the_last_one_wins()
    {
        StartAndShuffle();
        var hints = Profile.Hints;
        _Fx.Host.Click(Game.Layout.Common.HintButton!.Node);
        Assert.Equal(0, Tiles[0].angleIndex);
        Assert.Equal(0f, Tiles[0].Node.LocalRotation);
        Assert.Equal(hints - 1, Profile.Hints);
        Assert.All(Tiles.Skip(1), t => Assert.NotEqual(0, t.angleIndex));

        // Tile 0 is already upright; this leaves only the last tile wrong, and the game must still
        // be in play.
        foreach (var tile in Tiles.Take(Game.Count - 1))
        {
            tile.SpinValid();
        }

        Assert.Equal(StateName.Play, Game.State);
        Game.UseHint();
        Assert.Equal(StateName.Win, Game.State);
    }

    [Fact]
    public void The_time_out_loses_and_a_tap_afterwards_turns_nothing()
    {
        var threshold = EventSystem.DragThreshold;
        StartAndShuffle();
        Game.AddTime(0f);
        _Fx.Host.Step();
        Assert.Equal(StateName.Loose, Game.State);
        Assert.Equal(threshold, EventSystem.DragThreshold);

        // With every tile but one upright, a tap after the loss must not complete the picture.
        foreach (var tile in Tiles.Skip(1))
        {
            tile.SpinValid();
        }

        // One quarter short of upright, so an accepted tap would finish the picture.
        Tiles[0].angleIndex = 3;
        Tap(Tiles[0]);
        Assert.Equal(3, Tiles[0].angleIndex);
        Assert.Equal(StateName.Loose, Game.State);
        _Fx.Kit.Advance(GameDialog.TimeIsUpShown + GameDialog.TimeIsUpHintDelay + GameDialog.TimeIsUpLook + 0.5f);
        Assert.Equal([StateName.Loose], _Fx.Ended);
    }

    [Fact]
    public void Pausing_gives_the_drag_threshold_back_and_resuming_takes_it_again()
    {
        var threshold = EventSystem.DragThreshold;
        StartAndShuffle();
        Game.Pause(true);
        Assert.Equal(threshold, EventSystem.DragThreshold);
        var before = Tiles[0].angleIndex;
        // Calls the tile directly, past the pointer input, so the refusal must come from the
        // game's paused state.
        Tiles[0].Spin();
        Assert.Equal(before, Tiles[0].angleIndex);
        Game.Pause(false);
        Assert.Equal(0f, EventSystem.DragThreshold);
    }

    [Fact]
    public void The_bot_wins_by_tapping_the_wrong_tiles()
    {
        StartAndShuffle();
        var bot = Game.CreateBot();
        Assert.IsType<SpinBot>(bot);
        var input = new SeededBotInput(_Fx.Host, 5);
        Assert.True(input.Play(bot!, () => Game.State == StateName.Win, 60 * 60));
        Assert.All(Tiles, t => Assert.Equal(0, t.angleIndex));
    }
}
