namespace Curio.Engine.Platform;

/// <summary>
/// A local notification waiting to be shown, with the colour of its small icon.
/// <see cref="DueSeconds"/> is when it falls due on the clock of the notifier's ticks.
/// </summary>
public sealed record ScheduledNotification(int Id, string Title, string Text, double DelaySeconds, Color Colour, double DueSeconds);
