using Curio.Engine.Logging;

namespace Curio.Game.UserInterface;

/// <summary>The panel stack: one open panel, one remembered panel that comes back when the open one closes.</summary>
public sealed partial class TopDialog
{
    /// <summary>
    /// Opens <paramref name="panel"/> over the backdrop, closing the open one first. With
    /// <paramref name="rememberCurrent"/> the open panel is remembered and comes back when this one closes; with
    /// <paramref name="closeDialog"/> closing this one closes the whole bar.
    /// </summary>
    public void ShowPanel(PanelType panel, bool rememberCurrent, bool closeDialog)
    {
        if (panel == _CurrentPanel)
        {
            return;
        }

        if (GetPanel(panel) == null)
        {
            // A kind this bar was built without (the shop before it exists): nothing opens, nothing is dimmed.
            Log.Warning("No panel <" + panel + "> on the top bar");
            return;
        }

        _Panel = panel;
        _RememberCurrent = rememberCurrent;
        if (closeDialog)
        {
            _CloseDialog = true;
        }

        if (!AnimBack.Node.ActiveSelf)
        {
            FadeBackdrop(true);
        }

        if (_CurrentPanel == PanelType.None || GetPanel(_CurrentPanel) is not { } open)
        {
            OpenPanel();
        }
        else
        {
            open.HidedEvent = OpenPanel;
            open.Hide();
        }

        if (needShowAdsArrow)
        {
            needShowAdsArrow = false;
            AdsArrowGO?.SetActive(true);
        }
    }

    private void OpenPanel()
    {
        var old = _CurrentPanel;
        if (GetPanel(old) is { } oldPanel)
        {
            oldPanel.HidedEvent = null;
        }

        if (_RememberCurrent)
        {
            if (_PreviousPanel == PanelType.None)
            {
                _PreviousPanel = old;
            }
            else
            {
                Log.Info("Previous Panel is " + _PreviousPanel);
            }
        }

        _CurrentPanel = _Panel;
        GetPanel(_Panel)?.Show();
    }

    /// <summary>
    /// Closes <paramref name="panel"/> when it is the open one: the remembered panel comes back in its place, or the
    /// backdrop fades away; with the close-the-bar request set, the whole bar closes instead.
    /// </summary>
    public void HidePanel(PanelType panel)
    {
        if (panel != _CurrentPanel || GetPanel(panel) is not { } open)
        {
            Log.Warning("No panel to hide");
            return;
        }

        if (_CloseDialog)
        {
            _CloseDialog = false;
            Hide();
            return;
        }

        if (_PreviousPanel == PanelType.None)
        {
            FadeBackdrop(false);
            open.HidedEvent = null;
            open.Hide();
            _CurrentPanel = PanelType.None;
            return;
        }

        _Panel = _PreviousPanel;
        _RememberCurrent = false;
        _PreviousPanel = PanelType.None;
        open.HidedEvent = OpenPanel;
        open.Hide();
    }

    /// <summary>
    /// What a panel's close button does outside a game: the bar opened only for the panel closes with it, a bar that
    /// shows the player's counters stays and only the panel closes.
    /// </summary>
    internal void ClosePanelFromLobby(PanelType panel)
    {
        if (TopPanel.Node.ActiveSelf)
        {
            HidePanel(panel);
        }
        else
        {
            Hide();
        }
    }
}
