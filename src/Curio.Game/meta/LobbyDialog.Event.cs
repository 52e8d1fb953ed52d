using Curio.Engine;

namespace Curio.Game.Meta;

/// <summary>The live event on the map: its button in the right column, and its screen opened by itself the first time the event runs.</summary>
public sealed partial class LobbyDialog
{
    private UIEventButton? _EventButton;

    /// <summary>The event's button (shown while the event is announced or runs).</summary>
    public UIEventButton? EventButton => _EventButton;

    partial void BuildEventButton(Node column)
    {
        _EventButton = UIEventButton.Create(column, FeatureSide);

        // The button's own node is switched on and off, so it is watched from its column.
        column.AddComponent<EventWatcher>().Lobby = this;
    }

    // At each opening of the map the running event is brought up to date; the first time it runs, its screen opens.
    partial void AddEventStep(List<Func<Dialog?>> steps) => steps.Add(() =>
    {
        var data = Profile.EventData;
        if (!data.IsActive)
        {
            return null;
        }

        data.Update();
        if (data.firstShowDlg || EventSpringDialog.Instance is not { } screen)
        {
            return null;
        }

        screen.Show();
        return screen;
    });

    /// <summary>
    /// Shows the event's button only while the event is announced or runs (the column closes up around it otherwise),
    /// and opens the event's screen by itself the first time the event is found running while the map is on top.
    /// </summary>
    private sealed class EventWatcher : Behaviour
    {
        public LobbyDialog? Lobby;

        protected override void Update()
        {
            if (Lobby?._EventButton is not { } button || Profile.Instance == null)
            {
                return;
            }

            var data = Profile.EventData;
            var visible = EventScreenRules.ButtonVisible(data.status);
            if (button.Node.ActiveSelf != visible)
            {
                button.Node.SetActive(visible);
            }

            if (Lobby.showed && data.IsActive && !data.firstShowDlg && Lobby.IsShown && UIManager.Instance?.TopDialog is LobbyDialog or global::Curio.Game.UserInterface.TopDialog or null
                && EventSpringDialog.Instance is { IsVisible: false } screen && !(UIManager.Instance?.Blocked ?? false))
            {
                screen.Show();
            }
        }
    }
}
