namespace Curio.Engine.Platform;

/// <summary>Local notifications: shown after a delay to call the player back, unless cancelled first.</summary>
public interface INotifications
{
    /// <summary>
    /// Shows a notification after <paramref name="delaySeconds"/> with a title, a text and a small icon
    /// colour. A notification with the same id replaces the earlier one.
    /// </summary>
    void Schedule(int id, string title, string text, double delaySeconds, Color colour);

    /// <summary>Forgets every notification that has not been shown yet.</summary>
    void CancelAll();
}
