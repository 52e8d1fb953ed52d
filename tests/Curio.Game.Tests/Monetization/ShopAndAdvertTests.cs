/*
 * Drives adverts and shop purchases through a headless host: tests click nodes of the game's
 * screens, or call their handlers, and then read the player record, the dialogs and the captured
 * analytics events. The constructor prepares what they share, filling the static configuration
 * with three products and creating the advert and message box dialogs that are later reached
 * through static instances. Advert tests then put a network into AdsManager, either the desktop
 * layer through Adverts() or the scripted one, and the refused purchase swaps the store. Time is
 * moved by advancing the host, so delays and video lengths pass without real waiting.
 */
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Game.Tests.Configuration;
using Curio.Game.Tests.Shell;
using static Curio.Game.UserInterface.TopDialog;

namespace Curio.Game.Tests.Monetization;

/// <summary>
/// The shop and the adverts on the headless host: videos reward only when watched through the desktop advert layer,
/// interstitials follow the record and the spacing, products are bought through the store seam.
/// </summary>
public sealed class ShopAndAdvertTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the shell is already up when the body
    /// touches the configuration and _Shell.Root.
    /// </summary>
    private readonly ShellFixture _Shell = new();
    /// <summary>
    /// Filled by the handler the constructor attaches, in the order the events are emitted;
    /// VideoResults and the purchase tests read it.
    /// </summary>
    private readonly List<(string Name, IReadOnlyDictionary<string, string> Parameters)> _Analytics = new();

    public ShopAndAdvertTests()
    {
        // The fan-out hears the screens' events and the purchases' bookkeeping; each reaches the social service once.
        new Node("Analytics").AddComponent<AnalyticsManager>();
        AnalyticsManager.Initialize();
        // HasFlag also accepts an event addressed to several sinks at once, so such an event is
        // kept as a single entry, while one without the social sink is dropped. The Assert.Single
        // checks on purchases count on this.
        AnalyticsSinks.Emitted += r => { if (r.Sinks.HasFlag(AnalyticsSink.Social)) { _Analytics.Add((r.Name, r.Parameters)); } };
        var config = DataBase.MetagameConfig;
        config.StarterPackID = "starter";
        // The order matters: tests reach these products as shop buttons 0, 1 and 2. The first
        // one's ID equals StarterPackID, which is what makes it the starter pack.
        config.Products.AddRange(
        [
            Product("starter", 1.99f, false, (VoyageResourceName.Coin, 2000), (VoyageResourceName.Gem, 20)),
            Product("bundle", 2.99f, false, (VoyageResourceName.Coin, 1000), (VoyageResourceName.Hint, 3)),
            Product("no_ads", 3.99f, true, (VoyageResourceName.Coin, 500)),
        ]);
        // Offer items point to products by ID and follow the product order. This has to come after
        // the products are added, or the offer would be empty.
        config.ShopOffer.Items.AddRange(config.Products.Select(p => new ShopOfferItemConfig { ID = p.ID }));
        config.InterstitialConfig.Enabled = true;
        // Zero lets every non-negative level through; the interstitial test raises the threshold
        // to 3 for its own cases.
        config.InterstitialConfig.MinPlayerLevel = 0;
        AdvertDialog.Create();
        MessageBoxDialog.Create(_Shell.Root);
    }

    public void Dispose() => _Shell.Dispose();

    private static ProductConfig Product(string id, float price, bool noAds, params (VoyageResourceName Name, int Count)[] resources) => new()
    {
        ID = id,
        Price = price,
        NoAds = noAds,
        Resources = resources.Select(r => new VoyageResourceNameConfig { Name = r.Name, Count = r.Count }).ToList(),
    };

    private static ProfileData Data => Profile.Data;

    /// <summary>Puts the desktop advert layer in and lets it load both adverts.</summary>
    private DesktopAdsNetwork Adverts()
    {
        var network = new DesktopAdsNetwork();
        // The network must be in place before the two Initialize calls, since those ask it to
        // load. Advancing slightly past LoadDelay then lets both loads finish, which the assertion
        // confirms before any test goes on.
        AdsManager.Network = network;
        AdsManager.InitializeInterstitialAds();
        AdsManager.InitializeRewardedAds();
        _Shell.Host.Advance(DesktopAdsNetwork.LoadDelay + 0.1f);
        Assert.True(AdsManager.IsRewardedReady && AdsManager.IsInterstitialReady);
        return network;
    }

    /// <summary>
    /// Not null here because the constructor has already called AdvertDialog.Create.
    /// </summary>
    private AdvertDialog Card => AdvertDialog.Instance!;

    /// <summary>
    /// Only clicks and settles; it does not check that the card went away. The interstitial test
    /// uses this to click while closing is still refused, so callers assert visibility themselves.
    /// </summary>
    private void CloseCard()
    {
        _Shell.Host.Click(Card.Node.FindDeep("Close")!);
        _Shell.Settle();
    }

    /// <summary>
    /// Gives one "placement:result" text per rewarded video event, in emission order, for example
    /// "get_hint:cancelled". The query is lazy, so it reflects the list as it stands when
    /// enumerated.
    /// </summary>
    private IEnumerable<string> VideoResults => _Analytics.Where(a => a.Name == AdsAnalytics.ShowRewardedVideo && a.Parameters[AdsAnalytics.AdType] == "rewarded")
        .Select(a => a.Parameters[AdsAnalytics.Placement] + ":" + a.Parameters[AdsAnalytics.Result]);

    public static TheoryData<string, VoyageResourceName, string> Videos => new()
    {
        // The screen's panel and tab, the button, the resource the video gives.
        { "Life", VoyageResourceName.Life, "get_life" },
        { "ShopLivesBoosters", VoyageResourceName.Life, "get_life" },
        { "Hint", VoyageResourceName.Hint, "get_hint" },
        { "Compass", VoyageResourceName.Compass, "get_compass" },
        { "ExtraTime", VoyageResourceName.ExtraTime, "get_extra_time" },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_video_rewards_its_screen_only_when_watched_to_the_end_and_nothing_when_closed_early(string where, VoyageResourceName kind, string placement)
    {
        // Set before the screens open, so that they are shown from this record. The later checks
        // compare with the count read into "before", not with fixed numbers.
        Data.SetResourceAmount(VoyageResourceName.Life, 1);
        Data.NextLifeTimer = 600;
        var top = _Shell.ShowTop();
        Adverts();
        var before = Data.GetResourceAmount(kind);

        // Opens the screen anew on each call, so it works again after the card was closed, and
        // proves that the click really started a rewarded video.
        void Ask()
        {
            _Shell.Host.Click(VideoButton(top, where));
            _Shell.Settle();
            Assert.Equal(AdKind.Rewarded, Card.Playing);
        }

        // Closed one second before its end: nothing, and the video is reported as cancelled.
        Ask();
        _Shell.Host.Advance(AdvertDialog.RewardedLength - 1f);
        CloseCard();
        Assert.Equal(before, Data.GetResourceAmount(kind));
        Assert.Equal(0, Data.rewarded_ads_watched);

        // The next video loads, and watched to its end it gives one.
        _Shell.Host.Advance(DesktopAdsNetwork.LoadDelay + 0.1f);
        Ask();
        _Shell.Host.Advance(AdvertDialog.RewardedLength + 0.1f);
        // Reaching the end does not pay yet: the count is still unchanged here and rises by one
        // only after the card is closed.
        Assert.Equal(before, Data.GetResourceAmount(kind));
        CloseCard();
        Assert.Equal(before + 1, Data.GetResourceAmount(kind));
        Assert.Equal(1, Data.rewarded_ads_watched);
        // The whole list is compared, so an extra, missing or reordered event fails. For "Hint" it
        // must be get_hint:cancelled followed by get_hint:watched.
        Assert.Equal([placement + ":cancelled", placement + ":watched"], VideoResults);
    }

    // Opens the screen the button is on and returns the button.
    private Node VideoButton(TopDialog top, string where)
    {
        if (where == "Life")
        {
            top.ShowPanel(PanelType.Life, false, false);
            _Shell.Settle();
            return HeadlessHost.RequireNode("TopCanvas/TopDialog/Life/Window/Body/Buttons/Ad");
        }

        var shop = (ShopLivesBoostersDialog)top.GetPanel(PanelType.ShopLivesBoosters)!;
        // The tab is chosen before the panel is shown, so that it opens on the page holding the
        // button: 0 for lives, 1 for boosters.
        shop.currentTabIndex = where == "ShopLivesBoosters" ? 0 : 1;
        top.ShowPanel(PanelType.ShopLivesBoosters, false, false);
        _Shell.Settle();
        // Booster rows are found by the resource's name, so the first column of Videos must match
        // the node names: "Compass" leads to BoostersPage, then Compass, then its Video button.
        return where == "ShopLivesBoosters" ? shop.AdLiveButton.Node : shop.Node.FindDeep("BoostersPage")!.FindDeep(where)!.FindDeep("Video")!;
    }

    [Fact]
    public void Without_a_video_ready_no_free_life_is_offered_and_a_booster_video_says_so_and_gives_nothing()
    {
        Data.SetResourceAmount(VoyageResourceName.Life, 0);
        var top = _Shell.ShowTop();
        var shop = (ShopLivesBoostersDialog)top.GetPanel(PanelType.ShopLivesBoosters)!;
        top.ShowPanel(PanelType.ShopLivesBoosters, false, false);
        _Shell.Settle();

        // No advert layer: the countdown line says no video is there, the booster's video button says so and gives nothing.
        Assert.False(shop.AdLiveButton.Node.ActiveSelf);
        shop.OnTab2Click();
        // The handler is called directly instead of through a click. Button 0 is the hint booster,
        // whose count is compared with its configured default below.
        shop.BoosterButtons[0].OnAdVideoClick();
        _Shell.Settle();
        Assert.True(MessageBoxDialog.Instance!.IsVisible);
        Assert.Equal(TestConfig.DefaultCounts[(int)VoyageResourceName.Hint], Data.GetResourceAmount(VoyageResourceName.Hint));
    }

    public static TheoryData<string, bool, int, float, bool> Interstitials => new()
    {
        // case, no-ads bought, player level, seconds since the last advert, shown
        { "allowed", false, 5, 100f, true },
        { "no ads bought", true, 5, 100f, false },
        { "below the level threshold", false, 2, 100f, false },
        { "too soon after the last", false, 5, 30f, false },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void An_interstitial_follows_the_record_and_the_spacing_and_its_caller_always_goes_on_once(string name, bool noAds, int level, float since, bool shown)
    {
        _ = name;
        // With a threshold of 3, level 5 passes and level 2 is refused; with a spacing of 60
        // seconds, 100 seconds since the last advert is enough and 30 is not.
        DataBase.MetagameConfig.InterstitialConfig.MinPlayerLevel = 3;
        DataBase.MetagameConfig.DurationBetweenAds = 60f;
        Data.NoAdsPurchased = noAds;
        Data.Level = level;
        Adverts();
        // Puts the clock past 100 seconds, so that a last advert set 100 seconds back still lies
        // after the start.
        _Shell.Host.Advance(100f);
        AdsManager.LastTimeAds = Time.UnscaledTimeSinceStart - since;

        // The scene switch asks only once the spacing allows, then the manager decides.
        var spaced = Time.UnscaledTimeSinceStart - AdsManager.LastTimeAds > DataBase.MetagameConfig.DurationBetweenAds;
        var went = 0;
        if (spaced)
        {
            AdsManager.ShowInterstitial(() => went++);
        }
        else
        {
            // In the 30 second case the manager is not asked at all, so the caller's going on is
            // counted here. In the other refused cases ShowInterstitial has to run the callback
            // itself.
            went++;
        }

        _Shell.Host.Step(2);
        Assert.Equal(shown, Card.IsVisible);
        // While the card is up the callback must still be waiting; when nothing is shown it must
        // already have run exactly once.
        Assert.Equal(shown ? 0 : 1, went);
        if (!shown)
        {
            return;
        }

        // It cannot be closed for its first seconds; then it closes, counts and lets the caller go on.
        CloseCard();
        Assert.True(Card.IsVisible);
        _Shell.Host.Advance(AdvertDialog.InterstitialCloseAfter);
        CloseCard();
        Assert.False(Card.IsVisible);
        Assert.Equal(1, went);
        Assert.Equal(1, Data.interstitial_ads_watched);
        Assert.True(Data.RewardForInterstitial);
        // LastTimeAds was 100 seconds back before the showing, so a gap of at most one second
        // proves it was renewed. The tolerance covers the time spent settling.
        Assert.InRange(Time.UnscaledTimeSinceStart - AdsManager.LastTimeAds, 0f, 1f);
    }

    [Fact]
    public void The_scene_switch_holds_interstitials_back_within_the_spacing_and_the_rate_prompt_is_disarmed_away_from_the_map()
    {
        CleanupLoader.UseCleanupScene = false;
        DataBase.MetagameConfig.DurationBetweenAds = 60f;
        _Shell.Host.Advance(100f);
        // 30 seconds is within the spacing of 60, so the scene switch must not mark an advert as
        // pending; the 61 seconds used below are just past it.
        AdsManager.LastTimeAds = Time.UnscaledTimeSinceStart - 30f;
        CleanupLoader.LoadScene("Nowhere", false, false, true);
        Assert.False(CleanupLoader.PendingShowAds);

        AdsManager.LastTimeAds = Time.UnscaledTimeSinceStart - 61f;
        // Armed right before the second load, so finding it false afterwards shows that LoadScene
        // cleared it.
        GameOptions.ShowRateDialog = true;
        CleanupLoader.LoadScene("Nowhere", false, false, true);
        Assert.True(CleanupLoader.PendingShowAds);
        Assert.False(GameOptions.ShowRateDialog);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_three_seconds_and_a_failed_display_goes_on_at_once()
    {
        // This network does nothing by itself: every outcome comes from Raise, so the load counter
        // shows exactly when AdsManager asks.
        var network = new ScriptedNetwork();
        AdsManager.Network = network;
        AdsManager.InitializeRewardedAds();
        Assert.Equal(1, network.RewardedLoads);

        network.Raise(AdKind.Rewarded, AdEventType.LoadFailed);
        // Checks both sides of the delay: 0.2 seconds before it no new load was asked for, and 0.4
        // seconds later, 0.2 past it, there is one.
        _Shell.Host.Advance(AdsManager.ReloadDelay - 0.2f);
        Assert.Equal(1, network.RewardedLoads);
        _Shell.Host.Advance(0.4f);
        Assert.Equal(2, network.RewardedLoads);

        // A video that cannot be shown gives nothing, resumes the music and loads again.
        network.Ready = true;
        var rewarded = 0;
        AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.get_hint, () => rewarded++);
        // The reward event comes first on purpose of the check: it must not run the callback by
        // itself, because the display fails afterwards. The failure then starts the third load and
        // resets the placement.
        network.Raise(AdKind.Rewarded, AdEventType.RewardReceived);
        network.Raise(AdKind.Rewarded, AdEventType.DisplayFailed);
        Assert.Equal(0, rewarded);
        Assert.Equal(3, network.RewardedLoads);
        Assert.Equal(AdsConfig.AdsPlacement.none, AdsManager.currentPlacement);
    }

    [Fact]
    public void A_product_is_granted_in_order_as_a_purchase_with_its_sound_and_its_lines_read_as_its_amounts()
    {
        var top = _Shell.ShowTop();
        var changes = new List<string>();
        // Both handlers write to one list, so it also records the order in which coins and hints
        // were granted, with the reason and the product ID.
        Profile.CoinsChangedEvent += (_, _, type, id) => changes.Add("coin " + type + " " + id);
        Profile.HintsChangedEvent += (_, _, type, id) => changes.Add("hint " + type + " " + id);
        var coins = Profile.Coins;
        top.ShowPanel(PanelType.Shop, false, false);
        _Shell.Settle();
        var shop = ShopPanel.Instance!;
        var bundle = shop.Buttons[1];
        Assert.Equal("$2.99", bundle.Cost.text);
        Assert.Equal("<sprite=3>1,000", Line(bundle, VoyageResourceName.Coin));
        Assert.Equal("<sprite=6>3", Line(bundle, VoyageResourceName.Hint));
        // The button has a line for gems although the bundle gives none. Single would throw if it
        // were missing, so this checks that the line is hidden.
        Assert.False(bundle.ResourcePanel.Single(l => l.ResourceName == VoyageResourceName.Gem).Panel.ActiveSelf);

        // Empties the list of played sounds, so that AnyBuy found below comes from this purchase.
        _Shell.Host.Sound.ClearOneShots();
        _Shell.Host.Click(bundle.Buy.Node);
        _Shell.Settle();
        Assert.Equal(["coin purchase bundle", "hint purchase bundle"], changes);
        Assert.Equal(coins + 1000, Profile.Coins);
        Assert.Contains(nameof(SoundName.AnyBuy), _Shell.Host.Sound.OneShotNames);
        Assert.True(Data.FirstPurchased && Data.JustBought);

        // A second product is no first purchase; a no-ads product takes the badges away, once.
        shop.BuyHandler(shop.Buttons[2]);
        shop.BuyHandler(shop.Buttons[2]);
        Assert.True(Data.NoAdsPurchased);
        Assert.False(shop.Buttons[2].NoAdsGO.ActiveSelf);
        // Three purchases were made, yet first_purchase is sent once, for the bundle, and
        // no_ads_purchase once, although that product was bought twice.
        Assert.Single(_Analytics, a => a.Name == "first_purchase");
        Assert.Single(_Analytics, a => a.Name == "no_ads_purchase");
        // The bundle's 1000 and twice the 500 of the no-ads product: buying it again still grants
        // its coins.
        Assert.Equal(coins + 2000, Profile.Coins);
    }

    private static string Line(UIShopButton button, VoyageResourceName kind) =>
        button.ResourcePanel.Single(l => l.ResourceName == kind).Caption.Value;

    /// <summary>
    /// The flag puts a sprite tag before a hint count, which otherwise reads "x3". Infinite life is
    /// counted in seconds and cut down to whole hours: 7200 gives "2h", and 5399, one second short
    /// of an hour and a half, gives "1h". The nodes passed as null show that CaptionFor needs none.
    /// </summary>
    [Theory]
    [InlineData(VoyageResourceName.Coin, false, 1000, "1,000")]
    [InlineData(VoyageResourceName.Hint, false, 3, "x3")]
    [InlineData(VoyageResourceName.Hint, true, 3, "<sprite=6>3")]
    [InlineData(VoyageResourceName.InfiniteLife, true, 7200, "2h")]
    [InlineData(VoyageResourceName.InfiniteLife, false, 5399, "1h")]
    public void An_amount_line_reads_as_the_kind_asks(VoyageResourceName kind, bool tag, int count, string expected) =>
        Assert.Equal(expected, new UIShopPanel(kind, tag, null!, null!).CaptionFor(count));

    [Fact]
    public void The_starter_pack_goes_for_good_once_bought()
    {
        var top = _Shell.ShowTop();
        top.ShowPanel(PanelType.Shop, false, false);
        _Shell.Settle();
        var shop = ShopPanel.Instance!;
        _Shell.Host.Click(shop.Buttons[0].Buy.Node);
        _Shell.Settle();
        Assert.True(Data.StarterPack);
        Assert.False(shop.Buttons[0].Node.ActiveSelf);

        // Hiding and showing again makes the panel refresh its buttons, so the pack must stay
        // hidden because of the record and not just because of the click.
        top.HidePanel(PanelType.Shop);
        _Shell.Settle();
        top.ShowPanel(PanelType.Shop, false, false);
        _Shell.Settle();
        Assert.False(shop.Buttons[0].Node.ActiveSelf);
        Assert.True(shop.Buttons[1].Node.ActiveSelf);
    }

    [Theory]
    [InlineData(PurchaseStatus.Cancelled)]
    [InlineData(PurchaseStatus.Failed)]
    public void A_purchase_the_store_did_not_complete_grants_nothing_and_says_so(PurchaseStatus status)
    {
        // Must be in place before the click. The button used is the starter pack's, so the
        // StarterPack flag and the button staying visible are both meaningful checks.
        Purchases.Store = new RefusingStore(status);
        var top = _Shell.ShowTop();
        var coins = Profile.Coins;
        top.ShowPanel(PanelType.Shop, false, false);
        _Shell.Settle();
        _Shell.Host.Click(ShopPanel.Instance!.Buttons[0].Buy.Node);
        _Shell.Settle();

        Assert.Equal(coins, Profile.Coins);
        Assert.False(Data.StarterPack || Data.FirstPurchased || Data.JustBought);
        Assert.True(ShopPanel.Instance.Buttons[0].Node.ActiveSelf);
        Assert.True(MessageBoxDialog.Instance!.IsVisible);
        Assert.DoesNotContain(_Analytics, a => a.Name == "first_purchase");
    }

    /// <summary>
    /// Answers within the Purchase call itself, so the refusal has been handled by the time the
    /// click returns.
    /// </summary>
    private sealed class RefusingStore(PurchaseStatus status) : IStore
    {
        public void Purchase(ProductConfig product, Action<PurchaseResult> done) => done(new PurchaseResult(status));
    }

    /// <summary>A network that reports what the test says and counts its loads.</summary>
    private sealed class ScriptedNetwork : IAdsNetwork
    {
        public event Action<AdEvent>? Raised;

        public int RewardedLoads { get; private set; }

        /// <summary>
        /// Set by the test and reported as IsRewardedReady; loading does not change it.
        /// </summary>
        public bool Ready { get; set; }

        public string CountryCode => "DE";

        public bool IsInterstitialReady => false;

        public bool IsRewardedReady => Ready;

        public void LoadInterstitial()
        {
        }

        /// <summary>
        /// Only counts the request. No loaded or failed event follows until the test raises one.
        /// </summary>
        public void LoadRewarded() => RewardedLoads++;

        public void ShowInterstitial()
        {
        }

        public void ShowRewarded(string placement)
        {
        }

        public void Update(float unscaledTime)
        {
        }

        /// <summary>
        /// Plays the network's part by passing an event to whoever subscribed; without a subscriber
        /// it does nothing.
        /// </summary>
        public void Raise(AdKind kind, AdEventType type) => Raised?.Invoke(new AdEvent(kind, type, "scripted", "unit"));
    }
}
