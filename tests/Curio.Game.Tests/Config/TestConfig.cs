/*
 * Builds a small, predictable game configuration and puts the static game state around it, for use
 * by test classes and fixtures. Install resets the state, swaps in the platform doubles, seeds the
 * random generator and registers a database made from Metagame and Events; Uninstall undoes this.
 * Because the state is static, each Install needs a matching Uninstall, usually from a test's
 * Dispose. RepoRoot stands apart and finds the checkout on disk.
 */
using Curio.Engine.Platform;

namespace Curio.Game.Tests.Configuration;

/// <summary>A small configuration built in code, so record and setup tests do not move when the authored tables change.</summary>
internal static class TestConfig
{
    /// <summary>
    /// Indexed by the numeric value of VoyageResourceName, so the order must follow that enum;
    /// inserting a kind there shifts the counts after it.
    /// </summary>
    public static readonly int[] DefaultCounts = { 500, 10, 5, 0, 3, 2, 2, 2, 2, 1, 1, 1, 0 };

    public static MetagameConfig Metagame(int levels = 10, int challenges = 3)
    {
        var config = new MetagameConfig();
        for (var i = 0; i < levels; i++)
        {
            // Names, locations and times derive from the index, so level 3 is L3 at loc3 with 93
            // seconds. The game type wraps after 13 values: levels 0 and 13 share one.
            config.Levels.Add(new LevelConfig
            {
                Name = "L" + i,
                LocationID = "loc" + i,
                Time = 90 + i,
                Config = new LevelBaseConfig { GameType = (LocationGameType)(i % 13), RequiredItems = new List<int> { 2, 2, 1, 0, 0 } },
            });
        }

        for (var c = 0; c < challenges; c++)
        {
            config.Challenges.Add(new ChallengeConfig
            {
                Name = "C" + c,
                TotalTime = 120,
                Challenges = new List<ChallengeRecordConfig>
                {
                    new() { ChallengeID = "s0", LocationID = "first", levelBaseConfig = new LevelBaseConfig { GameType = LocationGameType.Words } },
                    new() { ChallengeID = "s1", LocationID = "second", levelBaseConfig = new LevelBaseConfig { GameType = LocationGameType.Cards } },
                    new() { ChallengeID = "s2", LocationID = "third", levelBaseConfig = new LevelBaseConfig { GameType = LocationGameType.Pairs } },
                },
            });
        }

        // The loop runs over the table's length, so a kind beyond its end gets no default count
        // entry.
        for (var kind = 0; kind < DefaultCounts.Length; kind++)
        {
            config.DefaultResourceCountConfigs.Add(new DefaultResourceCountConfig { Name = (VoyageResourceName)kind, DefaultCount = DefaultCounts[kind] });
        }

        config.TasksConfig = new TasksConfig { RefreshTime = 3600, RewardGems = 5 };
        for (var g = 0; g < 4; g++)
        {
            config.TasksConfig.Groups.Add(new TaskGroupConfig
            {
                Tasks = new List<TaskConfig>
                {
                    new() { TaskType = TaskType.TaskGetCoins, Required = 100 },
                    new() { TaskType = TaskType.TaskGetCoins, Required = 200 },
                    new() { TaskType = TaskType.TaskGetCoins, Required = 300 },
                },
            });
        }

        return config;
    }

    public static MetagameConfigEvents Events(int tasks = 2)
    {
        // The season becomes active one day after it starts and completes ten days after that; its
        // tasks all fall on day 1.
        var season = new EventConfig { Name = "Test", startedDateTime = "2024-01-01 00:00", activeDateTime = "2024-01-02 00:00", completeDateTime = "2024-01-12 00:00" };
        for (var i = 0; i < tasks; i++)
        {
            season.EventTaskConfigs.Add(new EventTaskConfig { id = "t" + i, day = 1 });
        }

        return new MetagameConfigEvents { EventConfigs = { season } };
    }

    /// <summary>Fresh statics, the platform doubles, a seeded generator and a database over the small configuration.</summary>
    public static PlatformTestDoubles Install(int levels = 10, int challenges = 3)
    {
        // The order matters: a database left registered would make Create keep the old one, and
        // the doubles must be in place before Create so that its remote fetch reaches them.
        GameState.ResetAll();
        var doubles = PlatformServices.UseTestDoubles();
        // A fixed seed gives each test the same random sequence, whatever ran before it.
        Curio.Engine.Random.InitState(1);
        DataBase.Create(Metagame(levels, challenges), Events());
        return doubles;
    }

    public static void Uninstall()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
    }

    /// <summary>The checkout's root folder (the one holding Curio.sln).</summary>
    public static string RepoRoot()
    {
        // Climbs from the folder of the test binaries; Parent is null at the drive's root, which
        // ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curio.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Curio.sln not found above " + AppContext.BaseDirectory);
    }
}
