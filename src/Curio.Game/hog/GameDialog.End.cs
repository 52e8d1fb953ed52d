using System.Collections;
using System.Globalization;
using Curio.Engine;

namespace Curio.Game.Hog;

public abstract partial class GameDialog
{
    /// <summary>Seconds the time-is-up note stays, the pause before an item is shown, and the look at it before the loss.</summary>
    public const float TimeIsUpShown = 2f;
    public const float TimeIsUpHintDelay = 0.5f;
    public const float TimeIsUpLook = 2.5f;

    /// <summary>Raised when the game hands over at its end (the way to the result or the loss screen).</summary>
    public event Action<StateName>? GameEndedEvent;

    /// <summary>The back key pauses, unless a message box is up.</summary>
    public override void CloseDialog()
    {
        if (MessageBoxDialog.Instance is { IsVisible: true })
        {
            return;
        }

        PauseHandler();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            return;
        }

        // Leaving for the skip-challenge video is not a pause of the game.
        if (LocationAPI.Instance is { usedSkipChallange: true } api)
        {
            api.usedSkipChallange = false;
            return;
        }

        PauseHandler();
    }

    /// <summary>The pause button: pauses and opens the pause screen; closing it resumes.</summary>
    public void OnPause() => PauseHandler();

    public void PauseHandler()
    {
        if (_State != StateName.Play || _Pause || TutorialMode)
        {
            return;
        }

        Sound.Click();
        Pause(true);
        OpenPauseDialog(() => Pause(false));
    }

    /// <summary>The clock ran out (or a challenge stage was lost): the loss hand-over.</summary>
    public virtual void Loose()
    {
        _State = StateName.Loose;
        if (GameOptions.IsChallenge)
        {
            LogChallengeEvent("daily_challenge_stage_fail", new Dictionary<string, string>
            {
                ["Level"] = Profile.Data.Level.ToString(CultureInfo.InvariantCulture),
                ["DC_num"] = GameOptions.ChallengeIndex.ToString(CultureInfo.InvariantCulture),
                ["Stage_num"] = GameOptions.ChallengeStage.ToString(CultureInfo.InvariantCulture),
                ["location_game_type"] = GameTypeName(),
            });
        }

        if (_UseTimer)
        {
            StopEndTimerAnim();
        }

        if (BlockDialog.Instance is { IsVisible: true } block)
        {
            block.Hide();
        }

        if (GameOptions.IsChallenge)
        {
            OpenLooseDialog();
            return;
        }

        StartRoutine(TimeIsUp());
    }

    private IEnumerator TimeIsUp()
    {
        yield return Wait.FixedStep;
        ShowTimeIsUp();
        yield return Wait.Seconds(TimeIsUpShown);
        HideTimeIsUp();
        yield return Wait.Seconds(TimeIsUpHintDelay);
        if (ShowsAnItemWhenTimeIsUp && Lookup.Of(HogScene.Instance) is { } scene)
        {
            var where = scene.UseHint();
            ZoomOutCamera(where);
            Sound.Play(SoundName.Hint);
        }

        yield return Wait.Seconds(TimeIsUpLook);
        OpenLooseDialog();
        yield return Wait.Seconds(1f);
    }

    /// <summary>
    /// Whether the time-is-up sequence points at one of the items still to find (a free hint, so the player sees where
    /// one was): the screens played on a location's items say so, the other games have nothing to point at.
    /// </summary>
    protected virtual bool ShowsAnItemWhenTimeIsUp => false;

    /// <summary>The state is a win and the warning stops (before a screen's closing sequence).</summary>
    public void BeforeWin()
    {
        _State = StateName.Win;
        StopEndTimerAnim();
    }

    /// <summary>
    /// The closing of a won game, with input held by <paramref name="hold"/> (take it with
    /// <c>InputHold.Take(this)</c>): after <paramref name="seconds"/> the hold is given back and the game is won. A
    /// screen switched off or destroyed meanwhile gives the hold back with it.
    /// </summary>
    protected IEnumerator WinAfter(float seconds, InputHold hold)
    {
        ArgumentNullException.ThrowIfNull(hold);
        using (hold)
        {
            yield return Wait.Seconds(seconds);
        }

        Win();
    }

    /// <summary>Every item or task is done: the result, or the next stage of the daily challenge.</summary>
    public void Win()
    {
        _State = StateName.Win;
        StopEndTimerAnim();
        if (!GameOptions.IsChallenge)
        {
            OpenResultDialog();
            return;
        }

        ChallengeStageWon(countsForEvents: true);
    }

    /// <summary>The rewarded video of the skip button was watched: the challenge stage counts as won.</summary>
    public void WinSkipChallenge()
    {
        if (!GameOptions.IsChallenge)
        {
            return;
        }

        _State = StateName.Win;
        StopEndTimerAnim();
        ChallengeStageWon(countsForEvents: false);
    }

    private void ChallengeStageWon(bool countsForEvents)
    {
        LogChallengeEvent("daily_challenge_stage_complete", new Dictionary<string, string>
        {
            ["location_game_type"] = GameTypeName(),
            ["Time"] = _GameTime.ToString("f0", CultureInfo.InvariantCulture),
        });
        GameOptions.UsedTime += _GameTime;
        GameOptions.RemainingTime = _Timer;

        var stages = DataBase.MetagameConfig.Challenges.ElementAtOrDefault(GameOptions.ChallengeIndex)?.Challenges.Count ?? 0;
        if (GameOptions.ChallengeStage + 1 < stages)
        {
            GameOptions.NextChallengeStage();
            LevelLauncher.LeaveTo(SceneName.Challenge);
            return;
        }

        OpenChallengeWinDialog(countsForEvents);
    }

    private static string GameTypeName() => GameOptions.GameType == LocationGameType.Cards ? "Cards" : GameOptions.LocationSceneName;

    private static void LogChallengeEvent(string name, Dictionary<string, string> parameters) => GameOptions.LogAnalyticsEvent(name, parameters);

    // The hand-overs below tell GameEndedEvent's listeners (the built-in player, tests) that play has stopped, then
    // open the result, loss, pause and challenge screens of the scene. A scene built without them (a test of the frame
    // alone) only raises the event, with a line in the log, or shows the scene's message box, so that a game can
    // always be ended.

    /// <summary>Opens the level's result screen.</summary>
    protected virtual void OpenResultDialog()
    {
        GameEndedEvent?.Invoke(StateName.Win);
        Lookup.Of(ResultDialog.Instance)?.Show(this);
    }

    /// <summary>Opens the loss screen (continue or give up).</summary>
    protected virtual void OpenLooseDialog()
    {
        GameEndedEvent?.Invoke(StateName.Loose);
        Lookup.Of(LooseDialog.Instance)?.Show(this);
    }

    /// <summary>Opens the challenge's win screen.</summary>
    protected virtual void OpenChallengeWinDialog(bool countsForEvents)
    {
        // A stage skipped for a video completes the challenge but does not count for the live event.
        if (countsForEvents)
        {
            EventTaskTrackSystem.TrackChallengeWin();
        }

        GameEndedEvent?.Invoke(StateName.Win);
        Lookup.Of(ChallengeWinDialog.Instance)?.Show();
    }

    /// <summary>Shows the "time is up" note.</summary>
    protected virtual void ShowTimeIsUp()
    {
        // The banner is the game scenes'; a scene without it (the frame alone) says it in the message box.
        if (TimeIsUpDialog.Instance is { } banner)
        {
            banner.Show();
            return;
        }

        Lookup.Of(MessageBoxDialog.Instance)?.Show(new MessageBoxOptions { Title = Localization.Get(StringName.TimeIsUp) });
    }

    /// <summary>Takes the "time is up" note away.</summary>
    protected virtual void HideTimeIsUp()
    {
        if (TimeIsUpDialog.Instance is { } banner)
        {
            banner.Close();
            return;
        }

        Lookup.Of(MessageBoxDialog.Instance)?.Hide();
    }

    /// <summary>Opens the pause screen; <paramref name="closed"/> runs when it closes with the game going on.</summary>
    protected virtual void OpenPauseDialog(Action closed)
    {
        // The pause screen is the game scenes'; a scene without it (the frame alone) pauses in the message box.
        if (PauseDialog.Instance is { } pause)
        {
            // Leaving a level from the pause ends it as a loss; the pause screen spends the life.
            pause.Show(closed, () => _State = StateName.Loose);
            return;
        }

        var box = Lookup.Of(MessageBoxDialog.Instance);
        if (box == null)
        {
            closed();
            return;
        }

        box.Show(new MessageBoxOptions
        {
            Title = Localization.Get(StringName.HogPause),
            Ok = Localization.Get(StringName.HogResume),
            RedCancelButton = true,
            RedCancelCaption = Localization.Get(StringName.HogExit),
            Callback = resume =>
            {
                if (resume)
                {
                    closed();
                    return;
                }

                // Leaving a level from the pause costs its life.
                _State = StateName.Loose;
                Profile.TakeLifeFromDeposite(false);
                LevelLauncher.LeaveTo(SceneName.Lobby);
            },
        });
    }
}
