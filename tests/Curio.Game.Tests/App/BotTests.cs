using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.App;

/// <summary>The built-in player on the headless host, started as the program starts it.</summary>
public sealed class BotTests : IDisposable
{
    public void Dispose()
    {
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    /// <summary>Starts the program as the command line would, with the bot's lines collected into <paramref name="printed"/>.</summary>
    private static HeadlessHost Autoplay(List<string> printed, params string[] args)
    {
        GameState.ResetAll();
        PlatformServices.UseTestDoubles();
        var host = new HeadlessHost();
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        GameApp.Start(options);
        // The instance is there once Start has returned, and the test has not stepped the host
        // yet, so the list collects from the first line on; the comparison with Lines below relies
        // on that.
        BotPlayer.Instance!.Output = printed.Add;
        return host;
    }

    [Fact]
    public void Autoplay_two_on_a_fresh_record_plays_two_levels_reports_each_and_a_summary_and_ends_the_program()
    {
        var printed = new List<string>();
        using var host = Autoplay(printed, "--autoplay", "2", "--seed", "7", "--bot-pace", "instant");

        // Two short levels at most a few minutes of game time each.
        Assert.True(host.RunUntil(() => Application.QuitRequested, 60 * 60 * 8), "the bot did not finish");
        Assert.Empty(EngineLoop.Exceptions);
        Assert.Equal(BotPlayer.Instance!.Lines, printed);

        // The map's rewards (the daily bonus, the zeppelin) and their videos have lines of their own between the levels.
        var levels = printed.Where(l => !l.StartsWith("{\"reward\"", StringComparison.Ordinal) && !l.StartsWith("{\"advert\"", StringComparison.Ordinal)).ToList();
        Assert.Contains(printed, l => l.StartsWith("{\"reward\":\"bonus\"", StringComparison.Ordinal));
        Assert.Equal(3, levels.Count);

        // A won level opens the next: the run goes from level 1 to level 2 through the result and the map.
        foreach (var (line, number) in levels.Take(2).Select((l, i) => (l, i + 1)))
        {
            using var json = JsonDocument.Parse(line);
            var level = json.RootElement;
            Assert.Equal(number, level.GetProperty("level").GetInt32());
            Assert.Equal("Words", level.GetProperty("type").GetString());
            Assert.Contains(level.GetProperty("result").GetString(), new[] { "win", "loose" });
            Assert.True(level.GetProperty("time_left").GetDouble() >= 0);
            foreach (var count in new[] { "finds", "misses", "hints" })
            {
                Assert.True(level.GetProperty(count).GetInt32() >= 0, count);
            }

            if (level.GetProperty("result").GetString() == "win")
            {
                Assert.InRange(level.GetProperty("stars").GetInt32(), 1, 3);
                Assert.True(level.GetProperty("finds").GetInt32() > 0);
            }
        }

        using var summary = JsonDocument.Parse(levels[2]);
        Assert.True(summary.RootElement.GetProperty("summary").GetBoolean());
        Assert.Equal(2, summary.RootElement.GetProperty("levels").GetInt32());
        Assert.Equal("done", summary.RootElement.GetProperty("end").GetString());
    }

    /// <summary>
    /// By key presses alone (the pointer never moves, the real devices are ignored): the search cursor in a list
    /// level and a pairs level, Tab and the arrows in the mini-games, and the map and result screens between levels.
    /// </summary>
    [Theory]
    [InlineData("1", "2", "Words")]
    [InlineData("11", "1", "Pairs")]
    [InlineData("12", "1", "Cards")]
    [InlineData("15", "1", "Mozaic")]
    [InlineData("22", "1", "Spin")]
    public void The_bot_wins_by_keys_alone(string from, string levels, string type)
    {
        var printed = new List<string>();
        using var host = Autoplay(printed, "--autoplay", levels, "--bot-keys", "--seed", "3", "--reset", "--reset-to", from, "--bot-pace", "instant");
        var keys = Assert.IsType<KeyBotInput>(Input.Injector);
        Assert.True(host.RunUntil(() => Application.QuitRequested, 60 * 60 * 8), "the bot did not finish");
        Assert.Empty(EngineLoop.Exceptions);
        Assert.Equal(0, keys.GivenUp);
        var results = printed.Where(l => l.Contains("\"level\"", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(int.Parse(levels, System.Globalization.CultureInfo.InvariantCulture), results.Count);

        // Two levels in a row went through the result and the map by keys: the second is the next level, not a replay.
        Assert.Equal(Enumerable.Range(int.Parse(from, System.Globalization.CultureInfo.InvariantCulture), results.Count), results.Select(r => r.GetProperty("level").GetInt32()));
        Assert.Equal(type, results[0].GetProperty("type").GetString());
        Assert.All(results, r => Assert.Equal("win", r.GetProperty("result").GetString()));
    }

    [Fact]
    public void By_default_the_bot_finds_at_a_person_s_pace_and_each_level_line_says_how_long_its_finds_took()
    {
        (string Pace, double Median, double Max, string Slowest) Level1(params string[] pace)
        {
            var printed = new List<string>();
            using var host = Autoplay(printed, ["--autoplay", "1", "--seed", "7", "--reset", .. pace]);
            Assert.True(host.RunUntil(() => Application.QuitRequested, 60 * 60 * 8), "the bot did not finish");
            Assert.Empty(EngineLoop.Exceptions);
            var level = JsonDocument.Parse(printed.First(l => l.StartsWith("{\"level\"", StringComparison.Ordinal))).RootElement;
            var result = (level.GetProperty("pace").GetString()!, level.GetProperty("find_median").GetDouble(), level.GetProperty("find_max").GetDouble(), level.GetProperty("slowest").GetString()!);
            Dispose();
            return result;
        }

        var human = Level1();
        var instant = Level1("--bot-pace", "instant");
        Assert.Equal(("human", "instant"), (human.Pace, instant.Pace));
        Assert.True(human.Median <= human.Max && instant.Median <= instant.Max);
        Assert.False(string.IsNullOrEmpty(human.Slowest));

        // A person looks for each item among the clutter: seconds, where the player that knows every place takes about one.
        Assert.True(human.Median > 2 * instant.Median, $"human median {human.Median} s, instant {instant.Median} s");
    }

    [Fact]
    public void A_differences_level_reports_the_differences_found()
    {
        var printed = new List<string>();
        using var host = Autoplay(printed, "--autoplay", "1", "--seed", "7", "--reset", "--reset-to", "19", "--bot-pace", "instant");
        Assert.True(host.RunUntil(() => GameDifferencesDialog.Instance is { Subscribed: true } && HogScene.Instance != null, 60 * 60));
        var game = GameDifferencesDialog.Instance!;
        var total = HogScene.Instance!.TotalItems;
        var found = 0;
        game.GameEndedEvent += _ => found = total - game.Remaining;

        Assert.True(host.RunUntil(() => Application.QuitRequested, 60 * 60 * 8), "the bot did not finish");
        Assert.Empty(EngineLoop.Exceptions);
        using var json = JsonDocument.Parse(printed[0]);
        Assert.Equal("Differences", json.RootElement.GetProperty("type").GetString());
        Assert.True(found > 0, "the bot found no difference");
        Assert.Equal(found, json.RootElement.GetProperty("finds").GetInt32());
    }

    [Fact]
    public void Autoplay_held_behind_a_box_it_cannot_close_ends_with_a_summary_naming_the_box()
    {
        var printed = new List<string>();
        using var host = Autoplay(printed, "--autoplay", "2", "--seed", "7");
        var bot = BotPlayer.Instance!;
        bot.StuckAfter = 20f;
        Assert.True(host.RunUntil(() => GameHogDialog.Instance is { } g && g.IsPlay() && !g.IsPaused, 60 * 60));

        // A save the disk refuses: its box pauses the level and waits for a person to read it.
        TestGame.SkipTutorial();
        ((MemoryPreferenceStore)PlatformServices.Preferences).FailSaves = "No space left on device";
        Profile.Save(false);

        Assert.True(host.RunUntil(() => Application.QuitRequested, 60 * 60), "the bot did not give up");
        Assert.Equal("blocked", bot.End);
        using var summary = JsonDocument.Parse(printed[^1]);
        Assert.True(summary.RootElement.GetProperty("summary").GetBoolean());
        Assert.Equal("blocked", summary.RootElement.GetProperty("end").GetString());
        Assert.Equal("SaveFailureNotice", summary.RootElement.GetProperty("screen").GetString());
        Assert.Equal(0, summary.RootElement.GetProperty("levels").GetInt32());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("two")]
    [InlineData(null)]
    public void Autoplay_needs_a_positive_number_of_levels(string? value)
    {
        // A null value stands for the option given last, with nothing after it.
        LaunchOptions.Parse(value == null ? ["--autoplay"] : ["--autoplay", value], out var error);
        Assert.StartsWith("--autoplay needs a positive number", error);
        Assert.Equal(3, LaunchOptions.Parse(["--autoplay", "3"], out _).Autoplay);
    }
}
