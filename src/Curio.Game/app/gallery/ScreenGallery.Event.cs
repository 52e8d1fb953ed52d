using System.Collections;
using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game.App.Gallery;

public sealed partial class ScreenGallery
{
    // The running event on the map (its button gold: something to collect), its screen with tasks of two days (one
    // complete, some half done, one with an alternative), and the award pop-up of the threshold that is due.
    static partial void AddEvents(List<Feature> features) => features.Add(new Feature(
        [
            new("Lobby.Event", [typeof(LobbyDialog), typeof(TopDialog)]),
            new("EventSpringDialog", [typeof(EventSpringDialog)]),
            new("EventSpringDialog.Award", [typeof(EventSpringDialog)]),
            new("EventSpringDialog.Waiting", [typeof(EventSpringDialog)]),
        ],
        g => g.EventScreens()));

    private IEnumerator EventScreens()
    {
        // The season's dates are fixed: the walk sets the game's clock inside the season, so the pictures do not
        // depend on the day they are taken, and gives the clock back after.
        var clock = PlatformServices.Clock;
        var season = EventManager.CurrentEventConfig;
        if (season.EventTaskConfigs.Count == 0)
        {
            yield break;
        }

        PlatformServices.Clock = new ShiftedClock(clock, season.ActiveDateTime.AddDays(1).AddHours(15));
        try
        {
            PrepareEvent();
            yield return Shot("Lobby.Event", () => LobbyDialog.Instance, () => Roots(LobbyDialog.Instance, TopDialog.Instance), keepOpen: true);
            yield return Shot("EventSpringDialog", () => Show(EventSpringDialog.Instance), () => Roots(EventSpringDialog.Instance), keepOpen: true);
            yield return Shot("EventSpringDialog.Award", OpenAward, () => Roots(EventSpringDialog.Instance));
            WaitingEvent();
            yield return Shot("EventSpringDialog.Waiting", () => Show(EventSpringDialog.Instance), () => Roots(EventSpringDialog.Instance));
        }
        finally
        {
            PlatformServices.Clock = clock;
            Profile.EventData.Reset(0);
        }
    }

    private static EventSpringDialog? OpenAward()
    {
        var screen = EventSpringDialog.Instance;
        screen?.OnShowProgressReward();
        return screen;
    }

    // Day 2 of the season: the day-1 tasks one collected, one complete, one half done; the day-2 tasks begun.
    private static void PrepareEvent()
    {
        var data = Profile.EventData;
        data.Reset(0);
        data.status = EventStatus.Active;
        data.firstShowDlg = true;
        data.currentDay = 2;
        data.lastActivationDay = 2;
        data.currentEventScore = 650;
        data.awardLevel = 1;
        data.showNotify = true;
        var season = EventManager.CurrentEventConfig.EventTaskConfigs;
        for (var i = 0; i < data.DataTasks.Count; i++)
        {
            var task = data.DataTasks[i];
            var config = season[i];
            if (config.day > 2)
            {
                continue;
            }

            task.StartTask();
            task.currentValue = config.config.value / 2;
            task.currentAltValue = config.config_alt is { } alt ? alt.value / 3 : 0;
        }

        data.DataTasks[0].Status = EventTaskData.TaskStatus.Complete;
        data.DataTasks[0].currentValue = season[0].config.value;
        data.DataTasks[2].Status = EventTaskData.TaskStatus.Done;
    }

    // Every visible task collected: the first card tells when the next ones come.
    private static void WaitingEvent()
    {
        Profile.EventData.currentDay = Profile.EventData.lastActivationDay = EventData.MaxDay;
        foreach (var task in Profile.EventData.DataTasks)
        {
            task.Status = EventTaskData.TaskStatus.Done;
        }
    }
}
