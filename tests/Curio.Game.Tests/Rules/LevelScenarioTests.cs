/*
 * Plays a lost level and then a won one through the real screens, comparing three views of the
 * player: the live Profile, the record written to the test doubles, and the change events. The
 * constructor boots the game and moves past the tutorial to the map, and each step waits with
 * RunUntil, whose last argument limits the frames. Amounts carry over from the lost level to the
 * won one, so the order of the steps matters.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Rules;

/// <summary>Levels from the map and back on the headless host: what they cost and what the record keeps.</summary>
public sealed class LevelScenarioTests : IDisposable
{
    private readonly PlatformTestDoubles _Doubles;
    private readonly HeadlessHost _Host;
    private readonly List<string> _Events = new();

    public LevelScenarioTests()
    {
        (_Host, _Doubles) = TestGame.BootToFirstLevel();
        TestGame.PastTheTutorialOnTheMap(_Host);
    }

    public void Dispose() => TestGame.Shutdown(_Host);

    private ProfileData Saved() => TestGame.Saved(_Doubles);

    private void Listen()
    {
        Profile.ResistorChangedEvent += (o, n, t, i) => _Events.Add($"Resistor {o}→{n} {t}/{i}");
        Profile.HintsChangedEvent += (o, n, t, i) => _Events.Add($"Hints {o}→{n} {t}/{i}");
        Profile.ChangedLivesEvent += (o, n, t, i) =>
        {
            // The regeneration countdown announces itself every second; only real changes are a level's.
            if (o != n)
            {
                _Events.Add($"Lives {o}→{n} {t}/{i}");
            }
        };
    }

    [Fact]
    public void A_booster_is_spent_and_saved_a_lost_level_costs_its_life_and_a_won_one_does_not()
    {
        Listen();
        // Starting amounts are read before anything is spent, so the later checks do not depend on
        // what a fresh profile holds.
        var resistors = Profile.Data.GetResourceAmount(VoyageResourceName.Resistor);
        var hints = Profile.Hints;

        // What the level dialog does with the resistor chosen.
        GameOptions.ResetUsedResources();
        GameOptions.UsedResources[(int)VoyageResourceName.Resistor] = true;
        Assert.True(LevelLauncher.StartLevel(Profile.Data.Level));
        // A second start while the first is under way is refused, so the booster and the life are
        // taken only once.
        Assert.False(LevelLauncher.StartLevel(Profile.Data.Level));
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog"), 600));

        // The life is on deposit: the live count still shows 5 while the saved record already
        // holds 4.
        Assert.Equal(5, Profile.Lives);
        Assert.Equal(resistors - 1, Saved().GetResourceAmount(VoyageResourceName.Resistor));
        Assert.Equal(4, Saved().GetResourceAmount(VoyageResourceName.Life));
        Assert.Equal(DataBase.MetagameConfig.BonusCooldown.Select(w => w + Profile.GetUpgradeValue(VoyageResourceName.Resistor)), HogRules.BonusCooldown);

        // A hint used in play, then the clock runs out and the level is lost.
        var game = new GameCounters();
        // These counters are separate from the scene's own, but using a hint on them spends it
        // from the same static Profile.
        game.PrePlay();
        Assert.Equal(PowerUpUse.Used, game.UsePowerUp(VoyageResourceName.Hint, 30f));
        // Settles the deposit as a loss, which brings the live count down from 5 to 4 to match the
        // record.
        Profile.TakeLifeFromDeposite(false);
        CleanupLoader.LoadLobby(false, false);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 600));
        Assert.Equal(4, Profile.Lives);
        // The range leaves room for the seconds that pass while the lobby loads.
        Assert.InRange(Profile.Data.NextLifeTimer, 1190, 1200);

        // The next level from the map's Play button, won.
        _Host.Click("Canvas/Screen/Map/Path/Current");
        Assert.True(_Host.RunUntil(() => LevelDialog.Instance is { IsShown: true }, 120));
        _Host.Click("LevelDialogCanvas/LevelDialog/Window/Body/Play");
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog"), 600));
        Assert.Equal(3, Saved().GetResourceAmount(VoyageResourceName.Life));
        // The next level may be of another type without a result dialog; it is then left through
        // the Back button, and the life has to come back either way.
        if (GameOptions.IsHogType)
        {
            Assert.True(_Host.RunUntil(() => GameHogDialog.Instance is { Subscribed: true }, 120));
            HogScene.Instance!.Win();
            Assert.True(_Host.RunUntil(() => ResultDialog.Instance is { CurrentState: ResultDialog.State.End } && !UIManager.Instance!.Blocked, 600));
            _Host.Click("ResultDialogCanvas/ResultDialog/Window/Body/Buttons/Home");
        }
        else
        {
            _Host.Click("Canvas/Screen/Bar/Back");
        }
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 600));

        Assert.Equal(4, Profile.Lives);
        Assert.Equal(resistors - 1, Profile.Data.GetResourceAmount(VoyageResourceName.Resistor));
        // The whole list must match, so a second spending of the resistor or any Lives entry would
        // fail here.
        Assert.Equal(
            new[] { $"Resistor {resistors}→{resistors - 1} use/", $"Hints {hints}→{hints - 1} use/" },
            _Events);
    }
}
