/*
 * Plays the cards game on a headless host by pointer, keyboard and bot, and checks the dialog's
 * public state after the actions. xUnit builds a new instance for each test case, so each gets its
 * own fixture with a 3 by 4 grid, which makes six pairs. Play tests go through StartAndMemorise
 * first, then find cards by picture with PairOf and turn them with Press, which waits for the
 * cards to rest. The deal tests call Show and Setup directly instead, with no start and no
 * memorising. Tests that need to act in the middle of a turn use the host's Click rather than
 * Press.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The cards game on the headless host: the deal, the memorising, pairs and wrong pairs, the hint, the compass, the end.</summary>
public sealed class CardsGameTests : IDisposable
{
    private readonly MiniGameFixture<GameCardsDialog> _Fx;

    public CardsGameTests() : this(3, 4)
    {
    }

    private CardsGameTests(int rows, int columns)
    {
        // The callback runs before the fixture sets the level up, so the grid size is already in
        // the level's settings when GameOptions reads them.
        _Fx = new MiniGameFixture<GameCardsDialog>(GameCardsDialog.Create, LocationGameType.Cards, level =>
        {
            level.Config.CardsRowCount = rows;
            level.Config.CardsColumnCount = columns;
        });
    }

    public void Dispose() => _Fx.Dispose();

    private GameCardsDialog Game => _Fx.Game;

    /// <summary>
    /// Builds a new list on each use. Take keeps to the cells of the current grid, and the
    /// ActiveSelf test drops the cell an odd grid leaves empty.
    /// </summary>
    private List<GameCardsCard> Dealt => Game.Cards.Take(Game.TotalCards).Where(c => c.Node.ActiveSelf).ToList();

    /// <summary>Starts the game and waits out the memorising, until the cards take presses.</summary>
    private void StartAndMemorise()
    {
        _Fx.Start();
        // Both conditions are needed: play must have begun, and the cards must have finished
        // turning. The wait gives up after 600 frames.
        Assert.True(_Fx.Host.RunUntil(() => Game.IsPlay() && !Game.AnyTurning, 60 * 10));
    }

    /// <summary>
    /// Returns only when no card is turning. After a second, wrong card this also covers the turn
    /// back, so callers see the settled result.
    /// </summary>
    private void Press(GameCardsCard card)
    {
        _Fx.Host.Click(card.Node);
        Assert.True(_Fx.Host.RunUntil(() => !Game.AnyTurning, 120));
    }

    private (GameCardsCard A, GameCardsCard B) PairOf(int index)
    {
        // Index numbers the picture, not the cell, so two cards share it. Opened cards stay
        // active, which lets a test ask for a pair again after it has been found.
        var two = Dealt.Where(c => c.Index == index).ToList();
        Assert.Equal(2, two.Count);
        return (two[0], two[1]);
    }

    /// <summary>
    /// Pairs are half the cells rounded down: 3 by 3 has nine cells, so four pairs, eight cards and
    /// one empty cell.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(3, 4, 6)]
    [InlineData(4, 5, 10)]
    [InlineData(4, 6, 12)]
    public void A_grid_deals_each_of_its_pairs_twice_into_the_centred_cells_and_an_odd_grid_leaves_its_last_cell_empty(int rows, int columns, int pairs)
    {
        Game.Show();
        Game.Setup(rows, columns);

        Assert.Equal(pairs, Game.Remaining);
        Assert.Equal(rows * columns, Game.TotalCards);
        var dealt = Game.Cards.Where(c => c.Node.ActiveSelf).ToList();
        Assert.Equal(2 * pairs, dealt.Count);
        // Sorted, the picture numbers must read 0, 0, 1, 1 and so on, which proves that no picture
        // is left out or dealt more than twice.
        Assert.Equal(Enumerable.Range(0, pairs).SelectMany(i => new[] { i, i }), dealt.Select(c => c.Index).Order());
        Assert.All(dealt, c => Assert.Same(Game.Sprites[c.Index], c.Icon.Sprite));
        if (rows * columns % 2 == 1)
        {
            Assert.False(Game.Cards[(rows * columns) - 1].Node.ActiveSelf, "the top-right cell of an odd grid stays empty");
        }

        // Row 0 lowest, the grid centred on the panel.
        var first = Game.Cards[0].RT.AnchoredPosition;
        var last = Game.Cards[(rows * columns) - 1].RT.AnchoredPosition;
        // For 3 rows and 4 columns the first card sits at -1.5 card widths and -1 card height, and
        // the last card must mirror it at +1.5 and +1.
        Assert.Equal(new Vector2(-(columns / 2f - 0.5f) * Game.CardSizeX, -(rows / 2f - 0.5f) * Game.CardSizeY), first);
        Assert.Equal(-first, last);
    }

    [Fact]
    public void The_deal_follows_the_seeded_generator()
    {
        Game.Show();
        // Seeds the engine's shared generator right before the deal, so the result depends on the
        // seed alone. The 24 picture numbers are joined in cell order to make two deals comparable
        // as strings.
        string Deal(int seed)
        {
            Curio.Engine.Random.InitState(seed);
            Game.Setup(4, 6);
            return string.Join(",", Game.Cards.Take(24).Select(c => c.Index));
        }

        Assert.Equal(Deal(7), Deal(7));
        Assert.NotEqual(Deal(7), Deal(8));
        // The 4 by 6 grid has 12 pairs, so it needs at least 12 pictures.
        Assert.True(Game.Sprites.Count >= 12 && Game.Sprites.All(s => s != null), "the content holds the card pictures");
    }

    [Fact]
    public void The_cards_show_face_up_while_memorising_take_no_presses_then_and_the_clock_starts_after()
    {
        _Fx.Start();
        _Fx.Kit.Advance(1f);
        Assert.All(Dealt, c => Assert.True(c.Front && c.FrontPanel.ActiveSelf));
        // The fixture has already called Play here, yet the state stays Idle until the memorising
        // is over.
        Assert.Equal(StateName.Idle, Game.State);
        var card = Dealt[0];
        _Fx.Host.Click(card.Node);
        _Fx.Kit.Advance(0.5f);
        Assert.False(Game.FirstClicked, "a press while memorising does nothing");

        // The memorising time runs from the clock's start, the "Ready" time and 1.5 s ago: go 0.4 s past its end.
        _Fx.Kit.Advance(DataBase.MetagameConfig.TimeShowCard - (StartDialog.ReadyTime + 1.5f) + 0.4f);
        // Front is already false while the state is still Idle: the cards are turned down first,
        // and play opens within the next 60 frames.
        Assert.All(Dealt, c => Assert.False(c.Front));
        Assert.Equal(StateName.Idle, Game.State);
        Assert.True(_Fx.Host.RunUntil(Game.IsPlay, 60));
        // The 60 seconds come from the fixture's RemainingTime. Precision 0 compares whole
        // seconds, which allows for the frames spent in the wait, but not for time lost to
        // memorising.
        Assert.Equal(60f, Game.Timer, 0);
        _Fx.Kit.Advance(2f);
        Assert.InRange(Game.Timer, 57.8f, 58.2f);
    }

    [Fact]
    public void Pressing_the_pairs_opens_them_with_the_progress_and_the_last_pair_wins()
    {
        StartAndMemorise();
        var (a, b) = PairOf(0);
        Press(a);
        Assert.Same(a, Game.FirstCard);
        Press(b);
        Assert.Null(Game.FirstCard);
        Assert.Equal(5, Game.Remaining);
        // Ten of twelve cards are still closed, so the progress is 1 - 10/12, about 0.1667, or one
        // pair of six.
        Assert.Equal(1f - (10f / 12f), Game.Progress, 4);
        Assert.False(a.Interactable || b.Interactable);
        Assert.True(a.Front && b.Front);
        Assert.Equal([a.Icon.Sprite], Game.WideLayout.Found);

        for (var i = 1; i < 6; i++)
        {
            var (c, d) = PairOf(i);
            Press(c);
            Press(d);
        }

        Assert.Equal(StateName.Win, Game.State);
        // Found keeps the pictures in the order the pairs were opened, here 0 to 5.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => PairOf(i).A.Icon.Sprite), Game.WideLayout.Found);
        // The state turns to Win at once, but the end event is raised only after the closing time.
        Assert.Empty(_Fx.Ended);
        _Fx.Kit.Advance(GameCardsDialog.ClosingTime + 0.2f);
        Assert.Equal([StateName.Win], _Fx.Ended);
        Assert.Equal(0, Game.MissclickCount);
    }

    [Fact]
    public void A_wrong_pair_is_a_miss_and_turns_back_and_no_third_card_turns_while_the_second_does()
    {
        StartAndMemorise();
        // One card from each of three different pairs, so no two of them can match.
        var (a, _) = PairOf(0);
        var (c, _) = PairOf(1);
        var (e, _) = PairOf(2);
        Press(a);
        // Clicks without waiting, because the block and the ignored third press can only be seen
        // while this card turns.
        _Fx.Host.Click(c.Node);
        Assert.True(UIManager.Instance!.Blocked, "input waits while the second card turns");
        _Fx.Host.Click(e.Node);
        Assert.True(_Fx.Host.RunUntil(() => !Game.AnyTurning, 120));

        Assert.False(e.Front, "a third card does not turn");
        Assert.False(a.Front || c.Front, "a wrong pair turns back");
        Assert.True(a.Interactable && c.Interactable && e.Interactable);
        Assert.Equal(1, Game.MissclickCount);
        Assert.Equal(6, Game.Remaining);
        Assert.False(UIManager.Instance.Blocked);
    }

    [Fact]
    public void The_hint_completes_the_pair_of_a_face_up_card_or_opens_a_whole_pair()
    {
        StartAndMemorise();
        var hints = Profile.Hints;
        var (a, b) = PairOf(3);
        Press(a);
        // With one card of pair 3 face up, the hint turns its partner and leaves five pairs.
        _Fx.Host.Click(Game.Layout.Common.HintButton!.Node);
        Assert.True(_Fx.Host.RunUntil(() => !Game.AnyTurning, 120));
        Assert.True(b.Front && !b.Interactable);
        Assert.Equal(5, Game.Remaining);

        // The button must cool down before a second hint. No card is face up now, so that hint
        // opens a whole pair, and the two uses cost one hint each.
        _Fx.Kit.Advance(Game.Layout.Common.HintButton.CooldownTime + 0.1f);
        Game.UseHint();
        Assert.True(_Fx.Host.RunUntil(() => !Game.AnyTurning, 120));
        Assert.Equal(4, Game.Remaining);
        Assert.Equal(hints - 2, Profile.Hints);
        Assert.Equal(0, Game.MissclickCount);
    }

    [Fact]
    public void The_compass_points_at_the_partner_of_a_face_up_card_and_lights_it_when_dragged_onto_it()
    {
        StartAndMemorise();
        var (a, b) = PairOf(2);
        Press(a);
        _Fx.Host.Click(Game.Layout.Common.CompassButton!.Node);
        _Fx.Kit.Advance(0.5f);
        Assert.True(Game.Compass.IsVisible);
        Assert.Same(b, Game.Compass.Card);

        _Fx.Host.Drag(HostCentre(Game.Compass.Node), HostCentre(b.BackPanel));
        _Fx.Kit.Advance(0.3f);
        Assert.True(b.BackPanelHighlight.Node.ActiveSelf);
        Assert.Equal(1f, b.BackPanelHighlight.Color.a, 2);

        Press(b);
        // Once the pair is open its card is no use as a target, so the compass must let go of it
        // and the highlight must go out.
        Assert.NotSame(b, Game.Compass.Card);
        Assert.False(b.BackPanelHighlight.Node.ActiveSelf);
        _Fx.Kit.Advance(Game.Layout.Common.CompassButton.CooldownTime + 1f);
        Assert.False(Game.Compass.IsVisible, "the compass goes when its time is over");
    }

    [Fact]
    public void The_time_out_waits_for_a_turning_second_card_and_loses_otherwise()
    {
        StartAndMemorise();
        var (a, _) = PairOf(0);
        var (c, _) = PairOf(1);
        Press(a);
        _Fx.Host.Click(c.Node);
        // Brings on the time-out while the second card is still turning. The state must stay Play
        // until the turn is done, and only then become Loose.
        Game.AddTime(0f);
        _Fx.Host.Step();
        Assert.Equal(StateName.Play, Game.State);
        Assert.True(_Fx.Host.RunUntil(() => Game.State == StateName.Loose, 120));

        // The end event follows the time-is-up sequence, so the wait adds up its three stages and
        // half a second to spare.
        _Fx.Kit.Advance(GameDialog.TimeIsUpShown + GameDialog.TimeIsUpHintDelay + GameDialog.TimeIsUpLook + 0.5f);
        Assert.Equal([StateName.Loose], _Fx.Ended);
    }

    [Fact]
    public void A_last_pair_completed_by_a_card_turning_at_the_time_out_wins()
    {
        StartAndMemorise();
        for (var i = 0; i < 5; i++)
        {
            var (c, d) = PairOf(i);
            Press(c);
            Press(d);
        }

        var (a, b) = PairOf(5);
        Press(a);
        _Fx.Host.Click(b.Node);
        Game.AddTime(0f);
        // Waits for any state other than Play, so a wrong loss ends the wait too and the next line
        // reports it.
        Assert.True(_Fx.Host.RunUntil(() => Game.State != StateName.Play, 120));
        Assert.Equal(StateName.Win, Game.State);
        _Fx.Kit.Advance(GameCardsDialog.ClosingTime + 0.2f);
        Assert.Equal([StateName.Win], _Fx.Ended);
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_card_and_turns_it()
    {
        StartAndMemorise();
        // Other controls may take the focus before the cards do. Twelve presses bound the search,
        // and the type check below fails if no card was reached.
        for (var i = 0; i < 12 && KeyboardFocus.Focused is not GameCardsCard; i++)
        {
            _Fx.Host.PressKey(Key.Tab);
        }

        var card = Assert.IsType<GameCardsCard>(KeyboardFocus.Focused);
        _Fx.Host.PressKey(Key.Enter);
        Assert.True(_Fx.Host.RunUntil(() => !Game.AnyTurning, 120));
        Assert.Same(card, Game.FirstCard);
    }

    [Fact]
    public void After_Enter_turns_a_card_the_next_arrow_goes_to_its_neighbour_not_back_to_the_first_control()
    {
        StartAndMemorise();
        for (var i = 0; i < 12 && KeyboardFocus.Focused is not GameCardsCard; i++)
        {
            _Fx.Host.PressKey(Key.Tab);
        }

        var card = Assert.IsType<GameCardsCard>(KeyboardFocus.Focused);
        // Taken before Enter, because the focus leaves the card once it is turned.
        var at = card.RT.ScreenRect.center;
        _Fx.Host.PressKey(Key.Enter);
        Assert.True(_Fx.Host.RunUntil(() => !Game.AnyTurning, 120));

        // The turned card takes no more presses, so the focus left it; the arrow goes on from where it was.
        _Fx.Host.PressKey(Key.Right);
        var next = Assert.IsType<GameCardsCard>(KeyboardFocus.Focused);
        // Works out the expected neighbour on its own: among pressable cards more than one pixel
        // to the right, the nearest row wins, then the nearest column. First throws if there is
        // none, so the focused card must not be in the last column.
        var right = Dealt.Where(c => !ReferenceEquals(c, card) && c.IsInteractable() && c.RT.ScreenRect.center.X > at.X + 1f)
            .OrderBy(c => MathF.Abs(c.RT.ScreenRect.center.Y - at.Y)).ThenBy(c => c.RT.ScreenRect.center.X).First();
        Assert.Same(right, next);
    }

    [Fact]
    public void The_bot_wins_by_clicking_the_cards_and_now_and_then_turns_a_wrong_pair()
    {
        StartAndMemorise();
        var bot = Game.CreateBot();
        Assert.IsType<CardsBot>(bot);
        var input = new SeededBotInput(_Fx.Host, 11);
        Assert.True(input.Play(bot!, () => Game.State == StateName.Win, 60 * 60));
        // The bot has to err at least once, and its own count must agree with the misses the
        // dialog counted.
        Assert.InRange(bot!.Mistakes, 1, 6);
        Assert.Equal(bot.Mistakes, Game.MissclickCount);
        // Six pairs need at least twelve clicks.
        Assert.True(input.Clicks >= 12);
    }

    private static Vector2 HostCentre(Node node) => Curio.Engine.Raylib.HeadlessHost.CenterOf(node);
}
