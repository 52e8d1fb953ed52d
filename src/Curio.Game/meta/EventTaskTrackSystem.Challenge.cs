namespace Curio.Game.Meta;

public static partial class EventTaskTrackSystem
{
    /// <summary>A daily challenge was won by playing its last stage (a stage skipped for a video does not count).</summary>
    public static void TrackChallengeWin()
    {
        // No live-event task counts won challenges yet; the event's tasks are wired in here.
    }
}
