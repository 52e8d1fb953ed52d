namespace Curio.Game.Meta;

/// <summary>
/// Counts what the player does towards the tasks of the running live event. Every change of a resource
/// count of the record comes through <see cref="TrackChangeResource"/>; the live-event tasks that count
/// earned or spent resources hang off this one call.
/// </summary>
public static partial class EventTaskTrackSystem
{
    /// <summary>A resource count of the record changed by <paramref name="value"/> (negative when spent).</summary>
    public static void TrackChangeResource(VoyageResourceName type, int value)
    {
        // No live-event task counts resources yet; the event's tasks are wired in here.
        _ = type;
        _ = value;
    }
}
