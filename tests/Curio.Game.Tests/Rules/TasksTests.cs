/*
 * Checks the life of the player's set of three tasks: drawing, progress, reward, countdown and
 * replacement. The tests work on the static Profile, DataBase and Globals, with EconomyFixture set
 * up around each one. Most begin with SetTasks, which puts three known tasks in place, and then
 * drive them through profile changes, CheckTask or Update. Progress, events and the Notification
 * flag show the result.
 */
using Curio.Engine.Logging;
using Curio.Game.Tests.Economy;

namespace Curio.Game.Tests.Rules;

public sealed class TasksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own
    /// fixture and disposes it at the end.
    /// </summary>
    private readonly EconomyFixture _Fixture = new();

    public void Dispose() => _Fixture.Dispose();

    private static TasksData Tasks => Profile.TasksData;

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_draw_takes_three_groups_one_per_difficulty_and_skips_advert_groups_without_adverts(int seed, bool allowAds)
    {
        var groups = DataBase.MetagameConfig.TasksConfig.Groups;
        // Only group 0 needs adverts, so the other groups must still fill all three difficulties
        // when adverts are off.
        groups[0].RequireAds = true;
        Globals.AllowAds = allowAds;
        Curio.Engine.Random.InitState(seed);
        var changed = 0;
        Tasks.ChangedEvent += () => changed++;

        Tasks.Reset(false);
        var first = Tasks.Tasks.Select(t => t.TaskGroup).ToList();
        // The same seed must give the same three groups, whichever argument Reset is given.
        Curio.Engine.Random.InitState(seed);
        Tasks.Reset(true);

        Assert.Equal(first, Tasks.Tasks.Select(t => t.TaskGroup));
        Assert.Equal(new[] { 0, 1, 2 }, Tasks.Tasks.Select(t => t.Difficulty));
        Assert.Equal(3, first.Distinct().Count());
        // With adverts allowed this demands that group 0 was drawn, which hangs on the seeds 1 and
        // 2. A change to the order or number of random draws can break it without breaking the
        // advert rule.
        Assert.Equal(!allowAds, !first.Contains(0));
        Assert.True(Tasks.Notification);
        Assert.Equal(3600, Tasks.ExpirationTime);
        Assert.Equal(2, changed);
    }

    /// <summary>
    /// An additive task sums reports and stops at its goal: 80 + 50 is kept as 100. A one-time task
    /// compares a single report with its goal: 95 against 120 sets progress to 1 and completes it,
    /// while 130 leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(TaskRequiredType.Additive, 100, 80, 50, 100, true)]
    [InlineData(TaskRequiredType.Additive, 100, 10, 50, 60, false)]
    [InlineData(TaskRequiredType.OneTime, 120, 0, 95, 1, true)]
    [InlineData(TaskRequiredType.OneTime, 120, 0, 130, 0, false)]
    public void Reports_complete_a_task_by_adding_up_or_by_staying_under_its_goal(TaskRequiredType kind, int required, int progress, int amount, int after, bool done)
    {
        var config = DataBase.MetagameConfig.TasksConfig.Groups[0].Tasks[0];
        config.TaskRequiredType = kind;
        config.Required = required;
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);
        Tasks.Tasks[0].Progress = progress;
        var changed = 0;
        Tasks.ChangedEvent += () => changed++;

        Tasks.CheckTask(TaskType.TaskGetCoins, amount);

        Assert.Equal((after, done), (Tasks.Tasks[0].Progress, Tasks.Tasks[0].Completed));
        // Progress alone raises no ChangedEvent; completing the task does.
        Assert.Equal(done ? 1 : 0, changed);
        // One finished task is not enough for a notification, as the other two are still open.
        Assert.False(Tasks.Notification);
    }

    [Fact]
    public void The_reward_is_claimed_only_when_all_three_are_done_then_a_quiet_new_set_arrives()
    {
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);
        // The gain feeds the first task and the spending feeds the second, which leaves only the
        // stars task open for the early claim.
        Profile.ChangeCoins(150, "t");
        Profile.ChangeCoins(-100, "t");
        using (var capture = Log.Capture())
        {
            Tasks.Take();
            Assert.True(capture.Has(LogLevel.Error, "Tasks not completed"));
            // The refused claim logs an error instead of throwing, and pays no gems.
            Assert.Equal(10, Profile.Gems);
        }

        // Set before the claim because the event reports the time used: 3600 - 1000 gives the 2600
        // expected below.
        Tasks.ExpirationTime = 1000;
        Profile.ChangeStars(100, "t");
        Assert.True(Tasks.Notification);
        // Listening starts after the stars are added, so the list holds only what Take itself
        // reports.
        _Fixture.Listen();
        Tasks.Take();

        Assert.Equal(new[] { "Diamonds 10→15 TasksCompleted/2600" }, _Fixture.Events);
        Assert.False(Tasks.Notification);
        Assert.False(Tasks.IsCompleted());
    }

    [Fact]
    public void The_countdown_runs_while_a_task_is_open_and_replaces_the_set_at_nothing()
    {
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);
        var times = new List<int>();
        Tasks.TimeEvent += times.Add;

        // A full countdown is 3600, so 600 is left and TimeEvent reports that remainder.
        Tasks.Update(3000);
        Assert.Equal(new[] { 600 }, times);
        Tasks.Tasks.ForEach(t => t.Completed = true);
        // With every task done the clock stands still, even for a step longer than the time left,
        // so a finished set waits for its claim.
        Tasks.Update(5000);
        Assert.Equal(600, Tasks.ExpirationTime);
        Tasks.Tasks[1].Completed = false;
        Tasks.Notification = false;
        // One open task starts the clock again. The step uses up exactly the 600 left, which draws
        // a new set with a full countdown and, unlike a claim, raises the notification.
        Tasks.Update(600);

        Assert.Equal(3600, Tasks.ExpirationTime);
        Assert.True(Tasks.Notification);
        Assert.All(Tasks.Tasks, t => Assert.False(t.Completed));
    }

    [Fact]
    public void A_replaced_task_comes_from_the_unused_group_and_a_reset_clears_open_progress_only()
    {
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);
        Tasks.Tasks[1].Progress = 40;

        // SetTasks uses groups 0, 1 and 2, so group 3 is the only one free. The new task keeps the
        // difficulty of its slot and starts from zero.
        Tasks.ChangeTask(1);
        Assert.Equal((3, 1, 0), (Tasks.Tasks[1].TaskGroup, Tasks.Tasks[1].Difficulty, Tasks.Tasks[1].Progress));
        Tasks.Tasks[0].Progress = 30;
        Tasks.Tasks[2].Progress = 100;
        Tasks.Tasks[2].Completed = true;
        // The open coins task drops from 30 to 0, while the completed stars task keeps its 100.
        Tasks.ResetTask(TaskType.TaskGetCoins);
        Tasks.ResetTask(TaskType.TaskGetStars);

        Assert.Equal(new[] { 0, 0, 100 }, Tasks.Tasks.Select(t => t.Progress));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)] // the only unused group needs adverts: the task stays
    public void A_replaced_task_is_drawn_under_the_same_advert_rule_as_a_new_set(bool allowAds, int group)
    {
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);
        DataBase.MetagameConfig.TasksConfig.Groups[3].RequireAds = true;
        Globals.AllowAds = allowAds;
        // Captured because a replacement that finds no group is reported as a logged error and
        // leaves the old task in place.
        using var log = Log.Capture();

        Tasks.ChangeTask(1);

        Assert.Equal(group, Tasks.Tasks[1].TaskGroup);
        Assert.Equal(!allowAds, log.Has(LogLevel.Error, "ChangeTask: no other task group can be drawn; task <1> stays"));
    }

    [Fact]
    public void A_task_reads_its_text_from_the_tasks_table()
    {
        // The table and the language must be in place before a description is read.
        Curio.Game.Config.Localization.Load();
        Profile.Data.Language = LanguageType.En;
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);

        Assert.Equal(Curio.Game.Config.Localization.Format(Curio.Game.Config.Localization.GetTask("TaskGetStars"), 100), Tasks.Tasks[2].GetDescription());
        // Guards against both sides agreeing on a text that lacks the goal.
        Assert.Contains("100", Tasks.Tasks[2].GetDescription(), StringComparison.Ordinal);
    }
}
