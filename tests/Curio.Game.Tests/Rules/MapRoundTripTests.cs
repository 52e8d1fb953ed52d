/*
 * Boots the game to its first level and plays it through clicks, keys and a shortened clock,
 * checking lives, stars, coins and levels on the way. Playing waits until a level accepts play,
 * WinAndGoHome takes it to the map, and EnterCurrentLevel goes from the map into the marked level,
 * so the last two must alternate. Each wait has a limit, so a stuck screen fails the test instead
 * of hanging it. Checks compare the live Profile with Saved, which reads the record back from the
 * platform doubles.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Rules;

/// <summary>From the map into levels and back on the headless host: the result, the loss and its continue, the pause.</summary>
public sealed class MapRoundTripTests : IDisposable
{
    private const string Home = "ResultDialogCanvas/ResultDialog/Window/Body/Buttons/Home";
    private readonly PlatformTestDoubles _Doubles;
    private readonly HeadlessHost _Host;

    public MapRoundTripTests()
    {
        (_Host, _Doubles) = TestGame.BootToFirstLevel();
    }

    public void Dispose() => TestGame.Shutdown(_Host);

    /// <summary>
    /// Reads what was stored, not the live Profile, so a change that was never saved shows up.
    /// </summary>
    private ProfileData Saved() => TestGame.Saved(_Doubles);

    private GameHogDialog Playing()
    {
        // Play alone is not enough: the game must also have subscribed. The pattern copes with an
        // instance that is still null during loading, and the message lists the states that could
        // be holding it up.
        Assert.True(_Host.RunUntil(() => GameHogDialog.Instance is { Subscribed: true, State: StateName.Play }, 300), $"game {GameHogDialog.Instance?.State} subscribed {GameHogDialog.Instance?.Subscribed} start {StartDialog.Instance?.AnimationLeft} visible {StartDialog.Instance?.IsVisible} blocked {UIManager.Instance?.BlockCount}");
        return GameHogDialog.Instance!;
    }

    private void WinAndGoHome()
    {
        Playing();
        HogScene.Instance!.Win();
        // The Home click needs the star sequence finished and the interface unblocked.
        Assert.True(_Host.RunUntil(() => ResultDialog.Instance is { CurrentState: ResultDialog.State.End } && !UIManager.Instance!.Blocked, 600));
        _Host.Click(Home);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900));
    }

    private void EnterCurrentLevel()
    {
        // Works only from the map, where the path marks the level to play next.
        _Host.Click("Canvas/Screen/Map/Path/Current");
        Assert.True(_Host.RunUntil(() => LevelDialog.Instance is { IsShown: true }, 120));
        _Host.Click("LevelDialogCanvas/LevelDialog/Window/Body/Play");
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog"), 900));
    }

    [Fact]
    public void Boot_win_result_map_lose_continue_for_coins_win_map_keeps_the_record_right()
    {
        var maxLives = DataBase.MetagameConfig.MaxLives;
        var stars = Profile.Stars;

        // Level 1 won: one star at least, level 2 open, the life given back.
        WinAndGoHome();
        var saved = Saved();
        Assert.Equal(1, saved.Level);
        Assert.InRange(saved.Levels[0].Stars, 1, 3);
        Assert.True(saved.Levels[1].Unlocked);
        Assert.Equal(maxLives, saved.GetResourceAmount(VoyageResourceName.Life));
        // Level 1 had no stars before, so the total grows by exactly what the level now records.
        Assert.Equal(stars + saved.Levels[0].Stars, saved.GetResourceAmount(VoyageResourceName.Star));
        Assert.False(Profile.LifeOnDeposite);

        // Level 2 from the map: its life is on deposit in the saved record.
        EnterCurrentLevel();
        Assert.Equal(1, GameOptions.LevelIndex);
        Assert.Equal(maxLives - 1, Saved().GetResourceAmount(VoyageResourceName.Life));

        // The clock runs out; the first continue for coins uses the first row of the extra-time table.
        Profile.ChangeCoins(5000, "test");
        // Read after the top-up, so the later checks see only the price of the continue.
        var coins = Profile.Coins;
        // AddTime sets the clock, so this leaves 0.05 seconds and the loss follows almost at once.
        Playing().AddTime(0.05f);
        Assert.True(_Host.RunUntil(() => LooseDialog.Instance is { IsShown: true }, 900));
        var extra = DataBase.MetagameConfig.GetUpgradeConfig(VoyageResourceName.ExtraTime)!;
        var loose = LooseDialog.Instance!;
        Assert.Equal(extra.GetCost(1), loose.Cost);
        _Host.Click("LooseDialogCanvas/LooseDialog/Window/Body/Offers/Use");
        var game = Playing();
        Assert.Equal(coins - extra.GetCost(1), Profile.Coins);
        // Up to a second may have run off while the test waited for play to resume.
        Assert.InRange(game.Timer, extra.GetValue(1) - 1f, extra.GetValue(1));
        // Continuing is still the same attempt, so its life stays on deposit and is neither spent
        // nor taken twice.
        Assert.True(Profile.LifeOnDeposite);

        // Won after the continue: level 3 open, lives full, the coins spent stay spent.
        WinAndGoHome();
        saved = Saved();
        Assert.Equal(2, saved.Level);
        Assert.InRange(saved.Levels[1].Stars, 1, 3);
        Assert.Equal(maxLives, saved.GetResourceAmount(VoyageResourceName.Life));
        Assert.Equal(coins - extra.GetCost(1), saved.GetResourceAmount(VoyageResourceName.Coin));
        // The loop collects exceptions in this list, so it is checked even though the screens
        // behaved.
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void Quitting_from_the_pause_loses_the_life_and_giving_up_offers_the_replay()
    {
        var lives = Profile.Lives;
        Playing();

        // Play opens while the "Ready" banner is still fading: the back key already reaches the game, not the banner.
        Assert.True(HeadlessHost.RequireNode("StartCanvas/Banner").ActiveInHierarchy);
        Assert.IsNotType<StartDialog>(UIManager.Instance!.TopDialog);
        _Host.PressKey(Key.Escape);
        Assert.True(_Host.RunUntil(() => PauseDialog.Instance is { IsShown: true }, 120));
        Assert.True(GameHogDialog.Instance!.IsPaused);

        // The switches change the record's settings at once.
        _Host.Click("PauseDialogCanvas/PauseDialog/Window/Body/Switches/Sound");
        _Host.Click("PauseDialogCanvas/PauseDialog/Window/Body/Switches/Music");
        // One click each switches them off, so both have to be on when the game boots.
        Assert.False(Profile.Sound);
        Assert.False(Profile.Music);

        // Quit asks first, saying a life is lost: "No", × and the back key each go back to the pause over a game
        // still paused, the life still held; only "Yes" spends it and leaves.
        foreach (var no in new Action[]
        {
            () => _Host.Click(TestGame.BoxWindow + "/Body/Buttons/RedCancel"),
            () => _Host.Click(TestGame.BoxWindow + "/Close"),
            () => _Host.PressKey(Key.Escape),
        })
        {
            // The previous answer closed the box, so each pass has to ask again.
            TestGame.AskToLeave(_Host);
            Assert.Equal(Curio.Game.Config.Localization.Get(StringName.LeaveLevelLosesLife), MessageBoxDialog.Instance!.MessageText);
            no();
            Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsVisible: false } && !UIManager.Instance!.Blocked, 120));
            Assert.True(PauseDialog.Instance is { IsShown: true });
            Assert.True(GameHogDialog.Instance!.IsPaused);
            // Profile.Lives still counts a life on deposit. An unchanged number with the flag set
            // therefore means that nothing has been spent yet.
            Assert.Equal((lives, true), (Profile.Lives, Profile.LifeOnDeposite));
        }

        Assert.Equal("Hog", SceneManager.ActiveScene!.Name);
        TestGame.LeaveFromPause(_Host);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900));
        // The deposit is now forfeited: the count drops by one and the flag clears together.
        Assert.Equal(lives - 1, Profile.Lives);
        Assert.False(Profile.LifeOnDeposite);

        // Another level lost and given up: the replay screen, from which the map costs nothing more.
        EnterCurrentLevel();
        Playing().AddTime(0.05f);
        Assert.True(_Host.RunUntil(() => LooseDialog.Instance is { IsShown: true }, 900));
        _Host.Click("LooseDialogCanvas/LooseDialog/Window/Body/GiveUp");
        Assert.True(_Host.RunUntil(() => ReplayDialog.Instance is { IsShown: true }, 300));
        // One life went on quitting the first level and one on giving up here.
        Assert.Equal(lives - 2, Profile.Lives);
        // Nothing is on deposit any more, so the saved amount equals the live count.
        Assert.Equal(lives - 2, Saved().GetResourceAmount(VoyageResourceName.Life));
        _Host.Click("ReplayDialogCanvas/ReplayDialog/Window/Body/Buttons/Home");
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900));
        Assert.Equal(lives - 2, Profile.Lives);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void The_next_level_from_the_result_takes_its_life_as_the_map_would()
    {
        var lives = Profile.Lives;
        Playing();
        HogScene.Instance!.Win();
        Assert.True(_Host.RunUntil(() => ResultDialog.Instance is { CurrentState: ResultDialog.State.End } && !UIManager.Instance!.Blocked, 600));
        _Host.Click("ResultDialogCanvas/ResultDialog/Window/Body/Buttons/Next");
        // The Hog screen is already up for level 0, so the wait must also check the index or it
        // could pass too early.
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog") && GameOptions.LevelIndex == 1, 900));
        Assert.True(Profile.LifeOnDeposite);
        // The saved amount leaves out the life on deposit, so it is one below the count taken at
        // the start.
        Assert.Equal(lives - 1, Saved().GetResourceAmount(VoyageResourceName.Life));
        Assert.Equal(1, Saved().Level);
    }

    [Fact]
    public void Skipping_the_star_sequence_shows_what_was_earned_and_the_ways_on_and_nothing_of_it_runs_after()
    {
        const string Body = "ResultDialogCanvas/ResultDialog/Window/Body/";
        // Stars come from the time left, so a long clock is set before the win.
        Playing().AddTime(100f);
        HogScene.Instance!.Win();
        Assert.True(_Host.RunUntil(() => HeadlessHost.RequireNode(Body + "Skip").ActiveInHierarchy && !UIManager.Instance!.Blocked, 300));
        var result = ResultDialog.Instance!;
        // The sequence must still be running, or the skip would have nothing to cut short.
        Assert.NotEqual(ResultDialog.State.End, result.CurrentState);
        Assert.NotEmpty(result.Stars);

        _Host.Click(Body + "Skip");
        // A wait that is meant to run out: the state must not leave End at any point in these 200
        // steps.
        Assert.False(_Host.RunUntil(() => result.CurrentState != ResultDialog.State.End, 200));
        Assert.False(HeadlessHost.RequireNode(Body + "Skip").ActiveInHierarchy);
        Assert.True(HeadlessHost.RequireNode(Home).ActiveInHierarchy);
        foreach (var star in new[] { "Star1", "Star2", "Star3" })
        {
            // Exactly full size; an animation cut off midway, or still going, would leave another
            // scale.
            Assert.Equal(1f, HeadlessHost.RequireNode(Body + "Stars/" + star).LocalScale.X);
        }

        Assert.Equal(Utils.ScoreToString(Profile.Stars), HeadlessHost.RequireNode(Body + "StarTotal/Value").GetComponent<Engine.UI.Text>()!.Value);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Theory]
    // stars held before, time left, slots earned now, stars after (level 1: two stars from 15 s, three from 30 s)
    [InlineData(0, 14.99f, new[] { 0 }, 1)]
    [InlineData(0, 15f, new[] { 0, 1 }, 2)]
    [InlineData(0, 30f, new[] { 0, 1, 2 }, 3)]
    [InlineData(1, 20f, new[] { 1 }, 2)]
    [InlineData(1, 29.99f, new[] { 1 }, 2)]
    [InlineData(2, 30f, new[] { 2 }, 3)]
    [InlineData(2, 10f, new int[0], 2)]
    [InlineData(3, 100f, new int[0], 3)]
    public void Stars_come_from_the_time_left_and_a_replay_keeps_the_best(int before, float timeLeft, int[] slots, int after)
    {
        var config = DataBase.MetagameConfig.Levels[0];
        // Fixed limits make the rows hold whatever the level table says.
        config.TwoStarsTime = 15;
        config.ThreeStarsTime = 30;
        Profile.Data.Levels[0].Stars = before;
        // Read after the level's stars are set directly, so the difference checked below comes
        // from SettleStars alone.
        var resource = Profile.Stars;
        var level = Profile.Data.Level;

        var (earned, _) = ResultDialog.SettleStars(0, timeLeft);

        // Slots count from 0 and list only new stars. With one star held and 20 seconds left the
        // result is two stars, so only slot 1 is earned; with two held and 10 seconds left nothing
        // is, and the two stay.
        Assert.Equal(slots, earned);
        Assert.Equal(after, Profile.Data.Levels[0].Stars);
        Assert.Equal(resource + slots.Length, Profile.Stars);
        // A first win raises the level reached to at least 1, while a replay leaves it as it was.
        Assert.Equal(before == 0 ? Math.Max(level, 1) : level, Profile.Data.Level);
    }
}
