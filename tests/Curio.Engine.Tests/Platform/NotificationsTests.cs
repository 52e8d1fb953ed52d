/*
 * Checks when DesktopNotifications shows, drops or cancels what was scheduled. Time comes only
 * from the seconds passed to Tick, so the tests move the clock by hand, and Tick also says whether
 * the game is in the background. The show delegate receives the arguments and returns null for
 * success; without one, a due notification is written to the log.
 */
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class NotificationsTests
{
    private static readonly Color _Grey = Color.FromBytes(192, 192, 192);

    [Fact]
    public void Shows_OnlyWhenTheDelayPassesInTheBackground()
    {
        var shown = new List<IReadOnlyList<string>>();
        using var notifications = new DesktopNotifications(arguments =>
        {
            shown.Add(arguments);
            return null;
        });
        // Sets the clock to 100 before scheduling, so the delays below fall due at 160, 110 and
        // 700.
        notifications.Tick(100, inBackground: false);
        notifications.Schedule(1, "Lives", "Your lives are full", 60, _Grey);
        notifications.Schedule(2, "Bonus", "Your daily bonus is waiting", 10, _Grey);
        notifications.Schedule(3, "Event", "Hurry up", 600, _Grey);

        notifications.Tick(105, inBackground: true);
        Assert.Empty(shown);

        // The bonus falls due while the player is at the game: there is nobody to call back.
        notifications.Tick(111, inBackground: false);
        Assert.Empty(shown);

        notifications.Tick(159, inBackground: true);
        Assert.Empty(shown);
        // The due second itself counts: nothing is shown at 159, the first one at 160.
        notifications.Tick(160, inBackground: true);
        var arguments = Assert.Single(shown);
        Assert.Equal(new[] { "--app-name=Curio", "Lives", "Your lives are full" }, arguments);

        notifications.Tick(2000, inBackground: true);
        // Only the event is added. The bonus was dropped when it fell due in the foreground and
        // does not return later.
        Assert.Equal(2, shown.Count);
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void CancelAll_Clears_SameIdReplaces_AndWithoutNotifySendALineIsLogged()
    {
        var notifications = new DesktopNotifications(show: null);
        notifications.Schedule(1, "Lives", "first", 10, _Grey);
        // The same id takes the place of the first entry, text and delay included.
        notifications.Schedule(1, "Lives", "second", 20, _Grey);
        Assert.Equal("second", Assert.Single(notifications.Pending).Text);

        using var capture = Log.Capture();
        notifications.Tick(25, inBackground: true);
        Assert.True(capture.Has(LogLevel.Info, "Notification: Lives: second"));

        notifications.Schedule(2, "Bonus", "b", 5, _Grey);
        notifications.CancelAll();
        notifications.Tick(1000, inBackground: true);
        // Still only the line from the first Tick, so the cancelled bonus, due at 30, left nothing
        // behind at 1000.
        Assert.Single(capture.Lines);

        notifications.Schedule(3, "Event", "e", 5, _Grey);
        notifications.Dispose();
        Assert.Empty(notifications.Pending);
    }
}
