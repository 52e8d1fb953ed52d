/*
 * Loads the shipped configuration and the built locations on a headless host, then generates each
 * level that uses an item list, differences or pairs with seeds 1 to 10. Locations form the outer
 * loop, so a scene is built once and reused for all of its levels and seeds. Each game must log no
 * error and list unique items, and it must have the total its level asks for. The test is skipped
 * when build/content is absent.
 */
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.Configuration;
using Xunit.Abstractions;

namespace Curio.Game.Tests.Generation;

/// <summary>Every level of the shipped table, on its built location, generates a full game with ten seeds.</summary>
public sealed class ShippedLevelsTests : IDisposable
{
    private readonly ITestOutputHelper _Output;

    public ShippedLevelsTests(ITestOutputHelper output) => _Output = output;

    public void Dispose()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    [SkippableFact]
    public void Every_level_generates_with_ten_seeds_without_running_dry()
    {
        var content = Path.Combine(TestConfig.RepoRoot(), "build", "content");
        Skip.IfNot(File.Exists(Path.Combine(content, "locations.json")), "build/content is not built (the desktop build makes it)");

        using var host = new HeadlessHost();
        // The test doubles, the database and the profile are set up before any scene is built,
        // because level setup and generation read them through static state. Dispose resets that
        // state for the tests that follow.
        PlatformServices.UseTestDoubles();
        var config = ConfigLoader.Read(Path.Combine(TestConfig.RepoRoot(), "content", "config"));
        DataBase.Create(config.Metagame, config.Events);
        Profile.Initialize();
        Assets.Root = content;
        var levels = DataBase.MetagameConfig.Levels;
        var checkedGames = 0;
        // Levels of other game types have no item list to generate and are left out both here and
        // in the inner loop.
        static bool Generates(LevelBaseConfig c) => GameOptions.IsHogGameType(c.GameType) || c.GameType is LocationGameType.Differences or LocationGameType.Pairs;
        foreach (var location in levels.Where(l => Generates(l.Config)).Select(l => l.LocationID).Distinct())
        {
            var scene = HogLocationLoader.BuildScene(location, pictures: false);
            Assert.NotNull(scene);
            // Walks all levels again for each location, because SetupLevel needs the index in the
            // full table and not in a filtered list.
            for (var index = 0; index < levels.Count; index++)
            {
                var setup = levels[index].Config;
                if (levels[index].LocationID != location || !Generates(setup))
                {
                    continue;
                }

                Assert.True(GameOptions.SetupLevel(index), $"level {index + 1} is refused");
                for (var seed = 1; seed <= 10; seed++)
                {
                    // A new capture for each seed ties a logged error to the one game named in the
                    // message. Generate runs again on the same scene, so it also has to cope with
                    // what the previous game left hidden or switched off.
                    using var log = Log.Capture();
                    Curio.Engine.Random.InitState(seed);
                    scene!.Generate();
                    var where = $"level {index + 1} ({setup.GameType} in {location}), seed {seed}";
                    Assert.True(log.Count(LogLevel.Error) == 0, where + ": " + string.Join("; ", log.Texts(LogLevel.Error)));
                    Assert.True(scene.TotalItems > 0, where + " has nothing to find");
                    Assert.NotEmpty(scene.UIItems);
                    var ids = scene.UIItems.Select(e => e!.ID).Concat(scene.RemainingItems.Select(e => e.ID)).ToList();
                    Assert.Equal(ids.Count, ids.Distinct().Count());
                    // The counts add up to the total only for a draw by difficulty. Pairs count
                    // pairs, a twelve-item game counts its kind, and two or more fixed ids replace
                    // the counts.
                    if (!scene.Pairs && setup.GameType != LocationGameType.Item12 && setup.RequiredIdItems.Count < 2)
                    {
                        Assert.Equal(setup.RequiredItems.Sum(), scene.TotalItems);
                    }

                    checkedGames++;
                }
            }

            // The scene is destroyed and the host stepped once before the next location is built,
            // so two locations do not pile up.
            Node.Destroy(scene!.Node);
            host.Step();
        }

        _Output.WriteLine($"{checkedGames} games generated");
        // Without this the test would pass when the filter matched no level at all.
        Assert.True(checkedGames > 0);
    }
}
