/*
 * Runs a minimal GameDialog subclass on a headless screen kit and checks what the shared game
 * frame does each tick. The constructor sets up level 0 with 60 seconds, then calls Show, PrePlay
 * and Play in that order and steps one frame, so each test starts inside a running game. Tests
 * move time on with Advance or a single Step, then read the clock label, the state or the raised
 * events. GameOptions, HogRules, Profile and the dialog instances are static, so the tests set the
 * values they depend on themselves.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Rules;

/// <summary>The game frame on the headless host: the clock, its warning, pause, power-ups, misses and the end of a game.</summary>
public sealed class GameFrameTests : IDisposable
{
    private const string Buttons = "Canvas/TestGame/Buttons/";
    private readonly ScreenKitFixture _Kit;
    private TestGame _Game = null!;

    public GameFrameTests()
    {
        // The callback assigns _Game while the kit is being built, so the field is usable as soon
        // as this line returns.
        _Kit = new ScreenKitFixture(root => _Game = TestGame.Create(root));
        Assert.True(GameOptions.SetupLevel(0));
        // Set before Show and PrePlay so that the clock starts from it; the times expected below
        // count down from 60.
        GameOptions.RemainingTime = 60f;
        _Game.Show();
        _Game.PrePlay();
        _Game.Play();
        _Kit.Host.Step();
    }

    public void Dispose() => _Kit.Dispose();

    private string Clock => _Game.CommonLayout.Timer!.Value;

    [Fact]
    public void The_clock_runs_from_preplay_warns_at_twenty_seconds_and_time_added_replaces_or_extends_it()
    {
        _Kit.Advance(10f);
        Assert.Equal("0:50", Clock);
        Assert.False(_Game.IsEndTimer);

        // 50 less 29.95 leaves 20.05 seconds, just above the limit. The next 0.1 takes it to 19.95
        // and the warning begins.
        _Kit.Advance(30f - 0.05f);
        Assert.False(_Game.IsEndTimer);
        _Kit.Advance(0.1f);
        Assert.True(_Game.IsEndTimer, "the warning starts at 20 seconds left");
        Assert.True(_Game.CommonLayout.TimerAnim!.IsPlaying);

        _Kit.Advance(15f);
        // Only 4.95 seconds are left here, yet the clock then reads 0:30, so AddTime sets the time
        // and does not add to it.
        _Game.AddTime(30f);
        Assert.Equal("0:30", Clock);
        Assert.False(_Game.IsEndTimer, "added time stops the warning");
        _Game.AddTime(5f);
        // AddTimeExtra does add: the 5 seconds just set plus 30 give 0:35.
        _Game.AddTimeExtra(30f);
        Assert.Equal("0:35", Clock);
    }

    [Fact]
    public void The_warning_beat_holds_still_through_a_pause_goes_on_from_there_and_stopping_puts_the_clock_back()
    {
        var clock = _Game.CommonLayout.Timer!;
        // Ten seconds is below the warning limit, so the next frame starts the beat.
        _Game.AddTime(10f);
        _Kit.Host.Step();
        _Kit.Advance(0.5f);
        var mid = clock.Node.LocalScale;
        Assert.InRange(mid.X, 1.005f, 1.05f);

        _Game.Pause(true);
        // Long enough for a beat that was still running to change the scale visibly.
        _Kit.Advance(0.7f);
        Assert.Equal(mid, clock.Node.LocalScale);

        // Resumed half-way through the beat, it ends that beat (a restart would swell again at once), then beats anew.
        _Game.Pause(false);
        // With the 0.5 seconds before the pause this makes 0.8 seconds of beat, by which time the
        // scale is back near 1.
        _Kit.Advance(0.3f);
        Assert.InRange(clock.Node.LocalScale.X, 1f, 1.005f);
        _Kit.Advance(0.25f);
        Assert.True(clock.Node.LocalScale.X > 1.1f, "the next beat swells");

        _Game.AddTime(30f);
        _Kit.Advance(0.3f);
        // Exact equality, not a range: stopping must put the scale and colour back, not freeze
        // them wherever the beat was.
        Assert.Equal(Vector3.One, clock.Node.LocalScale);
        Assert.Equal(Theme.TextLight, clock.Color);
    }

    [Fact]
    public void Pause_stops_the_clock_and_tutorial_mode_stops_it_but_not_the_time_out()
    {
        var start = _Game.Timer;
        _Game.Pause(true);
        _Kit.Advance(5f);
        Assert.Equal(start, _Game.Timer, 3);
        _Game.Pause(false);
        _Kit.Advance(1f);
        // Time moves in whole frames, so one second is allowed 0.05 either way.
        Assert.InRange(_Game.Timer, start - 1.05f, start - 0.95f);

        var held = _Game.Timer;
        _Game.TutorialMode = true;
        _Kit.Advance(5f);
        Assert.Equal(held, _Game.Timer, 3);
        // Sets the clock to zero with tutorial mode still on. The mode stops the countdown only,
        // so the next frame must still end the game.
        _Game.AddTime(0f);
        _Kit.Host.Step();
        Assert.Equal(StateName.Loose, _Game.State);
    }

    [Fact]
    public void A_pending_move_holds_the_time_out_until_it_resolves_and_the_loss_hands_over_after_the_time_is_up_sequence()
    {
        var ended = new List<StateName>();
        _Game.GameEndedEvent += ended.Add;
        _Game.Waiting = true;
        // The clock runs out after half a second, so for the rest of the two seconds only the
        // pending move keeps the game in Play.
        _Game.AddTime(0.5f);
        _Kit.Advance(2f);
        Assert.Equal(StateName.Play, _Game.State);
        _Game.Waiting = false;
        _Kit.Host.Step();
        Assert.Equal(StateName.Loose, _Game.State);

        _Kit.Advance(1f);
        Assert.True(MessageBoxDialog.Instance!.IsVisible, "the time-is-up note shows");
        Assert.Equal(Localization.Get(StringName.TimeIsUp), MessageBoxDialog.Instance.TitleText);
        // The state is already Loose, but listeners hear of it only after the note has been shown.
        Assert.Empty(ended);
        // These three lengths cover the sequence, and the second already advanced gives some
        // margin.
        _Kit.Advance(GameDialog.TimeIsUpShown + GameDialog.TimeIsUpHintDelay + GameDialog.TimeIsUpLook);
        Assert.False(MessageBoxDialog.Instance.IsVisible);
        Assert.Equal([StateName.Loose], ended);
    }

    [Fact]
    public void The_back_key_pauses_into_the_pause_box_whose_ok_resumes_and_a_visible_message_box_keeps_it_from_pausing()
    {
        _Kit.Host.PressKey(Key.Escape);
        _Kit.Advance(0.5f);
        Assert.True(_Game.IsPaused);
        Assert.Equal(Localization.Get(StringName.HogPause), MessageBoxDialog.Instance!.TitleText);
        _Kit.Host.Click("MessageBoxCanvas/MessageBox/Window/Body/Buttons/Ok");
        _Kit.Advance(0.5f);
        Assert.False(_Game.IsPaused);

        MessageBoxDialog.Instance.Show(new MessageBoxOptions { Title = "Note", Ok = "OK", Message = "text" });
        _Kit.Advance(0.5f);
        // Counting the calls shows that no pause was even requested, which the paused flag alone
        // would not tell.
        var pauses = _Game.PauseCalls(true);
        _Game.CloseDialog();
        Assert.Equal(pauses, _Game.PauseCalls(true));
        Assert.Equal("Note", MessageBoxDialog.Instance.TitleText);
    }

    [Fact]
    public void A_hint_is_spent_and_cools_down_and_with_no_stock_or_no_time_left_it_does_not()
    {
        var hints = Profile.Hints;
        _Kit.Host.Click(Buttons + "Hint");
        Assert.Equal(hints - 1, Profile.Hints);
        Assert.Equal(1, _Game.PowerUpUseCount);
        Assert.Equal(1, _Game.Hints);

        var extra = Profile.Data.GetResourceAmount(VoyageResourceName.ExtraTime);
        var before = _Game.Timer;
        _Kit.Host.Click(Buttons + "ExtraTime");
        Assert.Equal(extra - 1, Profile.Data.GetResourceAmount(VoyageResourceName.ExtraTime));
        // Compared to one decimal because the click may let a little game time pass.
        Assert.Equal(before + HogRules.ExtraTimeSeconds(), _Game.Timer, 1);
        Assert.True(_Game.CommonLayout.ExtraTimeButton!.IsCooldown);
        _Kit.Advance(0.6f);
        Assert.False(_Game.CommonLayout.ExtraTimeButton.IsCooldown, "extra time cools down half a second");

        // Takes away exactly what is held, which leaves a stock of zero.
        Profile.ChangeResourceAmount(VoyageResourceName.Hint, -Profile.Hints, "test");
        _Kit.Host.Step();
        Assert.True(HeadlessHost.RequireNode(Buttons + "Hint/Plus").ActiveSelf, "no stock shows the plus sign");
        _Game.ClickHandler(VoyageResourceName.Hint);
        // Still the one use from the first click: the handler did not reach UseHint without stock.
        Assert.Equal(1, _Game.Hints);

        // Guarantees a compass in stock, so the refusal below is due to the clock and not to an
        // empty stock.
        Profile.ChangeResourceAmount(VoyageResourceName.Compass, 1, "test");
        var compasses = Profile.Data.GetResourceAmount(VoyageResourceName.Compass);
        // No frame is stepped before the click, so the handler meets a clock at zero.
        _Game.AddTime(0f);
        _Game.ClickHandler(VoyageResourceName.Compass);
        Assert.Equal(compasses, Profile.Data.GetResourceAmount(VoyageResourceName.Compass));
    }

    [Fact]
    public void Four_quick_misses_raise_the_tap_block_for_five_seconds_and_each_miss_resets_the_multiplier()
    {
        // Fixing the limit and the cooldowns keeps the multiplier at 2 after two takes, whatever
        // the loaded configuration says.
        HogRules.MaxBonus = 7;
        HogRules.BonusCooldown = [5f, 5f, 5f, 5f, 5f, 5f];
        _Game.Take(Vector2.Zero);
        _Game.Take(Vector2.Zero);
        Assert.Equal(2, _Game.Counters.Bonus);
        for (var i = 0; i < Globals.MissBlockCount; i++)
        {
            _Game.Miss(Vector2.Zero, true);
            Assert.Equal(1, _Game.Counters.Bonus);
        }

        Assert.True(BlockDialog.Instance!.IsVisible);
        _Kit.Advance(Globals.MissBlockBan + 0.1f);
        Assert.False(BlockDialog.Instance.IsVisible);
        // The ban ending does not clear the count of misses.
        Assert.Equal(Globals.MissBlockCount, _Game.MissclickCount);
    }

    [Theory]
    [InlineData(LocationGameType.Words, false, true, true, false)]
    [InlineData(LocationGameType.WordsShuffle, false, true, true, true)]
    [InlineData(LocationGameType.Spin, false, false, true, false)]
    [InlineData(LocationGameType.Mozaic, true, false, true, false)]
    [InlineData(LocationGameType.Differences, false, true, true, false)]
    public void Power_ups_are_usable_by_game_type_and_darkness(LocationGameType type, bool dark, bool compass, bool light, bool decoder)
    {
        // The level's configuration has to change before SetupLevel is called, so that the setup
        // works from the new values.
        var level = DataBase.MetagameConfig.Levels[0].Config;
        level.GameType = type;
        level.Flashlight = dark;
        Assert.True(GameOptions.SetupLevel(0));
        var row = Ui.Row(HeadlessHost.RequireNode("Canvas"), "Check", Place.Centre(new Vector2(800, 160)));
        // Requires both the rule flag and a visible icon, so logic and display cannot drift apart.
        // Each kind is asked for once, because the lookup goes by a node path that contains the
        // kind.
        bool Enabled(VoyageResourceName kind)
        {
            var button = UICooldownButton.Create(row.Node, kind, Place.Centre(new Vector2(150, 150)));
            button.Prepare();
            return button.IsEnabledForLevel && HeadlessHost.RequireNode("Canvas/Check/" + kind + "/Icon").ActiveSelf;
        }

        Assert.Equal(compass, Enabled(VoyageResourceName.Compass));
        // Light needs a dark level as well as a game type that allows it. Only the Mozaic row is
        // dark, so only there is it expected to be enabled.
        Assert.Equal(dark && light, Enabled(VoyageResourceName.Light));
        Assert.Equal(decoder, Enabled(VoyageResourceName.Decoder));
        Assert.True(Enabled(VoyageResourceName.Hint));
    }

    [Fact]
    public void A_win_stops_the_warning_and_hands_over_to_the_result()
    {
        var ended = new List<StateName>();
        _Game.GameEndedEvent += ended.Add;
        _Game.AddTime(10f);
        _Kit.Host.Step();
        Assert.True(_Game.IsEndTimer);
        _Game.Win();
        Assert.False(_Game.IsEndTimer);
        Assert.Equal([StateName.Win], ended);
        // Longer than the ten seconds that were left, so a clock still running would have turned
        // the win into a loss.
        _Kit.Advance(20f);
        Assert.Equal(StateName.Win, _Game.State);
    }

    /// <summary>A game screen with the frame's parts only: a clock and the three power-up buttons.</summary>
    private sealed class TestGame : GameDialog
    {
        private readonly List<bool> _Pauses = new();

        /// <summary>
        /// Counts how often UseHint ran, apart from the stock held in Profile.
        /// </summary>
        public int Hints;

        public bool Waiting
        {
            get => _WaitLastMove;
            set => _WaitLastMove = value;
        }

        private TestGame(Node root)
            : base(root)
        {
            var clock = Ui.Label(root, "Clock", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Place.Top(new Vector2(300, 100)));
            var row = Ui.Row(root, "Buttons", Place.Bottom(new Vector2(800, 160)));
            SetGameCommonLayout(new GameCommonLayout
            {
                Timer = clock,
                TimerAnim = clock.Node.AddComponent<UITimerWarning>(),
                HintButton = UICooldownButton.Create(row.Node, VoyageResourceName.Hint, Place.Centre(new Vector2(150, 150))),
                CompassButton = UICooldownButton.Create(row.Node, VoyageResourceName.Compass, Place.Centre(new Vector2(150, 150))),
                ExtraTimeButton = UICooldownButton.Create(row.Node, VoyageResourceName.ExtraTime, Place.Centre(new Vector2(150, 150))),
            });
        }

        public static TestGame Create(Node root) => Built(new TestGame(Ui.ScreenRoot(root, "TestGame")));

        public int PauseCalls(bool value) => _Pauses.Count(p => p == value);

        public override void Pause(bool value)
        {
            // Recorded before the base call, so a request counts whatever the base then does with
            // it.
            _Pauses.Add(value);
            base.Pause(value);
        }

        public override void UseHint()
        {
            base.UseHint();
            Hints++;
        }
    }
}
