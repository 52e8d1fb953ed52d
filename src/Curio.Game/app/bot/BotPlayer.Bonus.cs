using System.Globalization;
using System.Text;

namespace Curio.Game.App.Bot;

public sealed partial class BotPlayer
{
    static partial void AddBonusErrand(List<IBotErrand> errands) => errands.Add(new BonusErrand());

    /// <summary>
    /// The map's rewards: the bot collects the daily bonus (the free gift, then a gift for a video when one is ready),
    /// opens the star chest when it is full, taps the zeppelin when it is there, opens the gold gift's chest after a
    /// level and buys a special offer it is shown (the desktop's store asks no payment). One line per reward:
    /// <c>{"reward":"bonus","gave":{"Coin":100}}</c>, with "chest", "zeppelin" or "offer" in the same form.
    /// </summary>
    private sealed class BonusErrand : IBotErrand
    {
        private readonly Queue<string> _Lines = new();

        public BonusErrand() => BonusRewards.Given += OnGiven;

        private void OnGiven(string reward, IReadOnlyList<(VoyageResourceName Kind, int Count)> what)
        {
            var line = new StringBuilder(80);
            line.Append(CultureInfo.InvariantCulture, $"{{\"reward\":\"{reward}\",\"gave\":{{");
            line.AppendJoin(',', what.GroupBy(w => w.Kind).Select(g => string.Create(CultureInfo.InvariantCulture, $"\"{g.Key}\":{g.Sum(w => w.Count)}")));
            line.Append("}}");
            _Lines.Enqueue(line.ToString());
        }

        public bool OnLobby(BotPlayer bot) => Report(bot) || Bonus(bot) || Chest(bot) || Offer(bot) || OnTheMap(bot);

        public bool OnGame(BotPlayer bot) => Report(bot) || Chest(bot);

        public bool OnScene(BotPlayer bot, string scene) => Report(bot);

        private bool Report(BotPlayer bot)
        {
            while (_Lines.TryDequeue(out var line))
            {
                bot.Write(line);
                bot._Stuck = 0f;
            }

            return false;
        }

        private static bool Bonus(BotPlayer bot)
        {
            if (BonusDialog.Instance is not { IsVisible: true } dialog)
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

            if (dialog.GiftOpen)
            {
                bot.Press(dialog.Node, "Take");
                return true;
            }

            var next = dialog.Panels.FirstOrDefault(p => p.Node.ActiveSelf && !p.Taken);
            switch (dialog.Taken)
            {
                case BonusDialog.State.None when next != null:
                    bot.Press(dialog.Node, next.Node.Name);
                    break;
                case BonusDialog.State.FreeGiven when next != null && AdsManager.IsRewardedReady:
                    bot.Press(dialog.Node, next.Node.Name);
                    break;
                case BonusDialog.State.FreeGiven or BonusDialog.State.None:
                    bot.Press(dialog.Node, "Close");
                    break;
            }

            return true;
        }

        private static bool Chest(BotPlayer bot)
        {
            if (LootboxPanel.Instance is not { IsVisible: true } chest)
            {
                return false;
            }

            if (chest.IsShown && !bot.Press(chest.Node, "Open") && chest.ChestOpen)
            {
                bot.Press(chest.Node, "Claim");
            }

            return true;
        }

        private static bool Offer(BotPlayer bot)
        {
            if (SpecialOfferDialog.Instance is not { IsVisible: true } offer)
            {
                return false;
            }

            if (offer.IsShown && !bot.Press(offer.Node, "BuyNow"))
            {
                bot.Press(offer.Node, "Close");
            }

            return true;
        }

        // On the map with nothing over it: a ready bonus, a full chest, the zeppelin.
        private static bool OnTheMap(BotPlayer bot)
        {
            if (LobbyDialog.Instance is not { IsShown: true } lobby || LevelDialog.Instance is { IsVisible: true } || MetaWindow.PanelOnTop()
                || UIManager.Instance?.TopDialog is not (LobbyDialog or UserInterface.TopDialog or null) || AdvertDialog.Instance is { IsVisible: true })
            {
                return false;
            }

            if (lobby.BonusButton is { Ready: true } && bot.Press(lobby.Node, "Bonus"))
            {
                return true;
            }

            if (lobby.CaseButton is { IsOpen: true } && bot.Press(lobby.Node, "Case"))
            {
                return true;
            }

            return lobby.Zeppelin is { IsVisible: true } && bot.Press(lobby.Node, "Zeppelin");
        }
    }
}
