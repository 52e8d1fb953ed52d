using System.Globalization;

namespace Curio.Game.Records;

/// <summary>The player's progress on one live-event task; entry i belongs to task configuration i.</summary>
public sealed class EventTaskData
{
    /// <summary>Index into the season's task configurations.</summary>
    public int indexTask;

    public string? taskID;

    public TaskStatus Status;

    public int currentValue;
    public int currentValue2;
    public int currentValue3;

    public int currentAltValue;
    public int currentAltValue2;
    public int currentAltValue3;

    /// <summary>Where a task stands; it is visible while active or complete.</summary>
    public enum TaskStatus
    {
        NotActive = 0,
        Active = 1,
        Complete = 2,
        Done = 3,
    }

    /// <summary>The task's configuration in the current season, or null when the season has no such task.</summary>
    // Not part of the saved record: it is looked up in the season each time.
    public EventTaskConfig? Config() => Profile.Instance != null ? Profile.EventData.GetEventTaskConfig(indexTask) : null;

    /// <summary>Unlocks the task with its counters at zero.</summary>
    public void StartTask()
    {
        currentValue = currentValue2 = currentValue3 = 0;
        currentAltValue = currentAltValue2 = currentAltValue3 = 0;
        Status = TaskStatus.Active;
    }

    /// <summary>A task in progress whose goal or alternative is reached becomes complete.</summary>
    public void UpdateStatus()
    {
        if (Status != TaskStatus.Active || Config() is not { } config)
        {
            return;
        }

        var reached = config.config.CheckComplete(currentValue, currentValue2, currentValue3)
            || (config.HasAlternative && config.config_alt!.CheckComplete(currentAltValue, currentAltValue2, currentAltValue3));
        if (!reached)
        {
            return;
        }

        Status = TaskStatus.Complete;
        Profile.EventData.showNotify = true;
        Profile.Save(false);
        GameOptions.LogAnalyticsEvent("event_task", new Dictionary<string, string> { ["event_complete"] = config.id });
    }

    /// <summary>Collects a complete task: its event points and coins; false for a task that is not complete.</summary>
    public bool CollectReward()
    {
        if (Status != TaskStatus.Complete || Config() is not { } config)
        {
            return false;
        }

        var data = Profile.EventData;
        data.currentEventScore += config.scoreEvent;
        Status = TaskStatus.Done;
        Profile.ChangeCoins(config.rewardCoins, "event_task_reward", "event");
        Profile.Save(false);
        GameOptions.LogAnalyticsEvent("event_task", new Dictionary<string, string> { ["event_rewarded"] = config.id });
        var total = EventManager.CurrentEventConfig.TotalScore;
        if (data.currentEventScore >= total && data.currentEventScore - config.scoreEvent < total)
        {
            GameOptions.LogAnalyticsEvent("event_finish_all", new Dictionary<string, string>());
        }

        return true;
    }

    /// <summary>The goal's progress as the screen shows it: the clamped counter, or the sum of three for each power-up.</summary>
    public int Progress() => Config()?.config.Progress(currentValue, currentValue2, currentValue3) ?? 0;

    /// <summary>The alternative's progress the same way (0 without an alternative).</summary>
    public int AltProgress() => Config() is { HasAlternative: true } c ? c.config_alt!.Progress(currentAltValue, currentAltValue2, currentAltValue3) : 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{taskID} {Status} {currentValue}/{currentValue2}/{currentValue3}");
}
