using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>The switch that lets usage data go to the server; the local files are written whatever it says.</summary>
public sealed partial class OptionsDialog
{
    private void BuildAnalyticsRow(Node parent)
    {
        var send = Ui.Switch(parent, "SendAnalytics", StringName.OptionsSendAnalytics, PlayerSettings.SetSendAnalytics, Place.Centre(RowSize));
        Bind(PlayerSettings.SendAnalytics, e => send.SetIsOnWithoutNotify(e.NewValue));
    }
}
