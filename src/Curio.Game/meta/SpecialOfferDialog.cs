using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The running special offer: its bundle (coins, with the bonus part apart, and boosters), the saving, the badge of
/// the removal of adverts when the bundle brings it, the price and the time left. "Buy now" buys it through the shop's
/// purchase path, which grants it once; the offer then ends as bought and the screen closes.
/// </summary>
public sealed class SpecialOfferDialog : Dialog
{
    private readonly Text _TitleText;
    private readonly Text _PriceText;
    private readonly Text _CoinCountText;
    private readonly Text _TimerText;
    private readonly Text _SavePercentText;
    private readonly Text _SaveText;
    private readonly Node _NoAdsObject;
    private readonly Button _BuyNow;
    private readonly List<UISpecialOfferResourcePanel> _Panels = new();
    private string _TimerLeftFormat = "{0}";

    private SpecialOfferDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        Ui.Dim(root);
        var (window, title, _) = Ui.ClosableWindow(root, new Vector2(1300f, 780f), OnClose);
        _TitleText = title;
        var body = Ui.Column(window, "Body", Place.Stretch(40f, 30f, 40f, PanelFrame.TitleBarHeight + 20f), spacing: 16f, alignment: Anchor.Top);

        var coins = Ui.Row(body.Node, "Coins", Place.Centre(new Vector2(1000f, 110f)), spacing: 20f).Node;
        PanelFrame.Icon(coins, "Icon", UiIcons.Resource(VoyageResourceName.Coin), Theme.Gold, Place.Centre(new Vector2(100f, 100f)));
        _CoinCountText = Ui.Label(coins, "Count", LocalizedText.Empty, Theme.OfferPrice, Place.Centre(new Vector2(300f, 100f)), TextAlignment.Left);

        foreach (var boosters in (ReadOnlySpan<int>)[3, 2, 1])
        {
            foreach (var bonus in (ReadOnlySpan<bool>)[true, false])
            {
                var panel = UISpecialOfferResourcePanel.Create(body.Node, "Bundle" + boosters.ToString(CultureInfo.InvariantCulture) + (bonus ? "Bonus" : string.Empty), boosters, bonus);
                _Panels.Add(panel);
            }
        }

        var buy = Ui.Row(body.Node, "Buy", Place.Centre(new Vector2(1000f, Theme.ButtonSizeDefault.Y + 10f)), spacing: 40f).Node;
        _PriceText = Ui.Label(buy, "Price", LocalizedText.Empty, Theme.OfferPrice, Place.Centre(new Vector2(260f, 100f)));
        _BuyNow = Ui.Button(buy, "BuyNow", StringName.BuyNow, ButtonStyle.Primary, BuyNow, Place.Centre(new Vector2(420f, Theme.ButtonSizeDefault.Y)));
        _TimerText = Ui.Label(body.Node, "Timer", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(1000f, 60f)));

        // The saving on a red badge at the window's upper left, the removal of adverts on a green one at its right.
        var save = Ui.Panel(window, "Save", Place.TopLeft(new Vector2(200f, 130f), new Vector2(30f, -(PanelFrame.TitleBarHeight + 20f))), Theme.OfferSaveBadge);
        save.RaycastTarget = false;
        _SaveText = Ui.Label(save.Node, "Caption", LocalizedText.Empty, Theme.OfferBadgeText, Place.Top(new Vector2(190f, 50f), new Vector2(0f, -10f)));
        _SavePercentText = Ui.Label(save.Node, "Percent", LocalizedText.Empty, Theme.OfferBadgeText, Place.Bottom(new Vector2(190f, 60f), new Vector2(0f, 12f)));
        var noAds = Ui.Panel(window, "NoAds", Place.TopRight(new Vector2(240f, 80f), new Vector2(-40f, -(PanelFrame.TitleBarHeight + 30f))), Theme.OfferNoAdsBadge);
        noAds.RaycastTarget = false;
        Ui.Label(noAds.Node, "Caption", StringName.OfferNoAds, Theme.OfferBadgeText, Place.Stretch(8f, 4f, 8f, 4f));
        _NoAdsObject = noAds.Node;
    }

    public static SpecialOfferDialog? Instance => Claimed<SpecialOfferDialog>();

    public static SpecialOfferDialog Create(Node? parent = null) =>
        Built(new SpecialOfferDialog(Ui.ScreenRoot(parent, "SpecialOfferDialog", MetaWindow.SortOrder)));

    /// <summary>The model shown (null before the first opening or without a product).</summary>
    public SpecialOfferDialogModel? Model { get; private set; }

    /// <summary>The layouts of the bundle; one of them is shown.</summary>
    public IReadOnlyList<UISpecialOfferResourcePanel> ResourcePanels => _Panels;

    /// <summary>The no-adverts badge is up.</summary>
    public bool NoAdsShown => _NoAdsObject.ActiveSelf;

    /// <summary>The countdown as it reads.</summary>
    public string TimerText => _TimerText.Value;

    /// <summary>Opens on the running offer's product.</summary>
    public override void Show()
    {
        base.Show();
        _TitleText.Value = Localization.Get(StringName.SpecialOfferTitle);
        _SaveText.Value = Localization.Get(StringName.SavePrice);
        _TimerLeftFormat = Localization.Get(StringName.SpecialOfferTimeLeft);
        _BuyNow.Interactable = true;
        Model = SpecialOfferManager.CurrentProduct is { } product
            ? SpecialOfferDialogModel.CreateModelFromProduct(product, Profile.Data.NoAdsPurchased)
            : null;
        Initialize(Model);
        UpdateTimer();
        KeyboardFocus.Focus(_BuyNow, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Fills the screen from <paramref name="model"/> (nothing without one).</summary>
    public void Initialize(SpecialOfferDialogModel? model)
    {
        if (model == null || model.Resources.Count == 0)
        {
            return;
        }

        _PriceText.Value = model.Price;
        _NoAdsObject.SetActive(model.NoAds);
        foreach (var panel in _Panels)
        {
            panel.Inizialize(model.Resources, model.BonusCoins);
        }

        _CoinCountText.Value = LanguageFormat.Number(model.BaseCoins);
        _SavePercentText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", model.Save);
    }

    protected override void OnFrame() => UpdateTimer();

    private void UpdateTimer()
    {
        var text = Localization.Format(_TimerLeftFormat, Utils.TimeToStringClever(Profile.Data.CurrentSpecialOfferTimer));
        if (text != _TimerText.Value)
        {
            _TimerText.Value = text;
        }

        // The offer ran out while the screen was open: there is nothing left to buy.
        if (IsShown && !SpecialOfferManager.IsStarted())
        {
            _BuyNow.Interactable = false;
        }
    }

    /// <summary>Buys the offer; once it is granted the screen closes.</summary>
    public void BuyNow()
    {
        if (!IsShown || MetaWindow.PanelOnTop())
        {
            return;
        }

        Sound.Click();
        _BuyNow.Interactable = false;
        SpecialOfferManager.Buy(bought =>
        {
            if (bought)
            {
                Close();
            }
            else if (IsVisible)
            {
                _BuyNow.Interactable = SpecialOfferManager.IsStarted();
            }
        });
    }

    public void OnClose()
    {
        if (!IsShown || MetaWindow.PanelOnTop())
        {
            return;
        }

        Sound.Click();
        Close();
    }

    public override void CloseDialog() => OnClose();
}
