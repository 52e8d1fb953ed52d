namespace Curio.Game.Meta;

/// <summary>
/// Counts what the player does towards the tasks of the running live event. Every change of a resource
/// count of the record comes through <see cref="TrackChangeResource"/>; won levels, won challenges, opened star chests
/// and watched rewarded videos have a call each. Nothing counts unless the event runs; each call then brings the
/// event's tasks up to date.
/// </summary>
public static partial class EventTaskTrackSystem
{
    /// <summary>A resource count of the record changed by <paramref name="value"/> (negative when spent).</summary>
    public static void TrackChangeResource(VoyageResourceName type, int value)
    {
        if (value == 0)
        {
            return;
        }

        Track(includeComplete: true, (goal, counters) =>
        {
            var amount = Math.Abs(value);
            var resource = goal.GetResourceName();
            var booster = type is VoyageResourceName.Hint or VoyageResourceName.Compass or VoyageResourceName.ExtraTime;
            switch (goal.eventTaskType)
            {
                case EventTaskType.EarnAnyWay when value > 0 && (resource == type || (goal.kind == "powerup" && booster)):
                    counters.Add(1, amount);
                    break;
                case EventTaskType.UsePowerUp when value < 0 && (resource == type || (goal.kind == "any" && booster)):
                    counters.Add(1, amount);
                    break;
                case EventTaskType.GetEachPowerUp when value > 0:
                    counters.Add(type switch
                    {
                        VoyageResourceName.Hint => 1,
                        VoyageResourceName.Compass => 2,
                        VoyageResourceName.ExtraTime => 3,
                        _ => 0,
                    }, value);
                    break;
            }
        });
    }

    /// <summary>The last stage of a challenge was won.</summary>
    public static void TrackChallengeWin() => Track(includeComplete: false, (goal, counters) =>
    {
        if (goal.eventTaskType == EventTaskType.CompleteChallenges)
        {
            counters.Add(1, 1);
        }
    });

    /// <summary>A star chest was opened.</summary>
    public static void TrackGetStarCases() => Track(includeComplete: false, (goal, counters) =>
    {
        if (goal.eventTaskType == EventTaskType.GetStarCase)
        {
            counters.Add(1, 1);
        }
    });

    /// <summary>A rewarded video was watched to its end.</summary>
    public static void TrackWatchRewardedAds() => Track(includeComplete: true, (goal, counters) =>
    {
        if (goal.eventTaskType == EventTaskType.WatchRewardedAds)
        {
            counters.Add(1, 1);
        }
    });

    /// <summary>
    /// Offers each unlocked task (in progress, and complete when <paramref name="includeComplete"/>) to
    /// <paramref name="count"/>, once for its goal and once more for an alternative that counts, then updates the event.
    /// </summary>
    private static void Track(bool includeComplete, Action<EventBaseTaskConfig, Counters> count)
    {
        if (Profile.Instance == null || Profile.EventData is not { IsActive: true } data)
        {
            return;
        }

        // A day that began since the last update unlocks its tasks first: what the player did today counts today.
        data.Update();
        foreach (var task in data.DataTasks)
        {
            var counted = task.Status == EventTaskData.TaskStatus.Active || (includeComplete && task.Status == EventTaskData.TaskStatus.Complete);
            if (!counted || task.Config() is not { } config)
            {
                continue;
            }

            count(config.config, new Counters(task, alternative: false));
            if (config.HasAlternative)
            {
                count(config.config_alt!, new Counters(task, alternative: true));
            }
        }

        data.Update();
    }

    /// <summary>The three counters of a task's goal or of its alternative.</summary>
    private readonly struct Counters(EventTaskData task, bool alternative)
    {
        public void Add(int counter, int amount)
        {
            switch (counter, alternative)
            {
                case (1, false): task.currentValue = Sum(task.currentValue, amount); break;
                case (2, false): task.currentValue2 = Sum(task.currentValue2, amount); break;
                case (3, false): task.currentValue3 = Sum(task.currentValue3, amount); break;
                case (1, true): task.currentAltValue = Sum(task.currentAltValue, amount); break;
                case (2, true): task.currentAltValue2 = Sum(task.currentAltValue2, amount); break;
                case (3, true): task.currentAltValue3 = Sum(task.currentAltValue3, amount); break;
            }
        }

        // A counter that has long passed its target must not wrap round to negative.
        private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
    }
}
