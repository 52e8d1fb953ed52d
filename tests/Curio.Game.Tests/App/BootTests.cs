using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>The boot as a player meets it: from the program's start to the first real scene.</summary>
public sealed class BootTests : IDisposable
{
    private HeadlessHost? _Host;

    public void Dispose() => Shutdown();

    private void Shutdown()
    {
        _Host?.Dispose();
        _Host = null;
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    /// <summary>Boots on fresh doubles (with a stored record when given) and runs until a game or map scene is up.</summary>
    private PlatformTestDoubles Boot(string? storedRecord = null, string language = "en", params string[] args)
    {
        Shutdown();
        var doubles = PlatformServices.UseTestDoubles();
        doubles.Device.SetLanguage(language);
        if (storedRecord != null)
        {
            doubles.Preferences.SetString(Profile.Key, storedRecord);
            doubles.Preferences.Save();
        }

        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse(args, out _));
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog", "Lobby"), 900), "the boot did not reach a game or map scene");
        Assert.Empty(EngineLoop.Exceptions);
        return doubles;
    }

    /// <summary>A record as the boot leaves it for a new player, changed by <paramref name="change"/>.</summary>
    private string RecordWith(Action<ProfileData> change)
    {
        Boot();
        change(Profile.Data);
        return Profile.ToXml(Profile.Data);
    }

    [Fact]
    public void New_player_goes_straight_into_the_first_level_and_the_record_says_so()
    {
        var doubles = Boot();
        Assert.Equal("Hog", SceneManager.ActiveScene!.Name);
        Assert.Equal(0, GameOptions.LevelIndex);
        Assert.True(Profile.LifeOnDeposite);
        Assert.True(Profile.TryFromXml(doubles.Preferences.Saved[Profile.Key], out var saved, out _));
        Assert.Equal(TutorialName.FirstPlay, saved!.Tutorial);
    }

    [Theory]
    [InlineData(TutorialName.TutorialZoom, 5)]
    [InlineData(TutorialName.FirstPlay, 0)]
    public void Past_the_first_steps_or_without_lives_the_map_opens(TutorialName tutorial, int lives)
    {
        var record = RecordWith(d =>
        {
            d.Tutorial = tutorial;
            d.VoyageResourceAmount[(int)VoyageResourceName.Life] = lives;
        });
        Boot(record);
        Assert.Equal("Lobby", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void A_stored_level_beyond_the_table_plays_the_last_level()
    {
        var record = RecordWith(d =>
        {
            d.Tutorial = TutorialName.FirstPlay;
            d.Level = 100000;
        });
        Boot(record);
        Assert.Equal(DataBase.MetagameConfig.Levels.Count - 1, GameOptions.LevelIndex);
    }

    [Theory]
    [InlineData("it", false)]
    [InlineData("uk", true)]
    [InlineData("en", true)]
    public void Word_levels_become_icon_levels_where_the_language_has_no_word_games(string language, bool wordsStay)
    {
        Boot(language: language);
        var types = DataBase.MetagameConfig.Levels.Select(l => l.Config.GameType).ToList();
        Assert.Equal(wordsStay, types.Contains(LocationGameType.Words));
        if (!wordsStay)
        {
            Assert.DoesNotContain(LocationGameType.WordsOne, types);
            Assert.Contains(LocationGameType.IconsColor, types);
        }
    }

    [Fact]
    public void Level_option_starts_that_level_and_the_way_back_leads_to_the_map()
    {
        Boot(args: ["--level", "7"]);
        Assert.Equal("Hog", SceneManager.ActiveScene!.Name);
        Assert.Equal(6, GameOptions.LevelIndex);

        // A click on the bar beside its controls is not a tap on the location; one on the play area is.
        var screen = HeadlessHost.RequireNode("Canvas/Screen").GetComponent<HogPreviewScreen>()!;
        _Host!.Click(new System.Numerics.Vector2(640, 20));
        Assert.DoesNotContain("Missclick", _Host.Sound.OneShotNames);
        Assert.Equal(0, screen.Found);
        _Host.Click(new System.Numerics.Vector2(30, 690));
        Assert.True(screen.Found == 1 || _Host.Sound.OneShotNames.Contains("Missclick"));

        // The keyboard reaches the way back.
        _Host.PressKey(Key.Tab);
        Assert.Equal("Back", Curio.Engine.UI.KeyboardFocus.Focused?.Name);
        _Host.Click("Canvas/Screen/Bar/Back");
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 300));
        Assert.False(Profile.LifeOnDeposite);
        Assert.Equal(5, Profile.Lives);
    }

    [Theory]
    [InlineData("Challenge", "Challenge")]
    [InlineData("Privacy", "PrivacyPolicy")]
    public void The_map_leads_to_a_screen_that_the_back_key_or_its_button_leaves(string button, string scene)
    {
        Boot(RecordWith(d => d.Tutorial = TutorialName.TutorialZoom));
        Assert.Equal("Level " + (Profile.Data.Level + 1), HeadlessHost.ReadText("Canvas/Screen/Panel/Title"));
        _Host!.Click("Canvas/Screen/Panel/Buttons/" + button);
        Assert.True(_Host.RunUntil(() => Screens.Ready(scene), 300));
        _Host.PressKey(Key.Escape);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 300));

        // The keyboard alone: Tab goes through the map's buttons in reading order, Enter presses one.
        var reached = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            _Host.PressKey(Key.Tab);
            reached.Add(Curio.Engine.UI.KeyboardFocus.Focused?.Name);
        }

        Assert.Equal(["Play", "Challenge", "Privacy"], reached);
        while (Curio.Engine.UI.KeyboardFocus.Focused?.Name != button)
        {
            _Host.HoldKey(Key.LeftShift, true);
            _Host.PressKey(Key.Tab);
            _Host.HoldKey(Key.LeftShift, false);
        }

        _Host.PressKey(Key.Enter);
        Assert.True(_Host.RunUntil(() => Screens.Ready(scene), 300));
        _Host.Click("Canvas/Screen/Panel/Buttons/Back");
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 300));
        Assert.Empty(EngineLoop.Exceptions);
    }
}
