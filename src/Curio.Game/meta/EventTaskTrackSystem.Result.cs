namespace Curio.Game.Meta;

public static partial class EventTaskTrackSystem
{
    /// <summary>Longest play, in seconds, that counts as a quick level.</summary>
    public const int QuickLevelSeconds = 45;

    /// <summary>
    /// A level was won: <paramref name="items"/> found in <paramref name="seconds"/> whole seconds, the level now at
    /// <paramref name="stars"/> stars, with <paramref name="boosters"/> power-ups used.
    /// </summary>
    public static void TrackResultHOG(int items, int seconds, int stars, int boosters) => TrackResultHOG(GameOptions.GameType, items, seconds, stars, boosters);

    /// <summary>The same for a level of <paramref name="type"/>.</summary>
    public static void TrackResultHOG(LocationGameType type, int items, int seconds, int stars, int boosters) => Track(includeComplete: true, (goal, counters) =>
    {
        var levelCounts = goal.CheckLevelKind(type) && goal.eventTaskType switch
        {
            EventTaskType.CompleteLevels => true,
            EventTaskType.CompleteLevels3Stars => stars >= 3,
            EventTaskType.CompleteLevels45s => seconds <= QuickLevelSeconds,
            EventTaskType.CompleteLevelsWithoutPowerUp => boosters == 0,
            _ => false,
        };
        if (levelCounts)
        {
            counters.Add(1, 1);
        }
        else if (goal.eventTaskType == EventTaskType.FindItems && goal.kind == "any")
        {
            counters.Add(1, items);
        }
    });
}
