/*
 * Runs the top bar on a headless host and checks it from the outside: texts and active nodes found
 * by path, the CurrentPanel and PreviousPanel pair, and the player's record in Profile. A test
 * usually writes amounts into the record, calls ShowTop, then acts by clicking nodes or calling
 * TopDialog methods. Settle or Advance runs before checks that depend on panels opening, closing
 * or counters moving. Profile and TopDialog.Instance are static, so all tests here work on shared
 * state that the fixture sets up around them.
 */
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Raylib;
using static Curio.Game.UserInterface.TopDialog;

namespace Curio.Game.Tests.Shell;

/// <summary>The top bar on the headless host: its counters follow the record, its panels stack, lives and boosters are bought.</summary>
public sealed class TopBarTests : IDisposable
{
    /// <summary>
    /// Covers the bar's own counters and buttons only; the panels hang directly under
    /// TopCanvas/TopDialog, so their paths are written out in full.
    /// </summary>
    private const string Bar = "TopCanvas/TopDialog/TopPanel";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every theory row gets its own
    /// fixture, which Dispose then ends.
    /// </summary>
    private readonly ShellFixture _Shell = new();

    public void Dispose() => _Shell.Dispose();

    private static ProfileData Data => Profile.Data;

    /// <summary>
    /// Writes the record directly, so call it before ShowTop to have the bar filled from these
    /// values. Both times are in seconds: a timer of 125 reads as 2:05. Arguments left out are
    /// written as 0, which clears them.
    /// </summary>
    private static void Lives(int stored, int timer = 0, int infinite = 0)
    {
        Data.SetResourceAmount(VoyageResourceName.Life, stored);
        Data.SetResourceAmount(VoyageResourceName.InfiniteLife, infinite);
        Data.NextLifeTimer = timer;
    }

    /// <summary>A stand-in for the shop, which this bar is built without.</summary>
    private static InfoPanel AddShop(TopDialog top)
    {
        var shop = InfoPanel.Create(top.Node, "Shop");
        shop.HideImmediate();
        // The bar finds a panel by its kind, so the shop has to be registered before anything asks
        // for PanelType.Shop.
        top.SetPanel(PanelType.Shop, shop);
        return shop;
    }

    /// <summary>
    /// Reads the panel's own visibility, which the tests compare with the bar's CurrentPanel. It
    /// throws if the bar or that panel is missing, so use it only for kinds the bar holds.
    /// </summary>
    private static bool Shown(PanelType kind) => TopDialog.Instance!.GetPanel(kind)!.IsVisible;

    [Fact]
    public void Buying_a_life_for_coins_changes_the_record_and_the_bar_and_closes_the_panel()
    {
        // No lives and 600 seconds to the next one; the 250 coins set below cover the price of 100
        // and leave 150.
        Lives(0, timer: 600);
        Data.SetResourceAmount(VoyageResourceName.Coin, 250);
        var top = _Shell.ShowTop();
        Assert.Equal("0", HeadlessHost.ReadText(Bar + "/Lives/Icon/Count"));
        Assert.Equal("250", HeadlessHost.ReadText(Bar + "/Coins/Count"));

        _Shell.Host.Click(Bar + "/Lives/Plus");
        _Shell.Settle();
        Assert.Equal(PanelType.Life, top.CurrentPanel);
        Assert.Contains("100", HeadlessHost.ReadText("TopCanvas/TopDialog/Life/Window/Body/Buttons/Buy/Caption"));

        // The free life for a video is offered only while a video is ready, and the advert stand-in never has one.
        _Shell.Host.Step(5);
        Assert.False(HeadlessHost.RequireNode("TopCanvas/TopDialog/Life/Window/Body/Buttons/Ad").ActiveSelf);

        // A second of regeneration changes nothing the panel cares about: it stays open with 0 lives.
        Profile.UpdateLifeTimer(1);
        // The timer went from 600 to 599 seconds, which is 9 minutes and 59 seconds.
        _Shell.Settle();
        Assert.Equal(PanelType.Life, top.CurrentPanel);
        Assert.Equal("9:59", HeadlessHost.ReadText("TopCanvas/TopDialog/Life/Window/Body/LifeTimer"));

        // Sounds already played are dropped, so CoinsBuy can only come from the purchase below.
        _Shell.Host.Sound.ClearOneShots();
        _Shell.Host.Click("TopCanvas/TopDialog/Life/Window/Body/Buttons/Buy");
        // The record is read straight after the click, with no Settle: the purchase is booked at
        // once, 250 - 100 coins and 0 + 1 lives, while the counters on the bar catch up later.
        Assert.Equal(150, Profile.Coins);
        Assert.Equal(1, Profile.Lives);
        Assert.Equal(1, Data.GetResourceAmount(VoyageResourceName.Life));
        Assert.Contains(SoundName.CoinsBuy.ToString(), _Shell.Host.Sound.OneShotNames);

        // The counters run towards their new values, so the wait covers the whole animation and
        // half a second more before the texts are read.
        _Shell.Host.Advance(CounterAnimationTime + 0.5f);
        Assert.Equal("1", HeadlessHost.ReadText(Bar + "/Lives/Icon/Count"));
        Assert.Equal("150", HeadlessHost.ReadText(Bar + "/Coins/Count"));
        Assert.Equal(PanelType.None, top.CurrentPanel);
        Assert.False(top.AnimBack.Node.ActiveSelf);
        Assert.True(top.TopPanel.Node.ActiveInHierarchy, "the bar over the map stays when its panel closes");
    }

    [Fact]
    public void Without_enough_coins_the_shop_opens_and_closing_it_brings_the_lives_panel_back()
    {
        // With 20 coins against a price of 100, the click on Buy cannot end in a sale.
        Lives(0, timer: 600);
        Data.SetResourceAmount(VoyageResourceName.Coin, 20);
        var top = _Shell.ShowTop();
        AddShop(top);
        top.ShowPanel(PanelType.Life, false, false);
        _Shell.Settle();

        _Shell.Host.Click("TopCanvas/TopDialog/Life/Window/Body/Buttons/Buy");
        _Shell.Settle();
        // The shop takes the current place and the lives panel moves to the remembered one, hidden
        // but ready to return when the shop closes.
        Assert.Equal((PanelType.Shop, PanelType.Life), (top.CurrentPanel, top.PreviousPanel));
        Assert.False(Shown(PanelType.Life));
        Assert.Equal(20, Profile.Coins);

        top.HidePanel(PanelType.Shop);
        _Shell.Settle();
        Assert.Equal((PanelType.Life, PanelType.None), (top.CurrentPanel, top.PreviousPanel));
        Assert.True(Shown(PanelType.Life));
        Assert.False(Shown(PanelType.Shop));
        Assert.True(top.AnimBack.Node.ActiveSelf);

        // With nothing remembered any more, a tap on the backdrop closes the last panel and the dim goes.
        _Shell.Host.Click(new System.Numerics.Vector2(30, 30));
        _Shell.Settle();
        Assert.Equal(PanelType.None, top.CurrentPanel);
        Assert.False(Shown(PanelType.Life));
        Assert.False(top.AnimBack.Node.ActiveSelf);
    }

    [Fact]
    public void The_panel_stack_keeps_one_remembered_panel_and_refuses_to_hide_a_panel_that_is_not_open()
    {
        var top = _Shell.ShowTop();
        AddShop(top);
        top.OnStars();
        _Shell.Settle();

        // The note opens just under the group it explains, inside the screen.
        var note = ((InfoPanel)top.GetPanel(PanelType.InfoStar)!).WindowRT.ScreenRect;
        var stars = top.GetElement(ElementName.Stars)!.GetComponent<Curio.Engine.UI.RectTransform>()!.ScreenRect;
        // Screen y grows upwards here, so "under" means that the note's top edge, yMax, is not
        // above the bottom edge, yMin, of the stars group.
        Assert.True(note.yMax <= stars.yMin && note.xMin >= 0f && note.yMin >= 0f, $"note {note} under stars {stars}");
        top.ShowPanel(PanelType.InfoLife, true, false);
        _Shell.Settle();

        using var log = Log.Capture();
        // InfoStar already holds the single remembered place, so opening the shop over InfoLife
        // keeps InfoStar there and InfoLife is forgotten. That is why closing the shop later leads
        // to InfoStar.
        top.ShowPanel(PanelType.Shop, true, false);
        _Shell.Settle();
        Assert.True(log.Has(LogLevel.Info, "Previous Panel is InfoStar"));
        Assert.Equal((PanelType.Shop, PanelType.InfoStar), (top.CurrentPanel, top.PreviousPanel));

        // InfoLife is no longer the current panel, so the call only logs a warning and the shop
        // stays open.
        top.HidePanel(PanelType.InfoLife);
        Assert.True(log.Has(LogLevel.Warning, "No panel to hide"));
        Assert.Equal(PanelType.Shop, top.CurrentPanel);
        Assert.True(Shown(PanelType.Shop));

        top.HidePanel(PanelType.Shop);
        _Shell.Settle();
        Assert.Equal((PanelType.InfoStar, PanelType.None), (top.CurrentPanel, top.PreviousPanel));
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.StarsTooltip), HeadlessHost.ReadText("TopCanvas/TopDialog/InfoStar/Window/Caption"));

        // A kind the bar was built without opens nothing and dims nothing.
        top.HidePanel(PanelType.InfoStar);
        _Shell.Settle();
        // Panels is indexed by the numeric value of PanelType, so clearing this entry makes the
        // kind one without a panel.
        top.Panels[(int)PanelType.ShopLivesBoosters] = null;
        top.ShowPanel(PanelType.ShopLivesBoosters, false, false);
        Assert.True(log.Has(LogLevel.Warning, "No panel <ShopLivesBoosters> on the top bar"));
        Assert.False(top.AnimBack.Node.ActiveSelf);
    }

    [Fact]
    public void A_panel_opened_to_close_the_bar_closes_the_whole_bar_with_it()
    {
        var top = _Shell.ShowTop();
        var hidden = 0;
        top.HidedEvent = () => hidden++;
        // The second argument asks for the panel being left to be remembered, the third ties the
        // bar to this panel, so that hiding the panel hides the bar too.
        top.ShowPanel(PanelType.Life, false, true);
        _Shell.Settle();

        top.HidePanel(PanelType.Life);
        _Shell.Settle();
        // The event must come once, although both a panel and the bar were closed.
        Assert.Equal(1, hidden);
        Assert.False(top.IsVisible);
        Assert.Equal((PanelType.None, PanelType.None), (top.CurrentPanel, top.PreviousPanel));

        // Shown again, the bar is filled afresh and follows the record once more.
        Data.SetResourceAmount(VoyageResourceName.Star, 7);
        top.Show(true, true);
        // No frames are stepped around these reads: Show itself has to take 7 from the record, and
        // ChangeStars has to bring the text to 7 + 2 = 9.
        Assert.Equal("7", HeadlessHost.ReadText(Bar + "/Stars/Count"));
        Profile.ChangeStars(2, "test");
        Assert.Equal("9", HeadlessHost.ReadText(Bar + "/Stars/Count"));
    }

    [Fact]
    public void The_back_key_closes_the_open_panel_and_leaves_the_bar_and_the_screen_under_it()
    {
        Lives(0, timer: 600);
        var top = _Shell.ShowTop();
        // The bar is not counted among the open dialogs, which leaves the lives panel on top for
        // the back key to close.
        Assert.DoesNotContain(top, UIManager.Instance!.OpenDialogs);
        top.OnLife();
        _Shell.Settle();
        Assert.Same(LifePanel.Instance, UIManager.Instance.TopDialog);

        _Shell.Host.PressKey(Key.Escape);
        _Shell.Settle();
        Assert.Equal(PanelType.None, top.CurrentPanel);
        Assert.False(LifePanel.Instance!.IsVisible);
        Assert.True(top.TopPanel.Node.ActiveInHierarchy);

        // The "+" buttons can be put away and brought back.
        top.HideButtons(true);
        Assert.All(top.Buttons, b => Assert.False(b.ActiveSelf));
        top.HideButtons(false);
        Assert.All(top.Buttons, b => Assert.True(b.ActiveSelf));
    }

    /// <summary>
    /// 125 seconds are 2 minutes and 5 seconds; 7500 are 2 hours (7200) and 5 minutes (300).
    /// Unlimited lives win over a full count: the number goes blank, the infinity sign shows and
    /// the timer gives the time left.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, "5", "Full", false)]
    [InlineData(3, 125, 0, "3", "2:05", false)]
    [InlineData(5, 0, 7500, "", "2h5min", true)]
    public void The_life_bar_reads_count_timer_and_unlimited_lives(int lives, int timer, int infinite, string count, string time, bool infinity)
    {
        Lives(lives, timer, infinite);
        _Shell.ShowTop();
        Assert.Equal(count, HeadlessHost.ReadText(Bar + "/Lives/Icon/Count"));
        // "Full", "h" and "min" in the rows are placeholders, swapped for the game's own texts so
        // that the rows do not depend on the language.
        var expected = time == "Full" ? Curio.Game.Config.Localization.Get(StringName.Full) : time.Replace("h", Utils.Hour, StringComparison.Ordinal).Replace("min", Utils.Min, StringComparison.Ordinal);
        Assert.Equal(expected, HeadlessHost.ReadText(Bar + "/Lives/Timer"));
        Assert.Equal(infinity, HeadlessHost.RequireNode(Bar + "/Lives/Icon/Infinity").ActiveSelf);
    }

    [Theory]
    [InlineData(0, 500, true, 400, 2 + 3)]    // bought from the map: the bar stays
    [InlineData(1, 500, false, 250, 2 + 8)]   // bought in a game: the bar closes
    [InlineData(2, 500, true, 500, 2)]        // a slot without a price is not for sale
    [InlineData(1, 100, true, 100, 2)]        // too few coins: the shop opens instead
    public void A_coin_slot_sells_its_amount_for_its_price(int slot, int coins, bool mainMenu, int coinsAfter, int hintsAfter)
    {
        // Has to be in the config before Setup prepares the panel for hints. The prices give the
        // expected coins: 500 - 100 = 400 for the first slot, 500 - 250 = 250 for the second.
        DataBase.MetagameConfig.ResourceShopConfigs.Add(new VoyageResourceShopConfig
        {
            ResourceName = VoyageResourceName.Hint,
            FirstSlotCount = 3,
            FirstSlotCoinsCost = 100,
            SecondSlotCount = 8,
            SecondSlotCoinsCost = 250,
            ThirdSlotCount = 20,
            ThirdSlotCoinsCost = 0,
        });
        Data.SetResourceAmount(VoyageResourceName.Coin, coins);
        Data.SetResourceAmount(VoyageResourceName.Hint, 2);
        var top = _Shell.ShowTop();
        AddShop(top);
        // Setup comes before ShowPanel, and its flag decides whether the bar outlives a purchase.
        ResourcePanel.Instance!.Setup(VoyageResourceName.Hint, mainMenu);
        top.ShowPanel(PanelType.Resource, false, false);
        _Shell.Settle();
        // Slots count from 0 in the rows and from 1 in the node names, so slot 0 is Slot1.
        var slotPath = "TopCanvas/TopDialog/Resource/Window/Body/Slots/Slot" + (slot + 1);
        Assert.StartsWith("<sprite=3>", HeadlessHost.ReadText(slotPath + "/Buy/Caption"));
        Assert.Contains("\u00AB" + Curio.Game.Config.Localization.Get(StringName.Hint) + "\u00BB", ResourcePanel.Instance.Title.Value);

        _Shell.Host.Sound.ClearOneShots();
        _Shell.Host.Click(slotPath + "/Buy");
        _Shell.Settle();

        Assert.Equal(coinsAfter, Profile.Coins);
        Assert.Equal(hintsAfter, Profile.Hints);
        var sold = coinsAfter != coins;
        // The sound goes with a click on a priced slot, not with a sale: it is also expected when
        // the coins fall short and the shop opens.
        Assert.Equal(slot != 2, _Shell.Host.Sound.OneShotNames.Contains(SoundName.CoinsBuy.ToString()));
        // The bar closes only after a sale outside the main menu; a refused purchase leaves it
        // open.
        Assert.Equal(sold && !mainMenu ? false : true, top.IsVisible);
        // Only the last row passes this test: 100 coins against the second slot's 250.
        if (coins < 250 && slot == 1)
        {
            Assert.Equal((PanelType.Shop, PanelType.Resource), (top.CurrentPanel, top.PreviousPanel));
        }
    }
}
