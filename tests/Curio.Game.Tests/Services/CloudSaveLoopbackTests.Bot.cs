using Curio.Engine;
using Curio.Game.App.Bot;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Services;

/// <summary>The built-in player before the choice of copies and the notice that the server is not reached.</summary>
public sealed partial class CloudSaveLoopbackTests
{
    [Fact]
    public void The_built_in_player_keeps_the_further_copy_and_closes_the_offline_notice()
    {
        var subject = Guid.NewGuid().ToString("N");
        StartComputer();
        Profile.Data.Level = 6;
        Bind(subject);
        StartComputer();
        Bind(subject);
        Assert.True(Host.RunUntil(() => MergeDialog.Instance is { IsShown: true, IsAnimating: false }, 120));

        var bot = BotPlayer.Create(1, 1);
        Pump(() => Screens.Ready("Lobby") && Profile.Data.Level == 6);
        Assert.Contains("{\"merge\":\"cloud\",\"device\":1,\"cloud\":7}", bot.Lines);

        // The server goes away while the player is on the map: the notice comes up once and the bot reads and closes it.
        using var broken = new BrokenServer(Fault.Stopped);
        WebServicesManager.Settings = WebServicesManager.Settings with { UserServiceBaseUri = broken.Address };
        ProfileManager.Instance.SaveOrLoadProfile(false, true, null);
        Pump(() => ProfileManager.Instance.Offline);
        Assert.True(Host.RunUntil(() => !ProfileManager.Instance.OfflineNoticeDue, 1800), "the notice never showed; over the map: " + UIManager.Instance?.TopDialog?.GetType().Name);
        Assert.True(Host.RunUntil(() => MessageBoxDialog.Instance is { IsVisible: false }, 600), "the notice was not closed");
        Assert.Equal(6, Profile.Data.Level);
    }
}
