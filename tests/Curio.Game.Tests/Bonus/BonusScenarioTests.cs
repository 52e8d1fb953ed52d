/*
 * Drives the map's reward screens through clicks on node paths and direct calls, then compares the
 * player's record before and after to prove what was granted and that it was granted once. Each
 * test starts from a newly booted game past the tutorial, with a scripted ad network and new offer
 * settings placed in static managers. Screens change over several frames, so a test waits with
 * RunUntil before it reads or clicks the next thing, and the long countdowns are moved by
 * MoveClock instead of being waited out. Amounts have to be read before the step that grants them.
 */
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Bonus;

/// <summary>The daily bonus, the star chest and the special offers on the headless host, with the clock moved by hand.</summary>
public sealed class BonusScenarioTests : IDisposable
{
    /// <summary>
    /// A prefix completed with a number counted from one, while Panel counts from zero: Gifts + "1"
    /// is the node of Panel(0).
    /// </summary>
    private const string Gifts = "BonusDialogCanvas/BonusDialog/Window/Body/Gifts/Gift";
    private const string Take = "BonusDialogCanvas/BonusDialog/Take";
    private const string Chest = "LootboxPanelCanvas/LootboxPanel/Window/Body/Buttons/";
    private readonly HeadlessHost _Host;
    private readonly VideoNetwork _Network = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The boot comes
    /// first because the map, the ad network and the offer settings all belong to a running game.
    /// </summary>
    public BonusScenarioTests()
    {
        (_Host, _) = TestGame.BootToFirstLevel();
        TestGame.PastTheTutorialOnTheMap(_Host);
        AdsManager.Network = _Network;
        SpecialOfferManager.Settings = new SpecialOfferSettings();
    }

    public void Dispose()
    {
        // The manager is static and would carry this test's network into the next one.
        AdsManager.Network = null;
        TestGame.Shutdown(_Host);
    }

    // The time passing, as the record's countdowns see it (the catch-up after an absence runs these).
    private void MoveClock(int seconds)
    {
        // The pause before the next offer is moved ahead of the current offer's time, so a pause
        // that begins as the offer runs out keeps its full length, as the offer test expects. The
        // single step afterwards lets per-frame updates run before the caller's checks.
        Profile.UpdateBonusTimer(seconds);
        Profile.UpdateNextSpecialOfferTimer(seconds);
        Profile.UpdateCurrentSpecialOfferTimer(seconds);
        _Host.Step();
    }

    private UIBonusGiftPanel Panel(int i) => BonusDialog.Instance!.Panels[i];

    [Fact]
    public void The_bonus_gives_one_gift_free_and_one_for_a_video_then_waits_for_its_countdown()
    {
        var lobby = LobbyDialog.Instance!;
        Assert.True(lobby.BonusButton!.Ready);
        lobby.BonusButton.OnClick();
        // The number bounds the wait: a condition that is not met in time makes RunUntil return
        // false, and the test fails here instead of hanging.
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance is { IsShown: true }, 120));
        Assert.Equal(VoyageResourceName.ExtraTime, Panel(3).Gift);

        // The free gift: opened, then taken by a click anywhere; given once, and the countdown starts.
        var first = Panel(0).Gift;
        // Which gift lies in the first panel is not assumed; its kind and the amount owned are
        // read before the click, so the check works for any draw.
        var before = Profile.Data.GetResourceAmount(first);
        _Host.Click(Gifts + "1");
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance!.GiftOpen, 120));
        _Host.Click(Take);
        // The screen stays open after the free gift, so there is no closing to wait for; a few
        // steps let the click take effect.
        _Host.Step(5);
        Assert.Equal(before + BonusRules.GiftAmount(first), Profile.Data.GetResourceAmount(first));
        Assert.Equal(DataBase.MetagameConfig.RestoreBonusTime, Profile.Data.NextBonusTimer);
        Assert.Equal(BonusDialog.State.FreeGiven, BonusDialog.Instance!.Taken);
        Assert.False(lobby.BonusButton.Ready);
        // Panel 0 is left out because its gift has already been taken; the other three now cost a
        // video.
        Assert.All(new[] { 1, 2, 3 }, i => Assert.True(Panel(i).NeedsAd));

        // No video yet: the player is told so and the gift stays to be opened later.
        _Host.Click(Gifts + "2");
        Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true }, 120));
        Assert.False(Panel(1).Taken);
        _Host.Click(TestGame.BoxWindow + "/Body/Buttons/Ok");
        // Waits for the input block to lift as well, since the next click follows at once.
        Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsVisible: false } && !UIManager.Instance!.Blocked, 120));

        // With a video: watched to its end, the gift opens and is taken; the screen closes by itself.
        _Network.Ready = true;
        var second = Panel(1).Gift;
        before = Profile.Data.GetResourceAmount(second);
        _Host.Click(Gifts + "2");
        // The click only asks for the video under this placement name; the gift opens after
        // Watched raises the reward.
        Assert.Equal("get_gift", _Network.Shown);
        _Network.Watched();
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance!.GiftOpen, 120));
        Assert.False(Panel(2).Ad!.ActiveSelf);
        _Host.Click(Take);
        Assert.True(_Host.RunUntil(() => !BonusDialog.Instance!.IsVisible, 120));
        Assert.Equal(before + BonusRules.GiftAmount(second), Profile.Data.GetResourceAmount(second));
        // The screen closed with the third gift unopened, so closing must not hand out what the
        // player did not earn.
        Assert.False(Panel(2).Given);

        // The countdown runs down with the clock; then the bonus is there again.
        MoveClock(DataBase.MetagameConfig.RestoreBonusTime - 5);
        // Five seconds are still left here, so the bonus must not be ready; the next five bring
        // the countdown to exactly 0, which counts as ready.
        Assert.False(lobby.BonusButton.Ready);
        MoveClock(5);
        Assert.True(lobby.BonusButton.Ready);
    }

    [Fact]
    public void Closing_with_a_gift_open_gives_it_and_closing_with_none_leaves_the_bonus_waiting()
    {
        // Adverts are switched off before the screen is first shown; the missing badges and the
        // quick close at the end depend on it.
        Globals.AllowAds = false;
        BonusDialog.Instance!.Show();
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance.IsShown, 120));
        BonusDialog.Instance.CloseDialog();
        Assert.True(_Host.RunUntil(() => !BonusDialog.Instance.IsVisible, 120));
        // A countdown of 0 means the bonus is still on offer: closing without opening a gift costs
        // the player nothing.
        Assert.Equal(0, Profile.Data.NextBonusTimer);

        BonusDialog.Instance.Show();
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance.IsShown, 120));
        var gift = Panel(0).Gift;
        var before = Profile.Data.GetResourceAmount(gift);
        _Host.Click(Gifts + "1");
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance.GiftOpen, 120));
        // Take is never clicked in this round, so the amount checked below can only come from
        // closing with the gift open.
        BonusDialog.Instance.CloseDialog();
        Assert.True(_Host.RunUntil(() => !BonusDialog.Instance.IsVisible && !UIManager.Instance!.Blocked, 120));
        Assert.Equal(before + BonusRules.GiftAmount(gift), Profile.Data.GetResourceAmount(gift));
        Assert.Equal(DataBase.MetagameConfig.RestoreBonusTime, Profile.Data.NextBonusTimer);

        // Without adverts no badge shows and the screen closes 0.6 s after the first gift.
        Profile.SetBonusTimer(0);
        // The round before started the countdown, so it had to be put back to 0 for the bonus to
        // be on offer again.
        BonusDialog.Instance.Show();
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance.IsShown, 120));
        _Host.Click(Gifts + "1");
        Assert.True(_Host.RunUntil(() => BonusDialog.Instance.GiftOpen, 120));
        _Host.Click(Take);
        Assert.All(BonusDialog.Instance.Panels, p => Assert.False(p.NeedsAd));
        // Stops 0.1 s short of the delay, at 0.5 s of 0.6 s, to show that the screen does not
        // close early; the wait below then covers the close itself.
        _Host.Advance(BonusRules.CloseDelay - 0.1f);
        Assert.True(BonusDialog.Instance.IsShown);
        Assert.True(_Host.RunUntil(() => !BonusDialog.Instance.IsVisible, 60));
    }

    /// <summary>
    /// Both rows rest on a chest price of 20 stars: 20 - 20 leaves 0 and the button shuts, 45 - 20
    /// leaves 25, enough for another chest, so it stays open.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(45, 25)]
    public void Stars_fill_the_chest_and_opening_it_spends_one_chests_worth(int stars, int left)
    {
        var perChest = DataBase.MetagameConfig.StarCountForCase;
        // ChangeStars takes a difference, not a total, so subtracting the current stars lands on
        // exactly one short of a chest whatever the player had.
        Profile.ChangeStars(perChest - 1 - Profile.Stars, "test");
        var lobby = LobbyDialog.Instance!;
        Assert.False(lobby.CaseButton!.IsOpen);
        LobbyDialog.Instance!.CaseButton!.OnClick();
        // Gives the panel time to appear wrongly; checking straight after the click would prove
        // little.
        _Host.Step(30);
        Assert.False(LootboxPanel.Instance!.IsVisible);

        Profile.ChangeStars(stars - Profile.Stars, "test");
        Assert.True(lobby.CaseButton.IsOpen);
        var (coins, cases) = (Profile.Coins, Profile.Data.CaseNum);
        LobbyDialog.Instance!.CaseButton!.OnClick();
        // Given is already true before the chest is clicked: the stars are spent and the award is
        // in the record as soon as the panel shows.
        Assert.True(_Host.RunUntil(() => LootboxPanel.Instance is { IsShown: true, Given: true } && !UIManager.Instance!.Blocked, 120));
        var award = LootboxPanel.Instance!.Config!;
        Assert.Equal((coins + award.Coins, cases + 1, left), (Profile.Coins, Profile.Data.CaseNum, Profile.Stars));
        Assert.Equal(left >= perChest, lobby.CaseButton.IsOpen);

        _Host.Click(Chest + "Open");
        Assert.True(_Host.RunUntil(() => LootboxPanel.Instance.ChestOpen, 120));
        _Host.Click(Chest + "Claim");
        Assert.True(_Host.RunUntil(() => !LootboxPanel.Instance.IsVisible && !UIManager.Instance!.Blocked, 120));
        // Opening and claiming are only the show; the coins must equal the sum already reached
        // before the two clicks.
        Assert.Equal(coins + award.Coins, Profile.Coins);
    }

    [Fact]
    public void The_gold_gifts_chest_gives_nothing_more_and_never_leaves_input_held()
    {
        var award = new VoyageAwardInstanceConfig { Coins = 150 };
        award.ResourceNames.Add(VoyageResourceName.Hint);
        var (coins, hints, stars) = (Profile.Coins, Profile.Hints, Profile.Stars);
        var hid = 0;
        LootboxPanel.Instance!.HidedEvent += () => hid++;
        // With false the panel displays an award without granting it or spending stars, which the
        // unchanged totals at the end confirm.
        LootboxPanel.Instance.Show(award, false);
        Assert.True(_Host.RunUntil(() => LootboxPanel.Instance.IsShown && !UIManager.Instance!.Blocked, 120));
        // Coins are held apart from the resource names in the award, yet they become the first
        // card.
        Assert.Equal((VoyageResourceName.Coin, 150), (LootboxPanel.Instance.CardRewards[0].ResourceName, LootboxPanel.Instance.CardRewards[0].Amount));
        _Host.Click(Chest + "Open");
        Assert.True(_Host.RunUntil(() => LootboxPanel.Instance.ChestOpen && !UIManager.Instance!.Blocked, 120));
        _Host.Click(Chest + "Claim");
        // Requires exactly one hide event together with a lifted input block; a second event would
        // push the count past 1.
        Assert.True(_Host.RunUntil(() => hid == 1 && !UIManager.Instance!.Blocked, 120));
        Assert.Equal((coins, hints, stars), (Profile.Coins, Profile.Hints, Profile.Stars));
    }

    [Fact]
    public void An_offer_starts_at_its_level_runs_down_and_the_next_follows_after_its_pause_and_a_buy_grants_once()
    {
        var settings = SpecialOfferManager.Settings;
        Profile.Data.Level = settings.LevelToStartFirst - 1;
        // One level too early, so the start is refused and the same settings can be tried again at
        // the right level.
        Assert.False(SpecialOfferManager.TryStart());

        // The first offer starts at its level and its screen opens with the map.
        Profile.Data.Level = settings.LevelToStartFirst;
        CleanupLoader.LoadLobby(false, false);
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby") && SpecialOfferDialog.Instance is { IsShown: true }, 600));
        Assert.Equal(settings.FirstSpecialOffer, Profile.Data.CurrentSpecialOffer);
        Assert.Single(SpecialOfferDialog.Instance!.ResourcePanels, p => p.Fits);
        Assert.True(LobbyDialog.Instance!.OfferButton!.Node.ActiveSelf);
        SpecialOfferDialog.Instance.OnClose();
        Assert.True(_Host.RunUntil(() => !SpecialOfferDialog.Instance.IsVisible, 120));

        // It runs out: the pause starts and nothing new comes until it is over; then the chain's next for a player who never bought.
        MoveClock(settings.TimeSpecialOffer);
        Assert.False(SpecialOfferManager.IsStarted());
        Assert.Equal((settings.DelayToNext, false, false), (Profile.Data.NextSpecialOfferTimer, Profile.Data.StartedSpecialOffer, Profile.Data.LastSpecialOfferBuy));
        Assert.False(LobbyDialog.Instance.OfferButton.Node.ActiveSelf);
        // The level is still high enough, so it is the running pause alone that refuses the start
        // here.
        Assert.False(SpecialOfferManager.TryStart());
        MoveClock(settings.DelayToNext);
        Assert.True(SpecialOfferManager.TryStart());
        // Single also fails the test if the chain holds no link, or more than one, for the first
        // offer.
        var link = settings.specialOfferSettngs.Single(l => l.CurrentSpecialOffer == settings.FirstSpecialOffer);
        Assert.Equal(link.NextSpecialOfferNoBuy, Profile.Data.CurrentSpecialOffer);

        // Bought: granted once through the shop's path, the offer ends as bought, and the screen closes.
        var product = SpecialOfferManager.CurrentProduct!;
        // The product and the coins are read while the offer is still running, because the
        // purchase ends it.
        var coins = Profile.Coins;
        SpecialOfferDialog.Instance.Show();
        Assert.True(_Host.RunUntil(() => SpecialOfferDialog.Instance.IsShown, 120));
        _Host.Click("SpecialOfferDialogCanvas/SpecialOfferDialog/Window/Body/Buy/BuyNow");
        Assert.True(_Host.RunUntil(() => !SpecialOfferDialog.Instance.IsVisible, 120));
        // A second purchase after the offer has ended; the coin total below allows for one grant,
        // so a repeat would show.
        SpecialOfferDialog.Instance.BuyNow();
        Assert.Equal(coins + product.Resources.Where(r => r.Name == VoyageResourceName.Coin).Sum(r => r.Count), Profile.Coins);
        Assert.Equal((true, false, settings.DelayToNext), (Profile.Data.LastSpecialOfferBuy, Profile.Data.StartedSpecialOffer, Profile.Data.NextSpecialOfferTimer));
    }

    /// <summary>A network whose video is ready when the test says and is watched when it says.</summary>
    private sealed class VideoNetwork : IAdsNetwork
    {
        public event Action<AdEvent>? Raised;

        public bool Ready { get; set; }

        public string? Shown { get; private set; }

        public string CountryCode => "DE";

        public bool IsInterstitialReady => false;

        public bool IsRewardedReady => Ready;

        public void LoadInterstitial()
        {
        }

        public void LoadRewarded()
        {
        }

        public void ShowInterstitial()
        {
        }

        /// <summary>
        /// Records the placement and raises nothing, which leaves the video playing until the test
        /// calls Watched.
        /// </summary>
        public void ShowRewarded(string placement) => Shown = placement;

        public void Update(float unscaledTime)
        {
        }

        /// <summary>
        /// Reports the reward first and the closing second, the order of a video seen to its end.
        /// Ready is left as it was, so the test decides whether another video is available.
        /// </summary>
        public void Watched()
        {
            Raised?.Invoke(new AdEvent(AdKind.Rewarded, AdEventType.RewardReceived, "test", "unit"));
            Raised?.Invoke(new AdEvent(AdKind.Rewarded, AdEventType.Hidden, "test", "unit"));
        }
    }
}
