/*
 * Tests the static GameOptions state that describes the game being played: level or challenge,
 * stage, remaining time, location and boosters in use. The constructor installs the small test
 * tables and Dispose removes them, because that state outlives a test instance. The cases drive
 * SetupLevel, SetupChallenge, NextChallengeStage and RestartLevel and check which values each one
 * resets, carries over or leaves alone. The expected names and times, such as loc0 with 90, come
 * from the tables of TestConfig.
 */
namespace Curio.Game.Tests.Configuration;

public sealed class GameOptionsTests : IDisposable
{
    public GameOptionsTests() => TestConfig.Install();

    public void Dispose() => TestConfig.Uninstall();

    [Fact]
    public void Setting_up_a_level_takes_its_time_setup_and_location_and_reports_the_start()
    {
        var events = new List<(string Name, IReadOnlyDictionary<string, string> Parameters)>();
        GameOptions.AnalyticsEvent += (name, parameters) => events.Add((name, parameters));
        // Leftovers of an earlier game are planted before the setup, so the assertions below can
        // tell a value that was reset from one that was clear all along.
        GameOptions.UsedTime = 33;
        GameOptions.SetVideoResourceUsed(VoyageResourceName.Hint);
        GameOptions.UsedResources[(int)VoyageResourceName.Resistor] = true;

        GameOptions.SetupLevel(0);

        Assert.Equal(90, GameOptions.RemainingTime);
        Assert.Equal(0, GameOptions.UsedTime);
        Assert.Equal(PlayLocationType.Level, GameOptions.PlayLocationType);
        Assert.Equal("loc0", GameOptions.LocationSceneName);
        // The level's setup is shared with the table, not copied, so a change made through
        // LevelBaseConfig would change the table entry too.
        Assert.Same(DataBase.MetagameConfig.Levels[0].Config, GameOptions.LevelBaseConfig);
        Assert.False(GameOptions.IsChallenge);
        Assert.True(GameOptions.IsHogType);
        Assert.False(GameOptions.IsVideoResourceUsed(VoyageResourceName.Hint));
        Assert.True(GameOptions.UseBoosterResistor); // the level dialog, not the setup, clears the booster choice
        var (name, parameters) = Assert.Single(events);
        Assert.Equal("level_started", name);
        // Analytics counts levels from 1, so index 0 is reported as "1".
        Assert.Equal("1", parameters["lvl"]);
        Assert.Equal("Words", parameters["location_game_type"]);
    }

    [Theory]
    [InlineData(LocationGameType.Words, true)]
    [InlineData(LocationGameType.WordsShuffle, true)]
    [InlineData(LocationGameType.Item12, true)]
    [InlineData(LocationGameType.IconsOneColor, true)]
    [InlineData(LocationGameType.Pairs, false)]
    [InlineData(LocationGameType.Differences, false)]
    [InlineData(LocationGameType.Cards, false)]
    [InlineData(LocationGameType.Spin, false)]
    public void Hidden_object_types_are_the_list_games(LocationGameType type, bool hog)
    {
        // The flag depends on the type alone; no level has to be set up first.
        Assert.Equal(hog, GameOptions.IsHogGameType(type));
    }

    [Fact]
    public void A_challenge_carries_its_time_through_the_stages_and_restarts_from_the_first()
    {
        GameOptions.UsedTime = 12;
        GameOptions.SetupChallenge(1);

        Assert.True(GameOptions.IsChallenge);
        // The index is zero-based, so this is the second challenge of the table, at its first
        // stage. The 120 is the time for the whole challenge, not for one stage.
        Assert.Equal((1, 0, 120f, "first"), (GameOptions.ChallengeIndex, GameOptions.ChallengeStage, GameOptions.RemainingTime, GameOptions.LocationSceneName));
        Assert.True(GameOptions.IsHogType);
        Assert.Equal(12, GameOptions.UsedTime); // a challenge setup leaves the played time alone

        // Forty of the 120 are spent before the stage changes. The next stage must start with the
        // 80 left; a fresh 120 would show that the time was refilled.
        GameOptions.RemainingTime = 80;
        GameOptions.NextChallengeStage();
        Assert.Equal((1, 80f, "second", LocationGameType.Cards), (GameOptions.ChallengeStage, GameOptions.RemainingTime, GameOptions.LocationSceneName, GameOptions.GameType));
        Assert.False(GameOptions.IsHogType);

        // In a challenge a restart goes back to stage 0 with the full 120, even when called from a
        // later stage.
        GameOptions.RestartLevel();
        Assert.Equal((0, 120f, "first"), (GameOptions.ChallengeStage, GameOptions.RemainingTime, GameOptions.LocationSceneName));
        Assert.True(GameOptions.IsChallenge);
    }

    [Fact]
    public void Restarting_a_level_sets_the_same_level_up_again()
    {
        GameOptions.SetupLevel(5);
        // The time is run down first, so the 95 seen after the restart can come only from a new
        // setup.
        GameOptions.RemainingTime = 3;

        GameOptions.RestartLevel();

        Assert.Equal((5, 95f, PlayLocationType.Level), (GameOptions.LevelIndex, GameOptions.RemainingTime, GameOptions.PlayLocationType));
        Assert.Equal(LocationGameType.Pairs, GameOptions.GameType);
        Assert.False(GameOptions.IsHogType);
    }

    [Fact]
    public void Setups_out_of_the_tables_are_reported_and_change_nothing()
    {
        GameOptions.SetupLevel(2);
        // Capturing starts after the valid setup, so that the count of two below covers the two
        // refused calls alone, one line for each.
        using var log = Curio.Engine.Logging.Log.Capture();

        GameOptions.SetupLevel(10);
        GameOptions.SetupChallenge(-1);
        Assert.Equal(2, log.Lines.Count);
        // The refused challenge must not switch the play type either: the game is still level 2.
        Assert.Equal((2, PlayLocationType.Level), (GameOptions.LevelIndex, GameOptions.PlayLocationType));

        // Challenge 0 has three stages, so two calls reach stage 2 and the third has nowhere to
        // go. It logs an error and stays on the last stage instead of wrapping around or running
        // past the list.
        GameOptions.SetupChallenge(0);
        GameOptions.NextChallengeStage();
        GameOptions.NextChallengeStage();
        GameOptions.NextChallengeStage();
        Assert.True(log.Has(Curio.Engine.Logging.LogLevel.Error, "NextChallengeStage: challenge <0> has no stage after <2>"));
        Assert.Equal((2, "third"), (GameOptions.ChallengeStage, GameOptions.LocationSceneName));
    }

    [Fact]
    public void The_per_game_flags_start_clear_and_reset()
    {
        // There is one slot per resource kind, indexed by the numeric value of VoyageResourceName,
        // so the length has to follow the enum.
        Assert.Equal(13, GameOptions.UsedResources.Length);
        Assert.DoesNotContain(true, GameOptions.UsedResources);
        GameOptions.UsedResources[(int)VoyageResourceName.MaxMultiplier] = true;
        GameOptions.UsedResources[(int)VoyageResourceName.StartMultiplier] = true;
        // The booster properties are views of the slots set just above, which is why writing the
        // array is enough to switch them on.
        Assert.True(GameOptions.UseBoosterMaxMultiplier && GameOptions.UseBoosterStartMultiplier);

        GameOptions.ResetUsedResources();

        Assert.False(GameOptions.UseBoosterMaxMultiplier || GameOptions.UseBoosterStartMultiplier);
    }
}
