using System.Numerics;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Hog;

/// <summary>The tutorial from a new record, on the headless host, clicked through as a new player goes through it.</summary>
public sealed class TutorialTests : IDisposable
{
    private HeadlessHost _Host;
    private PlatformTestDoubles _Doubles;

    public TutorialTests() => (_Host, _Doubles) = TestGame.BootToFirstLevel(tutorial: true);

    public void Dispose() => TestGame.Shutdown(_Host);

    private static TutorialDialog Tutorial => TutorialDialog.Instance!;

    private static GameHogDialog Game => GameHogDialog.Instance!;

    /// <summary>Runs until step <paramref name="name"/> waits for the player.</summary>
    private void WaitFor(TutorialName name, Func<TutorialBase, bool>? also = null) =>
        Assert.True(_Host.RunUntil(() => TutorialDialog.Instance is { Current: { Waiting: true } s } && s.Name == name && (also?.Invoke(s) ?? true), 900), $"step {name} never waited");

    /// <summary>A few seconds pass while the step waits: the clock and a running cooldown stand still.</summary>
    private void AssertClockStands(float seconds = 3f)
    {
        Assert.True(Game.TutorialMode);
        var timer = Game.Timer;
        _Host.Advance(seconds);
        Assert.Equal(timer, Game.Timer);
    }

    private void Answer()
    {
        var answer = Tutorial.Current!.Answer;
        Assert.NotNull(answer);
        _Host.Click(answer.Node);
    }

    private void StartLevel(int index, TutorialName tutorial)
    {
        Profile.TakeLifeFromDeposite(true);
        Profile.Data.Tutorial = tutorial;
        Profile.Data.Level = index;
        GameOptions.ResetUsedResources();
        Assert.True(LevelLauncher.StartLevel(index));
        Assert.True(_Host.RunUntil(() => GameHogDialog.Instance is { Subscribed: true } && Screens.Ready("Hog"), 900));
    }

    [SkippableFact]
    public void A_new_player_goes_through_every_step_with_the_clock_stopped_and_the_next_start_opens_the_map()
    {
        Skip.If(DataBase.MetagameConfig.Levels.Count <= Globals.TutorialIconLevel, "the level table has no tutorial levels");

        // Level 0: the opening message, read; the box is listed first and glows.
        WaitFor(TutorialName.FirstPlay);
        Assert.Equal(Globals.TutorialItemID, HogScene.Instance!.UIItems[0]!.ID);
        AssertClockStands();
        Answer();

        WaitFor(TutorialName.FirstItem);
        var box = HogScene.Instance.World!.GetItem(Globals.TutorialItemID);
        Assert.True(box.IsGlowing);

        // A click beside the box does nothing; on the box it is found.
        var other = HogScene.Instance.UIItems.Skip(1).First(e => e != null)!.ID;
        var otherPoint = HogBot.FindHitPoint(HogScene.Instance.World, HogScene.Instance.World.GetItem(other))!.Value;
        var at = HogScene.Instance.World.CameraWorld!.WorldToScreenPoint(new Vector3(otherPoint, 0f));
        _Host.Click(new Vector2(at.X, at.Y));
        _Host.Step(5);
        Assert.Equal(TutorialName.FirstItem, Profile.Data.Tutorial);
        Assert.True(HogScene.Instance.World.GetItem(other).EnableCollision);
        _Host.Click(Tutorial.Current!.TapPoint!.Value);
        Assert.True(_Host.RunUntil(() => !box.EnableCollision, 30));

        // The hint: its badge is hidden until the step has taught the button.
        WaitFor(TutorialName.FirstPlayHint);
        var hint = Game.CommonLayout.HintButton!;
        Assert.False(hint.Panel.ActiveSelf);
        AssertClockStands();
        Answer();
        Assert.True(_Host.RunUntil(() => Profile.Data.Tutorial == TutorialName.TutorialZoom && !Game.TutorialMode, 120));
        Assert.True(hint.Panel.ActiveSelf);

        // Level 1: taps go to the step until the phone is found, then to the picture again.
        StartLevel(Globals.TutorialZoomLevel, TutorialName.TutorialZoom);
        WaitFor(TutorialName.TutorialZoom);
        AssertClockStands(1f);
        _Host.Click(Tutorial.Current!.TapPoint!.Value);
        WaitFor(TutorialName.TutorialZoom, s => s is TutorialZoom { State: EStateTutorialZoom.TapItem });
        Assert.True(Game.Layout.Controller!.OrthographicSizeCurrent < Game.Layout.Controller.OrthographicSizeMax);
        _Host.Click(Tutorial.Current!.TapPoint!.Value);
        Assert.True(_Host.RunUntil(() => Profile.Data.Tutorial == TutorialName.TutorialOne && !Game.TutorialMode, 60));
        Assert.True(_Host.RunUntil(() => Tutorial.Current == null, 900));

        // Level 16: one item at a time.
        StartLevel(Globals.TutorialOneItemLevel, TutorialName.TutorialOne);
        WaitFor(TutorialName.TutorialOne);
        AssertClockStands();
        Answer();
        Assert.True(_Host.RunUntil(() => Profile.Data.Tutorial == TutorialName.TutorialIcon, 120));

        // Level 20: the icon list; the pumpkin glows only after a moment without a find, and its find ends it all.
        StartLevel(Globals.TutorialIconLevel, TutorialName.TutorialIcon);
        WaitFor(TutorialName.TutorialIcon);
        Answer();
        WaitFor(TutorialName.TutorialIcon, s => s is TutorialIcon { State: EStateTutorialIcon.TapItem });
        var pumpkin = HogScene.Instance.World!.GetItem(Globals.TutorialIconItemID);
        Assert.False(pumpkin.IsGlowing);
        _Host.Advance(TutorialIcon.TimerToHint + 0.2f);
        Assert.True(pumpkin.IsGlowing);
        _Host.Click(Tutorial.Current!.TapPoint!.Value);
        Assert.True(_Host.RunUntil(() => Profile.Data.Tutorial == TutorialName.Count && !Game.TutorialMode, 120));
        Assert.Equal(TutorialName.Count, TestGame.Saved(_Doubles).Tutorial);
    }

    /// <summary>Closes the game and starts it again on <paramref name="record"/>.</summary>
    private void RestartOn(string record)
    {
        TestGame.Shutdown(_Host);
        _Doubles = PlatformServices.UseTestDoubles();
        _Doubles.Preferences.SetString(Profile.Key, record);
        _Doubles.Preferences.Save();
        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse([], out _));
    }

    [Fact]
    public void A_player_who_quits_before_the_box_sees_the_step_again_and_one_past_the_hint_starts_on_the_map()
    {
        WaitFor(TutorialName.FirstPlay);
        Answer();
        WaitFor(TutorialName.FirstItem);
        Assert.Equal(TutorialName.FirstItem, TestGame.Saved(_Doubles).Tutorial);

        RestartOn(_Doubles.Preferences.Saved[Profile.Key]);
        WaitFor(TutorialName.FirstItem);

        TestGame.Shutdown(_Host);
        var past = TestGame.RecordPastTheFirstSteps();
        _Host = new HeadlessHost();
        RestartOn(past);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900));
        _Host.Step(30);
        Assert.Null(TutorialDialog.Instance?.Current);
    }
}
