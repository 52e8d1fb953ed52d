using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The clock ran out: go on with more time, bought with coins (each later offer in the same game at the next row of
/// the extra-time upgrade table, the last row repeating) or with a video (once a game), or give up, which spends
/// the deposited life and offers a replay.
/// </summary>
public sealed class LooseDialog : Dialog
{
    /// <summary>What happens when the closing animation ends.</summary>
    public enum CloseActionName
    {
        ContinueGame = 0,
        ReplayGame = 1,
    }

    public CloseActionName CloseAction;

    /// <summary>Times the offer was shown in this game scene.</summary>
    public int loseShowCount;

    /// <summary>A video continue was used in this game scene.</summary>
    public bool adShow;

    private readonly Text _Title;
    private readonly Text _Description;
    private readonly Text _Additional;
    private readonly AutoscaleText _UseCaption;
    private readonly Button _Use;
    private readonly Button _AdButton;
    private readonly AutoscaleText _AdCaption;
    private GameDialog? _Game;

    private LooseDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Title = parts.Title;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 30f), alignment: Anchor.Top);
        _Description = Ui.Label(body.Node, "Description", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(860f, 110f)), wrap: true);
        var extraRow = Ui.Row(body.Node, "Extra", Place.Centre(new Vector2(860f, 110f)), spacing: 16f);
        PanelFrame.Icon(extraRow.Node, "Icon", UiIcons.Resource(VoyageResourceName.ExtraTime), Theme.Accent, Place.Centre(new Vector2(96f, 96f)));
        _Additional = Ui.HugWidth(Ui.Label(extraRow.Node, "Additional", LocalizedText.Empty, Theme.Title, Place.Centre(new Vector2(320f, 100f)), TextAlignment.Left));
        var size = Place.Centre(new Vector2(400f, Theme.ButtonSizeDefault.Y));
        var offers = Ui.Row(body.Node, "Offers", Place.Centre(new Vector2(860f, Theme.ButtonSizeDefault.Y + 20f)));
        (_Use, _UseCaption) = PanelFrame.CaptionButton(offers.Node, "Use", ButtonStyle.Primary, OnUseClicked, size);
        (_AdButton, _AdCaption) = PanelFrame.CaptionButton(offers.Node, "UseAd", ButtonStyle.Secondary, OnUseAdClicked, size);
        Ui.Button(body.Node, "GiveUp", StringName.HogExit, ButtonStyle.Danger, OnClose, Place.Centre(new Vector2(360f, 96f)));
    }

    public static LooseDialog? Instance => Claimed<LooseDialog>();

    public static LooseDialog Create(Node? parent = null) =>
        Built(new LooseDialog(MetaWindow.Build(parent, "LooseDialog", new Vector2(1000f, 700f))));

    private static UpgradeConfig? ExtraTime => DataBase.MetagameConfig.GetUpgradeConfig(VoyageResourceName.ExtraTime);

    private static int Rows => ExtraTime?.Upgrades.Count ?? 0;

    /// <summary>The current offer's row.</summary>
    public int Level => ContinueRules.CoinRow(loseShowCount, Rows);

    /// <summary>Coins the current offer costs.</summary>
    public int Cost => ExtraTime is { Upgrades.Count: > 0 } up ? up.GetCost(Level) : 0;

    /// <summary>Seconds the current offer gives.</summary>
    public float Seconds => ExtraTime is { Upgrades.Count: > 0 } up ? up.GetValue(Level) : 0f;

    /// <summary>Seconds the video offer gives.</summary>
    private static float VideoSeconds(int shown) =>
        ExtraTime is { Upgrades.Count: > 0 } up ? up.GetValue(ContinueRules.VideoRow(shown, up.Upgrades.Count)) : 0f;

    private void OnUseClicked()
    {
        Sound.Click();
        OnUse();
    }

    private void OnUseAdClicked()
    {
        Sound.Click();
        OnUseAd();
    }

    /// <summary>Opens the offer over the game <paramref name="game"/>.</summary>
    public void Show(GameDialog? game)
    {
        _Game = game;
        base.Show();
        loseShowCount++;
        _Title.Value = Localization.Get(StringName.LooseCaption);
        _Description.Value = Localization.Get(StringName.LooseNewDescription);
        _Additional.Value = Localization.Format(StringName.ExtraTimeAmount, Seconds);
        _UseCaption.text = Localization.Get(StringName.GetForCoin) + LanguageFormat.Number(Cost);
        _AdCaption.text = Localization.Get(StringName.GetForAd);
        _AdButton.Node.SetActive(AdsManager.IsRewardedReady && !adShow);
        KeyboardFocus.Focus(_Use, showRing: KeyboardFocus.RingVisible);
    }

    public override void Show() => Show(_Game);

    /// <summary>Continues for coins; without enough, the shop opens over the offer.</summary>
    public void OnUse()
    {
        if (IsAnimating || !IsVisible)
        {
            return;
        }

        var cost = Cost;
        if (Profile.Coins < cost)
        {
            GameOptions.LogAnalyticsEvent("coins_shop_opened", new Dictionary<string, string> { ["reason"] = "not_enough" });
            if (Lookup.Of(TopDialog.Instance) is { } top)
            {
                top.Show(false, true);
                top.ShowPanel(TopDialog.PanelType.Shop, false, false);
            }

            return;
        }

        Profile.ChangeResourceAmount(VoyageResourceName.Coin, -cost, "use");
        _Game?.AddTime(Seconds);
        CloseAction = CloseActionName.ContinueGame;
        Close();
    }

    /// <summary>Continues for a video (the first row's time), once per game; with none ready, says so.</summary>
    public void OnUseAd()
    {
        if (!AdsManager.IsRewardedReady)
        {
            Lookup.Of(MessageBoxDialog.Instance)?.ShowNoVideo(null);
            return;
        }

        AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.get_extra_time, OnVideoWatched);
    }

    private void OnVideoWatched()
    {
        _Game?.AddTime(VideoSeconds(loseShowCount));
        CloseAction = CloseActionName.ContinueGame;
        adShow = true;
        Close();
    }

    /// <summary>Gives up: the life is spent and the replay screen opens.</summary>
    public void OnClose()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating || !IsVisible)
        {
            return;
        }

        CloseAction = CloseActionName.ReplayGame;
        Close();
    }

    public override void CloseDialog()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        Sound.Click();
        OnClose();
    }

    protected override void BackwardEndedHandler()
    {
        base.BackwardEndedHandler();
        if (CloseAction == CloseActionName.ContinueGame)
        {
            _Game?.ContinueGame();
            return;
        }

        if (GameOptions.IsChallenge)
        {
            // A lost stage loses the challenge: its own loss screen spends the life and offers the retry. A scene
            // built without it (a game screen alone) spends the life and goes back to the map.
            if (ChallengeLooseDialog.Instance is { } challenge)
            {
                challenge.Show();
                return;
            }

            Profile.TakeLifeFromDeposite(false);
            LevelLauncher.LeaveToLobby(save: true, ads: false);
            return;
        }

        Profile.TakeLifeFromDeposite(false);
        Profile.Save(true);

        // A scene built without the replay screen (a game screen alone) goes straight back to the map.
        var replay = ReplayDialog.Instance;
        if (replay != null)
        {
            replay.Show();
        }

        GameOptions.LogAnalyticsEvent("level_failed", new Dictionary<string, string>
        {
            ["lvl"] = (GameOptions.LevelIndex + 1).ToString(CultureInfo.InvariantCulture),
            ["location_game_type"] = GameOptions.GameType.ToString(),
        });
        if (replay == null)
        {
            LevelLauncher.LeaveToLobby(save: false, ads: false);
        }
    }
}
