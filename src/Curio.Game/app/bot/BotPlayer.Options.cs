namespace Curio.Game.App.Bot;

public sealed partial class BotPlayer
{
    static partial void AddOptionsErrand(List<IBotErrand> errands) => errands.Add(new RatePromptErrand());

    /// <summary>The rate prompt a won level brings up on the map: put off, as most players do, so the run goes on.</summary>
    private sealed class RatePromptErrand : IBotErrand
    {
        public bool OnLobby(BotPlayer bot) =>
            RateUsDialog.Instance is { IsVisible: true } rate && bot.Press(rate.Node, "Later");
    }
}
