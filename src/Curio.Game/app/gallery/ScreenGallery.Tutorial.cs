/*
 * Walks the tutorial by setting the record's step, starting the level that teaches it and
 * picturing the dialog at each state. TutorialLevel brings up a level at a step, and TutorialShot
 * acts on the dialog and waits until its step is waiting for the player. The shots share one live
 * TutorialDialog and Profile.Data.Tutorial, so their order matters: a tap in one shot moves the
 * step on from where the shot before left it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Curio.Engine;

namespace Curio.Game.App.Gallery;

public sealed partial class ScreenGallery
{
    // Every tutorial step, each on the map or the level it teaches on, with the record at that step; the zoom and
    // the icon steps also in their later states. The record's step is put back afterwards.
    static partial void AddTutorial(List<Feature> features) => features.Add(new Feature(
    [
        new("Tutorial.Start", [typeof(TutorialDialog)]),
        new("Tutorial.FirstPlay", [typeof(TutorialDialog)]),
        new("Tutorial.FirstItem", [typeof(TutorialDialog)]),
        new("Tutorial.FirstPlayHint", [typeof(TutorialDialog)]),
        new("Tutorial.Zoom", [typeof(TutorialDialog)]),
        new("Tutorial.ZoomTap", [typeof(TutorialDialog)]),
        new("Tutorial.ZoomOut", [typeof(TutorialDialog)]),
        new("Tutorial.OneItem", [typeof(TutorialDialog)]),
        new("Tutorial.Icon", [typeof(TutorialDialog)]),
        new("Tutorial.IconHint", [typeof(TutorialDialog)]),
        new("Tutorial.CompassAbout", [typeof(TutorialDialog)]),
    ],
        static gallery => gallery.TutorialWalk()));

    private IEnumerator TutorialWalk()
    {
        var data = Profile.Data;
        data.Tutorial = TutorialName.Start;
        yield return TutorialShot("Tutorial.Start", t => t.Show());
        // TutorialShot keeps the dialog open, so the walk hides it itself before it leaves the
        // map.
        TutorialDialog.Instance?.Hide();

        yield return TutorialLevel(0, TutorialName.FirstPlay);
        // No action is passed because the level was started with the record at this step, and the
        // game opens the dialog itself.
        yield return TutorialShot("Tutorial.FirstPlay", null);
        yield return TutorialShot("Tutorial.FirstItem", t => ShowAt(t, TutorialName.FirstItem));
        yield return TutorialShot("Tutorial.FirstPlayHint", t => ShowAt(t, TutorialName.FirstPlayHint));
        yield return ToLobby();

        if (TutorialLevelExists(Globals.TutorialZoomLevel))
        {
            yield return TutorialLevel(Globals.TutorialZoomLevel, TutorialName.TutorialZoom);
            yield return TutorialShot("Tutorial.Zoom", null, t => t.Current is TutorialZoom { State: EStateTutorialZoom.ZoomIn });
            // The tap is made on the ZoomIn state pictured just before; the shot then waits for
            // TapItem, and the next tap leads to ZoomOut in the same way.
            yield return TutorialShot("Tutorial.ZoomTap", TapCatcher, t => t.Current is TutorialZoom { State: EStateTutorialZoom.TapItem, Waiting: true });
            yield return TutorialShot("Tutorial.ZoomOut", TapCatcher, t => t.Current is TutorialZoom { State: EStateTutorialZoom.ZoomOut, Waiting: true });
            yield return ToLobby();
        }

        if (TutorialLevelExists(Globals.TutorialOneItemLevel))
        {
            yield return TutorialLevel(Globals.TutorialOneItemLevel, TutorialName.TutorialOne);
            yield return TutorialShot("Tutorial.OneItem", null);
            yield return ToLobby();
        }

        if (TutorialLevelExists(Globals.TutorialIconLevel))
        {
            yield return TutorialLevel(Globals.TutorialIconLevel, TutorialName.TutorialIcon);
            yield return TutorialShot("Tutorial.Icon", null);
            yield return TutorialShot("Tutorial.IconHint", TapCatcher, t => t.Current is TutorialIcon { State: EStateTutorialIcon.HintItem, Waiting: true });
            yield return TutorialShot("Tutorial.CompassAbout", t => t.ShowStep(TutorialDialog.CompassAboutIndex));
            // The level is left without ToLobby here, since Walk returns to the map after each
            // feature.
            TutorialDialog.Instance?.Hide();
        }

        // Leaves the record at Count, whichever of the optional levels above were walked.
        data.Tutorial = TutorialName.Count;
    }

    /// <summary>
    /// Levels are 0-based: in a table of 10, level 9 exists and level 10 does not. The walk passes
    /// over a missing level without a report.
    /// </summary>
    private static bool TutorialLevelExists(int level) => level < DataBase.MetagameConfig.Levels.Count;

    private static void ShowAt(TutorialDialog tutorial, TutorialName step)
    {
        Profile.Data.Tutorial = step;
        // The enum value doubles as the dialog's step index, so the order of TutorialName and of
        // the dialog's steps must agree.
        tutorial.ShowStep((int)step);
    }

    // A click on the step's catcher where the step points (the middle of the play area when it points nowhere).
    private static void TapCatcher(TutorialDialog tutorial)
    {
        // Without a current step or an active catcher no tap is made, and the shot is left waiting
        // for its state.
        if (tutorial.Current is { } step && step.Root.FindDeep("Catcher")?.GetComponent<TutorialCatcher>() is { Node.ActiveInHierarchy: true } catcher)
        {
            // With no tap point, a 1920 by 1080 screen gets the click at (960, 540).
            catcher.Clicked?.Invoke(step.TapPoint ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        }
    }

    // Starts level <paramref name="level"/> (0-based) with the record at <paramref name="step"/> and runs until play has begun.
    private IEnumerator TutorialLevel(int level, TutorialName step)
    {
        GalleryFixtures.BetweenLevels();
        GameOptions.ResetUsedResources();
        // Set before StartLevel, so that the level begins with the record already at this step.
        Profile.Data.Tutorial = step;
        if (!LevelLauncher.StartLevel(level))
        {
            // For level 0 at FirstPlay this reports "level 1 did not start" under
            // Tutorial.FirstPlay. The break ends only this routine; the walk that called it goes
            // on.
            _Reports.Add(Report(GalleryReport.Failed("Tutorial." + step, string.Create(CultureInfo.InvariantCulture, $"level {level + 1} did not start"))));
            yield break;
        }

        yield return Until(() => Settled(SceneName.Hog) && Game() is { } g && g.IsPlay() && StartBannerGone(), FrameBudget);
    }

    // The tutorial's screen after <paramref name="act"/> (none: as the game opened it), pictured once its step waits.
    private IEnumerator TutorialShot(string screen, Action<TutorialDialog>? act, Func<TutorialDialog, bool>? ready = null)
    {
        TutorialDialog? Open()
        {
            if (TutorialDialog.Instance is { } t)
            {
                act?.Invoke(t);
            }

            // Null when the scene has no tutorial dialog, which Shot reports as a failure.
            return TutorialDialog.Instance;
        }

        // Hides the class's own Settled within this method. If it never holds, Shot stops waiting
        // after FrameBudget (60 * 60 = 3600) frames and goes on with the dialog as it stands,
        // provided it is shown.
        bool Settled() => TutorialDialog.Instance is { Current: { Waiting: true } } t && (ready?.Invoke(t) ?? true);
        yield return Shot(screen, Open, () => Roots(TutorialDialog.Instance), settled: Settled, keepOpen: true);
    }
}
