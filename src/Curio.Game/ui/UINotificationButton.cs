using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The badge on a feature button that says something waits there: a red disc in the button's top right corner, with a
/// count when there is one (or "!" when there is something without a number). It starts hidden.
/// </summary>
public sealed class UINotificationButton
{
    /// <summary>Side of the badge, in canvas units.</summary>
    public const float Side = 52f;

    private readonly Text _Count;

    private UINotificationButton(Node button)
    {
        Panel = Ui.Rect(button, "Badge", Place.TopRight(new Vector2(Side, Side), new Vector2(Side * 0.25f, Side * 0.25f))).Node.AddComponent<Image>();
        Panel.Sprite = UiArt.Circle;
        Panel.Color = Theme.MapUnavailableBadge;
        Panel.RaycastTarget = false;
        _Count = Ui.Label(Panel.Node, "Count", LocalizedText.Empty, Theme.MapBadge(Side * 2.4f), Place.Stretch(4f, 4f, 4f, 4f));
        _Count.Value = "!";
        Panel.Node.SetActive(false);
    }

    /// <summary>The badge's disc.</summary>
    public Image Panel { get; }

    /// <summary>Whether the badge is shown.</summary>
    public bool Notified => Panel.Node.ActiveSelf;

    /// <summary>Raised with the badge's new visibility whenever it is set.</summary>
    public event Action<bool>? NotificationChangedEvent;

    /// <summary>Puts a hidden badge on <paramref name="button"/>.</summary>
    public static UINotificationButton On(Node button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return new UINotificationButton(button);
    }

    /// <summary>Shows the badge with <paramref name="notificationCount"/> when it is above 0 (9+ past nine), else hides it.</summary>
    public void Setup(int notificationCount)
    {
        _Count.Value = notificationCount > 9 ? "9+" : LanguageFormat.Number(Math.Max(0, notificationCount));
        Show(notificationCount > 0);
    }

    /// <summary>Shows the badge with "!" when <paramref name="visible"/>, else hides it.</summary>
    public void Setup(bool visible)
    {
        _Count.Value = "!";
        Show(visible);
    }

    private void Show(bool visible)
    {
        Panel.Node.SetActive(visible);
        NotificationChangedEvent?.Invoke(visible);
    }
}
