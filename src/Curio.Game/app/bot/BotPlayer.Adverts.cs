using System.Globalization;

namespace Curio.Game.App.Bot;

/// <summary>
/// Adverts for the built-in player: it sits through an advert card as a person would (an interstitial until it can be
/// closed, a video to its end) and closes it; out of lives it takes the free life for a video in the lives-and-boosters
/// shop when one is on offer (waiting while a video loads); at a loss it continues for a video once a level. It writes
/// one line per advert and per purchase.
/// </summary>
public sealed partial class BotPlayer
{
    static partial void AddAdvertErrand(List<IBotErrand> errands) => errands.Add(new AdvertErrand());

    private sealed class AdvertErrand : IBotErrand
    {
        private readonly Queue<string> _Lines = new();
        private int _VideoLevelStart = -1;

        public AdvertErrand()
        {
            AdsManager.AdvertEnded += OnAdvertEnded;
            Purchases.PurchaseEnded += OnPurchaseEnded;
        }

        private void OnAdvertEnded(AdKind kind, AdsConfig.AdsPlacement placement, string result) =>
            _Lines.Enqueue(string.Create(CultureInfo.InvariantCulture,
                $"{{\"advert\":\"{(kind == AdKind.Interstitial ? "interstitial" : "rewarded")}\",\"placement\":\"{placement}\",\"result\":\"{result}\"}}"));

        private void OnPurchaseEnded(ProductConfig product, PurchaseResult result) =>
            _Lines.Enqueue(string.Create(CultureInfo.InvariantCulture,
                $"{{\"purchase\":true,\"product\":\"{product.ID}\",\"result\":\"{result.Word}\"}}"));

        public bool OnLobby(BotPlayer bot) => Card(bot) || FreeLife(bot);

        public bool OnGame(BotPlayer bot) => Card(bot) || ContinueForVideo(bot);

        public bool OnScene(BotPlayer bot, string scene) => Card(bot);

        // The lines so far, then the card when one is up: waited through, then closed.
        private bool Card(BotPlayer bot)
        {
            while (_Lines.TryDequeue(out var line))
            {
                bot.Write(line);
            }

            if (AdvertDialog.Instance is not { IsShown: true, Playing: { } kind } card)
            {
                return false;
            }

            var watched = kind == AdKind.Interstitial ? card.CanClose : card.Elapsed >= AdvertDialog.RewardedLength;
            if (watched)
            {
                bot.Press(card.Node, "Close");
            }

            return true;
        }

        private static bool FreeLife(BotPlayer bot)
        {
            if (Profile.Lives > 0 || Profile.LifeOnDeposite || AdsManager.Network == null || Profile.Data.NextLifeAdTimer > 0
                || TopDialog.Instance is not { IsVisible: true } top)
            {
                return false;
            }

            if (top.GetPanel(TopDialog.PanelType.ShopLivesBoosters) is ShopLivesBoostersDialog { IsShown: true } shop)
            {
                // A video still loading is waited for.
                if (ShopLivesBoostersDialog.AdLifeAvailable)
                {
                    bot.Press(shop.Node, "AdLife");
                }

                return true;
            }

            return top.CurrentPanel == TopDialog.PanelType.None && bot.Press(top.TopPanel.Node, "Lives");
        }

        private bool ContinueForVideo(BotPlayer bot)
        {
            if (LooseDialog.Instance is not { IsShown: true } loose || !AdsManager.IsRewardedReady || _VideoLevelStart == LevelLauncher.StartFrame)
            {
                return false;
            }

            if (bot.Press(loose.Node, "UseAd"))
            {
                _VideoLevelStart = LevelLauncher.StartFrame;
                return true;
            }

            return false;
        }
    }
}
