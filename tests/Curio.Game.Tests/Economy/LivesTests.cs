/*
 * Pins down the rules for lives, unlimited lives and the countdowns kept in the player's record.
 * Each test writes a starting state into Profile.Data, usually through the Lives helper, drives it
 * through Profile or HelperManager, and compares the record and the recorded events. A full set is
 * 5 lives and a life takes 1200 seconds to return, both from the default configuration, and the
 * expected numbers rest on these. The fixture is created anew for each test and disposed after it,
 * since Profile is static.
 */
using Curio.Engine.Platform;

namespace Curio.Game.Tests.Economy;

public sealed class LivesTests : IDisposable
{
    private readonly EconomyFixture _Fixture = new();

    public void Dispose() => _Fixture.Dispose();

    private static ProfileData Data => Profile.Data;

    /// <summary>
    /// Takes the three linked values together, so a test that names only the lives also clears the
    /// countdown and the unlimited time.
    /// </summary>
    private static void Lives(int stored, int timer = 0, int infinite = 0)
    {
        Data.SetResourceAmount(VoyageResourceName.Life, stored);
        Data.SetResourceAmount(VoyageResourceName.InfiniteLife, infinite);
        Data.NextLifeTimer = timer;
    }

    /// <summary>
    /// A loss from full lives starts the countdown at 1200, while a loss at 3 lives leaves the
    /// running 700 alone. With unlimited time no life is held, so a loss costs nothing and 2 stays
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, true, 5, 0)]
    [InlineData(5, 0, 0, false, 4, 1200)]
    [InlineData(3, 700, 0, false, 2, 700)]
    [InlineData(3, 700, 0, true, 3, 700)]
    [InlineData(1, 700, 0, false, 0, 700)]
    [InlineData(2, 0, 3600, false, 2, 0)]
    public void A_level_holds_a_life_aside_a_win_gives_it_back_a_loss_spends_it(
        int before, int timer, int infinite, bool won, int after, int timerAfter)
    {
        Lives(before, timer, infinite);

        Profile.PutLifeOnDeposite();
        // The held life still counts in Profile.Lives; the number drops only when the deposit is
        // settled as a loss.
        Assert.Equal(before, Profile.Lives);
        Assert.Equal(infinite == 0, Profile.LifeOnDeposite);
        Profile.TakeLifeFromDeposite(won);
        // Settling again must do nothing, because the deposit is already gone; otherwise a loss
        // from 5 would end at 3 instead of 4.
        Profile.TakeLifeFromDeposite(won);

        Assert.False(Profile.LifeOnDeposite);
        Assert.Equal(after, Profile.Lives);
        Assert.Equal(timerAfter, Data.NextLifeTimer);
    }

    [Fact]
    public void Unlimited_lives_bought_during_a_level_end_the_deposit_with_full_lives()
    {
        Lives(2);
        Profile.PutLifeOnDeposite();
        // The purchase fills the lives to 5 while one is held, and the loss that follows must not
        // take any of them.
        Profile.ChangeInfiniteLife(600, "shop", "inf");

        Profile.TakeLifeFromDeposite(false);

        Assert.False(Profile.LifeOnDeposite);
        Assert.Equal(5, Profile.Lives);
    }

    [Fact]
    public void Bought_lives_never_go_below_nothing_and_leave_the_countdown_alone()
    {
        Lives(1, 500);
        _Fixture.Listen();

        // Taking 3 from 1 stops at 0, and the event reports the real result, 1→0, not the
        // requested amount.
        Profile.ChangeLives(-3, "t", "i");
        Profile.ChangeLives(2, "Buy", "life");

        Assert.Equal(2, Profile.Lives);
        Assert.Equal(500, Data.NextLifeTimer);
        Assert.Equal(new[] { "Lives 1→0 t/i", "Lives 0→2 Buy/life" }, _Fixture.Events);
    }

    /// <summary>
    /// With 3 lives and 100 seconds left, 1000 seconds give one life after 100, and the other 900
    /// count towards the next: 1200 - 900 = 300. After 1400 seconds the lives are full, so the
    /// countdown goes to 0 and the spare 100 seconds are dropped.
    /// </summary>
    [Theory]
    [InlineData(3, 100, 1000, 4, 300)]
    [InlineData(3, 100, 1400, 5, 0)]
    [InlineData(0, 50, 100000, 5, 0)]
    [InlineData(3, 100, 99, 3, 1)]
    [InlineData(5, 0, 1000, 5, 0)]
    public void The_life_countdown_gives_a_life_per_whole_period_up_to_the_maximum(int lives, int timer, int seconds, int livesAfter, int timerAfter)
    {
        Lives(lives, timer);

        Profile.UpdateLifeTimer(seconds);

        Assert.Equal(livesAfter, Profile.Lives);
        Assert.Equal(timerAfter, Data.NextLifeTimer);
    }

    [Fact]
    public void Unlimited_lives_fill_the_lives_and_run_down_to_nothing()
    {
        Lives(2, 800);
        _Fixture.Listen();

        Profile.ChangeInfiniteLife(3600, "shop", "unlimited_1h");
        Assert.Equal(5, Profile.Lives);
        Assert.Equal(0, Data.NextLifeTimer);
        // Lives can still be taken while unlimited time runs; this leaves 3, so the refill at the
        // end has something to show.
        Profile.ChangeLives(-2, "t", null);
        // Single-second steps, as in play, use up exactly the 3600 seconds bought.
        for (var i = 0; i < 3600; i++)
        {
            Profile.UpdateLifeTimer(1);
        }

        Assert.Equal(0, Data.GetResourceAmount(VoyageResourceName.InfiniteLife));
        Assert.Equal(5, Profile.Lives);
        // The event carries InfiniteLife as its type in place of the caller's "shop", but keeps
        // the caller's ID. The last event goes from 3 to 5 in one step, with type Time and no ID.
        Assert.Equal("Lives 2→5 InfiniteLife/unlimited_1h", _Fixture.Events[0]);
        Assert.Equal("Lives 3→5 Time/", _Fixture.Events[^1]);
    }

    [Theory]
    [InlineData(0, -600, 0)] // taking seconds that are not there leaves none
    [InlineData(300, -600, 0)] // taking more than remain ends them
    [InlineData(900, -600, 300)]
    public void Unlimited_lives_never_go_below_nothing_and_report_the_real_lives(int infinite, int change, int remaining)
    {
        Lives(2, 800, infinite);
        _Fixture.Listen();

        Profile.ChangeInfiniteLife(change, "t", "i");

        Assert.Equal(remaining, Data.GetResourceAmount(VoyageResourceName.InfiniteLife));
        // Whatever time remains fills the lives, even when the call took time away: 900 - 600
        // leaves 300 and 5 lives. With nothing left the stored 2 stay, yet an event 2→2 is still
        // raised.
        var lives = remaining > 0 ? 5 : 2;
        Assert.Equal(lives, Profile.Lives);
        Assert.Equal($"Lives 2→{lives} InfiniteLife/i", Assert.Single(_Fixture.Events));
    }

    [Fact]
    public void A_negative_unlimited_count_in_the_record_makes_no_level_free()
    {
        // Only a positive count makes a level free; at -50 the life is held and lost as usual, and
        // the countdown starts at 1200.
        Lives(5, 0, -50);

        Profile.PutLifeOnDeposite();
        Assert.True(Profile.LifeOnDeposite);
        Profile.TakeLifeFromDeposite(false);

        Assert.Equal(4, Profile.Lives);
        Assert.Equal(1200, Data.NextLifeTimer);
    }

    [Fact]
    public void The_other_countdowns_stop_at_nothing_and_an_idle_one_stays_idle()
    {
        var bonus = new List<int>();
        var offerOver = 0;
        Profile.ChangedBonusTimerEvent += bonus.Add;
        Profile.SpecialOfferTimeOverEvent += () => offerOver++;
        Data.NextBonusTimer = 3;
        Data.NextZeppelinTimer = 0;
        Data.CurrentSpecialOfferTimer = 2;
        Data.NextLifeAdTimer = -4;

        // Four passes run one second past the longest countdown, so an event raised again at zero
        // would show up. Zero and negative timers must stay as they are, hence the untouched -4.
        for (var i = 0; i < 4; i++)
        {
            Profile.UpdateBonusTimer(1);
            Profile.UpdateZeppelinTimer(1);
            Profile.UpdateCurrentSpecialOfferTimer(1);
            Profile.UpdateNextLifeAdTimer(1);
        }

        Assert.Equal(new[] { 2, 1, 0 }, bonus);
        Assert.Equal((0, 0, 0, -4), (Data.NextBonusTimer, Data.NextZeppelinTimer, Data.CurrentSpecialOfferTimer, Data.NextLifeAdTimer));
        Assert.Equal(1, offerOver);
    }

    /// <summary>
    /// The first row meets all conditions; each of the others breaks just one: level 1 below the
    /// minimum of 2, the purchase made, or the switch off.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2, false, true)]
    [InlineData(true, 1, 2, false, false)]
    [InlineData(true, 3, 2, true, false)]
    [InlineData(false, 3, 2, false, false)]
    public void Interstitials_need_the_switch_the_level_and_no_purchase_of_no_ads(bool enabled, int level, int minLevel, bool noAds, bool expected)
    {
        DataBase.MetagameConfig.InterstitialConfig = new InterstitialConfig { Enabled = enabled, MinPlayerLevel = minLevel };
        Data.Level = level;
        Data.NoAdsPurchased = noAds;

        Assert.Equal(expected, Profile.IsInterstitialEnabled());
    }

    [Theory]
    [InlineData(1008, true, 4, 292)]
    [InlineData(400 * 86400.0, true, 3, 100)]
    [InlineData(-5000, true, 3, 100)]
    [InlineData(1000, false, 3, 100)]
    // The game clock is a 32-bit float in 16-second steps at these dates: the absences are whole steps.
    public void The_catch_up_counts_the_absence_unless_it_is_a_year_or_more_backwards_or_unclocked(double absence, bool clock, int lives, int timer)
    {
        Lives(3, 100);
        // The stamp is read before the clock moves, so the record claims to have been saved
        // exactly one absence ago.
        var stamp = Globals.GetGlobalTime();
        Data.LastTime = stamp;
        _Fixture.Doubles.Clock.AdvanceSeconds(absence);
        _Fixture.Doubles.Clock.IsPresent = clock;

        // An absence of 1008 seconds, 63 steps of 16, gives a life after 100 and leaves 1200 - 908
        // = 292 on the next.
        HelperManager.UpdateLongTimers();

        Assert.Equal(lives, Profile.Lives);
        Assert.Equal(timer, Data.NextLifeTimer);
        // A changed life count marks the row where the absence was counted; only there does
        // LastTime move to the present. In the rejected rows it keeps the old stamp.
        Assert.Equal(lives != 3 ? Globals.GetGlobalTime() : stamp, Data.LastTime);
    }
}
