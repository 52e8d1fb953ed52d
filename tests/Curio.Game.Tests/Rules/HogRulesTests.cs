/*
 * Checks the scoring rules of a level without a running scene: how finds raise the multiplier and
 * the streak, how misses reset them or block taps, and what boosters and power-ups cost.
 * GameCounters holds one play's counters, while HogRules, GameOptions, Profile and Audio are
 * static, so the constructor sets them up before a test and Dispose tears them down after it. A
 * test chooses boosters first, then calls HogRules.Initialize, which spends them and sets the
 * limits, then PrePlay. Time moves only through Step, so a window runs out exactly when a test
 * says so.
 */
using Curio.Engine.Audio;
using Curio.Game.Tests.Economy;

namespace Curio.Game.Tests.Rules;

public sealed class HogRulesTests : IDisposable
{
    private readonly EconomyFixture _Fixture = new();
    private readonly NullAudioBackend _Sound = new();
    private readonly GameCounters _Game = new();

    public HogRulesTests()
    {
        // The backend goes in before the Sound component is added; its list of one-shot names is
        // how the tests observe which sounds were played.
        Audio.SetBackend(_Sound);
        new Curio.Engine.Node("Sound").AddComponent<Sound>();
        GameOptions.SetupLevel(3);
    }

    public void Dispose()
    {
        // Audio lets go of the backend before the backend itself is disposed below.
        Audio.Shutdown();
        _Fixture.Dispose();
        _Sound.Dispose();
    }

    /// <summary>
    /// The array is indexed by the numeric value of the resource name. Call this before
    /// HogRules.Initialize, which is where a chosen booster is spent.
    /// </summary>
    private static void Choose(VoyageResourceName booster) => GameOptions.UsedResources[(int)booster] = true;

    [Theory]
    [InlineData(false, false, 6, new float[] { 6, 5, 4, 3, 2, 1 })]
    [InlineData(true, false, 7, new float[] { 6, 5, 4, 3, 2, 1 })]
    [InlineData(false, true, 6, new float[] { 8, 7, 6, 5, 4, 3 })]
    public void Preparing_a_level_spends_the_chosen_boosters_and_saves_the_record(bool maxMultiplier, bool resistor, int maxBonus, float[] windows)
    {
        if (maxMultiplier)
        {
            Choose(VoyageResourceName.MaxMultiplier);
        }

        if (resistor)
        {
            Choose(VoyageResourceName.Resistor);
        }

        // Listening starts just before Initialize, so the recorded events are those of spending
        // the boosters.
        _Fixture.Listen();

        HogRules.Initialize();

        Assert.Equal(maxBonus, HogRules.MaxBonus);
        Assert.Equal(windows, HogRules.BonusCooldown);
        // The resistor adds 2 to each window, 6 to 8 and so on down to 1 to 3, but only in the
        // rules; the shared config table must keep its values or the bonus would pile up level
        // after level.
        Assert.Equal(new float[] { 6, 5, 4, 3, 2, 1 }, DataBase.MetagameConfig.BonusCooldown);
        var spent = new List<string>();
        if (maxMultiplier)
        {
            spent.Add("MaxMultiplier 1→0 use/");
        }

        if (resistor)
        {
            spent.Add("Resistor 1→0 use/");
        }

        Assert.Equal(spent, _Fixture.Events);
        // Parses the stored preference instead of asking the live profile, which proves that the
        // spending was written out and not only applied in memory.
        Assert.True(Profile.TryFromXml(_Fixture.Doubles.Preferences.Saved[Profile.Key], out var saved, out _));
        Assert.Equal(maxMultiplier ? 0 : 1, saved!.GetResourceAmount(VoyageResourceName.MaxMultiplier));
        Assert.Equal(resistor ? 0 : 1, saved.GetResourceAmount(VoyageResourceName.Resistor));
    }

    [Fact]
    public void Quick_finds_climb_the_multiplier_and_the_streak_and_a_late_find_starts_over()
    {
        HogRules.Initialize();
        _Game.PrePlay();
        var seen = new List<int>();

        // Each find comes just inside the window of the level it was made at.
        for (var find = 0; find < 9; find++)
        {
            _Game.Take();
            seen.Add(_Game.Bonus);
            // Stops a tenth of a second before the current window closes, so the next find still
            // counts as quick. After the ninth find the same tenth is left over.
            _Game.Step(HogRules.Window(_Game.Bonus) - 0.1f, 0f);
        }

        // The multiplier stops at 6 from the sixth find on, while the streak and the numbered
        // sounds go on to 9.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 6, 6, 6 }, seen);
        Assert.Equal(9, _Game.StraightItems);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "Item" + i), _Sound.OneShotNames);
        // 0.2 s is more than the 0.1 s left in the window, so both counters fall back to 1, not to
        // 0, and the find after that plays Item1 again.
        _Game.Step(0.2f, 0f);
        Assert.Equal((1, 1), (_Game.Bonus, _Game.StraightItems));
        _Game.Take();
        Assert.Equal("Item1", _Sound.OneShotNames.Last());
    }

    [Fact]
    public void The_streak_stops_at_twelve_and_the_booster_unlocks_the_seventh_level()
    {
        Choose(VoyageResourceName.MaxMultiplier);
        HogRules.Initialize();
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);
        var tasks = DataBase.MetagameConfig.TasksConfig.Groups;
        // The first profile task reads group 0 at difficulty 0 and the second reads group 1 at
        // difficulty 1, so these two entries turn them into multiplier tasks.
        tasks[0].Tasks[0] = new TaskConfig { TaskType = TaskType.TaskGetBonusX6, Required = 5 };
        tasks[1].Tasks[1] = new TaskConfig { TaskType = TaskType.TaskGetX7, Required = 5 };
        _Game.PrePlay();

        // No Step between the finds, so no window can run out and the limits alone decide the
        // result.
        for (var find = 0; find < 15; find++)
        {
            _Game.Take();
        }

        Assert.Equal((7, 12), (_Game.Bonus, _Game.StraightItems));
        // Reaching a level is reported once: the multiplier stays at 7 for the last finds, yet
        // each of the two tasks has a progress of 1.
        Assert.Equal(new[] { 1, 1, 0 }, Profile.TasksData.Tasks.Select(t => t.Progress));
    }

    [Fact]
    public void With_stepping_down_a_window_that_runs_out_drops_one_level_and_opens_the_next_window()
    {
        HogRules.Initialize();
        HogRules.DecreaseBonus = true;
        _Game.PrePlay();
        _Game.Take();
        _Game.Take();
        _Game.Take();

        // Ten seconds is longer than the longest window in the table, yet a single step takes off
        // one level only: 3 becomes 2 for the multiplier and the streak alike.
        _Game.Step(10f, 0f);

        Assert.Equal((2, 2), (_Game.Bonus, _Game.StraightItems));
        Assert.Equal(6f, _Game.LastPickedTime);
        Assert.Equal(1f, _Game.WindowProgress);
    }

    [Theory]
    [InlineData(new float[] { 0, 1, 2, 2.9f }, true)]
    [InlineData(new float[] { 0, 1.5f, 3.1f, 4.2f }, false)]
    public void Four_misses_close_together_block_the_taps(float[] times, bool blocked)
    {
        HogRules.Initialize();
        _Game.PrePlay();
        var block = false;
        var last = 0f;
        foreach (var time in times)
        {
            _Game.Step(time - last, time);
            last = time;
            // Only the answer to the fourth miss is kept. Four misses spread over 2.9 s block the
            // taps, four spread over 4.2 s do not, and in both cases all four are counted and
            // heard.
            block = _Game.Miss(true, time);
        }

        Assert.Equal(blocked, block);
        Assert.Equal(4, _Game.MissclickCount);
        Assert.Equal(Enumerable.Repeat("Missclick", 4), _Sound.OneShotNames);
    }

    [Fact]
    public void A_find_forgives_the_misses_before_it_and_a_miss_ends_the_streak()
    {
        HogRules.Initialize();
        _Game.PrePlay();
        _Game.Take();
        _Game.Take();
        Assert.False(_Game.Miss(false, 0f));
        Assert.Equal((1, 1, 0f), (_Game.Bonus, _Game.StraightItems, _Game.LastPickedTime));
        _Game.Miss(false, 0.1f);
        _Game.Miss(false, 0.2f);

        // Without this find the misses at 0, 0.1, 0.2 and 0.3 s would be four in a row well inside
        // the blocking span; the find clears the earlier three.
        _Game.Take();

        Assert.False(_Game.Miss(false, 0.3f));
        Assert.DoesNotContain("Missclick", _Sound.OneShotNames);
    }

    [Theory]
    [InlineData(VoyageResourceName.Hint, 3, 10f, 60f, PowerUpUse.Used)]
    [InlineData(VoyageResourceName.Compass, 2, 12f, 60f, PowerUpUse.Used)]
    [InlineData(VoyageResourceName.ExtraTime, 1, 0.5f, 60f, PowerUpUse.Used)]
    [InlineData(VoyageResourceName.Hint, 0, 10f, 60f, PowerUpUse.NoResource)]
    [InlineData(VoyageResourceName.Hint, 3, 10f, 0f, PowerUpUse.Refused)]
    [InlineData(VoyageResourceName.Coin, 3, 0f, 60f, PowerUpUse.Refused)]
    public void A_power_up_costs_one_and_cools_down_by_its_upgrade(VoyageResourceName kind, int held, float cooldown, float timer, PowerUpUse expected)
    {
        Profile.Data.SetResourceAmount(kind, held);
        _Game.PrePlay();

        var use = _Game.UsePowerUp(kind, timer);

        Assert.Equal(expected, use);
        var used = expected == PowerUpUse.Used;
        Assert.Equal(held - (used ? 1 : 0), Profile.Data.GetResourceAmount(kind));
        Assert.Equal(used ? 1 : 0, _Game.PowerUpUseCount);
        // Whichever kind is used, the sound is "Hint"; a refused or missing power-up is silent and
        // leaves both the amount and the use count alone.
        Assert.Equal(used ? new[] { "Hint" } : Array.Empty<string>(), _Sound.OneShotNames);
        Assert.Equal(cooldown, HogRules.PowerUpCooldown(kind));
        Assert.Equal(30f, HogRules.ExtraTimeSeconds());
    }
}
