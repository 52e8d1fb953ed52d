namespace Curio.Game.App.Bot;

public sealed partial class BotPlayer
{
    static partial void AddRateErrand(List<IBotErrand> errands) => errands.Add(new RateErrand());

    /// <summary>The request for a rating on the map: put off for later, as a player in the middle of a run does.</summary>
    private sealed class RateErrand : IBotErrand
    {
        public bool OnLobby(BotPlayer bot) => RateUsDialog.Instance is { IsVisible: true } rate && bot.Press(rate.Node, "Later");
    }
}
