namespace Curio.Engine.Platform;

/// <summary>Notifications of tests: records what is scheduled and how often everything was cancelled.</summary>
public sealed class FakeNotifications : INotifications
{
    private readonly List<ScheduledNotification> _Scheduled = new();

    /// <summary>What is scheduled now (cleared by <see cref="CancelAll"/>); due times equal the delays.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _Scheduled;

    public int CancelAllCount { get; private set; }

    public void Schedule(int id, string title, string text, double delaySeconds, Color colour)
    {
        _Scheduled.RemoveAll(n => n.Id == id);
        _Scheduled.Add(new ScheduledNotification(id, title, text, delaySeconds, colour, delaySeconds));
    }

    public void CancelAll()
    {
        CancelAllCount++;
        _Scheduled.Clear();
    }
}
