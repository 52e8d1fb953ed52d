using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// More lives: the time to the next life, a life for coins, and a free life for a video (offered only while a video
/// is ready and the free life's own countdown has run out). A life bought or regenerated closes the panel.
/// </summary>
public sealed class LifePanel : BasePanel
{
    public Text Title = null!;
    public Text LifeDescription = null!;
    public Text LifeTimer = null!;
    public Text Count = null!;
    public AutoscaleText AdCaption = null!;
    public AutoscaleText BuyCaption = null!;
    public Button AdButton = null!;
    public Button BuyButton = null!;

    public static LifePanel? Instance { get; private set; }

    /// <summary>Builds the panel (hidden) under the bar's panel layer.</summary>
    public static LifePanel Create(Node parent)
    {
        LifePanel? self = null;
        var frame = PanelFrame.Build(parent, "Life", new Vector2(940f, 660f), () => self?.OnClose());
        var body = Ui.Column(frame.Window, "Body", Place.Stretch(60f, 50f, 60f, PanelFrame.TitleBarHeight + 30f), Theme.Spacing, Anchor.Top);
        var heart = PanelFrame.Icon(body.Node, "Heart", UiIcons.Resource(VoyageResourceName.Life), Theme.Danger, Place.Centre(new Vector2(160f, 160f)));
        var count = Ui.Label(heart.Node, "Count", LocalizedText.Empty, Theme.Number.In(Theme.TextLight), Place.Stretch(10f, 20f, 10f, 20f));
        var description = Ui.Label(body.Node, "LifeDescription", StringName.NextLifeIn, Theme.Body, Place.Centre(new Vector2(820f, 50f)));
        var timer = Ui.Label(body.Node, "LifeTimer", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(820f, 64f)));
        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(820f, 110f)), Theme.Spacing * 2f);
        var buy = PanelFrame.CaptionButton(row.Node, "Buy", ButtonStyle.Primary, () => self?.OnBuy(), Place.Centre(new Vector2(380f, 110f)));
        var ad = PanelFrame.CaptionButton(row.Node, "Ad", ButtonStyle.Secondary, () => self?.OnAd(), Place.Centre(new Vector2(380f, 110f)));
        ad.Button.Node.SetActive(false);
        self = frame.Panel.AddComponent<LifePanel>();

        // Registered by its builder too: in a scene built over frames a panel closed before it went live is only
        // woken when first shown, and the screens that set it up reach it before that.
        Instance = self;
        self.Title = frame.Title;
        self.Count = count;
        self.LifeDescription = description;
        self.LifeTimer = timer;
        self.BuyButton = buy.Button;
        self.BuyCaption = buy.Caption;
        self.AdButton = ad.Button;
        self.AdCaption = ad.Caption;
        self.SetTexts();
        return self;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Log.Error("LifePanel::Instance already created");
        }

        Instance = this;
        Bind<Action<int, int, string?, string?>>(h => Profile.ChangedLivesEvent += h, h => Profile.ChangedLivesEvent -= h, ChangedLivesHandler);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Whether the free life for a video is on offer now.</summary>
    public static bool AdAvailable => AdsManager.IsRewardedReady && Profile.Data.NextLifeAdTimer == 0;

    private void SetTexts()
    {
        Title.Value = Localization.Get(StringName.MoreLivesTitle);
        LifeDescription.Value = Localization.Get(StringName.NextLifeIn);
        AdCaption.text = Localization.Get(StringName.Refill) + " " + InlineSpriteTable.Tag(InlineSprite.Video);
        BuyCaption.text = Localization.Get(StringName.Refill) + " " + InlineSpriteTable.Tag(InlineSprite.Coin);
    }

    public override void Show()
    {
        base.Show();
        SetTexts();
        UpdateAdButton();
        Refresh(false);
    }

    protected override void Opened()
    {
        if (Profile.Lives >= DataBase.MetagameConfig.MaxLives)
        {
            OnClose();
        }
    }

    /// <summary>The video button follows whether a video is ready, checked at the fixed rate.</summary>
    protected override void FixedUpdate() => UpdateAdButton();

    private void UpdateAdButton()
    {
        var show = AdAvailable;
        if (AdButton != null && AdButton.Node.ActiveSelf != show)
        {
            // The row centres the buy button alone, or the two side by side.
            AdButton.Node.SetActive(show);
        }
    }

    private void ChangedLivesHandler(int oldValue, int newValue, string? contentType, string? contentID) =>
        Refresh(newValue > oldValue);

    /// <summary>
    /// Fills the count, the timer and the price. A life that arrived (<paramref name="gained"/>) closes the panel once
    /// input is free; the countdown's tick each second, which changes nothing, leaves it open.
    /// </summary>
    private void Refresh(bool gained)
    {
        var config = DataBase.MetagameConfig;
        Count.Value = Profile.Lives.ToString(CultureInfo.InvariantCulture);
        LifeTimer.Value = Profile.Lives < config.MaxLives ? Utils.TimeToStringMS(Profile.Data.NextLifeTimer) : Localization.Get(StringName.Full);
        BuyCaption.text = Localization.Get(StringName.Refill) + " " + InlineSpriteTable.Tag(InlineSprite.Coin) + " " + config.LifeCoinCost.ToString(CultureInfo.InvariantCulture);
        if (gained && IsVisible && !IsOpening && UIManager.Instance is { Blocked: false } && Profile.Lives >= 1)
        {
            OnClose();
        }
    }

    /// <summary>A life for coins; without enough coins the shop opens and this panel comes back after it.</summary>
    public void OnBuy()
    {
        var cost = DataBase.MetagameConfig.LifeCoinCost;
        if (Profile.Coins < cost)
        {
            Sound.Click();
            TopDialog.Instance?.ShowPanel(TopDialog.PanelType.Shop, true, false);
            return;
        }

        Sound.Play(SoundName.CoinsBuy);
        Profile.ChangeCoins(-cost, "Life", "Life");
        Profile.ChangeLives(1, "Buy", "coins_spending");
    }

    /// <summary>A free life for watching a video.</summary>
    public void OnAd()
    {
        Sound.Click();
        if (!AdsManager.IsRewardedReady)
        {
            Log.Warning("No rewarded video is ready for a free life");
            return;
        }

        // The advert's reward: a life, and the free life's countdown starts again.
        Profile.ChangeLives(1, "rewarded_video", "rewarded_video");
        Profile.Data.NextLifeAdTimer = DataBase.MetagameConfig.LifeAdRefreshTime;
    }

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the panel: in a game only the panel, elsewhere the bar it was opened on.</summary>
    public void OnClose()
    {
        var top = TopDialog.Instance;
        if (top == null || !IsVisible || IsClosing)
        {
            return;
        }

        Sound.Click();
        if (GameSceneRunning)
        {
            top.HidePanel(TopDialog.PanelType.Life);
        }
        else
        {
            top.ClosePanelFromLobby(TopDialog.PanelType.Life);
        }
    }

    internal static void ResetStatics() => Instance = null;
}
