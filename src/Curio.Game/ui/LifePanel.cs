using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// More lives: the time to the next life, a life for coins, and a free life for a video (offered only while a video
/// is ready and the free life's own countdown has run out). A life bought or regenerated closes the panel.
/// </summary>
public sealed class LifePanel : BasePanel
{
    public readonly Text Title;
    public readonly Text LifeDescription;
    public readonly Text LifeTimer;
    public readonly Text Count;
    public readonly AutoscaleText AdCaption;
    public readonly AutoscaleText BuyCaption;
    public readonly Button AdButton;
    public readonly Button BuyButton;

    private LifePanel(Node root)
        : base(root)
    {
        var (window, title, _) = Ui.ClosableWindow(root, new Vector2(940f, 660f), OnClose);
        Title = title;
        var body = Ui.Column(window, "Body", Place.Stretch(60f, 50f, 60f, PanelFrame.TitleBarHeight + 30f), Theme.Spacing, Anchor.Top);
        var heart = PanelFrame.Icon(body.Node, "Heart", UiIcons.Resource(VoyageResourceName.Life), Theme.Danger, Place.Centre(new Vector2(160f, 160f)));
        Count = Ui.Label(heart.Node, "Count", LocalizedText.Empty, Theme.Number.In(Theme.TextLight), Place.Stretch(10f, 20f, 10f, 20f));
        LifeDescription = Ui.Label(body.Node, "LifeDescription", StringName.NextLifeIn, Theme.Body, Place.Centre(new Vector2(820f, 50f)));
        LifeTimer = Ui.Label(body.Node, "LifeTimer", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(820f, 64f)));
        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(820f, 110f)), Theme.Spacing * 2f);
        (BuyButton, BuyCaption) = PanelFrame.CaptionButton(row.Node, "Buy", ButtonStyle.Primary, OnBuy, Place.Centre(new Vector2(380f, 110f)));
        (AdButton, AdCaption) = PanelFrame.CaptionButton(row.Node, "Ad", ButtonStyle.Secondary, OnAd, Place.Centre(new Vector2(380f, 110f)));
        AdButton.Node.SetActive(false);
        SetTexts();
    }

    public static LifePanel? Instance => Claimed<LifePanel>();

    /// <summary>Whether the free life for a video is on offer now.</summary>
    public static bool AdAvailable => AdsManager.IsRewardedReady && Profile.Data.NextLifeAdTimer == 0;

    /// <summary>Builds the panel (closed) under the bar's panel layer.</summary>
    public static LifePanel Create(Node parent) => Built(new LifePanel(Ui.ScreenRoot(parent, "Life")));

    protected override void OnCreate() =>
        Bind<Action<int, int, string?, string?>>(h => Profile.ChangedLivesEvent += h, h => Profile.ChangedLivesEvent -= h, ChangedLivesHandler);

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
        if (AdButton.Node.ActiveSelf != show)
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
        Count.Value = LanguageFormat.Number(Profile.Lives);
        LifeTimer.Value = Profile.Lives < config.MaxLives ? Utils.TimeToStringMS(Profile.Data.NextLifeTimer) : Localization.Get(StringName.Full);
        BuyCaption.text = Localization.Get(StringName.Refill) + " " + InlineSpriteTable.Tag(InlineSprite.Coin) + " " + LanguageFormat.Number(config.LifeCoinCost);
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
            Lookup.Of(TopDialog.Instance)?.ShowPanel(TopDialog.PanelType.Shop, true, false);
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
            Lookup.Of(MessageBoxDialog.Instance)?.ShowNoVideo(null);
            return;
        }

        AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.get_life, OnAdWatched);
    }

    // The advert's reward, only when it was watched to its end: a life, and the free life's countdown starts again.
    private void OnAdWatched()
    {
        Profile.ChangeLives(1, "rewarded_video", "rewarded_video");
        Profile.Data.NextLifeAdTimer = DataBase.MetagameConfig.LifeAdRefreshTime;
    }

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the panel: in a game only the panel, elsewhere the bar it was opened on.</summary>
    public void OnClose()
    {
        if (!IsVisible || IsClosing || Lookup.Of(TopDialog.Instance) is not { } top)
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
}
