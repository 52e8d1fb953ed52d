/*
 * Starts the whole game on a headless host with fake platform services, and checks which scene it
 * reaches, what it saves and how the first screens answer keys and clicks. Boot shuts down the
 * previous run, installs fresh doubles, optionally stores a profile, starts GameApp and steps
 * frames until a game or map scene is ready. RecordWith uses a first boot to produce a valid
 * profile, edits it and returns its XML for a second one. Tests then drive _Host and wait with
 * RunUntil, whose number is the limit of the wait. Game state is static, so one run must be shut
 * down before the next begins.
 */
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>The boot as a player meets it: from the program's start to the first real scene.</summary>
public sealed class BootTests : IDisposable
{
    /// <summary>
    /// Null until the first Boot, and replaced at each later one, so tests must read it only after
    /// booting. Shutdown also has to cope with null, since Boot calls it first.
    /// </summary>
    private HeadlessHost? _Host;

    public void Dispose() => Shutdown();

    private void Shutdown() => TestGame.Shutdown(ref _Host);

    /// <summary>Boots on fresh doubles (with a stored record when given) and runs until a game or map scene is up.</summary>
    private PlatformTestDoubles Boot(string? storedRecord = null, string language = "en", params string[] args)
    {
        // A test may boot twice, as those using RecordWith do; the earlier run has to end before
        // its platform services are replaced.
        Shutdown();
        var doubles = PlatformServices.UseTestDoubles();
        doubles.Device.SetLanguage(language);
        if (storedRecord != null)
        {
            // The profile and the device language must be in place before GameApp.Start, which
            // reads them during the boot.
            doubles.Preferences.SetString(Profile.Key, storedRecord);
            doubles.Preferences.Save();
        }

        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse(args, out _));
        // Waits at most 900 steps for either scene, so a boot that hangs fails with this message
        // instead of blocking the run.
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog", "Lobby"), 900), "the boot did not reach a game or map scene");
        Assert.Empty(EngineLoop.Exceptions);
        return doubles;
    }

    /// <summary>A record as the boot leaves it for a new player, changed by <paramref name="change"/>.</summary>
    private string RecordWith(Action<ProfileData> change)
    {
        // The boot without arguments ends inside the first level, so the record already has that
        // level's life on deposit. The edit is made on the live profile, and the XML outlives this
        // run because the next Boot shuts it down.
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
        // Parses what was actually saved to the preferences, not the profile in memory, so a boot
        // that forgot to save would fail.
        Assert.True(Profile.TryFromXml(doubles.Preferences.Saved[Profile.Key], out var saved, out _));
        Assert.Equal(TutorialName.FirstPlay, saved!.Tutorial);
    }

    /// <summary>
    /// Each row has one reason for the map: a later tutorial step with five lives, or the first
    /// step with none. A new player, at FirstPlay with lives, goes into the level instead.
    /// </summary>
    [Theory]
    [InlineData(TutorialName.TutorialZoom, 5)]
    [InlineData(TutorialName.FirstPlay, 0)]
    public void Past_the_first_steps_or_without_lives_the_map_opens(TutorialName tutorial, int lives)
    {
        var record = RecordWith(d =>
        {
            d.Tutorial = tutorial;
            // The amounts are indexed by the resource's enum value.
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
            // FirstPlay makes the boot enter a level instead of the map, so the level index gets
            // set from the stored number.
            d.Tutorial = TutorialName.FirstPlay;
            d.Level = 100000;
        });
        Boot(record);
        // The level 100000 is held to the last index of the table, Count - 1.
        Assert.Equal(DataBase.MetagameConfig.Levels.Count - 1, GameOptions.LevelIndex);
    }

    /// <summary>
    /// Italian has no word games, so its levels must hold no Words or WordsOne and some IconsColor;
    /// Ukrainian and English keep their Words levels. The language comes from the device, as no
    /// record is stored.
    /// </summary>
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
    public void Level_option_starts_that_level_and_quitting_from_the_pause_leads_to_the_map_with_the_life_spent()
    {
        Boot(args: ["--level", "7"]);
        Assert.Equal("Hog", SceneManager.ActiveScene!.Name);
        // The option counts from one and LevelIndex from zero, so "--level 7" gives 6.
        Assert.Equal(6, GameOptions.LevelIndex);
        var game = GameHogDialog.Instance!;
        // Input is sent only once the dialog has subscribed and the screen is ready; a click
        // before that could be lost and the test would prove nothing.
        Assert.True(_Host!.RunUntil(() => game.Subscribed && Screens.Ready("Hog"), 300));

        // A click on the panel beside its controls is not a tap on the location.
        var panel = game.Layout.ListPanel.GetComponent<Curio.Engine.UI.RectTransform>()!.ScreenRect;
        // Four pixels in from the panel's corner lands on the panel itself, clear of its controls.
        _Host.Click(new System.Numerics.Vector2(panel.x + 4f, panel.y + 4f));
        Assert.DoesNotContain("Missclick", _Host.Sound.OneShotNames);
        // Remaining still equals the total, so the click did not find an item either.
        Assert.Equal(game.Remaining, HogScene.Instance!.TotalItems);

        // The keyboard reaches the pause; quitting from it spends the level's life.
        var reached = new List<string?>();
        // Collects the focus after each of five Tabs, because the order of the controls is not
        // what is being tested.
        for (var i = 0; i < 5; i++)
        {
            _Host.PressKey(Key.Tab);
            reached.Add(Curio.Engine.UI.KeyboardFocus.Focused?.Name);
        }

        Assert.Contains("Pause", reached);
        // Focus may have moved past Pause by now, so Tab goes on until it comes round again. The
        // assert above guards this unbounded loop: it shows that Pause can be reached.
        while (Curio.Engine.UI.KeyboardFocus.Focused?.Name != "Pause")
        {
            _Host.PressKey(Key.Tab);
        }

        _Host.PressKey(Key.Enter);
        Assert.True(_Host.RunUntil(() => PauseDialog.Instance is { IsShown: true }, 120));
        Assert.True(game.IsPaused);
        TestGame.LeaveFromPause(_Host);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 300));
        // The deposit is closed and the life is not given back, leaving 4.
        Assert.False(Profile.LifeOnDeposite);
        Assert.Equal(4, Profile.Lives);
    }

    /// <summary>The shared generator's state once the boot has started on a clock reading.</summary>
    private (uint, uint, uint, uint) GeneratorAfterStart(DateTime now, params string[] args)
    {
        Shutdown();
        // The clock must be set before Start, since the seed is taken from it there.
        PlatformServices.UseTestDoubles().Clock.Now = now;
        _Host = new HeadlessHost();
        // Puts the generator in a known state first, so that a difference between results can come
        // only from the start itself. No frame is stepped before the state is read, so later draws
        // cannot blur it.
        Curio.Engine.Random.InitState(-1);
        GameApp.Start(LaunchOptions.Parse(args, out _));
        return Curio.Engine.Random.State;
    }

    [Fact]
    public void The_boot_seeds_the_generator_from_the_whole_clock_unless_a_seed_is_given()
    {
        var noon = new DateTime(2024, 6, 1, 12, 0, 5, DateTimeKind.Local);

        // Readings with the same seconds (a minute, a day apart) and within one second all start differently.
        var states = new[] { noon, noon.AddMinutes(1), noon.AddDays(1), noon.AddMilliseconds(250) }
            .Select(t => GeneratorAfterStart(t))
            .ToList();
        // All four readings must give different states; a seed made from the seconds alone would
        // give 5 for each of them.
        Assert.Equal(states.Count, states.Distinct().Count());

        // Takes the expected state straight from InitState(7), before the helper resets the shared
        // generator. With "--seed 7" two different clock readings must both match it.
        Curio.Engine.Random.InitState(7);
        var seeded = Curio.Engine.Random.State;
        Assert.Equal(seeded, GeneratorAfterStart(noon, "--seed", "7"));
        Assert.Equal(seeded, GeneratorAfterStart(noon.AddMinutes(1), "--seed", "7"));
    }

    [Fact]
    public void A_level_starts_the_same_way_from_the_map_saving_the_record_once()
    {
        // A later tutorial step makes the boot stop at the map, from where the level is then
        // started.
        var record = RecordWith(d => d.Tutorial = TutorialName.TutorialZoom);
        var doubles = Boot(record);
        Assert.Equal("Lobby", SceneManager.ActiveScene!.Name);
        // Counted after the boot, so the boot's own saves do not matter and only those caused by
        // StartLevel are measured.
        var saves = doubles.Preferences.SaveCount;
        var lives = Profile.Data.GetResourceAmount(VoyageResourceName.Life);

        Assert.True(LevelLauncher.StartLevel(2));

        // The record is saved once, with the deposit, when the rules are prepared behind the fade.
        Assert.True(_Host!.RunUntil(() => doubles.Preferences.SaveCount > saves, 120));
        // RunUntil stops at the first increase; an exact count also catches two saves made within
        // the same step.
        Assert.Equal(saves + 1, doubles.Preferences.SaveCount);
        Assert.True(Profile.LifeOnDeposite);
        Assert.True(Profile.TryFromXml(doubles.Preferences.Saved[Profile.Key], out var saved, out _));
        Assert.Equal(lives - 1, saved!.GetResourceAmount(VoyageResourceName.Life)); // the deposit is in the saved copy
        Assert.True(_Host!.RunUntil(() => SceneManager.ActiveScene?.Name == "Hog", 600));
        Assert.Equal(2, GameOptions.LevelIndex);

        // An index outside the table is refused with false and saves nothing. The same count also
        // shows that entering the level added no further save.
        Assert.False(LevelLauncher.StartLevel(100_000));
        Assert.Equal(saves + 1, doubles.Preferences.SaveCount);
    }

    [Fact]
    public void A_language_asked_for_holds_for_a_new_record_made_by_reset()
    {
        // The device language is "en" here, so German can only come from the option, even though
        // the reset makes a new record.
        Boot(args: ["--reset", "--lang", "de"]);
        Assert.Equal(LanguageDetection.FromCode("de"), Profile.Data.Language);
        // The text is read unformatted, so its {0} placeholder is still there.
        Assert.Equal("Finde 12 {0}", Curio.Game.Config.Localization.Get(StringName.Item12Description));
    }

    [Fact]
    public void A_level_whose_game_type_no_screen_plays_says_so_to_the_player_and_in_the_log_and_returns_its_life()
    {
        // Capturing starts before the boot so that the warning falls within it.
        using var log = Curio.Engine.Logging.Log.Capture();
        Boot(RecordWith(d => d.Tutorial = TutorialName.TutorialZoom));
        var level = DataBase.MetagameConfig.Levels[2].Config;
        // Changed after the boot, on the loaded table, and before StartLevel reads it. Count is an
        // enum value that no screen plays.
        level.GameType = LocationGameType.Count;

        // The record was taken in the middle of the first level, so that level's life is spent (its countdown runs).
        var lives = Profile.Lives;
        Assert.True(LevelLauncher.StartLevel(2));
        Assert.True(_Host!.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true }, 600));

        // Index 2 is shown to the player as level 3, both in the box and in the log.
        var expected = string.Format(System.Globalization.CultureInfo.CurrentCulture, Curio.Game.Config.Localization.Get(StringName.LevelNotPlayable), 3);
        Assert.Equal(expected, MessageBoxDialog.Instance!.MessageText);
        Assert.True(log.HasFragment(Curio.Engine.Logging.LogLevel.Warning, "Level 3 is a game of type <Count>, which this version cannot play"));
        MessageBoxDialog.Instance.OnOK();
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 600));
        // Starting the level put a life on deposit; equal counts show that it came back after the
        // refusal.
        Assert.Equal(lives, Profile.Lives);
    }

    [Fact]
    public void From_the_map_the_keyboard_reaches_the_top_bar_plus_and_opens_its_panel_but_not_from_a_box_over_the_map()
    {
        Boot(RecordWith(d =>
        {
            d.Tutorial = TutorialName.TutorialZoom;
            // Two lives leave room for more, and the "+" must be showing for the keyboard to reach
            // it.
            d.SetResourceAmount(VoyageResourceName.Life, 2);
        }));
        var bar = TopDialog.Instance!;
        var plus = HeadlessHost.RequireNode("TopCanvas/TopDialog/TopPanel/Lives/Plus");
        Assert.True(plus.ActiveInHierarchy);

        // The bar is the top row: Tab reaches its "+" from the map.
        for (var i = 0; i < 12 && Curio.Engine.UI.KeyboardFocus.Focused?.Node != plus; i++)
        {
            _Host!.PressKey(Key.Tab);
        }

        Assert.Same(plus, Curio.Engine.UI.KeyboardFocus.Focused?.Node);
        _Host!.PressKey(Key.Enter);
        Assert.True(_Host.RunUntil(() => bar.GetPanel(TopDialog.PanelType.Life) is { IsShown: true }, 120));
        Assert.Equal(TopDialog.PanelType.Life, bar.CurrentPanel);
        _Host.PressKey(Key.Escape);
        // Waits for the closing to finish and the UI to be unblocked; otherwise the next Escape
        // could go to the panel instead of asking for the box.
        Assert.True(_Host.RunUntil(() => bar.CurrentPanel == TopDialog.PanelType.None && !UIManager.Instance!.Blocked, 120));

        // A box over the map keeps the keyboard to itself, though the bar still shows.
        _Host.PressKey(Key.Escape);
        Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true }, 120));
        Assert.True(plus.ActiveInHierarchy);
        var box = MessageBoxDialog.Instance!.Node;
        for (var i = 0; i < 6; i++)
        {
            _Host.PressKey(Key.Tab);
            var focused = Curio.Engine.UI.KeyboardFocus.Focused!.Node;
            // The slash after the path accepts only nodes inside the box, not a sibling whose name
            // merely begins the same way.
            Assert.StartsWith(box.Path + "/", focused.Path, StringComparison.Ordinal);
        }

        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void The_map_asks_yes_or_no_before_the_game_quits_and_the_back_key_answers_no()
    {
        Boot(RecordWith(d => d.Tutorial = TutorialName.TutorialZoom));
        Assert.Equal("Lobby", SceneManager.ActiveScene!.Name);

        // The map's first frame opens it (on top of the stack): the box is asked for after that, as a player can.
        _Host!.Step();
        var box = MessageBoxDialog.Instance!;
        // Opens the question and waits until its animation has ended, so that the next key or
        // click meets a box ready for it.
        void Ask()
        {
            _Host!.PressKey(Key.Escape);
            Assert.True(_Host.RunUntil(() => box is { IsShown: true, IsAnimating: false }, 120));
        }

        // Esc asks; the question offers "Yes" and "No" side by side (and ×).
        Ask();
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.ExitDialogueTitle), box.TitleText);
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.Yes), HeadlessHost.ReadText(TestGame.BoxWindow + "/Body/Buttons/Ok/Caption"));
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.No), HeadlessHost.ReadText(TestGame.BoxWindow + "/Body/Buttons/RedCancel/Caption"));
        Assert.True(box.HasRedCancelButton && box.HasCloseButton);

        // Esc again answers "No", and so does the "No" button: the map stays and the game goes on.
        foreach (var no in new Action[] { () => _Host!.PressKey(Key.Escape), () => _Host!.Click(TestGame.BoxWindow + "/Body/Buttons/RedCancel") })
        {
            no();
            // Both the box and the UI's block must be gone before the map can take the next
            // Escape.
            Assert.True(_Host!.RunUntil(() => !box.IsVisible && !UIManager.Instance!.Blocked, 120));
            Assert.False(Application.QuitRequested);
            Assert.True(Screens.Ready("Lobby"));
            // Asks again so that the next answer has an open box; after the second "No" this
            // leaves it open for the "Yes" below.
            Ask();
        }

        // "Yes" quits.
        _Host!.Click(TestGame.BoxWindow + "/Body/Buttons/Ok");
        // Quitting is only requested, and the test reads that flag, so the host itself keeps
        // running.
        Assert.True(_Host.RunUntil(() => Application.QuitRequested, 120));
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Fact]
    public void The_map_is_walked_with_the_keyboard_into_the_level_screen_and_back()
    {
        Boot(RecordWith(d => d.Tutorial = TutorialName.TutorialZoom));
        Assert.NotNull(LobbyDialog.Instance!.Current);

        // Tab reaches the current level's button; Enter opens its level screen and Esc closes it again.
        for (var i = 0; i < 60 && Curio.Engine.UI.KeyboardFocus.Focused?.Name != "Current"; i++)
        {
            // Up to 60 Tabs are allowed, as the map may hold many controls before the current
            // level's button.
            _Host!.PressKey(Key.Tab);
        }

        Assert.Equal("Current", Curio.Engine.UI.KeyboardFocus.Focused?.Name);
        _Host!.PressKey(Key.Enter);
        Assert.True(_Host.RunUntil(() => LevelDialog.Instance is { IsShown: true }, 120));
        // The stored level counts from zero and the title from one, so level 0 reads "Level 1".
        Assert.Equal("Level " + (Profile.Data.Level + 1), HeadlessHost.ReadText("LevelDialogCanvas/LevelDialog/Window/TitleBar/Title"));
        _Host.PressKey(Key.Escape);
        Assert.True(_Host.RunUntil(() => LevelDialog.Instance is { IsVisible: false }, 120));
        Assert.Equal("Lobby", SceneManager.ActiveScene!.Name);
        Assert.Empty(EngineLoop.Exceptions);
    }
}
