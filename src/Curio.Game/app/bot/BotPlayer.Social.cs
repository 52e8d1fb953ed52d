using System.Globalization;

namespace Curio.Game.App.Bot;

public sealed partial class BotPlayer
{
    static partial void AddSocialErrand(List<IBotErrand> errands) => errands.Add(new CloudErrand());

    /// <summary>
    /// The choice between the device's progress and the cloud copy (in any scene): the copy with the further level is
    /// kept, and the question that confirms it answered yes. The map's one notice that the server is not reached is
    /// read and closed.
    /// </summary>
    private sealed class CloudErrand : IBotErrand
    {
        public bool OnLobby(BotPlayer bot) => Merge(bot) || OfflineNotice(bot);

        public bool OnGame(BotPlayer bot) => Merge(bot);

        public bool OnScene(BotPlayer bot, string scene) => Merge(bot);

        private static bool Merge(BotPlayer bot)
        {
            if (MergeDialog.Instance is not { IsVisible: true } dialog)
            {
                return false;
            }

            if (!dialog.IsShown || dialog.IsAnimating)
            {
                return true;
            }

            if (MessageBoxDialog.Instance is { IsShown: true } box)
            {
                bot.Press(box.Node, "Ok");
                return true;
            }

            var device = Profile.Data.Level;
            var cloud = dialog.CloudCopy?.Level ?? -1;
            var keep = cloud > device ? "Cloud" : "Device";
            if (dialog.Node.FindDeep(keep) is { } column && bot.Press(column, "Choose"))
            {
                bot.Write("{\"merge\":\"" + keep.ToLowerInvariant() + "\",\"device\":" + (device + 1).ToString(CultureInfo.InvariantCulture)
                    + ",\"cloud\":" + (cloud + 1).ToString(CultureInfo.InvariantCulture) + "}");
            }

            return true;
        }

        private static bool OfflineNotice(BotPlayer bot)
        {
            // The notice comes up on a map with nothing open: the bot lets it, rather than open a level over it first.
            if (ProfileManager.Instance.OfflineNoticeDue && UIManager.Instance is { TopDialog: null or LobbyDialog })
            {
                return true;
            }

            return MessageBoxDialog.Instance is { IsShown: true, IsAnimating: false } box
                && box.TitleText == Localization.Get(StringName.OfflineTitle)
                && bot.Press(box.Node, "Ok");
        }
    }
}
