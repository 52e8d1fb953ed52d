using Curio.Engine;

namespace Curio.Game.Meta;

/// <summary>On the map: says once a run, when nothing else is open, that the server is not reached and the game plays offline.</summary>
public sealed class OfflineNotice : Behaviour
{
    protected override void Update()
    {
        var manager = ProfileManager.Instance;
        // The map is itself an open dialog: the notice waits only for screens opened over it.
        if (!manager.OfflineNoticeDue || UIManager.Instance is not { } ui || ui.Blocked || ui.TopDialog is not (null or LobbyDialog)
            || MessageBoxDialog.Instance is not { IsVisible: false } box)
        {
            return;
        }

        manager.OfflineNoticeShown();
        box.Show(new MessageBoxOptions
        {
            Title = Localization.Get(StringName.OfflineTitle),
            Message = Localization.Get(StringName.SocialOffline),
            Ok = Localization.Get(StringName.FacebookOK),
        });
    }
}
