using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// Local notifications on the desktop. There is no system service to hand them to that would outlive
/// the program, so they are kept here: the engine calls <see cref="Tick"/> every frame with its clock
/// and whether the program is in the background. A notification falls due its delay after the tick
/// before it was scheduled; it is shown only if that happens while in the background (through
/// <c>notify-send</c> when it is installed, otherwise as a log line). One that falls due while the
/// player is at the game is dropped, since the player is already back. Nothing is left behind at quit.
/// </summary>
public sealed class DesktopNotifications : INotifications, IDisposable
{
    private const string _NotifySend = "notify-send";

    private readonly List<ScheduledNotification> _Pending = new();
    private readonly Func<IReadOnlyList<string>, string?>? _Show;
    private double _Now;
    private bool _Disposed;

    public DesktopNotifications()
        : this(FindNotifySend())
    {
    }

    /// <summary>
    /// For tests: <paramref name="show"/> gets the arguments for notify-send and returns an error text
    /// or null; a null <paramref name="show"/> stands for a machine without notify-send.
    /// </summary>
    internal DesktopNotifications(Func<IReadOnlyList<string>, string?>? show)
    {
        _Show = show;
    }

    /// <summary>The notifications waiting to fall due.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _Pending;

    public void Schedule(int id, string title, string text, double delaySeconds, Color colour)
    {
        if (_Disposed)
        {
            return;
        }
        _Pending.RemoveAll(n => n.Id == id);
        var delay = Math.Max(0, delaySeconds);
        _Pending.Add(new ScheduledNotification(id, title ?? string.Empty, text ?? string.Empty, delay, colour, _Now + delay));
    }

    public void CancelAll() => _Pending.Clear();

    /// <summary>Advances the notifier's clock (seconds, never going back) and shows what fell due in the background.</summary>
    public void Tick(double nowSeconds, bool inBackground)
    {
        _Now = Math.Max(_Now, nowSeconds);
        for (var i = 0; i < _Pending.Count;)
        {
            var notification = _Pending[i];
            if (notification.DueSeconds > _Now)
            {
                i++;
                continue;
            }
            _Pending.RemoveAt(i);
            if (inBackground)
            {
                Show(notification);
            }
        }
    }

    public void Dispose()
    {
        _Disposed = true;
        _Pending.Clear();
    }

    private void Show(ScheduledNotification notification)
    {
        if (_Show == null)
        {
            Log.Info($"Notification: {notification.Title}: {notification.Text}");
            return;
        }
        var error = _Show(new[] { "--app-name=Curio", notification.Title, notification.Text });
        if (error != null)
        {
            Log.Warning($"Notification <{notification.Title}> could not be shown: {error}");
        }
    }

    private static Func<IReadOnlyList<string>, string?>? FindNotifySend()
    {
        var program = ProcessLauncher.FindOnPath(_NotifySend, Environment.GetEnvironmentVariable("PATH"));
        if (program == null)
        {
            return null;
        }
        return arguments => ProcessLauncher.Start(program, arguments, out var error) ? null : error ?? "failed";
    }
}
