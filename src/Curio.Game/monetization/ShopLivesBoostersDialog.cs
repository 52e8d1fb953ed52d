using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Monetization;

/// <summary>
/// The top bar's lives-and-boosters shop, in two tabs: lives (three coin slots and a free life for a video, offered
/// while a video is ready and the free life's countdown has run out) and boosters (a hint, the compass and extra
/// time, each for a video or for coins).
/// </summary>
public sealed class ShopLivesBoostersDialog : BasePanel
{
    /// <summary>The boosters of the second tab, in order.</summary>
    public static readonly VoyageResourceName[] Boosters = [VoyageResourceName.Hint, VoyageResourceName.Compass, VoyageResourceName.ExtraTime];

    public readonly Text Title;
    public readonly Button GoTab1;
    public readonly Button GoTab2;
    public readonly Node Container1;
    public readonly Node Container2;
    public readonly Text TextTabLives;
    public readonly Text TextTabBoosters;
    public readonly List<UIResourceButton> LivesButtons = new();
    public readonly Button AdLiveButton;
    public readonly Text CountLiveText;
    public readonly List<UIShopBoosterButton> BoosterButtons = new();

    /// <summary>The tab shown: 0 lives, 1 boosters.</summary>
    public int currentTabIndex;

    private int _ShownTab = -1;

    private ShopLivesBoostersDialog(Node root)
        : base(root)
    {
        var (window, title, _) = Ui.ClosableWindow(root, new Vector2(1300f, 860f), OnClose);
        Title = title;
        var tabs = Ui.Row(window, "Tabs", Place.Top(new Vector2(1200f, 100f), new Vector2(0f, -PanelFrame.TitleBarHeight - 20f)), Theme.Spacing);
        GoTab1 = Ui.Button(tabs.Node, "Tab1", StringName.LivesTab, ButtonStyle.Secondary, OnTab1Click, Place.Centre(new Vector2(420f, 90f)));
        GoTab2 = Ui.Button(tabs.Node, "Tab2", StringName.BoostersTab, ButtonStyle.Secondary, OnTab2Click, Place.Centre(new Vector2(420f, 90f)));
        TextTabLives = GoTab1.Node.Find("Caption")!.GetComponent<Text>()!;
        TextTabBoosters = GoTab2.Node.Find("Caption")!.GetComponent<Text>()!;
        var body = Place.Stretch(50f, 40f, 50f, PanelFrame.TitleBarHeight + 140f);

        var lives = Ui.Column(window, "LivesPage", body, Theme.Spacing, Anchor.Top);
        Container1 = lives.Node;
        var slots = Ui.Row(lives.Node, "Slots", Place.Centre(new Vector2(1100f, 380f)), 40f);
        for (var i = 0; i < 3; i++)
        {
            LivesButtons.Add(UIResourceButton.Create(slots.Node, "Slot" + (i + 1).ToString(CultureInfo.InvariantCulture), i));
        }

        var free = Ui.Rect(lives.Node, "Free", Place.Centre(new Vector2(1100f, 100f))).Node;
        var (ad, adCaption) = PanelFrame.CaptionButton(free, "AdLife", ButtonStyle.Secondary, OnAdLife, Place.Centre(new Vector2(520f, 96f)));
        adCaption.text = Localization.Get(StringName.FreeLife) + " " + InlineSpriteTable.Tag(InlineSprite.Video);
        AdLiveButton = ad;
        CountLiveText = Ui.Label(free, "Countdown", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(1100f, 60f)));

        var boosters = Ui.Column(window, "BoostersPage", body, Theme.Spacing, Anchor.Top);
        Container2 = boosters.Node;
        foreach (var kind in Boosters)
        {
            BoosterButtons.Add(UIShopBoosterButton.Create(boosters.Node, kind, this));
        }

        SelectTab(0);
    }

    public static ShopLivesBoostersDialog? Instance => Claimed<ShopLivesBoostersDialog>();

    /// <summary>Builds the panel (closed) under the bar's panel layer.</summary>
    public static ShopLivesBoostersDialog Create(Node parent) => Built(new ShopLivesBoostersDialog(Ui.ScreenRoot(parent, "ShopLivesBoosters")));

    /// <summary>Whether the free life for a video is on offer now.</summary>
    public static bool AdLifeAvailable => AdsManager.IsRewardedReady && Profile.Data.NextLifeAdTimer == 0;

    public override void Show()
    {
        SelectTab(currentTabIndex);
        var fromMap = !GameSceneRunning;
        foreach (var slot in LivesButtons)
        {
            slot.Show(VoyageResourceName.Life, fromMap);
        }

        Title.Value = Localization.Get(StringName.LivesBoostersTitle);
        TextTabLives.Value = Localization.Get(StringName.LivesTab);
        TextTabBoosters.Value = Localization.Get(StringName.BoostersTab);
        base.Show();
        RefreshFreeLife();
    }

    public void OnTab1Click() => SwitchTab(0);

    public void OnTab2Click() => SwitchTab(1);

    private void SwitchTab(int index)
    {
        if (_ShownTab != index)
        {
            SelectTab(index);
        }
    }

    // A tab shows its container and marks its button; the other's is hidden.
    private void SelectTab(int index)
    {
        currentTabIndex = index;
        _ShownTab = index;
        Container1.SetActive(index == 0);
        Container2.SetActive(index == 1);
        GoTab1.TargetGraphic!.Color = index == 0 ? Theme.ShopTabMarker : Theme.PanelShade;
        GoTab2.TargetGraphic!.Color = index == 1 ? Theme.ShopTabMarker : Theme.PanelShade;
    }

    /// <summary>The video-life button while one is on offer, the countdown to the next otherwise; checked at the fixed rate.</summary>
    protected override void FixedUpdate() => RefreshFreeLife();

    private void RefreshFreeLife()
    {
        var offered = AdLifeAvailable;
        AdLiveButton.Node.SetActive(offered);
        CountLiveText.Node.SetActive(!offered);
        if (!offered)
        {
            var timer = Profile.Data.NextLifeAdTimer;
            CountLiveText.Value = timer > 0
                ? Localization.Format(StringName.NextFreeLifeIn, Utils.TimeToStringClever(timer))
                : Localization.Get(StringName.VideoCaption);
        }
    }

    /// <summary>A life for a video; with none ready, the no-video box and nothing given.</summary>
    public void OnAdLife()
    {
        Sound.Click();
        if (!AdsManager.IsRewardedReady)
        {
            Lookup.Of(MessageBoxDialog.Instance)?.ShowNoVideo(null);
            return;
        }

        AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.get_life, OnLifeWatched);
    }

    private void OnLifeWatched()
    {
        Profile.ChangeLives(1, "rewarded_video", "rewarded_video");
        Profile.Data.NextLifeAdTimer = DataBase.MetagameConfig.LifeAdRefreshTime;
        RefreshFreeLife();
    }

    /// <summary>The coin slots of <paramref name="kind"/> over this dialog; closing them comes back here.</summary>
    public void ShowBuyResourcePanel(VoyageResourceName kind)
    {
        if (Lookup.Of(TopDialog.Instance) is not { } top || top.GetPanel(TopDialog.PanelType.Resource) is not ResourcePanel panel)
        {
            return;
        }

        if (top.GetPanel(TopDialog.PanelType.Shop) is { } shop)
        {
            shop.OnlyHidePanelOnClose = true;
        }

        panel.Setup(kind, !GameSceneRunning);
        top.ShowPanel(TopDialog.PanelType.Resource, true, false);
    }

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the panel, or the bar it was opened on; nothing while a message box is up.</summary>
    public void OnClose()
    {
        if (!IsVisible || IsClosing || MessageBoxDialog.Instance is { IsVisible: true } || Lookup.Of(TopDialog.Instance) is not { } top)
        {
            return;
        }

        Sound.Click();
        if (GameSceneRunning || top.PreviousPanel != TopDialog.PanelType.None)
        {
            top.HidePanel(TopDialog.PanelType.ShopLivesBoosters);
        }
        else
        {
            top.ClosePanelFromLobby(TopDialog.PanelType.ShopLivesBoosters);
        }
    }
}
