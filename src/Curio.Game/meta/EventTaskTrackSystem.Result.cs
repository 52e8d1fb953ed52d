namespace Curio.Game.Meta;

public static partial class EventTaskTrackSystem
{
    /// <summary>
    /// A level was won: <paramref name="items"/> found in <paramref name="seconds"/> whole seconds, the level now at
    /// <paramref name="stars"/> stars, with <paramref name="boosters"/> power-ups used.
    /// </summary>
    public static void TrackResultHOG(int items, int seconds, int stars, int boosters)
    {
        // No live-event task counts won levels yet; the event's tasks are wired in here.
        _ = items;
        _ = seconds;
        _ = stars;
        _ = boosters;
    }
}
