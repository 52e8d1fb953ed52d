using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Challenge;

/// <summary>The daily challenge on the headless host, from the map's button through its stages to its win or loss.</summary>
public sealed class ChallengeScenarioTests : IDisposable
{
    // The shipped table's second challenge: hidden pictures, a mosaic, hidden words.
    private const int Garden = 1;
    private const string Button = "Canvas/Screen/Right/Challenge";
    private const string Play = "ChallengeDialogCanvas/ChallengeDialog/Window/Body/Play";
    private const string GiveUp = "LooseDialogCanvas/LooseDialog/Window/Body/GiveUp";
    private const string Lost = "ChallengeLooseDialogCanvas/ChallengeLooseDialog/Window/Body/Buttons/";
    private readonly PlatformTestDoubles _Doubles;
    private readonly HeadlessHost _Host;
    private readonly int _MaxLives;

    public ChallengeScenarioTests()
    {
        (_Host, _Doubles) = TestGame.BootToFirstLevel();
        TestGame.PastTheTutorialOnTheMap(_Host);
        _MaxLives = DataBase.MetagameConfig.MaxLives;
    }

    public void Dispose() => TestGame.Shutdown(_Host);

    private static ChallengeConfig Config => DataBase.MetagameConfig.Challenges[Garden];

    /// <summary>The map again with the player far enough for the garden challenge, which is their next one.</summary>
    private void OnTheMapWithTheGardenOpen()
    {
        Profile.Data.Level = ChallengeRules.OpensAt(DataBase.MetagameConfig.StarCountForCase, Garden);
        Profile.Data.ChallengeLevel = Garden;
        CleanupLoader.LoadLobby(false, false);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 600));
        Assert.Equal(ChallengeButtonState.Open, LobbyDialog.Instance!.ChallengeButton!.State);
    }

    /// <summary>Runs until the stage after the progress screen is being played; the game.</summary>
    private GameDialog Stage(int stage)
    {
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog") && LocationAPI.Instance?.GameDialog is GameDialog { State: StateName.Play }, 1200), $"stage {stage} did not start");
        Assert.Equal((stage, Config.Challenges[stage].levelBaseConfig.GameType), (GameOptions.ChallengeStage, GameOptions.GameType));
        return (GameDialog)LocationAPI.Instance!.GameDialog!;
    }

    private ChallengeProgressDialog Progress()
    {
        Assert.True(_Host.RunUntil(() => SceneManager.ActiveScene?.Name == SceneName.Challenge && ChallengeProgressDialog.Instance is { IsShown: true, MagnifierStage: >= 0 }, 600));
        return ChallengeProgressDialog.Instance!;
    }

    [Fact]
    public void Three_stages_of_different_games_won_in_one_run_carry_the_time_and_the_award_lands_in_the_record()
    {
        OnTheMapWithTheGardenOpen();
        _Host.Click(Button);
        Assert.True(_Host.RunUntil(() => ChallengeDialog.Instance is { IsShown: true }, 120));
        Assert.Equal(3, ChallengeDialog.Instance!.LocationPreviews.Count(p => p.Node.ActiveSelf));
        _Host.Click(Play);

        // Before the first stage nothing is done and nothing plays: about two seconds, then the game.
        var progress = Progress();
        Assert.Equal((0, false), (progress.MagnifierStage, progress.LocationPreviews.Any(p => p.Completed)));
        Assert.Equal(Utils.TimeToStringMS(Config.TotalTime + 0.999f), progress.TimerText);
        Assert.Equal((_MaxLives, true), (Profile.Lives, Profile.LifeOnDeposite));

        // Without a video the skip only says so; the stage goes on.
        var game = Stage(0);
        var network = AdsManager.Network;
        AdsManager.Network = null;
        _Host.Click(game.Node.FindDeep("SkipChallenge")!);
        Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true }, 120));
        _Host.Click(TestGame.BoxWindow + "/Body/Buttons/Ok");
        Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsVisible: false } && !UIManager.Instance!.Blocked, 120));
        Assert.Equal(StateName.Play, game.State);
        AdsManager.Network = network;

        var used = 0f;
        for (var stage = 0; stage < 3; stage++)
        {
            _Host.Step(120);
            var left = game.Timer;
            used += game.GameTime;
            if (stage == 2)
            {
                break;
            }

            game.Win();
            Assert.Equal(left, GameOptions.RemainingTime);
            progress = Progress();
            Assert.Equal(Utils.TimeToStringMS(left + 0.999f), progress.TimerText);
            Assert.Equal(stage, progress.MagnifierStage);
            Assert.True(_Host.RunUntil(() => progress.LocationPreviews[stage].Completed, 300), "the stage just won is checked");
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i <= stage), progress.LocationPreviews.Take(3).Select(p => p.Completed));

            // The next stage's clock started from what was left: all it has lost since is its own play time.
            game = Stage(stage + 1);
            Assert.Equal(left, game.Timer + game.GameTime, 2);
        }

        // The last stage won: the drawn award is the one a generator on the same seed draws, given once.
        var coins = Profile.Coins;
        var boosters = Enum.GetValues<VoyageResourceName>().Where(k => k is > VoyageResourceName.None and < VoyageResourceName.Count).ToDictionary(k => k, Profile.Data.GetResourceAmount);
        Curio.Engine.Random.InitState(42);
        var expected = DataBase.MetagameConfig.AwardConfig.GetChallengeAward();
        Curio.Engine.Random.InitState(42);
        game.Win();
        Assert.True(_Host.RunUntil(() => ChallengeWinDialog.Instance is { IsShown: true }, 300));
        var award = ChallengeWinDialog.Instance!.Award!;
        Assert.Equal(expected.Coins, award.Coins);
        Assert.Equal(expected.ResourceNames, award.ResourceNames);
        Assert.Equal(coins + award.Coins, Profile.Coins);
        foreach (var kind in award.ResourceNames.Distinct())
        {
            Assert.Equal(boosters[kind] + award.ResourceNames.Count(k => k == kind), Profile.Data.GetResourceAmount(kind));
        }

        Assert.Equal(used, GameOptions.UsedTime, 3);
        Assert.Equal((_MaxLives, false), (Profile.Lives, Profile.LifeOnDeposite));
        Assert.Equal(ChallengeState.GiveReward, Profile.Data.Challenges[Garden].State);
        Assert.Equal(Garden + 1, Profile.Data.ChallengeLevel);

        // With the keyboard alone: the chest opens onto the cards, and claiming goes back to a map whose next
        // challenge waits for its level.
        Assert.True(_Host.RunUntil(() => !UIManager.Instance!.Blocked, 120));
        _Host.PressKey(Key.Tab);
        _Host.PressKey(Key.Enter);
        Assert.True(_Host.RunUntil(() => ChallengeWinDialog.Instance!.ChestOpen, 120));
        Assert.True(ChallengeWinDialog.Instance!.CardRewards[0].Node.ActiveSelf);
        _Host.PressKey(Key.Enter);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900));
        Assert.Equal(ChallengeButtonState.Locked, LobbyDialog.Instance!.ChallengeButton!.State);
        var saved = TestGame.Saved(_Doubles);
        Assert.Equal((Garden + 1, ChallengeState.GiveReward), (saved.ChallengeLevel, saved.Challenges[Garden].State));
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void A_video_watched_to_its_end_skips_a_stage_and_the_last_stage_skipped_opens_the_win_screen()
    {
        OnTheMapWithTheGardenOpen();
        Assert.True(ChallengeLauncher.Start(Garden));
        for (var stage = 0; stage < Config.Challenges.Count; stage++)
        {
            Progress();
            var game = Stage(stage);
            Assert.True(_Host.RunUntil(() => AdsManager.IsRewardedReady, 600), "no video was ready");
            _Host.Click(game.Node.FindDeep("SkipChallenge")!);
            Assert.True(_Host.RunUntil(() => AdvertDialog.Instance is { IsShown: true }, 120));

            // Watched to its end, then closed: the stage counts as won.
            _Host.Advance(AdvertDialog.RewardedLength + 0.1f);
            _Host.Click(AdvertDialog.Instance!.Node.FindDeep("Close")!);
            if (stage + 1 < Config.Challenges.Count)
            {
                Assert.True(_Host.RunUntil(() => GameOptions.ChallengeStage == stage + 1, 600), $"stage {stage} was not skipped");
            }
        }

        Assert.True(_Host.RunUntil(() => ChallengeWinDialog.Instance is { IsShown: true }, 900));
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void A_lost_stage_loses_the_challenge_and_its_life_and_a_retry_starts_again_with_the_whole_time()
    {
        OnTheMapWithTheGardenOpen();
        Assert.True(ChallengeLauncher.Start(Garden));
        Progress();
        var game = Stage(0);
        _Host.Step(60);
        game.Win();
        Progress();
        game = Stage(1);

        // Lost: the continue offer at once, and giving up there ends the challenge.
        game.Loose();
        Assert.True(_Host.RunUntil(() => LooseDialog.Instance is { IsShown: true }, 60));
        _Host.Click(GiveUp);
        Assert.True(_Host.RunUntil(() => ChallengeLooseDialog.Instance is { IsShown: true }, 300));
        Assert.Equal((_MaxLives - 1, false), (Profile.Lives, Profile.LifeOnDeposite));
        Assert.Equal(_MaxLives - 1, TestGame.Saved(_Doubles).GetResourceAmount(VoyageResourceName.Life));
        Assert.Equal(ChallengeState.Locked, Profile.Data.Challenges[Garden].State);

        // The retry: a second life on deposit, the first stage, the whole time, nothing played yet.
        _Host.Click(Lost + "Replay");
        var progress = Progress();
        Assert.Equal((0, Config.TotalTime, 0f), (GameOptions.ChallengeStage, GameOptions.RemainingTime, GameOptions.UsedTime));
        Assert.Equal((_MaxLives - 1, true), (Profile.Lives, Profile.LifeOnDeposite));
        _Host.Step(150);
        Assert.DoesNotContain(progress.LocationPreviews, p => p.Completed);
        game = Stage(0);
        Assert.Equal(Config.TotalTime, game.Timer + game.GameTime, 2);

        // Lost again and left: the map, two lives spent, the challenge still the next one.
        game.Loose();
        Assert.True(_Host.RunUntil(() => LooseDialog.Instance is { IsShown: true }, 60));
        _Host.Click(GiveUp);
        Assert.True(_Host.RunUntil(() => ChallengeLooseDialog.Instance is { IsShown: true }, 300));
        _Host.PressKey(Key.Escape);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900));
        Assert.Equal((_MaxLives - 2, Garden), (Profile.Lives, Profile.Data.ChallengeLevel));
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void Quitting_in_the_middle_of_a_challenge_leaves_the_record_as_a_lost_game_does()
    {
        OnTheMapWithTheGardenOpen();
        Assert.True(ChallengeLauncher.Start(Garden));
        Stage(0);

        // What the program saves as it quits: the life is spent and the countdown to the next one runs.
        Profile.Save(true);
        var saved = TestGame.Saved(_Doubles);
        Assert.Equal(_MaxLives - 1, saved.GetResourceAmount(VoyageResourceName.Life));
        Assert.Equal(DataBase.MetagameConfig.LifeRestoreTime, saved.NextLifeTimer);

        // A won game settles it the other way: lives full, no countdown.
        Profile.TakeLifeFromDeposite(true);
        Assert.Equal((_MaxLives, 0), (Profile.Lives, Profile.Data.NextLifeTimer));
    }

    [Fact]
    public void The_button_does_nothing_while_locked_and_opens_the_life_panel_without_a_life()
    {
        Profile.Data.Level = 0;
        CleanupLoader.LoadLobby(false, false);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 600));
        _Host.Click(Button);
        _Host.Step(30);
        Assert.False(ChallengeDialog.Instance!.IsVisible);

        OnTheMapWithTheGardenOpen();
        Profile.Data.SetResourceAmount(VoyageResourceName.Life, 0);
        _Host.Click(Button);
        Assert.True(_Host.RunUntil(() => TopDialog.Instance!.CurrentPanel == TopDialog.PanelType.Life, 120));
        Assert.False(ChallengeDialog.Instance!.IsVisible);
    }
}
